using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Progress;
using Hari.Game.World;

namespace Hari.Content.Maps.City;

// The street lamps and what the evening changes: by day the lamps' glass is dull; with "Time" 1
// the lamps, the lit windows and the club's neon come on, one lamp by the laundry fails and
// flickers, and the crickets take over from the traffic.
public sealed partial class CityScene
{
    /// <summary>Where the lamp posts stand: the north side on the road's edge, the south side between them.</summary>
    public static readonly float[] NorthLamps = { -36f, -24f, -9f, 5f, 19f, 33f };
    public static readonly float[] SouthLamps = { -30f, -17f, -2f, 12f, 27f, 40f };

    private static (SceneObject Day, SceneObject Night) Lamps(SceneBuilder scene, Palette p, CityMaterials m, Fronts fronts)
    {
        var day = Group(scene, "Day street");
        var night = Group(scene, "Night street").Inactive();
        int i = 0;
        foreach (var (xs, side) in new[] { (NorthLamps, 1f), (SouthLamps, -1f) })
            foreach (var x in xs)
                LampPost(scene, m, $"Lamp {i++}", new Vector3(x, 0.14f, side * (RoadHalf + 0.5f)), side, day, night, failing: x == 12f && side < 0);

        // The porch lamp of the house is lit for her coming home.
        night.AddChild("Porch lamp").At(HouseX + 1.1f, 2.3f, FrontZ - 0.25f)
            .With(new Light { type = LightType.Point, color = new Color(1f, 0.78f, 0.5f), intensity = 1f, range = 5f })
            .Piece("Bulb", PrimitiveShape.Sphere, m.LampOn, Vector3.Zero, new Vector3(0.18f));

        // Day: its tune, traffic far off and birds; night: its slower tune and crickets.
        day.AddChild("Day music").With(new AudioSource { clip = Music.CityDay, loop = true, volume = 0.95f, music = true });
        night.AddChild("Night music").With(new AudioSource { clip = Music.CityNight, loop = true, volume = 0.95f, music = true });
        day.AddChild("Traffic hum").With(new AudioSource { clip = CitySounds.Traffic, loop = true, volume = 0.22f });
        day.AddChild("Birds").With(new AudioSource { clip = CitySounds.Birds, loop = true, volume = 0.18f });
        night.AddChild("Crickets").With(new AudioSource { clip = CitySounds.Crickets, loop = true, volume = 0.25f });

        // One switch for all of it, read as the street starts: "Time" above 0 is the evening.
        scene.Create("Time of day")
            .With(new SetActivePref { prefs = Keys.Time, cinta = 0, muncul = night, hilang = day })
            .With(new SetActivePref { prefs = Keys.Time, cinta = 0, muncul = fronts.LitWindows, hilang = null })
            .With(new SetActivePref { prefs = Keys.Time, cinta = 0, muncul = fronts.NeonLit, hilang = fronts.NeonOff });
        return (day, night);
    }

    /// <summary>
    /// A lamp post on the pavement's edge with its arm out over the road: the post is solid and
    /// always there; the dull head belongs to the day, the lit head with its light to the night.
    /// </summary>
    private static void LampPost(SceneBuilder scene, CityMaterials m, string name, Vector3 at, float side, SceneObject day, SceneObject night, bool failing)
    {
        var post = scene.Create(name).At(at).With(new CapsuleCollider { radius = 0.12f, height = 5f, center = new Vector3(0, 2.5f, 0) });
        post.Piece("Foot", PrimitiveShape.Cylinder, m.Pole, new Vector3(0, 0.25f, 0), new Vector3(0.3f, 0.25f, 0.3f));
        // From inside the foot up to the arm (a cylinder is one unit tall).
        post.Piece("Pole", PrimitiveShape.Cylinder, m.Pole, new Vector3(0, 2.65f, 0), new Vector3(0.14f, 5f, 0.14f));
        post.Piece("Arm", PrimitiveShape.Box, m.Pole, new Vector3(0, 5.1f, -side * 0.7f), new Vector3(0.1f, 0.1f, 1.5f));
        var head = at + new Vector3(0, 4.95f, -side * 1.35f);
        day.AddChild(name + " glass").At(head).Sized(0.5f, 0.2f, 0.35f).Shape(PrimitiveShape.Box, m.LampOff).With(new Hari.Game.Combat.SeeThrough());
        var lit = night.AddChild(name + " lit").At(head).With(new Hari.Game.Combat.SeeThrough());
        lit.Piece("Glass", PrimitiveShape.Box, m.LampOn, Vector3.Zero, new Vector3(0.5f, 0.2f, 0.35f));
        lit.AddChild("Light").At(0, -0.4f, 0)
            .With(new Light { type = LightType.Point, color = new Color(1f, 0.82f, 0.55f), intensity = 2.2f, range = 12f });
        // The failing lamp by the laundry: its light jumps to a cold blue now and then.
        if (failing) lit.Part("Light").With(new HE_H_distortedLight { distortColor = new Color(0.3f, 0.38f, 0.6f), blinkFrequency = 1.4f });
    }
}

/// <summary>The street's sounds, synthesised once and shared.</summary>
internal static class CitySounds
{
    // The street's sounds: half a minute of far traffic with scooters going by, birds and crickets
    // calling at random, so none of them is heard to repeat.
    private static readonly Lazy<AudioClip> _traffic = new(() => Ambience.Later(new Ambience.Place("Traffic", 30f)
    {
        Brightness = 0.05f, BedLevel = 0.16f, Swell = 0.5f, PerSecond = 0.2f, CallLevel = 0.9f, Seed = 21,
        Calls = new[]
        {
            Synth.Sweep("Scooter by", 140, 190, 1.4f, Wave.Saw, 0.06f), Synth.Sweep("Scooter away", 190, 120, 1.6f, Wave.Saw, 0.06f),
            Synth.Sweep("Truck", 70, 95, 2.2f, Wave.Saw, 0.08f), Synth.Tune("Far horn", new[] { 67, 67 }, 0.16f, Wave.Square, 0.03f, bass: false),
        },
    }));
    private static readonly Lazy<AudioClip> _birds = new(() => Ambience.Later(new Ambience.Place("Birds", 26f)
    {
        PerSecond = 0.4f, MinGap = 0.8f, RateSpread = 0.06f, Seed = 22,
        Calls = new[]
        {
            Synth.Tune("Bulbul", new[] { 86, 88, 91, -1, 88, 86 }, 0.12f, Wave.Sine, 0.12f, bass: false),
            Synth.Tune("Bulbul answers", new[] { 91, 88, -1, 91, 93 }, 0.1f, Wave.Sine, 0.1f, bass: false),
            Synth.Sweep("Sparrow", 3200, 3900, 0.09f, Wave.Sine, 0.08f),
        },
    }));
    private static readonly Lazy<AudioClip> _crickets = new(() => Ambience.Later(new Ambience.Place("Crickets", 22f)
    {
        Brightness = 0.5f, BedLevel = 0.004f, Swell = 0.2f, PerSecond = 1.4f, MinGap = 0.25f, RateSpread = 0.03f, Seed = 23,
        Calls = new[]
        {
            Synth.Tune("Chirps", new[] { 100, -1, 100, -1, 100 }, 0.06f, Wave.Square, 0.05f, bass: false),
            Synth.Tune("Chirps far", new[] { 99, -1, 99 }, 0.06f, Wave.Square, 0.03f, bass: false),
        },
    }));
    private static readonly Lazy<AudioClip> _shopBell = new(() => Synth.Tune("Shop bell", new[] { 84, 88 }, 0.14f, Wave.Sine, 0.3f, bass: false));
    private static readonly Lazy<AudioClip> _till = new(() => Synth.Join("Till",
        Synth.Tone("Till ding", 1320, 0.12f, Wave.Triangle, 0.35f), Synth.Noise("Drawer", 0.15f, 0.6f, 0.3f, seed: 31)));
    private static readonly Lazy<AudioClip> _meow = new(() => Synth.Sweep("Meow", 700, 450, 0.35f, Wave.Triangle, 0.18f));
    private static readonly Lazy<AudioClip> _wulanVoice = new(() => Synth.Blip("Wulan voice", 600f, 0.05f));
    private static readonly Lazy<AudioClip> _dodiVoice = new(() => Synth.Blip("Dodi voice", 190f, 0.06f, 0.3f));
    private static readonly Lazy<AudioClip> _engine = new(() => Synth.Join("Engine",
        Synth.Sweep("Engine up", 70, 95, 0.6f, Wave.Saw, 0.12f), Synth.Sweep("Engine down", 95, 70, 0.6f, Wave.Saw, 0.12f)));
    private static readonly Lazy<AudioClip> _dartoVoice = new(() => Synth.Blip("Darto voice", 330f, 0.05f));
    private static readonly Lazy<AudioClip> _ujangVoice = new(() => Synth.Blip("Ujang voice", 280f, 0.05f));
    private static readonly Lazy<AudioClip> _oldVoice = new(() => Synth.Blip("Grandmother voice", 430f, 0.06f));

    public static AudioClip Traffic => _traffic.Value;
    public static AudioClip Birds => _birds.Value;
    public static AudioClip Crickets => _crickets.Value;
    public static AudioClip ShopBell => _shopBell.Value;
    public static AudioClip Till => _till.Value;
    public static AudioClip Busker => Music.Busker;
    public static AudioClip Meow => _meow.Value;
    public static AudioClip WulanVoice => _wulanVoice.Value;
    public static AudioClip DodiVoice => _dodiVoice.Value;
    public static AudioClip OldVoice => _oldVoice.Value;
    public static AudioClip DartoVoice => _dartoVoice.Value;
    public static AudioClip UjangVoice => _ujangVoice.Value;
    public static AudioClip Engine => _engine.Value;
}
