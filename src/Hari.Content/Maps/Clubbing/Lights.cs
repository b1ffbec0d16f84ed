using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Combat;
using Hari.Game.World;

namespace Hari.Content.Maps.Clubbing;

// The dance floor: tiles glowing in four colours, coloured lights above it that jump between
// colours and flicker on their own beats, a turning mirror ball with its sparkles, sweeping
// beams from the rig, and the club's music from the DJ's speakers.
public sealed partial class ClubbingScene
{
    /// <summary>The dance floor's extent.</summary>
    public const float FloorWest = -4f, FloorEast = 4f, FloorSouth = 7f, FloorNorth = 15f;

    private static SceneObject Lights(SceneBuilder scene, Palette p, ClubMaterials m)
    {
        // Tiles of one metre in a pattern of the four colours, a dark grout between them.
        scene.Box("Dance floor base", new Vector3(0, 0.02f, (FloorSouth + FloorNorth) / 2), new Vector3(FloorEast - FloorWest + 0.2f, 0.04f, FloorNorth - FloorSouth + 0.2f), m.TileDark);
        for (int x = 0; x < (int)(FloorEast - FloorWest); x++)
            for (int z = 0; z < (int)(FloorNorth - FloorSouth); z++)
                scene.Box($"Tile {x} {z}", new Vector3(FloorWest + x + 0.5f, 0.045f, FloorSouth + z + 0.5f), new Vector3(0.92f, 0.02f, 0.92f),
                    m.Tiles[(x * 7 + z * 3 + x * z) % m.Tiles.Length]);

        // The rig over the floor: a truss with four coloured lights, each jumping to a second
        // colour at its own irregular beat and flickering between.
        var truss = scene.Create("Light truss").At(0, HallHeight - 0.6f, (FloorSouth + FloorNorth) / 2);
        truss.Piece("Bar W", PrimitiveShape.Box, m.Chrome, new Vector3(FloorWest, 0, 0), new Vector3(0.12f, 0.12f, 8f));
        truss.Piece("Bar E", PrimitiveShape.Box, m.Chrome, new Vector3(FloorEast, 0, 0), new Vector3(0.12f, 0.12f, 8f));
        truss.Piece("Bar S", PrimitiveShape.Box, m.Chrome, new Vector3(0, 0, -4f), new Vector3(8f, 0.12f, 0.12f));
        truss.Piece("Bar N", PrimitiveShape.Box, m.Chrome, new Vector3(0, 0, 4f), new Vector3(8f, 0.12f, 0.12f));
        var colours = new[]
        {
            (new Color(1f, 0.2f, 0.7f), new Color(0.2f, 0.5f, 1f)),
            (new Color(0.2f, 0.9f, 1f), new Color(0.9f, 0.3f, 1f)),
            (new Color(0.6f, 0.3f, 1f), new Color(1f, 0.6f, 0.1f)),
            (new Color(1f, 0.7f, 0.2f), new Color(0.2f, 1f, 0.4f)),
        };
        int i = 0;
        foreach (var (x, z) in new[] { (FloorWest, -3.5f), (FloorEast, -3.5f), (FloorWest, 3.5f), (FloorEast, 3.5f) })
        {
            var (a, b) = colours[i];
            var can = truss.AddChild($"Stage light {i}").At(x, -0.25f, z);
            can.Piece("Can", PrimitiveShape.Cylinder, m.Speaker, Vector3.Zero, new Vector3(0.3f, 0.2f, 0.3f));
            can.Piece("Lens", PrimitiveShape.Sphere, m.Tiles[i], new Vector3(0, -0.18f, 0), new Vector3(0.22f, 0.08f, 0.22f));
            can.AddChild("Light").At(-x * 0.3f, -1.5f, -z * 0.3f)
                .With(new Light { type = LightType.Point, color = a, intensity = 1.6f, range = 8f })
                .With(new HE_H_distortedLight { distortColor = b, blinkFrequency = 0.45f + 0.15f * i })
                .With(new LightFlicker { baseIntensity = 1.6f, variation = 0.45f, speed = 14f, dropoutsPerSecond = 0.8f });
            i++;
        }

        // The mirror ball turns slowly and throws a sparkle of light round the hall.
        var ball = scene.Create("Mirror ball").At(0, HallHeight - 1.4f, (FloorSouth + FloorNorth) / 2);
        ball.Piece("Chain", PrimitiveShape.Cylinder, m.Chrome, new Vector3(0, 0.6f, 0), new Vector3(0.03f, 0.5f, 0.03f));
        var spin = ball.AddChild("Spin").With(new RotateObject { rotateY = 25f });
        spin.Piece("Ball", PrimitiveShape.Sphere, m.Mirror, Vector3.Zero, new Vector3(0.7f));
        for (int k = 0; k < 8; k++)
        {
            float angle = k * MathF.PI / 4;
            spin.Piece($"Facet {k}", PrimitiveShape.Box, m.Tiles[k % m.Tiles.Length], new Vector3(MathF.Cos(angle) * 0.34f, (k % 3 - 1) * 0.15f, MathF.Sin(angle) * 0.34f), new Vector3(0.1f, 0.1f, 0.1f));
        }
        spin.AddChild("Sparkle").At(0, -0.6f, 0)
            .With(new Light { type = LightType.Point, color = new Color(0.9f, 0.9f, 1f), intensity = 1.4f, range = 7f })
            .With(new LightFlicker { baseIntensity = 1.4f, variation = 0.8f, speed = 20f, dropoutsPerSecond = 2f });

        // Beams: long translucent cones from the truss corners, sweeping as their holders turn.
        int n = 0;
        foreach (var (x, z, speed) in new[] { (FloorWest, -4f, 38f), (FloorEast, 4f, -45f), (0f, 4f, 30f) })
        {
            var sweep = truss.AddChild($"Beam sweep {n}").At(x, 0, z).With(new RotateObject { rotateY = speed });
            sweep.Piece("Beam", PrimitiveShape.Cylinder, m.Beams[n % m.Beams.Length], new Vector3(0.9f, -2.4f, 0), new Vector3(0.35f, 2.6f, 0.35f), new Vector3(0, 0, 20));
            n++;
        }

        // A low violet wash over the rest of the hall, so the way in and the lounge read in the dark.
        foreach (var (name, at) in new[] { ("Wash entrance", new Vector3(0, 4.5f, 3f)), ("Wash lounge", new Vector3(HallEast - 2.5f, 4.5f, 10f)), ("Wash stage", new Vector3(0, 4.5f, HallNorth - 3f)) })
            scene.Create(name).At(at).With(new Light { type = LightType.Point, color = new Color(0.55f, 0.35f, 0.9f), intensity = 0.9f, range = 9f });

        // The music comes from the stage; a low hum of voices from the crowd under it.
        var music = scene.Create("Club music").At(0, 2f, HallNorth - 2.2f);
        scene.Create("Crowd murmur").With(new AudioSource { clip = ClubSounds.Murmur, loop = true, volume = 0.18f });
        return music;
    }
}

/// <summary>The club's sounds, synthesised once and shared.</summary>
internal static class ClubSounds
{
    // The crowd: many voices talking over each other under the music.
    private static readonly Lazy<AudioClip> _murmur = new(() => Ambience.Later(new Ambience.Place("Crowd murmur", 24f)
    {
        Brightness = 0.08f, BedLevel = 0.05f, Swell = 0.3f, PerSecond = 16f, MinGap = 0.02f, CallLevel = 0.25f, RateSpread = 0.1f, Seed = 41,
    }, () => new[] { "Dancer Sinta", "Dancer Bayu", "Dancer Wati", "Dancer Agus", "Dancer Rina", "Dancer Tono" }.SelectMany(n => VoiceProfile.FromName(n).Syllables.Take(6))));
    private static readonly Lazy<AudioClip> _yogaVoice = new(() => Synth.Blip("Yoga voice", 240f, 0.05f));
    private static readonly Lazy<AudioClip> _lunaVoice = new(() => Synth.Blip("Luna voice", 520f, 0.04f));
    private static readonly Lazy<AudioClip> _thugVoice = new(() => Synth.Blip("Thug voice", 150f, 0.07f, 0.3f));
    private static readonly Lazy<AudioClip> _doorBang = new(() => Synth.Noise("Door bang", 0.3f, 0.3f, 0.6f, seed: 43));

    public static AudioClip Dance => Music.ClubMix;
    public static AudioClip Muffled => Music.ThroughTheWall;
    public static AudioClip Request => Music.Request;
    public static AudioClip Murmur => _murmur.Value;
    public static AudioClip ThugVoice => _thugVoice.Value;
    public static AudioClip YogaVoice => _yogaVoice.Value;
    public static AudioClip LunaVoice => _lunaVoice.Value;
    public static AudioClip DoorBang => _doorBang.Value;
}
