using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.Showroom;

/// <summary>
/// The showroom's day and night switch: <see cref="Toggle"/> (a button) swaps the sky, fog,
/// ambient light and sun between their day and night looks. Unlike the story maps, whose look
/// follows the stored "Time", it starts by day and stores nothing, so the time of day in the
/// game's progress is never touched from here.
/// </summary>
public sealed class ShowroomDayNight : Behaviour
{
    public Material? daySky;
    public Material? nightSky;
    public Color dayAmbient = new(0.3f, 0.3f, 0.36f);
    public Color nightAmbient = new(0.08f, 0.09f, 0.16f);
    public Color dayFog = new(0.72f, 0.8f, 0.9f);
    public Color nightFog = new(0.05f, 0.06f, 0.12f);
    public Light? sun;
    public float daySun = 0.7f;
    public float nightSun = 0.12f;
    public bool night;

    public bool IsNight => night;

    protected override void OnStart() => Apply(night);

    public void Toggle()
    {
        night = !night;
        Apply(night);
    }

    private void Apply(bool atNight)
    {
        Render.skyMaterial = atNight ? nightSky : daySky;
        Render.ambientLight = atNight ? nightAmbient : dayAmbient;
        Render.fogColor = atNight ? nightFog : dayFog;
        if (sun != null) sun.intensity = atNight ? nightSun : daySun;
    }
}
