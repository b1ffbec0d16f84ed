/*
 * Furnishes the two bedrooms out of primitive shapes and gives the maps two helpers for trigger
 * boxes. Each larger piece of furniture is a root object standing at floor level, with one solid
 * collider and child pieces placed in its own local coordinates. Build runs Bedroom and then
 * RosasRoom; the four objects Bedroom returns go into Parts, while RosasRoom hands nothing back.
 * The lit lamps hang under the shared byNight object, so the day and night switch governs them and
 * not the furniture. SleepZone needs the finished Parts, since it adds its trigger to the bed
 * built here.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.House;

// Nadia's room: the bed by the west wall, the desk under the back window, the closet by the hall
// wall, a bookshelf, a rug, a bedside lamp, and (on the evening she arrives) her moving boxes.
public static partial class House
{
    /// <summary>The front of the closet, where she looks to open it.</summary>
    public static readonly Vector3 ClosetFrontAt = new(-2.3f, 1.3f, 6.5f);

    /// <summary>
    /// The bed's sleep trigger (inactive until a map's story opens it, where it says so): the
    /// whole bed and a step round it, so walking into it from its side, its foot or the corner
    /// by the bedside table puts her to bed.
    /// </summary>
    public static SceneObject SleepZone(Parts house, string name) => house.Bed.AddChild(name).At(0.25f, 1f, 0)
        .With(new BoxCollider { size = new Vector3(2.6f, 2f, 2.0f), isTrigger = true });

    /// <summary>
    /// Build unpacks the tuple by position, so the order of the four must stay as it is. The Closet
    /// slot carries the small marker in front of the closet, not the furniture itself.
    /// </summary>
    private static (SceneObject Bed, SceneObject Closet, SceneObject Photo, SceneObject Boxes) Bedroom(
        SceneBuilder scene, Palette p, HouseLook look, SceneObject byNight, bool movingIn)
    {
        // The solid box covers local X ±1.05 and Z ±0.65, and she cannot walk into it. SleepZone
        // therefore has to stick out: its box runs from X -1.05 to 1.55 and Z ±1, which leaves 0.5
        // to step into at the foot and 0.35 along each side. Resize one and the other must follow.
        var bed = scene.Create("Bed").At(-6.85f, 0, 6.6f)
            .With(new BoxCollider { size = new Vector3(2.1f, 0.6f, 1.3f), center = new Vector3(0, 0.3f, 0) });
        // The layers are stacked by height: the frame ends at 0.2 + 0.15 = 0.35, where the
        // mattress begins, and the mattress ends at 0.53. The blanket starts at 0.52 and is 0.04
        // wider than the mattress, so it wraps the edges without sharing a face.
        bed.Piece("Frame", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.2f, 0), new Vector3(2.1f, 0.3f, 1.3f));
        bed.Piece("Headboard", PrimitiveShape.Box, look.DarkWood, new Vector3(-1.02f, 0.6f, 0), new Vector3(0.08f, 1.0f, 1.36f));
        bed.Piece("Mattress", PrimitiveShape.Box, look.Sheet, new Vector3(0.02f, 0.44f, 0), new Vector3(2.0f, 0.18f, 1.22f));
        bed.Piece("Blanket", PrimitiveShape.Box, look.Blanket, new Vector3(0.3f, 0.55f, 0), new Vector3(1.4f, 0.06f, 1.26f));
        bed.Piece("Pillow", PrimitiveShape.Box, look.Pillow, new Vector3(-0.75f, 0.6f, 0), new Vector3(0.4f, 0.12f, 0.8f));
        // The quarter turn about Z lays the cylinder down, so its length runs along the bed's X.
        bed.Piece("Bolster", PrimitiveShape.Cylinder, look.Pillow, new Vector3(-0.2f, 0.62f, 0.45f), new Vector3(0.16f, 0.35f, 0.16f), new Vector3(0, 0, 90));

        var bedside = scene.Create("Bedside table").At(-7.55f, 0, 7.6f).With(new BoxCollider { size = new Vector3(0.5f, 0.55f, 0.45f), center = new Vector3(0, 0.27f, 0) });
        bedside.Piece("Box", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.27f, 0), new Vector3(0.5f, 0.55f, 0.45f));
        bedside.Piece("Lamp foot", PrimitiveShape.Cylinder, look.Steel, new Vector3(0, 0.62f, 0), new Vector3(0.08f, 0.08f, 0.08f));
        bedside.Piece("Lamp shade", PrimitiveShape.Cylinder, look.LampOff, new Vector3(0, 0.8f, 0), new Vector3(0.24f, 0.1f, 0.24f));
        // byNight stays at the origin, so this position is in world terms and repeats the table's
        // X and Z and the shade's height of 0.8. Move the table and this must move too. The unlit
        // shade stays in place at night; the glow is slightly larger (0.25 against 0.24 across,
        // 0.106 against 0.1 in height scale) and so encloses it.
        byNight.AddChild("Bedside glow").At(-7.55f, 0.8f, 7.6f).With(new Light { type = LightType.Point, color = new Color(1f, 0.75f, 0.45f), intensity = 0.7f, range = 3.5f })
            .Piece("Glow", PrimitiveShape.Cylinder, look.LampOn, Vector3.Zero, new Vector3(0.25f, 0.106f, 0.25f));

        var desk = scene.Create("Desk").At(-4.2f, 0, 7.5f).With(new BoxCollider { size = new Vector3(1.4f, 0.78f, 0.7f), center = new Vector3(0, 0.39f, 0) });
        desk.Piece("Top", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.75f, 0), new Vector3(1.4f, 0.05f, 0.7f));
        // Each leg is 0.74 tall and centred at 0.37, so it stands on the floor and ends inside the
        // desk top, whose underside is at 0.725. The coordinates in the name keep the four names
        // distinct.
        foreach (var (x, z) in new[] { (-0.64f, -0.3f), (0.64f, -0.3f), (-0.64f, 0.3f), (0.64f, 0.3f) })
            desk.Piece($"Leg {x} {z}", PrimitiveShape.Box, look.DarkWood, new Vector3(x, 0.37f, z), new Vector3(0.05f, 0.74f, 0.05f));
        desk.Piece("Books", PrimitiveShape.Box, look.Blue, new Vector3(-0.5f, 0.83f, 0.15f), new Vector3(0.25f, 0.12f, 0.3f));
        desk.Piece("Book red", PrimitiveShape.Box, look.Red, new Vector3(-0.5f, 0.92f, 0.15f), new Vector3(0.22f, 0.05f, 0.28f));
        desk.Piece("Notebook", PrimitiveShape.Box, look.Paper, new Vector3(0.1f, 0.785f, -0.1f), new Vector3(0.3f, 0.01f, 0.22f), new Vector3(0, 12, 0));
        desk.Piece("Desk lamp arm", PrimitiveShape.Cylinder, look.Steel, new Vector3(0.5f, 0.95f, 0.2f), new Vector3(0.03f, 0.2f, 0.03f));
        desk.Piece("Desk lamp head", PrimitiveShape.Sphere, look.LampOff, new Vector3(0.5f, 1.15f, 0.1f), new Vector3(0.16f));
        // Placed in world terms like the bedside glow. The unlit head is at (-4.2 + 0.5, 1.15, 7.5
        // + 0.1) = (-3.7, 1.15, 7.6), so the lit ball hangs 0.03 lower and 0.05 nearer the room.
        byNight.AddChild("Desk lamp glow").At(-3.7f, 1.12f, 7.55f).With(new Light { type = LightType.Point, color = new Color(1f, 0.9f, 0.7f), intensity = 0.8f, range = 3.5f })
            .Piece("Glow", PrimitiveShape.Sphere, look.LampOn, Vector3.Zero, new Vector3(0.17f));
        // The photo of Nadia and Bianca at the lantern festival, on the desk.
        var photo = desk.AddChild("Photo with Bianca").At(-0.1f, 0.88f, 0.25f).Turned(-10, 160);
        // The photo is an object of its own under the desk, so Build can hand it to FriendDeath
        // without touching the desk. Its layers build up towards local -Z: the frame's face is at
        // -0.01, the picture's at -0.0145, and the two heads stand out beyond that.
        photo.Piece("Frame", PrimitiveShape.Box, p.Gold, Vector3.Zero, new Vector3(0.22f, 0.17f, 0.02f));
        photo.Piece("Picture", PrimitiveShape.Box, new Material("Photo sky", new Color(0.3f, 0.35f, 0.6f)), new Vector3(0, 0, -0.012f), new Vector3(0.18f, 0.13f, 0.005f));
        photo.Piece("Nadia", PrimitiveShape.Sphere, p.HairBlack, new Vector3(-0.04f, 0f, -0.016f), new Vector3(0.05f));
        photo.Piece("Bianca", PrimitiveShape.Sphere, new Material("Photo Bianca", new Color(0.85f, 0.7f, 0.35f)), new Vector3(0.04f, 0f, -0.016f), new Vector3(0.05f));
        // The chair's collider ends at Z 7.075 and the desk's begins at 7.15, so they do not
        // overlap. The back is on the -Z side, which makes the seat face the desk.
        var chair = scene.Create("Desk chair").At(-4.2f, 0, 6.85f).With(new BoxCollider { size = new Vector3(0.45f, 0.9f, 0.45f), center = new Vector3(0, 0.45f, 0) });
        chair.Piece("Seat", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.05f, 0.45f));
        chair.Piece("Back", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.75f, -0.2f), new Vector3(0.45f, 0.55f, 0.04f));
        chair.Piece("Stem", PrimitiveShape.Cylinder, look.Steel, new Vector3(0, 0.22f, 0), new Vector3(0.05f, 0.22f, 0.05f));

        // The doors are on the -X side, towards the room. The body's face is at local -0.31, the
        // doors reach -0.33 and the mirror -0.34, so each layer shows in front of the last. The
        // doors' inner edges are at Z ±0.02, leaving a 0.04 gap between them.
        var closet = scene.Create("Closet").At(-1.95f, 0, 6.5f).With(new BoxCollider { size = new Vector3(0.62f, 2.1f, 1.6f), center = new Vector3(0, 1.05f, 0) });
        closet.Piece("Body", PrimitiveShape.Box, look.Teak, new Vector3(0, 1.05f, 0), new Vector3(0.62f, 2.1f, 1.6f));
        closet.Piece("Door L", PrimitiveShape.Box, look.DarkWood, new Vector3(-0.32f, 1.05f, -0.39f), new Vector3(0.02f, 1.9f, 0.74f));
        closet.Piece("Door R", PrimitiveShape.Box, look.DarkWood, new Vector3(-0.32f, 1.05f, 0.39f), new Vector3(0.02f, 1.9f, 0.74f));
        // Nothing is reflected here; a pale colour with a little emission gives the look of glass.
        closet.Piece("Mirror", PrimitiveShape.Box, new Material("Mirror", new Color(0.75f, 0.82f, 0.88f)) { emission = new Color(0.12f, 0.14f, 0.16f) },
            new Vector3(-0.335f, 1.25f, 0.39f), new Vector3(0.01f, 1.2f, 0.5f));
        closet.Piece("Knob L", PrimitiveShape.Sphere, p.Gold, new Vector3(-0.35f, 1.05f, -0.06f), new Vector3(0.05f));
        closet.Piece("Knob R", PrimitiveShape.Sphere, p.Gold, new Vector3(-0.35f, 1.05f, 0.06f), new Vector3(0.05f));
        // An empty marker for events, not a child of the closet. Its X of -2.3 is just outside the
        // mirror's face at -1.95 - 0.34 = -2.29, so ClosetFrontAt must be changed along with the
        // closet's position.
        var closetFront = scene.Create("Closet front").At(ClosetFrontAt);

        var shelf = scene.Create("Bookshelf").At(-7.75f, 0, 3.9f).With(new BoxCollider { size = new Vector3(0.35f, 0.9f, 1.2f), center = new Vector3(0, 0.45f, 0) });
        shelf.Piece("Case", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.45f, 0), new Vector3(0.35f, 0.9f, 1.2f));
        var bookColours = new[] { look.Red, look.Blue, look.Cushion, look.Leaf, look.Paper };
        // i / 5 picks the row and i % 5 the place in it: five books at height 0.62, then four at
        // 0.24, shifted by 0.1. Book 7 is row 1, place 2, so its Z is -0.5 + 0.44 + 0.1 = 0.04.
        // With five colours to five places, the lower row repeats the upper row's order.
        for (int i = 0; i < 9; i++)
            shelf.Piece($"Book {i}", PrimitiveShape.Box, bookColours[i % bookColours.Length], new Vector3(0.05f, 0.62f - (i / 5) * 0.38f, -0.5f + (i % 5) * 0.22f + (i / 5) * 0.1f), new Vector3(0.22f, 0.26f, 0.07f));
        // The rug spans heights 0.007 to 0.017, which keeps its underside off floor level, where
        // two faces at the same height would flicker.
        scene.Create("Bedroom rug").At(-4.6f, 0.012f, 4.9f).Sized(2.6f, 0.01f, 1.8f).Shape(PrimitiveShape.Box, look.Batik);
        // A print on the hall wall, its picture towards the room: a paper sheet, an evening sky
        // over green hills with the sun going down, and the title strip under it; each layer a
        // few millimetres proud of the one beneath, so none shares a face with another.
        var poster = scene.Create("Poster").At(-1.6f, 1.75f, 3.6f).Turned(0, -90);
        // Layers rise along local +Z, which the -90 turn points into the room: paper to 0.008, sky
        // to 0.012, hills to 0.018. The title shares the sky's depth, but they do not meet, as the
        // sky ends at Y -0.2 and the title starts at -0.26.
        poster.Piece("Paper", PrimitiveShape.Box, look.Paper, new Vector3(0, 0, 0.004f), new Vector3(0.62f, 0.84f, 0.008f));
        poster.Piece("Sky", PrimitiveShape.Box, look.Blue, new Vector3(0, 0.08f, 0.01f), new Vector3(0.52f, 0.56f, 0.004f));
        poster.Piece("Sun", PrimitiveShape.Cylinder, look.Cushion, new Vector3(0.08f, 0.1f, 0.013f), new Vector3(0.2f, 0.004f, 0.2f), new Vector3(90, 0, 0));
        poster.Piece("Hills", PrimitiveShape.Box, look.Leaf, new Vector3(0, -0.12f, 0.016f), new Vector3(0.52f, 0.16f, 0.004f));
        poster.Piece("Title", PrimitiveShape.Box, look.Red, new Vector3(0, -0.3f, 0.01f), new Vector3(0.44f, 0.08f, 0.004f));

        // The evening she arrives: moving boxes and her suitcase, not yet unpacked.
        var boxes = scene.Create("Moving boxes");
        // Box 2 stands on Box 1: its Y of 0.5 is Box 1's height, so the two numbers must change
        // together.
        foreach (var (name, at, size, yaw) in new[]
        {
            ("Box 1", new Vector3(-6.9f, 0, 2.8f), new Vector3(0.7f, 0.5f, 0.6f), 10f),
            ("Box 2", new Vector3(-6.85f, 0.5f, 2.8f), new Vector3(0.55f, 0.4f, 0.5f), -5f),
            ("Box 3", new Vector3(-6.1f, 0, 2.6f), new Vector3(0.6f, 0.45f, 0.6f), 25f),
        })
        {
            // The origin is at the bottom of the box, so the collider and carton are both raised
            // by half the height.
            var b = boxes.AddChild(name).At(at).Turned(0, yaw).With(new BoxCollider { size = size, center = new Vector3(0, size.Y / 2, 0) });
            b.Piece("Carton", PrimitiveShape.Box, look.Cardboard, new Vector3(0, size.Y / 2, 0), size);
            // The strip starts 0.0005 above the carton's lid, so the two faces never coincide.
            b.Piece("Tape", PrimitiveShape.Box, new Material("Tape", new Color(0.8f, 0.7f, 0.5f)), new Vector3(0, size.Y + 0.003f, 0), new Vector3(0.08f, 0.005f, size.Z));
        }
        // Placed under the same parent as the cartons, so the one switch below covers it as well.
        var suitcase = boxes.AddChild("Suitcase").At(-6.3f, 0, 4.9f).Turned(0, 70).With(new BoxCollider { size = new Vector3(0.5f, 0.7f, 0.25f), center = new Vector3(0, 0.35f, 0) });
        suitcase.Piece("Case", PrimitiveShape.Box, look.Red, new Vector3(0, 0.37f, 0), new Vector3(0.5f, 0.68f, 0.25f));
        suitcase.Piece("Handle", PrimitiveShape.Box, p.Shoe, new Vector3(0, 0.75f, 0), new Vector3(0.2f, 0.04f, 0.04f));
        // The boxes are built in every case and only switched off, so Parts.Boxes is there for
        // every map.
        if (!movingIn) boxes.SetActive(false);
        return (bed, closetFront, photo, boxes);
    }

    /// <summary>Rosa's room behind the hall door: her bed, a tall cupboard, a prayer mat and a sewing machine by the window.</summary>
    private static void RosasRoom(SceneBuilder scene, HouseLook look)
    {
        // Laid out the other way round from Nadia's bed: the headboard is at +X, by the east wall.
        var bed = scene.Create("Rosa's bed").At(6.8f, 0, 6.6f).With(new BoxCollider { size = new Vector3(2.1f, 0.6f, 1.5f), center = new Vector3(0, 0.3f, 0) });
        bed.Piece("Frame", PrimitiveShape.Box, look.DarkWood, new Vector3(0, 0.22f, 0), new Vector3(2.1f, 0.34f, 1.5f));
        bed.Piece("Headboard", PrimitiveShape.Box, look.DarkWood, new Vector3(1.02f, 0.65f, 0), new Vector3(0.08f, 1.1f, 1.56f));
        bed.Piece("Cover", PrimitiveShape.Box, look.Batik, new Vector3(-0.05f, 0.45f, 0), new Vector3(2.0f, 0.14f, 1.44f));
        bed.Piece("Pillow", PrimitiveShape.Box, look.Pillow, new Vector3(0.75f, 0.58f, 0), new Vector3(0.4f, 0.12f, 1f));
        // The back is at Z 2.175, just clear of the room's dividing line at RowZ = 2. The crown
        // rises above the collider, which stops at 2.0.
        var cupboard = scene.Create("Rosa's cupboard").At(4.2f, 0, 2.45f).With(new BoxCollider { size = new Vector3(1.4f, 2f, 0.55f), center = new Vector3(0, 1f, 0) });
        cupboard.Piece("Body", PrimitiveShape.Box, look.Teak, new Vector3(0, 1f, 0), new Vector3(1.4f, 2f, 0.55f));
        cupboard.Piece("Crown", PrimitiveShape.Box, look.DarkWood, new Vector3(0, 2.05f, 0), new Vector3(1.5f, 0.1f, 0.6f));
        scene.Create("Prayer mat").At(3.2f, 0.012f, 5.6f).Turned(0, 15).Sized(0.7f, 0.01f, 1.2f).Shape(PrimitiveShape.Box, look.Rug);
        var sewing = scene.Create("Sewing table").At(4.8f, 0, 7.5f).With(new BoxCollider { size = new Vector3(1f, 0.78f, 0.55f), center = new Vector3(0, 0.39f, 0) });
        sewing.Piece("Top", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.75f, 0), new Vector3(1f, 0.05f, 0.55f));
        // One thin plate does for all the legs; the table's collider fills the space beneath the
        // top.
        sewing.Piece("Legs", PrimitiveShape.Box, look.Steel, new Vector3(0, 0.37f, 0), new Vector3(0.9f, 0.7f, 0.04f));
        sewing.Piece("Machine", PrimitiveShape.Box, look.Screen, new Vector3(0.1f, 0.9f, 0), new Vector3(0.45f, 0.25f, 0.2f));
        sewing.Piece("Cloth", PrimitiveShape.Box, look.Curtain, new Vector3(-0.3f, 0.79f, 0.05f), new Vector3(0.35f, 0.02f, 0.3f));
    }

    /// <summary>
    /// A spot she can look at and check (a look-and-press event goes on it): an invisible box at
    /// <paramref name="parent"/>, shown or hidden by the map's gating.
    /// </summary>
    public static SceneObject Spot(SceneObject parent, string name, Vector3 size) =>
        parent.AddChild(name).With(new BoxCollider { size = size, isTrigger = true });
}
