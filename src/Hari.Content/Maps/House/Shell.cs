/*
 * Builds the fixed body of the house: ground, floors, ceiling, walls, inner doors and windows,
 * plus the front door with its exit zone. Shell lays everything out from shared room limits, and
 * the wall helpers cut each wall into solid segments with a lintel over each doorway. Doors are
 * placed apart from the walls, so a door and its gap must use the same constant. Shell only leaves
 * the gap for the front door; FrontDoor has to be called as well to close it. Windows are set on
 * the face of uncut walls, with their glass hung under the byDay and byNight objects.
 */
using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;

namespace Hari.Content.Maps.House;

// The house's shell: floors, walls with their doorways (all tagged "Wall", so the camera stays
// inside), the ceiling, the doors and the windows, whose glass is bright by day and dark by night.
public static partial class House
{
    /// <summary>
    /// Walls are centred on their line, so a wall's faces lie Thick / 2 = 0.1 to either side of it.
    /// DoorGap is the full width left open for a doorway, 0.7 each way from its centre.
    /// </summary>
    private const float Thick = 0.2f, DoorGap = 1.4f;

    private static void Shell(SceneBuilder scene, Palette p, HouseLook look, SceneObject byDay, SceneObject byNight)
    {
        // The shell stays at the origin, so the positions of its pieces and children are house
        // coordinates.
        var shell = scene.Create("House shell");
        // This one box, with its top at height 0, is what people walk on; the floor patches laid
        // below are only for show. It reaches beyond the outer walls on all sides.
        shell.AddChild("Ground").At(0, -0.5f, 1f).With(new BoxCollider { size = new Vector3(17f, 1f, 15f) });
        Floor(shell, "Bedroom floor", look.Planks, MinX, HallLeft, RowZ, MaxZ, 3.25f);
        Floor(shell, "Hall floor", look.Planks, HallLeft, HallRight, RowZ, MaxZ, 3f);
        Floor(shell, "Rosa's floor", look.Planks, HallRight, MaxX, RowZ, MaxZ, 3.25f);
        Floor(shell, "Living floor", look.Tiles, MinX, MaxX, MinZ, RowZ, 2f);
        shell.Piece("Ceiling", PrimitiveShape.Box, look.Ceiling, new Vector3(0, Height + 0.05f, 1f), new Vector3(16.4f, 0.1f, 14.4f)).Solid();
        // Wooden beams under the ceiling of the living room.
        for (float x = -6f; x <= 6f; x += 4f)
            shell.Piece($"Beam {x}", PrimitiveShape.Box, look.DarkWood, new Vector3(x, Height - 0.08f, -2f), new Vector3(0.18f, 0.16f, 8f));

        // Outer walls; the front one has the front door.
        WallAlongX(shell, "Front wall", MinZ, MinX, MaxX, look.Plaster, look, FrontDoorX);
        // The back wall is built in three parts because each stretch belongs to another room and
        // may have its own paint. The parts meet at HallLeft and HallRight, behind the ends of the
        // hall's walls.
        WallAlongX(shell, "Back wall bedroom", MaxZ, MinX, HallLeft, look.BedroomPaint, look);
        WallAlongX(shell, "Back wall hall", MaxZ, HallLeft, HallRight, look.Plaster, look);
        WallAlongX(shell, "Back wall Rosa", MaxZ, HallRight, MaxX, look.Plaster, look);
        WallAlongZ(shell, "West wall bedroom", MinX, RowZ, MaxZ, look.BedroomPaint, look);
        WallAlongZ(shell, "West wall living", MinX, MinZ, RowZ, look.Plaster, look);
        WallAlongZ(shell, "East wall", MaxX, MinZ, MaxZ, look.KitchenPaint, look);
        // Inner walls: the bedroom's (door to the living room), the hall's sides (door to Rosa's room).
        WallAlongX(shell, "Bedroom wall", RowZ, MinX, HallLeft, look.BedroomPaint, look, BedroomDoorX);
        WallAlongZ(shell, "Hall wall west", HallLeft, RowZ, MaxZ, look.BedroomPaint, look);
        WallAlongZ(shell, "Hall wall east", HallRight, RowZ, MaxZ, look.Plaster, look, RosaDoorZ);
        WallAlongX(shell, "Rosa's wall", RowZ, HallRight, MaxX, look.Plaster, look);

        // A house door has no signal lamp over it.
        scene.Place(Doors.Automatic(p, "Bedroom door"), new Vector3(BedroomDoorX, 0, RowZ)).Part("Lamp").SetActive(false);
        // The wall between the hall and this room runs along Z, so the door is turned a quarter to
        // lie in it. RosaDoorZ is also what cuts the gap in "Hall wall east".
        scene.Place(Doors.Interactive(p, "Rosa's door"), new Vector3(HallRight, 0, RosaDoorZ)).Turned(0, 90);
        // The bathroom at the end of the hall stays shut: a leaf in a frame on the back wall.
        var bath = scene.Create("Bathroom door").At(0, 0, MaxZ - Thick / 2 - 0.03f);
        // The hall's back wall has no doorway, so this is only a dressing on it. The leaf's rear
        // is 5 mm clear of the wall's face, and the knob and sign are on the -Z side, towards the
        // hall.
        bath.Piece("Leaf", PrimitiveShape.Box, look.Teak, new Vector3(0, 1.05f, 0), new Vector3(0.9f, 2.1f, 0.05f));
        bath.Piece("Frame top", PrimitiveShape.Box, look.DarkWood, new Vector3(0, 2.15f, 0), new Vector3(1.1f, 0.1f, 0.07f));
        bath.Piece("Knob", PrimitiveShape.Sphere, p.Gold, new Vector3(0.32f, 1f, -0.05f), new Vector3(0.07f));
        bath.Piece("Sign", PrimitiveShape.Box, look.Paper, new Vector3(0, 1.6f, -0.04f), new Vector3(0.3f, 0.12f, 0.01f));

        // The yaw has to match the wall, as it decides which way the window is moved off it: 180
        // at MaxZ, 0 at MinZ, 90 at MinX and -90 at MaxX.
        Window(scene, look, byDay, byNight, "Bedroom window", new Vector3(-4.2f, 1.6f, MaxZ), 180f, 1.4f);
        Window(scene, look, byDay, byNight, "Bedroom side window", new Vector3(MinX, 1.6f, 3.9f), 90f, 1.1f);
        Window(scene, look, byDay, byNight, "Living window", new Vector3(-5.4f, 1.5f, MinZ), 0f, 1.6f);
        Window(scene, look, byDay, byNight, "Dining window", new Vector3(3.6f, 1.5f, MinZ), 0f, 1.6f);
        Window(scene, look, byDay, byNight, "Kitchen window", new Vector3(MaxX, 1.75f, -2.6f), -90f, 1.2f);
        Window(scene, look, byDay, byNight, "Rosa's window", new Vector3(4.8f, 1.6f, MaxZ), 180f, 1.2f);
    }

    /// <summary>
    /// Covers the rectangle x0 to x1 by z0 to z1, which must be given in rising order, with patches
    /// of about patch metres a side.
    /// </summary>
    private static void Floor(SceneObject shell, string name, Material m, float x0, float x1, float z0, float z1, float patch)
    {
        // Textures stretch over a shape, so the floor is laid in patches the size of the pattern.
        int nx = Math.Max(1, (int)MathF.Round((x1 - x0) / patch)), nz = Math.Max(1, (int)MathF.Round((z1 - z0) / patch));
        // Dividing by the rounded count makes the patches fill the room exactly, at the price of a
        // slightly stretched pattern. A side of 8 with a patch of 3.25 gives 2.46, so 2 patches of
        // 4 each; a side much shorter than the patch still gets one.
        float w = (x1 - x0) / nx, d = (z1 - z0) / nz;
        for (int i = 0; i < nx; i++)
            for (int k = 0; k < nz; k++)
                shell.Piece($"{name} {i}-{k}", PrimitiveShape.Box, m, new Vector3(x0 + w * (i + 0.5f), 0.005f, z0 + d * (k + 0.5f)), new Vector3(w, 0.01f, d));
    }

    /// <summary>A wall along X at <paramref name="z"/> from x0 to x1, with a doorway centred at each of <paramref name="doors"/>.</summary>
    private static void WallAlongX(SceneObject shell, string name, float z, float x0, float x1, Material paint, HouseLook look, params float[] doors)
    {
        // Walks along the wall with from as the end of what is built so far. A wall from -8 to 8
        // with a door at 2 gives a segment from -8 to 1.3, a lintel from 1.3 to 2.7 and a segment
        // from 2.7 to 8. Doors should be at least 0.7 from the wall's ends, because lintels aren't
        // shortened.
        float from = x0;
        int i = 0;
        // NaN marks the end of the wall, so the last stretch goes through the same code as the
        // others. It is appended after the sort because Order would put it first. Without doors it
        // is the only entry, and the wall is one piece.
        foreach (var door in doors.Order().Append(float.NaN))
        {
            float to = float.IsNaN(door) ? x1 : door - DoorGap / 2;
            // Stretches of 1 cm or less, or below zero where two gaps overlap, are left out, so no
            // sliver or inside-out box is made.
            if (to - from > 0.01f) Segment(shell, $"{name} {i++}", new Vector3((from + to) / 2, 0, z), new Vector3(to - from, 0, Thick), paint, look);
            if (float.IsNaN(door)) break;
            Lintel(shell, $"{name} lintel {i}", new Vector3(door, 0, z), new Vector3(DoorGap, 0, Thick), paint);
            from = door + DoorGap / 2;
        }
    }

    /// <summary>A wall along Z at <paramref name="x"/> from z0 to z1, with doorways.</summary>
    private static void WallAlongZ(SceneObject shell, string name, float x, float z0, float z1, Material paint, HouseLook look, params float[] doors)
    {
        // Works as WallAlongX does, with the X and Z parts of position and size swapped; a change
        // to one belongs in the other.
        float from = z0;
        int i = 0;
        foreach (var door in doors.Order().Append(float.NaN))
        {
            float to = float.IsNaN(door) ? z1 : door - DoorGap / 2;
            if (to - from > 0.01f) Segment(shell, $"{name} {i++}", new Vector3(x, 0, (from + to) / 2), new Vector3(Thick, 0, to - from), paint, look);
            if (float.IsNaN(door)) break;
            Lintel(shell, $"{name} lintel {i}", new Vector3(x, 0, door), new Vector3(Thick, 0, DoorGap), paint);
            from = door + DoorGap / 2;
        }
    }

    /// <summary>
    /// foot is the middle of the segment at floor level, and the Y of size is ignored: every
    /// segment is Height tall. The object itself sits at half height, so its pieces are placed from
    /// there.
    /// </summary>
    private static void Segment(SceneObject shell, string name, Vector3 foot, Vector3 size, Material paint, HouseLook look)
    {
        var wall = shell.AddChild(name).At(foot + new Vector3(0, Height / 2, 0)).Tagged("Wall")
            .With(new BoxCollider { size = new Vector3(size.X, Height, size.Z) });
        wall.Piece("Paint", PrimitiveShape.Box, paint, Vector3.Zero, new Vector3(size.X, Height, size.Z));
        // Measured from the wall's middle, this puts the skirting from the floor up to 0.12. The
        // extra 0.04 makes it stand out 2 cm on each side; the collider stays flush with the
        // paint.
        wall.Piece("Skirting", PrimitiveShape.Box, look.Skirting, new Vector3(0, -Height / 2 + 0.06f, 0), new Vector3(size.X + 0.04f, 0.12f, size.Z + 0.04f));
    }

    private static void Lintel(SceneObject shell, string name, Vector3 foot, Vector3 size, Material paint)
    {
        // Height of the doorway's opening. The lintel fills the rest up to Height, which therefore
        // must be greater: were Height 3, it would be 0.65 tall with its middle at 2.675.
        const float top = 2.35f;
        shell.AddChild(name).At(foot + new Vector3(0, (top + Height) / 2, 0)).Tagged("Wall")
            .With(new BoxCollider { size = new Vector3(size.X, Height - top, size.Z) })
            .Piece("Paint", PrimitiveShape.Box, paint, Vector3.Zero, new Vector3(size.X, Height - top, size.Z));
    }

    /// <summary>
    /// The front door, shut, in its frame, with a mat: walking onto the mat is the way out (the
    /// maps put their teleporter on the returned zone's object).
    /// </summary>
    private static SceneObject FrontDoor(SceneBuilder scene, Palette p, HouseLook look)
    {
        var door = scene.Create("Front door").At(FrontDoorX, 0, MinZ + Thick / 2 + 0.03f);
        door.Piece("Leaf", PrimitiveShape.Box, look.Teak, new Vector3(0, 1.1f, 0), new Vector3(1.2f, 2.2f, 0.06f));
        for (int i = 0; i < 2; i++)
            door.Piece($"Panel {i}", PrimitiveShape.Box, look.DarkWood, new Vector3(0, 0.6f + i * 1f, 0.035f), new Vector3(0.8f, 0.7f, 0.02f));
        // The posts' outer edges are at ±0.71, so they just cover the edges of the 1.4 wide gap in
        // the front wall.
        door.Piece("Frame L", PrimitiveShape.Box, look.DarkWood, new Vector3(-0.66f, 1.15f, 0.02f), new Vector3(0.1f, 2.3f, 0.1f));
        door.Piece("Frame R", PrimitiveShape.Box, look.DarkWood, new Vector3(0.66f, 1.15f, 0.02f), new Vector3(0.1f, 2.3f, 0.1f));
        door.Piece("Handle", PrimitiveShape.Sphere, p.Gold, new Vector3(0.45f, 1.05f, 0.08f), new Vector3(0.08f));
        // The front wall is open here, so this box does the wall's work: it keeps her in and, with
        // the "Wall" tag, the camera too.
        door.With(new BoxCollider { size = new Vector3(1.3f, 2.3f, 0.1f), center = new Vector3(0, 1.15f, 0) }).Tagged("Wall");
        scene.Create("Door mat").At(FrontDoorX, 0.015f, MinZ + 0.75f).Sized(1.2f, 0.02f, 0.7f).Shape(PrimitiveShape.Box, look.Mat);
        var rack = scene.Create("Shoe rack").At(FrontDoorX + 1.35f, 0, MinZ + 0.35f);
        rack.Piece("Shelf", PrimitiveShape.Box, look.Teak, new Vector3(0, 0.3f, 0), new Vector3(0.9f, 0.6f, 0.35f)).Solid();
        rack.Piece("Sandals", PrimitiveShape.Box, look.Red, new Vector3(-0.2f, 0.64f, 0), new Vector3(0.25f, 0.06f, 0.25f));
        rack.Piece("Shoes", PrimitiveShape.Box, p.Shoe, new Vector3(0.2f, 0.64f, 0), new Vector3(0.25f, 0.08f, 0.28f));
        // A trigger, so she can walk into it. It reaches from 0.1 to 0.9 past MinZ while the mat
        // covers 0.4 to 1.1, so coming from the room she is about 20 cm onto the mat when it is
        // touched.
        return scene.Create("Front door way").At(FrontDoorX, 1f, MinZ + 0.5f).With(new BoxCollider { size = new Vector3(1.2f, 2f, 0.8f), isTrigger = true });
    }

    /// <summary>A window on a wall's inner face, facing into the room along <paramref name="yaw"/>: frame, sill, curtains and glass by day and by night.</summary>
    private static void Window(SceneBuilder scene, HouseLook look, SceneObject byDay, SceneObject byNight, string name, Vector3 onWall, float yaw, float width)
    {
        const float h = 1.15f;
        // Turns +Z by the yaw to get the direction into the room: 0 gives +Z, 90 gives +X and 180
        // gives -Z.
        var inward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, 0));
        // onWall lies on the wall's centre line, so this moves 0.1 out to the face and 1 cm more.
        // The frame bars reach back that last centimetre to touch the wall.
        var at = onWall + inward * (Thick / 2 + 0.01f);
        var frame = scene.Create(name).At(at).Turned(0, yaw);
        frame.Piece("Top", PrimitiveShape.Box, look.Frame, new Vector3(0, h / 2, 0.03f), new Vector3(width + 0.12f, 0.08f, 0.08f));
        frame.Piece("Bottom", PrimitiveShape.Box, look.Frame, new Vector3(0, -h / 2, 0.03f), new Vector3(width + 0.12f, 0.08f, 0.08f));
        frame.Piece("Left", PrimitiveShape.Box, look.Frame, new Vector3(-width / 2, 0, 0.03f), new Vector3(0.08f, h, 0.08f));
        frame.Piece("Right", PrimitiveShape.Box, look.Frame, new Vector3(width / 2, 0, 0.03f), new Vector3(0.08f, h, 0.08f));
        frame.Piece("Mullion", PrimitiveShape.Box, look.Frame, new Vector3(0, 0, 0.035f), new Vector3(0.05f, h, 0.05f));
        frame.Piece("Transom", PrimitiveShape.Box, look.Frame, new Vector3(0, h * 0.15f, 0.035f), new Vector3(width, 0.05f, 0.05f));
        frame.Piece("Sill", PrimitiveShape.Box, look.Frame, new Vector3(0, -h / 2 - 0.05f, 0.1f), new Vector3(width + 0.3f, 0.05f, 0.2f));
        // The curtains begin 0.05 outside the glass, 1 cm past the frame, so they hang open and
        // never cover the pane. With a width of 1.6 the right one spans 0.85 to 1.19.
        frame.Piece("Curtain L", PrimitiveShape.Box, look.Curtain, new Vector3(-width / 2 - 0.22f, -0.05f, 0.08f), new Vector3(0.34f, h + 0.5f, 0.05f));
        frame.Piece("Curtain R", PrimitiveShape.Box, look.Curtain, new Vector3(width / 2 + 0.22f, -0.05f, 0.08f), new Vector3(0.34f, h + 0.5f, 0.05f));
        // A cylinder's length runs along Y, so the width goes there and the quarter turn about Z
        // lays the rod along the wall. Its underside meets the curtains' top at 0.775.
        frame.Piece("Rod", PrimitiveShape.Cylinder, look.DarkWood, new Vector3(0, h / 2 + 0.22f, 0.1f), new Vector3(0.04f, width / 2 + 0.5f, 0.04f), new Vector3(0, 0, 90));
        // Both panes take the same place and yaw as the frame, so byDay and byNight must stand at
        // the origin, and only one should be active at a time or the panes coincide.
        byDay.AddChild(name + " glass").At(at).Turned(0, yaw).Piece("Glass", PrimitiveShape.Box, look.DayGlass, new Vector3(0, 0, 0.005f), new Vector3(width, h, 0.01f));
        byNight.AddChild(name + " glass").At(at).Turned(0, yaw).Piece("Glass", PrimitiveShape.Box, look.DuskGlass, new Vector3(0, 0, 0.005f), new Vector3(width, h, 0.01f));
    }
}
