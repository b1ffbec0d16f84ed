using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Game.Look;
using Hari.Game.Fates;
using Hari.Game.Progress;
using Hari.Game.SceneFlow;
using Hari.Game.Story;

namespace Hari.Content.Maps.School;

/// <summary>
/// SMA Harapan by day: the yard with the gate from the City, the corridor with the lockers, class
/// 1-B, the teachers' room behind the door that opens only in the blazer, and past the corridor's
/// end the old wing, which only the ghost form can enter (through the boards) and whose iron door
/// needs its power back. Who is there and what happens follows the day (<see cref="DayOne"/>,
/// <see cref="Weekdays"/>); when the day's lesson is over the gate lets her out: on Wednesdays
/// she stays for the dare ("SchoolNight"), otherwise the evening begins ("Time" 1) in the City.
/// </summary>
public sealed partial class SchoolScene : SceneDefinition
{
    public const string SceneName = "School";

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        var kit = scene.Essentials(p, new MapSetup
        {
            Floor = Hari.Engine.Audio.SurfaceKind.Tile,
            Title = "SMA Harapan",
            Spawn = SchoolPlan.Arrival,
            SpawnYaw = 0,
            Time = 0,
            CameraDistance = 3.6f,
            CameraTilt = MapSetup.IndoorTilt,
            // She arrives with the morning bell: a fresh sky and a low, bright sun from the east;
            // the lesson's end brings the late afternoon (AfternoonLight).
            DaySky = MorningSky,
            DayFog = new Color(0.8f, 0.87f, 0.95f),
            DayAmbient = new Color(0.5f, 0.51f, 0.55f),
            SunAngles = new(32f, 70f),
            SunColour = new Color(1f, 0.96f, 0.88f),
            SunIntensity = 0.8f,
            FogStart = 25f,
            FogEnd = 70f,
        });
        var s = new SchoolStyle(p, night: false);
        SchoolYard.Build(scene, s);
        var ends = SchoolCorridor.Build(scene, p, s, sealBroken: false);
        SchoolClassroom.Build(scene, s);
        SchoolTeachersRoom.Build(scene, p, s);
        SchoolOldWing.Build(scene, s, lamps: 2);
        // Only her ghost form passes the boards; they are the barrier's look, so it shows no veil.
        scene.Place(Spirits.GhostBarrier(kit.Player, new Vector3(Doors.Width, 2.4f, 0.25f), showVeil: false), Vector3.Zero, ends.Seal);

        var talks = kit.Talk;
        var exit = WayOut(scene, talks);
        var day = new SchoolDay(scene, talks, exit, ends) { Afternoon = AfternoonLight(scene, kit) };
        var usual = Weekdays.Build(day);
        var first = DayOne.Build(day);
        // Weekday first, then Day 1 on top of it: the first Monday is the tour, not the usual Monday.
        scene.Create("Day plan")
            .With(new SetActiveTanggal { senin = usual[0], selasa = usual[1], rabu = usual[2], kamis = usual[3], jumat = usual[4], sabtu = usual[5], minggu = usual[6] })
            .With(new SetActiveDay { hari = 1, hariini = first, biasanya = usual[0] });
        Sound(scene);
        Waypoints(scene);
    }

    /// <summary>The morning's sky over the yard: clear and pale at the horizon.</summary>
    public static readonly SkyMaterial MorningSky = new("School morning sky")
    {
        zenithColor = new Color(0.3f, 0.52f, 0.9f),
        horizonColor = new Color(0.82f, 0.9f, 0.98f),
        groundColor = new Color(0.36f, 0.34f, 0.3f),
    };

    /// <summary>The late afternoon's sky as she leaves: golden at the horizon under a softer blue.</summary>
    public static readonly SkyMaterial AfternoonSky = new("School afternoon sky")
    {
        zenithColor = new Color(0.4f, 0.54f, 0.84f),
        horizonColor = new Color(1f, 0.76f, 0.5f),
        groundColor = new Color(0.36f, 0.3f, 0.26f),
    };

    /// <summary>The late afternoon eased in when a lesson ends: warm, lower light from the west.</summary>
    private static SceneObject AfternoonLight(SceneBuilder scene, MapKit kit) =>
        scene.Create("Late afternoon light").Inactive().With(new DaylightShift
        {
            sky = AfternoonSky,
            ambient = new Color(0.6f, 0.52f, 0.46f),
            fog = new Color(0.95f, 0.82f, 0.68f),
            sun = kit.Sun.GetBehaviour<Light>(),
            sunColour = new Color(1f, 0.74f, 0.46f),
            sunIntensity = 0.85f,
            sunAngles = new(16f, -105f),
            seconds = 4f,
        });

    /// <summary>
    /// The gate once the day is over: on Wednesdays she stays behind for the dare, on every other
    /// day the walk home begins the evening. Hidden until the day's lesson (or the weekend) shows it.
    /// </summary>
    private static SceneObject WayOut(SceneBuilder scene, Talk talks)
    {
        var exit = scene.Create("Way out").Inactive();
        var at = new Vector3(0, 1f, SchoolPlan.YardSouth + 0.3f);
        var size = new Vector3(3.6f, 2f, 0.8f);
        var night = exit.AddChild("Stay for the dare").At(at).Zone(size).Inactive();
        // Shown unless it is Wednesday: the weekday gate only swaps on its own day.
        var city = exit.AddChild("Walk home").At(at).Zone(size);
        var toNight = night.AddChild("To the school at night").With(new Teleporter { teleportToMap = "SchoolNight" });
        var toCity = city.AddChild("To the City").With(new Teleporter { teleportToMap = "City" });
        var evening = talks.Record(Keys.Time, 1, city);
        talks.Scene(night, StartConditions.TriggerEnter, new Script()
            .Say(Cast.Nadia, "Everyone's going home... I'll hide in the toilets until the caretaker has gone.")
            .Do(talks.FadeOut(1.2f), Steps.Wait(1.4f),
                Steps.Send(nameof(Teleporter.Tele), toNight)));
        talks.Scene(city, StartConditions.TriggerEnter, Script.Of(
            talks.FadeOut(0.8f), Steps.Wait(0.9f),
            Steps.Enable(evening),
            Steps.Send(nameof(Teleporter.Tele), toCity)));
        exit.With(new SetActiveHari { dino = 3, hariini = night, biasanya = city });
        var gateLamp = scene.Create("Gate open sign").At(0, 2.5f, SchoolPlan.YardSouth + 0.1f);
        gateLamp.Transform.SetParent(exit.Transform, keepWorld: true);
        gateLamp.Piece("Lamp", Hari.Engine.Rendering.PrimitiveShape.Sphere, new Hari.Engine.Rendering.Material("Gate lamp", new Color(0.2f, 0.9f, 0.3f)) { emission = new Color(0.2f, 0.9f, 0.3f) },
            Vector3.Zero, new Vector3(0.15f));
        return exit;
    }

    /// <summary>The yard's tune outside, the murmur of the classroom, the bell.</summary>
    private static void Sound(SceneBuilder scene)
    {
        scene.Create("School music").With(new AudioSource { clip = SchoolSounds.YardTune, loop = true, volume = 0.85f, music = true });
        scene.Create("Classroom murmur").At(7f, 1.5f, 5f).With(new AudioSource { clip = SchoolSounds.Murmur, loop = true, volume = 0.5f, spatial = true });
    }

    /// <summary>The points the walkthrough walks between, one straight walk apart, clear of walls.</summary>
    private static void Waypoints(SceneBuilder scene)
    {
        foreach (var (what, x, z) in Route)
            SchoolPlan.Waypoint(scene, what, x, z);
    }

    /// <summary>Every waypoint of the school by day.</summary>
    public static readonly (string What, float X, float Z)[] Route =
    {
        ("schoolGate", 0f, SchoolPlan.YardSouth + 0.3f),
        ("sariTalk", 0.5f, -20.2f),
        ("entrance", 0f, -4.8f),
        ("sariLockers", 0.1f, 0f),
        ("corridorClass", 0f, SchoolPlan.ClassDoorZ),
        ("corridorStaff", 0f, SchoolPlan.StaffDoorZ),
        ("staffDoor", -2f, SchoolPlan.StaffDoorZ),
        ("staffRoom", -3.6f, SchoolPlan.StaffDoorZ),
        ("budiTalk", -3.6f, 11f),
        ("classDoor", 2.2f, SchoolPlan.ClassDoorZ),
        ("classAisle", 5f, SchoolPlan.ClassDoorZ),
        ("biancaTalk", 6.4f, SchoolPlan.ClassDoorZ),
        ("herDesk", 6.2f, 4.75f),
        ("corridorNorth", -1f, 19.5f),
        ("sealPassage", -1f, 23.4f),
        ("fuseBox", -1f, 25.2f),
        ("ironDoorInside", 1f, 24.2f),
        ("ironDoor", 1f, 19.8f),
    };
}
