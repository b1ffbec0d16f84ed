using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Maps.School;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Game.Progress;
using Hari.Game.SceneFlow;
using Hari.Game.Story;
using Hari.Game.World;

namespace Hari.Content.Maps.Event;

/// <summary>
/// The dream. On Sunday (after Saturday night's sleep) Nadia dreams herself into the old wing as
/// it was on the night of the fire: a cut-scene that plays by itself — fades, a scripted walk to
/// the stage, the crying girl, shakes and typed pages — and wakes her in the real old wing at
/// night ("SchoolNight"), where Bianca is in danger. On any other day this is where a game over
/// with nothing saved lands: a short bad dream, and she wakes at home ("Home").
/// </summary>
public sealed partial class EventScene : SceneDefinition
{
    public const string SceneName = "Event";
    public static readonly Vector3 Wake = new(-1f, 0.05f, 23.6f);

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        var dreamSky = new SkyMaterial("Dream sky")
        {
            zenithColor = new Color(0.12f, 0.04f, 0.2f),
            horizonColor = new Color(0.55f, 0.25f, 0.45f),
            groundColor = new Color(0.08f, 0.02f, 0.1f),
            stars = 0.6f,
            sun = false,
        };
        var kit = scene.Essentials(p, new MapSetup
        {
            Floor = Hari.Engine.Audio.SurfaceKind.Wood,
            Title = "A dream",
            Spawn = Wake,
            SpawnYaw = 0,
            Time = 1,
            NightSky = dreamSky,
            NightFog = new Color(0.3f, 0.12f, 0.3f),
            NightAmbient = new Color(0.3f, 0.2f, 0.36f),
            MoonColour = new Color(0.8f, 0.6f, 1f),
            MoonIntensity = 0.35f,
            FogStart = 6f,
            FogEnd = 26f,
            CameraDistance = 3.4f,
            CameraTilt = MapSetup.IndoorTilt,
            AllowSave = false,
            RetryFallback = "Home",
            Hint = "E or Enter: next page",
        });
        var s = new SchoolStyle(p, night: true, dream: true);
        SchoolOldWing.Build(scene, s, lamps: 2);
        Floor(scene, s);
        DreamAir(scene);
        var talks = kit.Talk;
        var dream = Dream.Build(scene, talks, s);
        var bad = BadDream(scene, talks);
        scene.Create("Which dream").With(new SetActiveHari { dino = 7, hariini = dream, biasanya = bad });
        scene.Create("Dream music").With(new AudioSource { clip = SchoolSounds.DreamTune, loop = true, volume = 0.85f, music = true });
        foreach (var (what, x, z) in Route) SchoolPlan.Waypoint(scene, what, x, z);
    }

    /// <summary>The dream ends at the corridor's end: a strip of the corridor behind her, walled off by darkness.</summary>
    private static void Floor(SceneBuilder scene, SchoolStyle s)
    {
        SchoolPlan.Floor(scene, "Dream corridor", s.Tiles, -SchoolPlan.CorridorHalf, 18f, SchoolPlan.CorridorHalf, SchoolPlan.CorridorEnd);
        SchoolPlan.Wall(scene, "Darkness", new Material("Darkness", new Color(0.02f, 0f, 0.04f)), -SchoolPlan.CorridorHalf, 18f, SchoolPlan.CorridorHalf, 18f, height: 4f);
        SchoolPlan.Wall(scene, "Dream corridor W", s.Plaster, -SchoolPlan.CorridorHalf, 18f, -SchoolPlan.CorridorHalf, SchoolPlan.CorridorEnd);
        SchoolPlan.Wall(scene, "Dream corridor E", s.Plaster, SchoolPlan.CorridorHalf, 18f, SchoolPlan.CorridorHalf, SchoolPlan.CorridorEnd);
    }

    /// <summary>
    /// What makes it a dream and not a building: a low violet mist over the floor, stepping stones of
    /// light across it, and pale motes drifting up through the hall.
    /// </summary>
    private static void DreamAir(SceneBuilder scene)
    {
        var air = scene.Create("Dream air");
        // Sheets of see-through violet mist, lying low and breathing up and down.
        var haze = new Material("Dream mist", new Color(0.78f, 0.6f, 1f, 0.16f)) { emission = new Color(0.25f, 0.12f, 0.35f) };
        for (int k = 0; k < 9; k++)
        {
            var sheet = air.AddChild($"Mist {k}").At(k % 2 == 0 ? -1.2f : 1.4f, 0.12f + 0.09f * (k % 3), 20.5f + 1.6f * k);
            sheet.Piece("Sheet", PrimitiveShape.Cylinder, haze, Vector3.Zero, new Vector3(3.2f, 0.004f, 2.6f));
            sheet.With(new UpDownObjectC { moveY = 0.08f, duration = 2.2f + 0.4f * (k % 4) });
        }
        var motes = air.AddChild("Motes").At(0, 0.3f, 28f).Turned(-90, 0);
        motes.With(new ParticleSystem { loop = true, burstCount = 20, emissionRate = 10, startSpeed = 0.35f, startLifetime = 7f, gravity = -0.03f, focus = 0.6f,
            startSize = 0.06f, endSize = 0.02f, startColor = new Color(1f, 0.9f, 1f, 0.9f), endColor = new Color(0.7f, 0.8f, 1f, 0f), maxParticles = 150 });
        var stone = new Material("Dream stone", new Color(0.85f, 0.6f, 1f)) { emission = new Color(0.55f, 0.3f, 0.85f) };
        var pale = new Material("Dream stone pale", new Color(1f, 0.8f, 0.95f)) { emission = new Color(0.7f, 0.45f, 0.7f) };
        // Stepping stones of light along her way, a hand above the tiles.
        for (int k = 0; k < 14; k++)
        {
            float z = 22.4f + 0.8f * k, x = 0.55f * MathF.Sin(k * 1.3f) + (k % 2 == 0 ? -0.35f : 0.35f);
            air.Piece($"Stone {k}", PrimitiveShape.Cylinder, k % 3 == 0 ? pale : stone, new Vector3(x, 0.03f, z), new Vector3(0.55f, 0.012f, 0.55f));
        }
        air.AddChild("Dream light").At(0, 1.2f, 27f).With(new Light { type = LightType.Point, color = new Color(0.8f, 0.5f, 1f), intensity = 0.9f, range = 9f });
    }

    /// <summary>Any day but Sunday: she only fainted and dreamt; she wakes at home.</summary>
    private static SceneObject BadDream(SceneBuilder scene, Talk talks)
    {
        var root = scene.Create("Bad dream");
        var home = root.AddChild("Wake at home").With(new Teleporter { teleportToMap = "Home" });
        talks.Scene(root.AddChild("Waking up"), StartConditions.AutoStart, Script.Of(talks.FadeIn(1.5f), Steps.Wait(1.6f))
            .Say(Cast.Nadia, "Smoke, and crying... no. Only a bad dream. I'm home, I'm safe.")
            .Do(talks.FadeOut(1f), Steps.Wait(1.1f),
                Steps.Send(nameof(Teleporter.Tele), home)));
        return root;
    }

    /// <summary>The points of the dream's scripted walk (the script walks her; a test only watches).</summary>
    public static readonly (string What, float X, float Z)[] Route =
    {
        ("dreamWake", Wake.X, Wake.Z),
        ("dreamAisle", 0f, 28f),
        ("dreamStage", 0f, 33.2f),
    };
}
