using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.Look;

/// <summary>
/// Fog and ambient colour for the stored time of day, and, with linear fog, the fog distance of
/// the stored preset. By night the fog takes <see cref="blackColor"/> and the ambient light
/// <see cref="nightFogColor"/>; by day both take <see cref="dayFogColor"/>.
/// </summary>
public sealed class FogColorChanger : Behaviour
{
    public Color dayFogColor = new(1, 1, 1, 1);
    public Color nightFogColor = new(0, 0, 0, 1);
    public Color blackColor = new(0, 0, 0, 1);
    public string prefs = "Time";
    public string quality = "QualityLevel";
    /// <summary>The stored value that means night.</summary>
    public int waktu = 1;

    protected override void OnStart()
    {
        if (Store.GetInt(prefs) == waktu)
        {
            Render.fogColor = blackColor;
            Render.ambientLight = nightFogColor;
        }
        else
        {
            Render.ambientLight = dayFogColor;
            Render.fogColor = dayFogColor;
        }
        if (Render.fogMode != FogMode.Linear) return;
        if (QualityPresets.ColorFogEnd(Store.GetInt(quality)) is { } end) Render.fogEndDistance = end;
    }
}
