/*
 * Starts look components in small worlds whose stored values are written beforehand, then reads
 * back the render settings, the camera and the log. World does the preparation and sets a linear
 * fog ending at 300 as the baseline that shows whether a component wrote anything. Components that
 * write the same setting get worlds of their own, so one can't hide the result of another. The
 * last test sends button messages instead and checks that storing a level and applying it are
 * separate steps.
 */
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;
using Hari.Game.Look;
using QualityLevel = Hari.Game.Look.QualityLevel;

namespace Hari.Game.Tests.Look;

/// <summary>The sky, fog, ambient light and far clip plane a scene gets from "Time" and "QualityLevel" when it starts.</summary>
public class LookTests
{
    private static readonly Material Day = new("Day sky"), Night = new("Night sky");
    /// <summary>
    /// The colours differ from one another and from the components' defaults, so a swapped or unset
    /// field shows up. Even Black has a trace of blue, to tell it from the default pure black.
    /// </summary>
    private static readonly Color DayColor = new(0.9f, 0.8f, 0.7f), NightColor = new(0.1f, 0.1f, 0.3f), Black = new(0, 0, 0.05f);

    /// <summary>
    /// A null leaves the key unwritten, which lets a test tell a missing value from a stored 0. The
    /// store is filled before a component is added, because the components read it when they start.
    /// </summary>
    private static TestWorld World(int? time, int? quality, FogMode fog = FogMode.Linear)
    {
        var w = new TestWorld();
        if (time is { } t) w.Store.SetInt("Time", t);
        if (quality is { } q) w.Store.SetInt("QualityLevel", q);
        w.Runtime.Render.fogMode = fog;
        w.Runtime.Render.fogEndDistance = 300f;
        return w;
    }

    [Theory]
    [InlineData(null, "day", "day", "night")] // the ambient changer's night is 0 by default: nothing stored is its night
    [InlineData(0, "day", "day", "night")]
    [InlineData(1, "night", "night", "day")]
    [InlineData(2, "day", "day", "day")]
    [InlineData(-1, "day", "day", "day")]
    public void Time_of_day_with_default_settings(int? time, string sky, string fog, string ambient)
    {
        // Night is one exact value and not a threshold: 1 for sky and fog, 0 for the ambient
        // changer. So 2 and -1 give day everywhere, and a stored 1 makes sky and fog night while
        // the ambient changer shows day.
        using (var w = World(time, null))
        {
            w.Create("sky").AddBehaviour(new SkyboxChanger { daySkybox = Day, nightSkybox = Night });
            w.Step();
            Assert.Same(sky == "day" ? Day : Night, w.Runtime.Render.skyMaterial);
        }
        using (var w = World(time, null))
        {
            w.Create("fog").AddBehaviour(new FogColorChanger { dayFogColor = DayColor, nightFogColor = NightColor, blackColor = Black });
            w.Step();
            var r = w.Runtime.Render;
            // By night the fog goes black and the ambient takes the night colour; by day both take the day colour.
            Assert.Equal(fog == "day" ? (DayColor, DayColor) : (Black, NightColor), (r.fogColor, r.ambientLight));
        }
        // Needs a fresh world because the fog changer above writes ambientLight too and would mask
        // what this component does.
        using (var w = World(time, null))
        {
            w.Create("light").AddBehaviour(new LightingColorChanger { dayLightColor = DayColor, nightLightColor = NightColor });
            w.Step();
            Assert.Equal(ambient == "day" ? DayColor : NightColor, w.Runtime.Render.ambientLight);
        }
    }

    [Fact]
    public void Changers_keep_their_documented_defaults()
    {
        // Built without a world, so the values are those of the field initialisers, before any
        // start code could change them.
        var fog = new FogColorChanger();
        Assert.Equal((new Color(1, 1, 1, 1), new Color(0, 0, 0, 1), new Color(0, 0, 0, 1), "Time", "QualityLevel", 1),
            (fog.dayFogColor, fog.nightFogColor, fog.blackColor, fog.prefs, fog.quality, fog.waktu));
        var light = new LightingColorChanger();
        Assert.Equal((new Color(1, 1, 1, 1), new Color(0.5f, 0.5f, 0.5f, 1), "Time", 0), (light.dayLightColor, light.nightLightColor, light.prefs, light.waktu));
        Assert.Equal(("Time", 1), (new SkyboxChanger().prefs, new SkyboxChanger().waktu));
        Assert.Equal("QualityLevel", new FogDistanceChanger().quality);
        Assert.Equal("QualityLevel", new CameraClippingPlaneManager().prefs);
    }

    // Untouched distances stay at the scene's own 300 (fog) and 1000 (clip).
    [Theory]
    [InlineData(null, 30f, 39f, 40f, 1, "Low")]
    [InlineData(0, 30f, 39f, 40f, 1, "Low")]
    [InlineData(1, 15f, 19f, 20f, 2, "Medium")]
    [InlineData(4, 50f, 55f, 60f, 4, "Very High")]
    [InlineData(2, 300f, 300f, 1000f, 0, "Very Low")]
    [InlineData(3, 300f, 300f, 1000f, 3, "High")]
    [InlineData(5, 300f, 300f, 1000f, 5, "Ultra")]
    [InlineData(7, 300f, 300f, 1000f, 0, "Very Low")]
    [InlineData(-1, 300f, 300f, 1000f, 0, "Very Low")]
    public void Quality_presets(int? stored, float colorFog, float distanceFog, float farClip, int engineIndex, string logged)
    {
        // Both components write fogEndDistance from different presets, hence two runs: a stored 1
        // gives 15 here and 19 in the next line. Stored values without a preset leave the 300 from
        // World.
        Assert.Equal(colorFog, FogEnd(stored, o => o.AddBehaviour(new FogColorChanger())));
        Assert.Equal(distanceFog, FogEnd(stored, o => o.AddBehaviour(new FogDistanceChanger())));

        using (var w = World(null, stored))
        {
            var cam = w.Create("Main Camera").AddBehaviour(new Camera());
            var clip = w.Create("clip").AddBehaviour(new CameraClippingPlaneManager());
            w.Step();
            Assert.Equal(farClip, cam.farClipPlane);
            Assert.Same(cam, clip.targetCamera); // the main camera is remembered
        }

        using (var w = World(null, stored))
        {
            var manager = w.Create("settings").AddBehaviour(new GraphicSettingsManager());
            w.Step();
            // A cast from int to an enum is not range-checked, so 7 and -1 reach the method as
            // they are and must end at index 0, "Very Low", without a warning. A missing value is
            // passed as 0.
            manager.SetQualityLevel((QualityLevel)(stored ?? 0));
            Assert.Equal(engineIndex, w.Runtime.Render.Quality.CurrentIndex);
            Assert.Equal(new LogLine(LogLevel.Info, "Quality Level set to: " + logged), w.Log.Lines[^1]);
            Assert.DoesNotContain(w.Log.Lines, l => l.Level != LogLevel.Info);
        }
    }

    /// <summary>
    /// The component is attached before the one step that starts it, and the distance is read
    /// before the world is disposed on return.
    /// </summary>
    private static float FogEnd(int? stored, Action<SceneObject> attach)
    {
        using var w = World(null, stored);
        attach(w.Create("fog"));
        w.Step();
        return w.Runtime.Render.fogEndDistance;
    }

    [Theory]
    [InlineData(FogMode.Exponential)]
    [InlineData(FogMode.ExponentialSquared)]
    public void Fog_distance_is_left_alone_without_linear_fog(FogMode mode)
    {
        // Time 1 and quality 1 would give a distance of 15 or 19 under linear fog, so the
        // unchanged 300 is due to the fog mode. The night colours must still be applied.
        using var w = World(1, 1, mode);
        w.Create("fog").AddBehaviour(new FogColorChanger { blackColor = Black, nightFogColor = NightColor });
        w.Create("distance").AddBehaviour(new FogDistanceChanger());
        w.Step();
        var r = w.Runtime.Render;
        Assert.Equal((Black, NightColor, 300f), (r.fogColor, r.ambientLight, r.fogEndDistance));
    }

    [Fact]
    public void A_clip_manager_with_no_camera_in_the_scene_does_nothing()
    {
        // Quality 1 has a clip preset of 20, so the component has something to apply and is held
        // back just by the missing camera.
        using var w = World(null, 1);
        w.Create("clip").AddBehaviour(new CameraClippingPlaneManager());
        w.Step();
        Assert.Empty(w.Log.Lines);
    }

    [Theory]
    [InlineData("SetLow", 1, 2, "Medium")]
    [InlineData("SetMed", 0, 1, "Low")]
    [InlineData("SetHigh", 4, 4, "Very High")]
    public void Preset_buttons_store_and_apply_only_on_Appli(string button, int stored, int engineIndex, string logged)
    {
        using var w = new TestWorld();
        var o = w.Create("settings");
        o.AddBehaviour(new GraphicSettingsManager());
        w.Step();
        int before = w.Runtime.Render.Quality.CurrentIndex;
        // The button is called by its name as a string, so renaming the method would not fail at
        // compile time but here.
        o.SendMessage(button);
        Assert.Equal(stored, w.Store.GetInt("QualityLevel"));
        // The store has changed but the engine level has not. For SetHigh, 4 is stored at once,
        // and index 4, "Very High", is reached after Appli.
        Assert.Equal(before, w.Runtime.Render.Quality.CurrentIndex);
        Assert.Empty(w.Log.Lines);

        o.SendMessage("Appli");
        Assert.Equal(engineIndex, w.Runtime.Render.Quality.CurrentIndex);
        Assert.Equal("Quality Level set to: " + logged, w.Log.Lines[^1].Text);
        // One line in total shows that Appli applies the level once and that neither the start nor
        // the button logged anything.
        Assert.Single(w.Log.Lines);
    }
}
