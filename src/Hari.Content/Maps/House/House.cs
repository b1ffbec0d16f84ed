using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Content.Maps.Common;
using Hari.Engine.Audio;
using Hari.Game.Fates;
using Hari.Game.SceneFlow;
using Hari.Game.Story;
using Hari.Game.Progress;

namespace Hari.Content.Maps.House;

/// <summary>
/// Tante Rosa's house, shared by the four house maps (Start, Morning, Home, Night): one floor
/// under a ceiling, X from −8 to 8 and Z from −6 (the front wall) to 8 (the back).
/// <code>
///  Z 8 ┌──────────────┬─────┬──────────────┐
///      │ Nadia's room │hall │ Rosa's room  │
///      │ bed   desk   │     ├▯ (door)      │
///      │     closet ▯ │     │              │
///  Z 2 ├────▯─────────┘     └──────────────┤
///      │ TV            dining table kitchen │
///      │ sofa                        counter│
/// Z −6 └──────────▯ front door ─────────────┘
///     X −8                                  X 8
/// </code>
/// Areas: the walls, floors, ceiling, doors and windows (Shell.cs), Nadia's room (Bedroom.cs),
/// the living room and kitchen (LivingKitchen.cs), the lamps, window light and sounds by time
/// of day (Lights.cs). The maps add their people, events and ways out.
/// </summary>
public static partial class House
{
    public const float Height = 3f;
    public const float MinX = -8f, MaxX = 8f, MinZ = -6f, MaxZ = 8f;
    /// <summary>Where the rooms divide: the bedroom row starts at this Z, the hall runs between these X.</summary>
    public const float RowZ = 2f, HallLeft = -1.5f, HallRight = 1.5f;
    public const float BedroomDoorX = -4.5f, FrontDoorX = -1f, RosaDoorZ = 5f;

    /// <summary>Where she stands when she comes in by the front door, and when she wakes by her bed.</summary>
    public static readonly Vector3 Entrance = new(FrontDoorX, 0.05f, -4.3f);
    public static readonly Vector3 BedSide = new(-4.8f, 0.05f, 5.4f);
    /// <summary>Where Tante Rosa stands at the table and in the living room.</summary>
    public static readonly Vector3 RosaAtTable = new(5.3f, 0f, -1.5f);
    public static readonly Vector3 RosaInLiving = new(0.6f, 0f, -2.2f);

    /// <summary>The named points of the routes through the house (see <see cref="Waypoints"/>).</summary>
    public static readonly (string Name, Vector3 At)[] WaypointList =
    {
        ("wp.frontDoor", new(FrontDoorX, 0, -5.45f)),
        ("wp.entrance", new(FrontDoorX, 0, -3.6f)),
        ("wp.living", new(-2.8f, 0, 0.3f)),
        ("wp.breakfast", new(2.1f, 0, -1.5f)),
        ("wp.bedroomDoor", new(BedroomDoorX, 0, RowZ)),
        ("wp.bedroom", new(BedroomDoorX, 0, 4.4f)),
        ("wp.closet", new(-3.05f, 0, 6.3f)),
        // On the bed itself, so the marker hangs over it; she sleeps as she walks into it.
        ("wp.bed", new(-6.6f, 0, 6.6f)),
    };

    public static Vector3 Waypoint(string name) => WaypointList.First(w => w.Name == name).At;

    /// <summary>What a map wires its events to.</summary>
    public sealed record Parts(
        HouseLook Look, SceneObject ByDay, SceneObject ByNight, SceneObject Bed, SceneObject ClosetFront,
        SceneObject FrontDoor, SceneObject Television, SceneObject Photo, SceneObject Boxes);

    /// <summary>
    /// Builds the house. Call it after the map essentials, so the "Time" the map writes is stored
    /// before the day and night things are switched.
    /// </summary>
    public static Parts Build(SceneBuilder scene, Palette p, bool movingIn = false)
    {
        var look = new HouseLook();
        var byDay = scene.Create("By day");
        var byNight = scene.Create("By night");
        // "Time" above 0 is night.
        scene.Create("Day or night").With(new SetActivePref { prefs = Keys.Time, cinta = 0, muncul = byNight, hilang = byDay });

        Shell(scene, p, look, byDay, byNight);
        var frontDoor = FrontDoor(scene, p, look);
        var (bed, closet, photo, boxes) = Bedroom(scene, p, look, byNight, movingIn);
        RosasRoom(scene, look);
        var tv = LivingKitchen(scene, p, look, byNight);
        Lights(scene, look, byDay, byNight);
        Waypoints(scene);
        // The photo of Nadia and Bianca goes once Bianca is gone.
        scene.Create("Bianca's photo").With(new FriendDeath { fren = photo });
        return new Parts(look, byDay, byNight, bed, closet, frontDoor, tv, photo, boxes);
    }

    /// <summary>
    /// The front door as a way out to <paramref name="map"/>: walking onto the mat, the door
    /// creaks, the picture fades and a teleporter takes her (with the camera rig) there.
    /// </summary>
    public static void WayOut(SceneBuilder scene, MapKit kit, Parts house, string map)
    {
        var sound = scene.Create("Front door sound").At(FrontDoorX, 1.2f, MinZ + 0.3f).With(new AudioSource { playOnStart = false, volume = 0.7f });
        var go = scene.Create("Out of the front door").With(new Teleporter { teleportToMap = map, kamera = kit.CameraRig });
        kit.Talk.Event(house.FrontDoor, StartConditions.TriggerEnter, new Script()
            .Do(Steps.PlaySound(sound, Sounds.DoorCreak),
                Steps.FadeImage(kit.Fade, Color.Clear, Color.Black, seconds: 0.5f),
                Steps.Wait(0.5f),
                Steps.Send(nameof(Teleporter.Tele), go)));
    }

    /// <summary>
    /// What to do next used to be a fixed line here; the HUD's objective (the map's stages in
    /// Maps/Common/Guide.cs) now says it on every map in the same place, from the day's keys. The
    /// object stays, hidden, for the scripts that hide it when it is done.
    /// </summary>
    public static SceneObject Goal(MapKit kit, string text)
    {
        var back = kit.Hud.AddChild("Goal back");
        back.SetActive(false);
        return back;
    }

    /// <summary>The front door shutting behind her as she comes in.</summary>
    public static EventSetting DoorShutsBehind(SceneBuilder scene)
    {
        var sound = scene.Create("Door behind her").At(FrontDoorX, 1.2f, MinZ + 0.3f).With(new AudioSource { playOnStart = false, volume = 0.7f });
        return Steps.PlaySound(sound, Sounds.DoorShut);
    }

    /// <summary>Plain empty objects at floor level that a test player walks to; straight lines between neighbours are free of walls.</summary>
    private static void Waypoints(SceneBuilder scene)
    {
        foreach (var (name, at) in WaypointList) scene.Create(name).At(at);
    }
}
