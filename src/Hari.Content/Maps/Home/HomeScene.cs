/*
 * Builds the daytime house map and the three things that run in it: Rosa's endless round, her
 * talk, and the closet's way to the dressing room. The kit from Essentials comes first, because
 * the exit, the goal text, the scripts and the fade use it; the house follows, since its look and
 * closet are needed later. Rosa's two talks are both made up front, and SetActiveHari chooses by
 * day which one is active.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Maps.House;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Game.Progress;
using Hari.Game.SceneFlow;
using Hari.Game.Story;
using HouseMap = Hari.Content.Maps.House.House;

namespace Hari.Content.Maps.Home;

/// <summary>
/// Tante Rosa's house by day: Saturdays (no school) and wherever Continue resumes a morning or a
/// night. Rosa waters her plants, walking between them; on Saturdays the radio plays and she
/// sends Nadia into town. The closet opens the dressing room ("Menu"); the front door goes to
/// the "City". Writes "Time" 0.
/// </summary>
public sealed class HomeScene : SceneDefinition
{
    /// <summary>
    /// EventScene names this map by the literal "Home" in its retry fallback and its teleporter, so
    /// a rename must reach those too.
    /// </summary>
    public const string SceneName = "Home";
    public const string CityScene = "City", DressingRoom = "Menu";

    public override string Name => SceneName;

    public override void Build(SceneBuilder scene)
    {
        var p = new Palette();
        var kit = scene.Essentials(p, new MapSetup
        {
            Floor = Hari.Engine.Audio.SurfaceKind.Wood,
            Title = "Tante Rosa's house",
            Spawn = HouseMap.BedSide,
            SpawnYaw = 90f,
            Time = 0,
            CameraDistance = 2.8f,
            CameraMaxPitch = 60f,
            CameraTilt = MapSetup.IndoorTilt,
        });
        var house = HouseMap.Build(scene, p);
        HouseMap.WayOut(scene, kit, house, CityScene);
        HouseMap.Goal(kit, "The closet opens the dressing room · the front door goes into town");

        // Position and yaw equal the last stop below, so each round ends where she first stood.
        var rosa = Rosa.Place(scene, new Vector3(-1.9f, 0, -5.0f), 180f);
        // Attached to the arm part, so the can follows the arm; the path must match the part names
        // in Rosa's model.
        rosa.Part("Body/ArmR").Piece("Watering can", PrimitiveShape.Cylinder, house.Look.Leaf, new Vector3(0, -0.55f, 0.12f), new Vector3(0.16f, 0.12f, 0.16f));
        // Her round of the plants, over and over; it holds no one. She turns to where she goes, walks, and tends the plant.
        var stops = new[] { ("By the kitchen", new Vector3(5.9f, 0, -4.9f), 160f), ("By the bedroom", new Vector3(-6.9f, 0, 1.0f), -40f), ("By the door", new Vector3(-1.9f, 0, -5.0f), 180f) };
        // The label sits before the wait, so each repeat waits again: at the door she stays 5 + 4
        // = 9 seconds before setting off.
        var round = new Script().Label("round").Do(Steps.Wait(4f));
        foreach (var (name, at, yaw) in stops)
        {
            // The marker is raised 0.9 as something to look at, while MoveTo uses the floor-level
            // point itself.
            var stop = scene.Create("Rosa's stop " + name).At(at + new Vector3(0, 0.9f, 0));
            // The result of Do is dropped, so the loop relies on Do adding to the same script.
            // Looking is stopped before SetRotation, so that a running turn does not fight the yaw
            // set for tending.
            round.Do(Steps.LookAt(rosa, stop, lockY: true, turnSpeed: 8f),
                Steps.Wait(0.4f),
                Steps.MoveTo(rosa, at, speed: 1.1f, reach: 0.1f),
                Steps.StopMovingAndLooking(rosa),
                Steps.SetRotation(rosa, new Vector3(0, yaw, 0)),
                Steps.Wait(5f));
        }
        kit.Talk.Quiet(scene.Create("Rosa's round"), StartConditions.AutoStart, round.Goto("round"));

        var spot = new Vector3(1f, 1.9f, 1f);
        // Both talk spots hang on Rosa and move with her; 0.95 is half the 1.9 height, which
        // stands the box on the floor. They fill the same space, so only one should be active at a
        // time: this one starts off, the usual one on.
        var saturday = kit.Talk.Event(HouseMap.Spot(rosa, "Talk (Saturday)", spot).At(0, 0.95f, 0).Inactive(), StartConditions.KeyTrigger, new Script()
            .Do(Steps.LookAt(rosa, Subject.Player, lockY: true, turnSpeed: 6f))
            .Say(Cast.Rosa, "No school today! Go into town, dear. Mbak Wulan has new dresses in, and the musician plays by the fountain on Saturdays.", rosa)
            .Say(Cast.Nadia, "Maybe I'll try something on in the dressing room first.")
            .Say(Cast.Rosa, "Take your time. Be home before dark.", rosa)).Object;
        var usual = kit.Talk.Event(HouseMap.Spot(rosa, "Talk", spot).At(0, 0.95f, 0), StartConditions.KeyTrigger, new Script()
            .Do(Steps.LookAt(rosa, Subject.Player, lockY: true, turnSpeed: 6f))
            .Say(Cast.Rosa, "These plants drink more than I do. Off you go, the day won't wait for you.", rosa)
            .Say(Cast.Nadia, "See you later, Tante!")).Object;
        // The radio hangs under an inactive parent, so its box and its looping tune are switched
        // together.
        var saturdayThings = scene.Create("Saturday things").Inactive();
        var radio = saturdayThings.AddChild("Radio").At(7.6f, 1.0f, 0.1f);
        radio.Piece("Box", PrimitiveShape.Box, house.Look.Red, Vector3.Zero, new Vector3(0.2f, 0.18f, 0.4f));
        // Turned 90 about z so the flat disc faces sideways; at x = -0.11 it sits just outside the
        // box's face at -0.10.
        radio.Piece("Dial", PrimitiveShape.Cylinder, house.Look.Steel, new Vector3(-0.11f, 0, 0.1f), new Vector3(0.08f, 0.01f, 0.08f), new Vector3(0, 0, 90));
        radio.With(new AudioSource { clip = Sounds.ShowroomTune, loop = true, volume = 0.25f, spatial = true, music = true });
        // Day 6 is Saturday, as 7 is Sunday in EventScene; on other days the usual talk is the
        // active one.
        scene.Create("Saturday talk").With(new SetActiveHari { dino = 6, hariini = saturday, biasanya = usual });
        // Without a biasanya object, nothing takes the radio's place on other days.
        scene.Create("Saturday radio").With(new SetActiveHari { dino = 6, hariini = saturdayThings });

        var toMenu = scene.Create("To the dressing room").With(new Teleporter { teleportToMap = DressingRoom, kamera = kit.CameraRig });
        // The teleport is sent only after a wait as long as the fade, 0.6 seconds each, so the map
        // changes behind a black screen. Tele is called by name, and nameof makes a rename show up
        // at compile time.
        kit.Talk.Event(HouseMap.Spot(house.ClosetFront, "Closet", new Vector3(0.2f, 1.9f, 1.6f)), StartConditions.KeyTrigger, new Script()
            .Say(Cast.Nadia, "Time to try something new on.")
            .Do(Steps.FadeImage(kit.Fade, Color.Clear, Color.Black, seconds: 0.6f),
                Steps.Wait(0.6f),
                Steps.Send(nameof(Teleporter.Tele), toMenu)));
    }
}
