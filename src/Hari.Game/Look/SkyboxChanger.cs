using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.Look;

/// <summary>Picks the scene's sky for the stored time of day when the scene starts.</summary>
public sealed class SkyboxChanger : Behaviour
{
    public Material? daySkybox;
    public Material? nightSkybox;
    public string prefs = "Time";
    /// <summary>The stored value that means night.</summary>
    public int waktu = 1;

    protected override void OnStart() =>
        Render.skyMaterial = Store.GetInt(prefs) == waktu ? nightSkybox : daySkybox;
}
