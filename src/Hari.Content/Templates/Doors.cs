using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Story;
using Hari.Game.World.Doors;
using Animation = Hari.Engine.Animations.Animation;

namespace Hari.Content.Templates;

/// <summary>
/// The doors of the maps, each a detached template for a doorway 1.2 m wide, facing +Z: side A
/// is in front (−Z), side B behind (+Z). The leaves are solid, so a shut door stops whoever walks
/// into it; the zones reach 2.5 m out on each side and the leaf swings open in 0.6 s, so a door
/// has opened before she gets there, walking or running.
/// </summary>
public static class Doors
{
    public const float Width = 1.2f;

    /// <summary>How deep a door's posts are, a little more than the walls they stand in.</summary>
    public const float PostDepth = 0.26f;

    /// <summary>How far a post's solid reaches past its drawn sides, into the opening.</summary>
    public const float PostSkin = 0.03f;
    /// <summary>How far the zones reach out from the doorway on each side, and how long a leaf takes to swing open.</summary>
    public const float ZoneReach = 2.5f, OpenSeconds = 0.6f;

    /// <summary>
    /// A door that swings open by itself away from whoever comes: four clips turn the leaf on its
    /// hinge, towards +Z when approached from side A and towards −Z from side B. Optionally
    /// locked (released by Unlock) or without power (released by SetPower).
    /// </summary>
    public static SceneObject Automatic(Palette p, string name, bool locked = false, bool needPower = false)
    {
        var door = Frame(p, name);
        Leaf(door, p.Wood, p.Gold);
        var clips = door.AddBehaviour(new Animation { playAutomatically = false });
        // Open, the leaf lies back flat against the wall on the far side, beside the doorway: it
        // stands in no one's way on into the room, and leaves no corner between itself and the wall.
        clips.AddClip(SwingBack("Open from A", 1f, OpenSeconds, opening: true));
        clips.AddClip(SwingBack("Open from B", -1f, OpenSeconds, opening: true));
        clips.AddClip(SwingBack("Close from A", 1f, 0.9f, opening: false));
        clips.AddClip(SwingBack("Close from B", -1f, 0.9f, opening: false));
        Zoned(door, clips, new AutomaticDoor
        {
            m_open_A_Name = "Open from A",
            m_open_B_Name = "Open from B",
            m_close_A_Name = "Close from A",
            m_close_B_Name = "Close from B",
            m_locked = locked,
            m_needPower = needPower,
            m_openSound = Sounds.DoorCreak,
            m_closeSound = Sounds.DoorShut,
            m_unlockSound = Sounds.DoorUnlock,
        });
        // A lamp over the door says whether it can be used: green, red for locked, dark for no power.
        door.Piece("Lamp", PrimitiveShape.Sphere, new Material("Door lamp", new Color(0.2f, 0.2f, 0.2f))
        {
            emission = locked ? new Color(0.9f, 0.1f, 0.05f) : needPower ? Color.Black : new Color(0.2f, 0.85f, 0.3f),
        }, new Vector3(0, 2.45f, -0.12f), new Vector3(0.12f));
        return door;
    }

    /// <summary>A metal shutter that slides aside only when a button or an event opens it, and rolls back once both zones are empty.</summary>
    public static SceneObject SemiAutomatic(Palette p, string name)
    {
        var door = Frame(p, name);
        var shutter = door.AddChild("Shutter");
        shutter.Piece("Panel", PrimitiveShape.Box, p.Metal, new Vector3(0, 1.05f, 0), new Vector3(Width, 2.1f, 0.05f))
            .With(new BoxCollider());
        for (int i = 0; i < 5; i++)
            shutter.Piece($"Rib {i}", PrimitiveShape.Box, p.Stone, new Vector3(0, 0.25f + i * 0.42f, -0.03f), new Vector3(Width - 0.05f, 0.05f, 0.02f));
        People.CastShadow(shutter, Width, 0.25f);
        var clips = door.AddBehaviour(new Animation { playAutomatically = false });
        // Both sides slide the same way: a shutter has no side to swing to.
        foreach (var clip in new[] { "Slide open A", "Slide open B" })
            clips.AddClip(new AnimationClip(clip).Position("Shutter", 0f, Vector3.Zero).Position("Shutter", 0.7f, new Vector3(Width + 0.05f, 0, 0)));
        foreach (var clip in new[] { "Slide shut A", "Slide shut B" })
            clips.AddClip(new AnimationClip(clip).Position("Shutter", 0f, new Vector3(Width + 0.05f, 0, 0)).Position("Shutter", 0.7f, Vector3.Zero));
        // The zones only tell it when the way is clear again; stepping in does not open it.
        Zoned(door, clips, new SemiAutomaticDoor
        {
            m_open_A_Name = "Slide open A",
            m_open_B_Name = "Slide open B",
            m_close_A_Name = "Slide shut A",
            m_close_B_Name = "Slide shut B",
            m_openSound = Sounds.Shutter,
            m_closeSound = Sounds.Shutter,
        });
        return door;
    }

    /// <summary>
    /// A plain door the player opens and shuts with the check key: looking at its handle plate from
    /// close by and pressing it runs a one-step event that tells the door to toggle.
    /// </summary>
    public static SceneObject Interactive(Palette p, string name)
    {
        var door = Frame(p, name);
        var hinge = Leaf(door, p.Trim, p.Gold);
        var clips = door.AddBehaviour(new Animation { playAutomatically = false });
        clips.AddClip(Swing("Pintu open", 0, -95, 1.0f));
        clips.AddClip(Swing("Pintu close", -95, 0, 0.8f));
        door.AddBehaviour(new Pintu
        {
            m_doorAnimation = clips,
            m_openDoorAnimationName = "Pintu open",
            m_closeDoorAnimationName = "Pintu close",
            // It opens away from the plate's side (−z), into +z, and will not swing through her.
            m_hinge = hinge.Transform,
            m_leafLength = Width,
            m_swingSide = Vector3.UnitZ,
            openSound = Sounds.DoorCreak,
            closeSound = Sounds.DoorShut,
            unlockSound = Sounds.DoorUnlock,
        });
        // The plate stands in front of the doorway where the player looks, on the frame, so it
        // stays put while the leaf swings; as big as a person in front of the door, so her look
        // finds it without being aimed, and none of it behind the leaf.
        var plate = door.AddChild("Check plate").At(0, 1.3f, -0.35f).Tagged("TriggerEvent")
            .With(new BoxCollider { size = new Vector3(Width, Talk.CheckSize.Y, 0.5f), isTrigger = true });
        plate.Event(new EventActivator { startCondition = StartConditions.KeyTrigger }, Steps.Send(nameof(Pintu.Interact), door));
        return door;
    }

    private static SceneObject Frame(Palette p, string name)
    {
        var door = Template.Create(name);
        // Slim posts at the opening's sides (their outer edges in the wall's ends, the opening
        // 1.38 m, wider than the leaf), a little proud of the wall's faces, and solid: she passes
        // between them, never with an arm through one. Each post's solid reaches a little past
        // what is drawn, for a swinging hand.
        const float post = 0.06f;
        float half = Width / 2 + 0.15f - post / 2;
        foreach (var (postName, x) in new[] { ("Post L", -half), ("Post R", half) })
            door.Piece(postName, PrimitiveShape.Box, p.Trim, new Vector3(x, 1.1f, 0), new Vector3(post, 2.2f, PostDepth))
                .With(new BoxCollider { size = new Vector3(1f + 2 * PostSkin / post, 1f, 1f + 2 * PostSkin / PostDepth) });
        door.Piece("Lintel", PrimitiveShape.Box, p.Trim, new Vector3(0, 2.25f, 0), new Vector3(Width + 0.3f, 0.1f, PostDepth));
        return door;
    }

    /// <summary>The swinging leaf on a hinge at the left post, solid so a shut door blocks the way.</summary>
    private static SceneObject Leaf(SceneObject door, Material wood, Material knob)
    {
        var hinge = door.AddChild("Hinge").At(-Width / 2, 0, 0);
        hinge.Piece("Panel", PrimitiveShape.Box, wood, new Vector3(Width / 2, 1.05f, 0), new Vector3(Width - 0.02f, 2.1f, 0.06f))
            .With(new BoxCollider());
        hinge.Piece("Knob front", PrimitiveShape.Sphere, knob, new Vector3(Width - 0.14f, 1.0f, -0.06f), new Vector3(0.07f));
        hinge.Piece("Knob back", PrimitiveShape.Sphere, knob, new Vector3(Width - 0.14f, 1.0f, 0.06f), new Vector3(0.07f));
        People.CastShadow(hinge, Width, 0.3f, new Vector3(Width / 2, 0, 0));
        return hinge;
    }

    /// <summary>How far an open leaf lies out from the middle of its wall: past the posts' faces, with the knob clear of the wall's.</summary>
    public const float OpenLeafOut = PostDepth / 2 + 0.07f;

    /// <summary>How far round an open zone door's leaf has turned, in degrees: nearly flat against the wall.</summary>
    public const float OpenLeafTurn = 178f;

    /// <summary>
    /// A zone door's leaf swinging open to the side <paramref name="toward"/> (+1: +Z) or closing
    /// from there: it turns on its hinge through a quarter to lie back against the wall, its hinge
    /// moving out to the wall's face as it goes (each key a turn short of a half, so the blend
    /// between them goes the intended way round).
    /// </summary>
    private static AnimationClip SwingBack(string name, float toward, float seconds, bool opening)
    {
        var shut = (Rot: Vector3.Zero, At: new Vector3(-Width / 2, 0, 0));
        var half = (Rot: new Vector3(0, -toward * 90f, 0), At: new Vector3(-Width / 2, 0, toward * OpenLeafOut / 2));
        var open = (Rot: new Vector3(0, -toward * OpenLeafTurn, 0), At: new Vector3(-Width / 2, 0, toward * OpenLeafOut));
        var (a, b) = opening ? (shut, open) : (open, shut);
        return new AnimationClip(name)
            .Rotation("Hinge", 0f, a.Rot).Position("Hinge", 0f, a.At)
            .Rotation("Hinge", seconds / 2, half.Rot).Position("Hinge", seconds / 2, half.At)
            .Rotation("Hinge", seconds, b.Rot).Position("Hinge", seconds, b.At);
    }

    private static AnimationClip Swing(string name, float fromYaw, float toYaw, float seconds) =>
        new AnimationClip(name).Rotation("Hinge", 0f, new Vector3(0, fromYaw, 0)).Rotation("Hinge", seconds, new Vector3(0, toYaw, 0));

    /// <summary>Puts a zone door on <paramref name="door"/> with its clips and its two zones, each zone telling it who comes and goes.</summary>
    private static void Zoned(SceneObject door, Animation clips, ZoneDoor zoned)
    {
        var zones = door.AddChild("Zones");
        const float depth = ZoneReach - 0.15f;
        var size = new Vector3(Width + 1.2f, 2f, depth);
        var a = zones.AddChild("Zone A").At(0, 1f, -(0.15f + depth / 2)).With(new BoxCollider { size = size, isTrigger = true });
        var b = zones.AddChild("Zone B").At(0, 1f, 0.15f + depth / 2).With(new BoxCollider { size = size, isTrigger = true });
        zoned.m_doorAnimation = clips;
        zoned.m_triggersParent = zones;
        zoned.m_triggerA = a.AddBehaviour(new DoorTrigger { triggerID = 0, m_automaticDoor = zoned });
        zoned.m_triggerB = b.AddBehaviour(new DoorTrigger { triggerID = 1, m_automaticDoor = zoned });
        door.AddBehaviour(zoned);
    }
}
