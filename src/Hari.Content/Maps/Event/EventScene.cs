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
