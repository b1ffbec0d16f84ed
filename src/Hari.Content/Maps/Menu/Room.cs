/*
 * Builds the dressing room's shell, furniture and exit from primitive pieces, placed by the
 * scene's constants HalfWidth, Front, Back, Height, DoorZ and DoorGap. Room is the entry point: it
 * makes the root object, floor, ceiling and walls, then hands that root and the shared
 * DressingLook to a helper for each group of fittings. What is seen and what blocks the player are
 * often separate: many pieces are only visual, while one simple box stands in for a whole group.
 * Door also takes the scene and the camera rig, because it creates the zone that leads to the next
 * map.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.SceneFlow;

namespace Hari.Content.Maps.Menu;

/// <summary>The dressing room's own materials: warm pink walls, dark boards, brass and glass.</summary>
internal sealed class DressingLook
{
    /// <summary>
    /// One DressingLook is made for each build and passed to both Room and Lights, so a colour
    /// changed here can show in the ceiling lamps as well as in the furniture.
    /// </summary>
    public readonly Material Boards = new("Dressing boards", new Color(0.36f, 0.24f, 0.18f));
    public readonly Material Paint = new("Dressing paint", new Color(0.93f, 0.74f, 0.76f));
    public readonly Material Panelling = new("Dressing panelling", new Color(0.74f, 0.5f, 0.55f));
    public readonly Material Ceiling = new("Dressing ceiling", new Color(0.95f, 0.92f, 0.9f));
    public readonly Material Brass = new("Brass", new Color(0.85f, 0.68f, 0.32f));
    public readonly Material Glass = new("Mirror glass", new Color(0.62f, 0.7f, 0.78f)) { emission = new Color(0.12f, 0.14f, 0.18f) };
    /// <summary>
    /// Used for the mirror's bulbs, the ceiling lamps' bulbs and the radio's dial. The emission
    /// only colours the pieces; the Light components that light the room are created in Lights.
    /// </summary>
    public readonly Material Bulb = new("Mirror bulb", new Color(1f, 0.95f, 0.8f)) { emission = new Color(1f, 0.9f, 0.65f) };
    public readonly Material Rug = new("Rug", new Color(0.55f, 0.12f, 0.22f));
    public readonly Material RugBorder = new("Rug border", new Color(0.9f, 0.75f, 0.4f));
    public readonly Material Curtain = new("Fitting curtain", new Color(0.45f, 0.1f, 0.3f));
    public readonly Material Velvet = new("Pouf velvet", new Color(0.3f, 0.55f, 0.6f));
    public readonly Material Table = new("Vanity white", new Color(0.94f, 0.92f, 0.88f));
    public readonly Material Pavement = new("Pavement", new Color(0.5f, 0.5f, 0.52f));
    public readonly Material Radio = new("Radio red", new Color(0.75f, 0.2f, 0.15f));

    /// <summary>Colours of the clothes on the rails, from the wardrobe's own outfits.</summary>
    public readonly Material[] Clothes =
    {
        new("Rail pink", new Color(0.95f, 0.6f, 0.75f)), new("Rail teal", new Color(0.05f, 0.45f, 0.5f)),
        new("Rail green", new Color(0.25f, 0.72f, 0.35f)), new("Rail coral", new Color(0.98f, 0.42f, 0.38f)),
        new("Rail black", new Color(0.18f, 0.18f, 0.2f)), new("Rail red", new Color(0.8f, 0.16f, 0.16f)),
        new("Rail orange", new Color(0.98f, 0.6f, 0.15f)), new("Rail cream", new Color(0.96f, 0.92f, 0.8f)),
        new("Rail brown", new Color(0.72f, 0.38f, 0.2f)), new("Rail denim", new Color(0.42f, 0.58f, 0.82f)),
    };
}

// The room: boards, pink walls (tagged "Wall" so the camera stays in), the lit mirror, the rails,
// the fitting booth, the vanity, the shoe shelf, the rug and poufs, and the door out to the street.
public sealed partial class MenuScene
{
    /// <summary>
    /// Walls are centred on the room's limits, so half of this lies inside: the back wall at Z = 6
    /// has its inner face at 5.9. Fittings placed against a wall must allow for that 0.1.
    /// </summary>
    private const float Thick = 0.2f;

    private static void Room(SceneBuilder scene, Palette p, DressingLook look, SceneObject rig)
    {
        var room = scene.Create("Dressing room");
        // The floor that carries the player is this one box, with its top at Y = 0. It spans X
        // from -8 to 8, past the walls, so there is still ground underfoot between the doorway and
        // the exit zone outside.
        room.AddChild("Ground").At(0, -0.5f, 1f).With(new BoxCollider { size = new Vector3(16f, 1f, 14f) });
        room.Piece("Boards", PrimitiveShape.Box, look.Boards, new Vector3(0, -0.05f, (Front + Back) / 2), new Vector3(2 * HalfWidth, 0.1f, Back - Front));
        // Ten seams, from x = -4.5 to 4.5. Their tops are at 0.007, just above the boards at 0 and
        // below the rug border at 0.012, so they show on the floor but not through the rug.
        for (float x = -HalfWidth + 0.5f; x < HalfWidth; x += 1f)
            room.Piece($"Board seam {x:0.0}", PrimitiveShape.Box, look.Panelling, new Vector3(x, 0.002f, (Front + Back) / 2), new Vector3(0.02f, 0.01f, Back - Front));
        room.Piece("Ceiling", PrimitiveShape.Box, look.Ceiling, new Vector3(0, Height + 0.05f, (Front + Back) / 2), new Vector3(2 * HalfWidth + 0.4f, 0.1f, Back - Front + 0.4f)).Solid();

        // The front and back walls are 10.4 long and reach X = ±5.2, past the side walls' outer
        // faces at ±5.1, which closes the corners.
        Wall(room, "Back wall", new Vector3(0, 0, Back), new Vector3(2 * HalfWidth + 2 * Thick, Height, Thick), look);
        Wall(room, "Front wall", new Vector3(0, 0, Front), new Vector3(2 * HalfWidth + 2 * Thick, Height, Thick), look);
        Wall(room, "Right wall", new Vector3(HalfWidth, 0, (Front + Back) / 2), new Vector3(Thick, Height, Back - Front), look);
        // The left wall has the doorway out to the street.
        float lowEnd = DoorZ - DoorGap / 2, highEnd = DoorZ + DoorGap / 2;
        // With DoorZ = -1.6 and DoorGap = 1.4 the opening runs from Z = -2.3 to -0.9. This piece
        // is therefore 1.7 long and the one behind the door 6.9; both follow if the constants
        // change.
        Wall(room, "Left wall front", new Vector3(-HalfWidth, 0, (Front + lowEnd) / 2), new Vector3(Thick, Height, lowEnd - Front), look);
        Wall(room, "Left wall back", new Vector3(-HalfWidth, 0, (highEnd + Back) / 2), new Vector3(Thick, Height, Back - highEnd), look);
        // Fills the opening above 2.3, the height of the door posts. Panelling is off because the
        // band is measured from the foot and would cover this whole 0.9-high piece.
        Wall(room, "Over the door", new Vector3(-HalfWidth, 2.3f, DoorZ), new Vector3(Thick, Height - 2.3f, DoorGap), look, panelled: false);

        Mirror(room, look);
        Rails(room, look);
        Booth(room, look);
        Vanity(room, look, p);
        Floorings(room, look);
        Door(scene, room, look, p, rig);
    }

    /// <summary>A wall of pink plaster over a band of darker panelling, solid and tagged "Wall".</summary>
    private static void Wall(SceneObject room, string name, Vector3 foot, Vector3 size, DressingLook look, bool panelled = true)
    {
        // foot is the middle of the wall's bottom edge, while a piece is placed by its centre,
        // hence the lift by half the height.
        var wall = room.Piece(name, PrimitiveShape.Box, look.Paint, foot + new Vector3(0, size.Y / 2, 0), size).Solid().Tagged("Wall");
        if (!panelled) return;
        // The longer horizontal side tells which way the wall runs, and so which axis gets
        // shortened and which thickened. For the back wall the band is 10.38 long and 0.24 thick,
        // standing out 0.02 from each face.
        bool alongX = size.X > size.Z;
        // A little short of the wall's ends, so no end lies in the plane of the wall's.
        var band = alongX ? new Vector3(size.X - 0.02f, 0.9f, size.Z + 0.04f) : new Vector3(size.X + 0.04f, 0.9f, size.Z - 0.02f);
        room.Piece(name + " panelling", PrimitiveShape.Box, look.Panelling, foot + new Vector3(0, 0.45f, 0), band);
        // Twice as proud as the band and a little shorter, so the rail covers the band's top edge
        // at 0.9 without sharing a plane with it.
        var rail = alongX ? new Vector3(size.X - 0.04f, 0.06f, size.Z + 0.08f) : new Vector3(size.X + 0.08f, 0.06f, size.Z - 0.04f);
        room.Piece(name + " dado rail", PrimitiveShape.Box, look.Brass, foot + new Vector3(0, 0.92f, 0), rail);
    }

    /// <summary>The tall mirror on the back wall, in a brass frame ringed with bulbs.</summary>
    private static void Mirror(SceneObject room, DressingLook look)
    {
        // Puts the frame's front at Z = 5.83, ahead of the dado rail's face at 5.86. Set further
        // back, the rail and panelling would cut through the mirror. Local -Z points into the
        // room.
        var mirror = room.AddChild("Mirror").At(0, 0, Back - Thick / 2 - 0.04f);
        mirror.Piece("Frame", PrimitiveShape.Box, look.Brass, new Vector3(0, 1.55f, 0), new Vector3(2.4f, 2.5f, 0.06f));
        mirror.Piece("Glass", PrimitiveShape.Box, look.Glass, new Vector3(0, 1.55f, -0.035f), new Vector3(2.1f, 2.2f, 0.02f));
        // Seven bulbs a side, from y = 0.55 to 2.59, at x = ±1.15 on the brass strip between the
        // glass edge at 1.05 and the frame edge at 1.2.
        for (int i = 0; i < 7; i++)
        {
            float y = 0.55f + i * 0.34f;
            mirror.Piece($"Bulb L{i}", PrimitiveShape.Sphere, look.Bulb, new Vector3(-1.15f, y, -0.06f), new Vector3(0.11f));
            mirror.Piece($"Bulb R{i}", PrimitiveShape.Sphere, look.Bulb, new Vector3(1.15f, y, -0.06f), new Vector3(0.11f));
        }
        for (int i = 0; i < 6; i++)
            mirror.Piece($"Bulb top {i}", PrimitiveShape.Sphere, look.Bulb, new Vector3(-0.85f + i * 0.34f, 2.8f, -0.06f), new Vector3(0.11f));
    }

    /// <summary>Two brass rails of hanging clothes along the right wall, and one along the back by the door.</summary>
    private static void Rails(SceneObject room, DressingLook look)
    {
        // The last argument is the index of the first garment's colour. Different starts keep the
        // rails from repeating one sequence: the second rail begins at 4 and wraps round to 0 and
        // 1.
        Rail(room, look, "Rail right front", new Vector3(HalfWidth - 0.55f, 0, -1.6f), 2.8f, 0);
        Rail(room, look, "Rail right back", new Vector3(HalfWidth - 0.55f, 0, 1.7f), 2.2f, 4);
        // This rail stands along the left wall from Z = 2.3 to 4.9, well clear of the doorway,
        // which ends at -0.9.
        Rail(room, look, "Rail left back", new Vector3(-HalfWidth + 0.55f, 0, 3.6f), 2.6f, 7);
    }

    /// <summary>
    /// Builds one rail lying along Z, centred on at, which is a point on the floor.
    /// </summary>
    private static void Rail(SceneObject room, DressingLook look, string name, Vector3 at, float length, int firstColour)
    {
        var rail = room.AddChild(name).At(at);
        rail.Piece("Post front", PrimitiveShape.Cylinder, look.Brass, new Vector3(0, 0.8f, -length / 2), new Vector3(0.05f, 1.6f, 0.05f));
        rail.Piece("Post back", PrimitiveShape.Cylinder, look.Brass, new Vector3(0, 0.8f, length / 2), new Vector3(0.05f, 1.6f, 0.05f));
        // A cylinder's length is its Y size, so a quarter turn about X lays the bar along Z.
        rail.Piece("Bar", PrimitiveShape.Cylinder, look.Brass, new Vector3(0, 1.6f, 0), new Vector3(0.04f, length, 0.04f), new Vector3(90, 0, 0));
        rail.Piece("Foot", PrimitiveShape.Box, look.Brass, new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, length + 0.1f));
        // One garment for each 0.26 of length, rounded down: 2.8 gives 10 and 2.2 gives 8.
        int n = (int)(length / 0.26f);
        for (int i = 0; i < n; i++)
        {
            // Spreads the garments evenly from 0.2 inside one post to 0.2 inside the other; for
            // length 2.8 they run from -1.2 to 1.2. Math.Max keeps a single garment from dividing
            // zero by zero, which would make its position NaN.
            float z = -length / 2 + 0.2f + i * (length - 0.4f) / Math.Max(1, n - 1);
            var colour = look.Clothes[(firstColour + i) % look.Clothes.Length];
            // A fixed scatter instead of a random one, so the rail looks the same on every build.
            // i = 0 to 4 gives 0, 2, 4, 1, 3, so drops of 0.55, 0.71, 0.87, 0.63 and 0.79, then
            // repeats.
            float drop = 0.55f + (i * 37 % 5) * 0.08f;
            rail.Piece($"Hanger {i}", PrimitiveShape.Box, look.Brass, new Vector3(0, 1.55f, z), new Vector3(0.36f, 0.03f, 0.02f));
            // The centre sinks by half the drop, so garments of any length hang from the same
            // height, 1.53.
            rail.Piece($"Garment {i}", PrimitiveShape.Box, colour, new Vector3(0, 1.53f - drop / 2, z), new Vector3(0.42f, drop, 0.05f));
        }
        // One box blocks the whole rail, 0.1 past each post, in place of colliders on the separate
        // garments.
        rail.AddChild("Rail block").At(0, 0.8f, 0).With(new BoxCollider { size = new Vector3(0.6f, 1.6f, length + 0.2f) });
    }

    /// <summary>The fitting booth in the back right corner: a curtain on a brass rod, half drawn.</summary>
    private static void Booth(SceneObject room, DressingLook look)
    {
        // Lights places the booth's light over this same X and Z, so move the two together.
        var booth = room.AddChild("Fitting booth").At(HalfWidth - 1.1f, 0, Back - 1.1f);
        booth.Piece("Rod", PrimitiveShape.Box, look.Brass, new Vector3(-1f, 2.3f, 0), new Vector3(0.04f, 0.04f, 2.2f));
        booth.Piece("Rod front", PrimitiveShape.Box, look.Brass, new Vector3(0, 2.3f, -1.1f), new Vector3(2.2f, 0.04f, 0.04f));
        // Folds are 0.24 wide but 0.22 apart, so they overlap without gaps, and every second one
        // is shifted by 0.05 to look pleated. They cover about half of the 2.2 rod.
        for (int i = 0; i < 5; i++)
            booth.Piece($"Fold {i}", PrimitiveShape.Box, look.Curtain, new Vector3(-1f + (i % 2) * 0.05f, 1.15f, -0.9f + i * 0.22f), new Vector3(0.06f, 2.2f, 0.24f));
        booth.Piece("Stool", PrimitiveShape.Cylinder, look.Velvet, new Vector3(0.2f, 0.22f, 0.3f), new Vector3(0.5f, 0.44f, 0.5f));
        // Blocks the full length of the curtain side, including the part where no curtain hangs.
        // The front, under the other rod, stays open as the way in.
        booth.AddChild("Booth block").At(-1f, 1.1f, 0).With(new BoxCollider { size = new Vector3(0.2f, 2.2f, 2.2f) });
    }

    /// <summary>The vanity by the mirror: a white table, a round hand mirror, bottles and a radio that plays.</summary>
    private static void Vanity(SceneObject room, DressingLook look, Palette p)
    {
        var vanity = room.AddChild("Vanity").At(-2.4f, 0, Back - 0.55f).Solid0(new Vector3(1.6f, 0.8f, 0.6f));
        vanity.Piece("Top", PrimitiveShape.Box, look.Table, new Vector3(0, 0.76f, 0), new Vector3(1.6f, 0.06f, 0.6f));
        // The format rounds to a signed whole number, so the legs are named "Leg -1" and "Leg +1".
        foreach (var x in new[] { -0.72f, 0.72f })
            vanity.Piece($"Leg {x:+0;-0}", PrimitiveShape.Box, look.Table, new Vector3(x, 0.37f, 0), new Vector3(0.06f, 0.74f, 0.5f));
        vanity.Piece("Hand mirror", PrimitiveShape.Cylinder, look.Glass, new Vector3(-0.4f, 1.05f, 0.1f), new Vector3(0.36f, 0.02f, 0.36f), new Vector3(80, 0, 0));
        // Takes colours 0, 2, 4 and 6, so Clothes needs at least seven entries. The bottles share
        // one centre height, so a taller one also sinks a little into the table top.
        for (int i = 0; i < 4; i++)
            vanity.Piece($"Bottle {i}", PrimitiveShape.Cylinder, look.Clothes[i * 2], new Vector3(0.05f + i * 0.14f, 0.87f, 0.05f), new Vector3(0.07f, 0.16f + i * 0.03f, 0.07f));
        // In the room this is (-1.85, 0.9, 5.5), exactly where Lights puts the "Radio music"
        // source. That source is a separate object, so moving the vanity or the radio means moving
        // it too.
        var radio = vanity.AddChild("Radio").At(0.55f, 0.9f, 0.05f);
        radio.Piece("Case", PrimitiveShape.Box, look.Radio, Vector3.Zero, new Vector3(0.34f, 0.22f, 0.14f));
        radio.Piece("Grille", PrimitiveShape.Cylinder, p.Metal, new Vector3(-0.06f, 0, -0.075f), new Vector3(0.14f, 0.01f, 0.14f), new Vector3(90, 0, 0));
        radio.Piece("Dial", PrimitiveShape.Box, look.Bulb, new Vector3(0.1f, 0.04f, -0.075f), new Vector3(0.08f, 0.05f, 0.01f));
    }

    /// <summary>The rug in the middle, two poufs and the shoe shelf by the front wall.</summary>
    private static void Floorings(SceneObject room, DressingLook look)
    {
        room.Piece("Rug border", PrimitiveShape.Box, look.RugBorder, new Vector3(0, 0.006f, 0.8f), new Vector3(3.4f, 0.012f, 4.4f));
        // Its top is at 0.016, above the border's 0.012, so the two do not flicker where they
        // overlap.
        room.Piece("Rug", PrimitiveShape.Box, look.Rug, new Vector3(0, 0.01f, 0.8f), new Vector3(3.1f, 0.012f, 4.1f));
        // Both poufs are solid, so they are kept away from X = 0, the straight walk from
        // "wp.middle" to "wp.mirror".
        room.Piece("Pouf left", PrimitiveShape.Cylinder, look.Velvet, new Vector3(-2.6f, 0.22f, 0.6f), new Vector3(0.6f, 0.44f, 0.6f)).Solid();
        room.Piece("Pouf right", PrimitiveShape.Cylinder, look.Clothes[0], new Vector3(2.3f, 0.22f, 4.1f), new Vector3(0.55f, 0.44f, 0.55f)).Solid();
        var shelf = room.AddChild("Shoe shelf").At(1.8f, 0, Front + 0.35f).Solid0(new Vector3(2.4f, 1.1f, 0.45f));
        for (int level = 0; level < 3; level++)
        {
            shelf.Piece($"Shelf {level}", PrimitiveShape.Box, look.Table, new Vector3(0, 0.05f + level * 0.4f, 0), new Vector3(2.4f, 0.04f, 0.45f));
            // Each level starts three colours further on and wraps at the end of Clothes: with ten
            // colours, level 2 uses 6, 7, 8, 9 and 0. The shoes' undersides at 0.07 meet the top
            // of their shelf.
            for (int i = 0; i < 5; i++)
                shelf.Piece($"Shoes {level} {i}", PrimitiveShape.Box, look.Clothes[(level * 3 + i) % look.Clothes.Length], new Vector3(-0.95f + i * 0.48f, 0.13f + level * 0.4f, 0), new Vector3(0.3f, 0.12f, 0.2f));
        }
    }

    /// <summary>The open doorway, a patch of street beyond it, and the way out to the City.</summary>
    private static void Door(SceneBuilder scene, SceneObject room, DressingLook look, Palette p, SceneObject rig)
    {
        // The posts stand at the two edges of the gap and end at 2.3, where the wall piece over
        // the door begins.
        var frame = room.AddChild("Doorway").At(-HalfWidth, 0, DoorZ);
        frame.Piece("Post front", PrimitiveShape.Box, look.Brass, new Vector3(0, 1.15f, -DoorGap / 2), new Vector3(Thick + 0.08f, 2.3f, 0.08f));
        frame.Piece("Post back", PrimitiveShape.Box, look.Brass, new Vector3(0, 1.15f, DoorGap / 2), new Vector3(Thick + 0.08f, 2.3f, 0.08f));
        frame.Piece("Sign", PrimitiveShape.Box, p.Gold, new Vector3(0.15f, 2.55f, 0), new Vector3(0.02f, 0.22f, 0.9f));
        // Only scenery: the room's Ground box carries the player here. The exit zone spans X from
        // -6.6 to -5.6, beyond the wall's outer face at -5.1, so it is reached only by going out
        // through the doorway. It is also wider than the gap, so leaving at an angle still meets
        // it.
        var street = room.AddChild("Street outside").At(-HalfWidth - 2f, 0, DoorZ);
        street.Piece("Pavement", PrimitiveShape.Box, look.Pavement, new Vector3(0, -0.05f, 0), new Vector3(4f, 0.1f, 4f));
        street.Piece("Kerb", PrimitiveShape.Box, p.Stone, new Vector3(-1.9f, 0.05f, 0), new Vector3(0.2f, 0.1f, 4f));
        // Walking out through the doorway goes back to the street.
        scene.Create("Way out").At(-HalfWidth - 1.1f, 1f, DoorZ).Zone(new Vector3(1f, 2f, DoorGap + 0.4f))
            .With(new Teleporter { teleportToMap = ExitTo, kamera = rig });
    }
}

/// <summary>
/// Helper for furniture made of several pieces, where one box is enough to stop the player.
/// </summary>
internal static class DressingBuild
{
    /// <summary>A plain box collider of the given size around an object's middle, resting on its foot.</summary>
    public static SceneObject Solid0(this SceneObject o, Vector3 size)
    {
        // The object's origin is at its foot, so the box is raised by half its height to rest on
        // the floor. It sits on a child of its own, and the object itself is returned so that
        // calls can be chained.
        o.AddChild("Block").At(0, size.Y / 2, 0).With(new BoxCollider { size = size });
        return o;
    }
}
