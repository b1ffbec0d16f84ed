using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Content.Showcase;

/// <summary>
/// The showroom's day and night: at start the stored time of day (<see cref="prefs"/>, night when it
/// holds <see cref="night"/>) picks the sky, fog, ambient light and sun; <see cref="Toggle"/> (a
/// button) switches and stores it.
/// </summary>
public sealed class TimeOfDay : Behaviour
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
    public string prefs = "Time";
    public int night = 1;

    public bool IsNight => Store.GetInt(prefs) == night;

    protected override void OnStart() => Apply(IsNight);

    public void Toggle()
    {
        bool toNight = !IsNight;
        Store.SetInt(prefs, toNight ? night : 0);
        Apply(toNight);
    }

    private void Apply(bool atNight)
    {
        Render.skyMaterial = atNight ? nightSky : daySky;
        Render.ambientLight = atNight ? nightAmbient : dayAmbient;
        Render.fogColor = atNight ? nightFog : dayFog;
        if (sun != null) sun.intensity = atNight ? nightSun : daySun;
    }
}
