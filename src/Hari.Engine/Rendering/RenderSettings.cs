namespace Hari.Engine.Rendering;

/// <summary>Scene-wide look: fog, ambient light, sky.</summary>
public sealed class RenderSettings
{
}
