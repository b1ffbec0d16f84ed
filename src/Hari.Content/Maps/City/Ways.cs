using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Progress;
using Hari.Game.SceneFlow;
using Hari.Game.Story;
using Hari.Game.World;

namespace Hari.Content.Maps.City;

// The ways out of the street and where she comes in: the house door (to "Home" by day, to
// "Night" in the evening and all weekend), the school gate (to "School" by day; shut in the
// evening, when she comes out of it), the club door (to "Clubbing" on Friday nights, Dodi at
// the rope), and the back room (to "Menu" on Saturdays). Waypoints "wp.<what>" mark the routes.
public sealed partial class CityScene
{
    /// <summary>The waypoints of the street, each at floor level on the walkable path; straight walks between neighbours are clear.</summary>
    public static readonly (string Name, Vector3 At)[] Waypoints =
    {
        ("wp.house", new(HouseX, 0.14f, 6.2f)),
        ("wp.houseDoor", new(HouseX, 0.14f, FrontZ - 0.4f)),
        ("wp.shopApproach", new(ShopX, 0.14f, 6.8f)),
        ("wp.shop", new(ShopX, 0.14f, FrontZ - 0.3f)),
        ("wp.backRoom", new(BackRoomX, 0.14f, 6.8f)),
        ("wp.backRoomDoor", new(BackRoomX, 0.14f, FrontZ - 0.4f)),
        ("wp.busStop", new(BusStopX, 0.14f, 6.8f)),
        ("wp.clubFront", new(ClubX, 0.14f, 6.8f)),
        ("wp.clubDoor", new(ClubX, 0.14f, FrontZ - 0.4f)),
        ("wp.crossingNorth", new(CrossingX, 0.14f, 6.8f)),
        // The crossing's two ends at the kerb: the way leads to the near one first, so the marker
        // says "cross here" while she is still on the wrong pavement.
        ("wp.zebraNorth", new(CrossingX, 0.14f, RoadHalf + 0.7f)),
        ("wp.zebraSouth", new(CrossingX, 0.14f, -RoadHalf - 0.7f)),
        ("wp.crossingSouth", new(CrossingX, 0.14f, -6.8f)),
        ("wp.schoolFront", new(GateX, 0.14f, -6.8f)),
        ("wp.schoolGate", new(GateX, 0.14f, -FrontZ - 0.7f)),
    };

    /// <summary>The routes of the day through the street, as waypoint names in walking order.</summary>
    public static readonly string[] ToSchool = { "wp.house", "wp.shopApproach", "wp.busStop", "wp.crossingNorth", "wp.zebraNorth", "wp.zebraSouth", "wp.crossingSouth", "wp.schoolFront", "wp.schoolGate" };
    public static readonly string[] HomeFromSchool = { "wp.schoolFront", "wp.crossingSouth", "wp.zebraSouth", "wp.zebraNorth", "wp.crossingNorth", "wp.busStop", "wp.house", "wp.houseDoor" };
    public static readonly string[] ToClub = { "wp.schoolFront", "wp.crossingSouth", "wp.zebraSouth", "wp.zebraNorth", "wp.crossingNorth", "wp.clubFront", "wp.clubDoor" };
    public static readonly string[] ToBackRoom = { "wp.house", "wp.backRoom", "wp.backRoomDoor" };
    public static readonly string[] HomeFromBackRoom = { "wp.backRoom", "wp.house", "wp.houseDoor" };

    private static void Ways(SceneBuilder scene, Palette p, CityMaterials m, MapKit kit, Fronts fronts,
        (SceneObject Shut, SceneObject Open) backRoom, SceneObject day, SceneObject night)
    {
        foreach (var (name, at) in Waypoints) scene.Create(name).At(at);
        var rig = kit.CameraRig;

        // The house door: home by day, but at the weekend (no school) she is out till evening and
        // goes in for the night, so a weekend in town always ends in bed.
        var houseByDay = Door(day, "House door to Home", new Vector3(HouseX, 1f, FrontZ - 0.45f), "Home", rig);
        var houseWeekend = Door(day, "House door at the weekend", new Vector3(HouseX, 1f, FrontZ - 0.45f), "Night", rig).Inactive();
        scene.Create("House door by weekday")
            .With(new SetActiveHari { dino = 6, hariini = houseWeekend, biasanya = houseByDay })
            .With(new SetActiveHari { dino = 7, hariini = houseWeekend, biasanya = houseByDay });
        Door(night, "House door to Night", new Vector3(HouseX, 1f, FrontZ - 0.45f), "Night", rig);

        // The school gate is open by day; in the evening she has just come out and it is shut behind her.
        var gate = fronts.SchoolGate; // not looked up among the live objects: a staged build has none yet
        gate.Transform.SetParent(day.Transform);
        Door(day, "School gate to School", new Vector3(GateX, 1f, -FrontZ - 0.7f), "School", rig, depth: 0.8f, width: 3.4f);
        var shut = night.AddChild("School gate shut").At(GateX, 0, -FrontZ - 0.2f).Tagged("Wall")
            .With(new BoxCollider { size = new Vector3(3.7f, 2.2f, 0.2f), center = new Vector3(0, 1.1f, 0) });
        for (int i = 0; i < 12; i++)
            shut.Piece($"Bar {i}", PrimitiveShape.Box, m.Iron, new Vector3(-1.65f + i * 0.3f, 1.05f, 0), new Vector3(0.05f, 2.1f, 0.05f));
        shut.Piece("Rail", PrimitiveShape.Box, m.Iron, new Vector3(0, 1.95f, 0), new Vector3(3.6f, 0.07f, 0.07f));
        shut.Piece("Chain", PrimitiveShape.Box, p.Metal, new Vector3(0, 1.1f, -0.05f), new Vector3(0.3f, 0.3f, 0.04f));
        var fromSchool = night.AddChild("Arrival from school").At(FromSchool).Turned(0, 0);
        night.AddChild("Comes out of the school").With(new MoveObjectToPosition { objectToMove = kit.Player, designatedPosition = fromSchool.Transform });

        Club(scene, m, kit, fronts, night, rig);
        BackRoomWay(scene, kit, backRoom, rig);
    }

    /// <summary>A trigger at a doorway that takes her to <paramref name="map"/>, under a group the day or weekday shows.</summary>
    private static SceneObject Door(SceneObject group, string name, Vector3 at, string map, SceneObject rig, float depth = 0.7f, float width = 1.4f) =>
        group.AddChild(name).At(at)
            .With(new BoxCollider { size = new Vector3(width, 2f, depth), isTrigger = true })
            .With(new Teleporter { teleportToMap = map, kamera = rig });

    /// <summary>
    /// Friday night at the club: the doorway open, the neon lit, Dodi at the rope. He greets her
    /// as she comes up (once a visit) and the doorway takes her in. On other nights the shutter
    /// stays down. The weekday is read under the night group, so only the evening opens it.
    /// </summary>
    private static void Club(SceneBuilder scene, CityMaterials m, MapKit kit, Fronts fronts, SceneObject night, SceneObject rig)
    {
        var friday = scene.Create("Club on Friday night").Inactive();
        fronts.ClubDoorway.Transform.SetParent(friday.Transform);
        fronts.ClubDoorway.SetActive(true);
        Door(friday, "Club door to Clubbing", new Vector3(ClubX, 1f, FrontZ - 0.45f), "Clubbing", rig, width: 2f);
        night.AddChild("Club by weekday").With(new SetActiveHari { dino = 5, hariini = friday, biasanya = fronts.ClubShutter });

        var dodi = scene.Place(People.Person("Dodi", new PersonLook(
            new Material("Dodi skin", new Color(0.7f, 0.5f, 0.38f)),
            new Material("Dodi hair", new Color(0.08f, 0.07f, 0.07f)),
            new Material("Dodi jacket", new Color(0.08f, 0.08f, 0.1f)),
            new Material("Dodi trousers", new Color(0.12f, 0.12f, 0.14f)),
            new Material("Dodi boots", new Color(0.05f, 0.05f, 0.05f)))
        { Height = 1.15f }), new Vector3(ClubX + 2.6f, 0.14f, FrontZ - 0.8f), friday).Turned(0, 200);
        dodi.Part("Body").Piece("Earpiece", PrimitiveShape.Sphere, m.Iron, new Vector3(0.15f, 0.78f, 0), new Vector3(0.05f));
        var greeting = friday.AddChild("Dodi greets").At(ClubX, 1f, FrontZ - 2.2f).With(new BoxCollider { size = new Vector3(4f, 2f, 1f), isTrigger = true });
        kit.Talk.Event(greeting, StartConditions.TriggerEnter, new Script()
            .Do(Steps.LookAt(dodi, kit.Player, follow: true, turnSpeed: 5f))
            .Say(Cast.Dodi, "Evening. You'll be Nadia — Bianca's inside already, she said you'd come.", dodi)
            .Say(Cast.Nadia, "Is it… always this loud?")
            .Say(Cast.Dodi, "Only on Fridays. Go on in. And use the front door going home — the alley's no place for you.", dodi)
            .Do(Steps.StopMovingAndLooking(dodi),
                Steps.Disable(greeting)));
    }

    /// <summary>
    /// The back room's door on Saturdays: walking in notes that she went that way (a memory-only
    /// flag) and takes her to the dressing room; coming back, the flag puts her at the same door.
    /// </summary>
    private static void BackRoomWay(SceneBuilder scene, MapKit kit, (SceneObject Shut, SceneObject Open) backRoom, SceneObject rig)
    {
        scene.Create("Back room by weekday").With(new SetActiveHari { dino = 6, hariini = backRoom.Open, biasanya = backRoom.Shut });
        var through = backRoom.Open.AddChild("Back room to Menu").At(0, 1f, -0.4f).With(new Teleporter { teleportToMap = "Menu", kamera = rig });
        var door = backRoom.Open.AddChild("Into the back room").At(0, 1f, -0.4f)
            .With(new BoxCollider { size = new Vector3(1.2f, 2f, 0.7f), isTrigger = true });
        kit.Talk.Quiet(door, StartConditions.TriggerEnter, new Script()
            .Do(Steps.SetFlag(Keys.Street.FromBackRoom),
                Steps.Send(nameof(Teleporter.Tele), through)));

        var spot = scene.Create("Arrival from the back room").At(FromBackRoom).Turned(0, 180);
        var arrive = scene.Create("Comes out of the back room").Inactive()
            .With(new MoveObjectToPosition { objectToMove = kit.Player, designatedPosition = spot.Transform });
        kit.Talk.Quiet(arrive, StartConditions.AutoStart, new Script()
            .Do(Steps.SetFlag(Keys.Street.FromBackRoom, false)));
        scene.Create("Back from the back room").With(new SpawnConditionBool { boolId = Keys.Street.FromBackRoom.Index, condition = true, targetObject = arrive, eventAction = EvAction.Enable });
    }
}
