using Hari.Engine;

namespace Hari.Game.World;

/// <summary>Switches its own object on as the scene starts.</summary>
public sealed class setActiveOnAwake : Behaviour
{
    protected override void OnCreate() => Object.SetActive(true);
}
