using Hari.Engine;

namespace Hari.Game.Look;

/// <summary>
/// Ambient light for the stored time of day. Its night value defaults to 0, unlike the sky and
/// fog changers, so with nothing stored it shows the night colour; scenes set it per instance.
/// </summary>
public sealed class LightingColorChanger : Behaviour
{
    public Color dayLightColor = new(1, 1, 1, 1);
    public Color nightLightColor = new(0.5f, 0.5f, 0.5f, 1);
    public string prefs = "Time";
    /// <summary>The stored value that means night.</summary>
    public int waktu;

    protected override void OnStart() =>
        Render.ambientLight = Store.GetInt(prefs) == waktu ? nightLightColor : dayLightColor;
}
