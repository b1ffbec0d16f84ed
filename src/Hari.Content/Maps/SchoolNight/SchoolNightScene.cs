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

namespace Hari.Content.Maps.SchoolNight;

/// <summary>
/// The school after dark: the same building as by day with most lamps failing, moonlight in the
/// yard, the boards at the corridor's end torn down and the old wing open. What waits there
/// follows the weekday: on Wednesday the dare and the first ghost (<see cref="Dare"/>), on Sunday
/// Bianca held on the stage (<see cref="Rescue"/>); on other nights the wing is only dark and the
/// way out is open. The way out is the gate, to "Night".
/// </summary>
public sealed partial class SchoolNightScene : SceneDefinition
{
    public const string SceneName = "SchoolNight";
    public static readonly Vector3 Hideout = new(0, 0.05f, 1f);

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        var kit = scene.Essentials(p, new MapSetup
        {
            Floor = Hari.Engine.Audio.SurfaceKind.Tile,
            Title = "SMA Harapan, at night",
            Spawn = Hideout,
            SpawnYaw = 0,
            Time = 1,
            CameraDistance = 3.6f,
            CameraTilt = MapSetup.IndoorTilt,
            NightAmbient = new Color(0.12f, 0.12f, 0.2f),
            NightFog = new Color(0.03f, 0.03f, 0.07f),
            MoonIntensity = 0.3f,
            FogStart = 8f,
            FogEnd = 35f,
            Hint = "WASD walk · E check and talk · left click strike (in a fight) · G ghost form · Esc pause",
        });
        // Her phone's torch: a small light that goes where she goes.
        kit.Player.AddChild("Torch").At(0, 1.3f, 0.5f).With(new Light { type = LightType.Point, color = new Color(0.95f, 0.95f, 1f), intensity = 0.8f, range = 5f });

        var s = new SchoolStyle(p, night: true);
        SchoolYard.Build(scene, s);
        SchoolCorridor.Build(scene, p, s, sealBroken: true, failingLamps: 4);
        SchoolClassroom.Build(scene, s);
        SchoolTeachersRoom.Build(scene, p, s);
        SchoolOldWing.Build(scene, s, lamps: 3);

        // Two hearts in the old wing's corners, for a fight that goes badly.
        var heart = Strikes.HealingPickup();
        scene.Place(heart, -6.5f, 0, 23.2f).Name = "Heart by the door";
        scene.Place(heart, 6.5f, 0, 35f).Name = "Heart by the stage";

        var talks = kit.Talk;
        var night = new NightPlan(scene, talks);
        var quiet = new SceneObject[7];
        foreach (var i in new[] { 0, 1, 3, 4, 5 }) quiet[i] = QuietNight(scene, talks, night, i);
        quiet[2] = Dare.Build(night);
        quiet[6] = Rescue.Build(night);
        scene.Create("Night plan").With(new SetActiveTanggal
        {
            senin = quiet[0], selasa = quiet[1], rabu = quiet[2], kamis = quiet[3], jumat = quiet[4], sabtu = quiet[5], minggu = quiet[6],
        });
        Sound(scene);
        foreach (var (what, x, z) in Route) SchoolPlan.Waypoint(scene, what, x, z);
    }

    /// <summary>A night with nothing in the wing: a look round, and the way out opens.</summary>
    private static SceneObject QuietNight(SceneBuilder scene, Talk talks, NightPlan night, int weekday)
    {
        var root = scene.Create($"Quiet night {weekday + 1}").Inactive();
        var quiet = talks.Zone($"Nothing tonight {weekday + 1}", new Vector3(-1f, 0, 23.8f), new Vector3(2.4f, 2f, 1f));
        quiet.Transform.SetParent(root.Transform, keepWorld: true);
        talks.Scene(quiet, StartConditions.TriggerEnter, new Script()
            .Say(Cast.Nadia, "Only dust and moonlight tonight. I should go home.")
            .Do(Steps.Enable(night.Exit), Steps.Disable(quiet)));
        // The gate is open from the start too, so a quiet night never keeps her in.
        talks.Quiet(root.AddChild("Gate open"), StartConditions.AutoStart, Script.Of(Steps.Enable(night.Exit)));
        return root;
    }

    private static void Sound(SceneBuilder scene)
    {
        scene.Create("Night drone").With(new AudioSource { clip = SchoolSounds.NightDrone, loop = true, volume = 1f, music = true });
        scene.Create("Heartbeat").At(0, 1.5f, 30f).With(new AudioSource { clip = SchoolSounds.Heartbeat, loop = true, volume = 0.6f, spatial = true });
    }

    /// <summary>Every waypoint of the school at night.</summary>
    public static readonly (string What, float X, float Z)[] Route =
    {
        ("hideout", Hideout.X, Hideout.Z),
        ("corridorNorth", -1f, 19.5f),
        ("sealGap", -1f, 23.6f),
        ("oldWing", 0f, 27f),
        ("ghostFight", 0f, 30f),
        ("stage", 0f, 33f),
        ("entrance", 0f, -4.8f),
        ("biancaGate", 0f, -22.5f),
        ("schoolGate", 0f, SchoolPlan.YardSouth + 0.3f),
    };
}
