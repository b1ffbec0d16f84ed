using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.Progress;
using static Hari.Content.Maps.School.SchoolPlan;

namespace Hari.Content.Maps.School;

/// <summary>
/// The teachers' room west of the corridor: desks pushed together under stacks of exercise
/// books, a shelf of files, the kettle and glasses, the staff notice board. Its door lets in
/// only a student in the blazer: two doors stand in the one doorway, an open one and a locked
/// one, and <see cref="SetActivePintu"/> on "Outfit" == 1 shows the right one every frame.
/// </summary>
public static class SchoolTeachersRoom
{
    public const float DoorX = -CorridorHalf;

    /// <summary>The room, and the gate of the two doors; returns the doors (open, shut).</summary>
    public static (SceneObject Open, SceneObject Shut) Build(SceneBuilder scene, Palette p, SchoolStyle s)
    {
        Floor(scene, "Staff floor", s.Tiles, StaffWest, StaffSouth, -CorridorHalf, StaffNorth, y: 0.005f);
        Wall(scene, "Staff south", s.Plaster, StaffWest, StaffSouth, -CorridorHalf, StaffSouth);
        Wall(scene, "Staff north", s.Plaster, StaffWest, StaffNorth, -CorridorHalf, StaffNorth);
        Wall(scene, "Staff west", s.Plaster, StaffWest, StaffSouth, StaffWest, StaffNorth);
        Furniture(scene, s);
        Lamp(scene, s, "Staff lamp", new Vector3(-6f, WallHeight - 0.1f, 12f), range: 8f);

        // The door turns a quarter so its sides face the corridor (A) and the room (B).
        var open = scene.Place(Doors.Automatic(p, "Staff door"), new Vector3(DoorX, 0, StaffDoorZ)).Turned(0, -90);
        var shut = scene.Place(Doors.Automatic(p, "Staff door shut", locked: true), new Vector3(DoorX, 0, StaffDoorZ)).Turned(0, -90);
        var sign = scene.Create("Staff only sign").At(DoorX + 0.12f, 2.55f, StaffDoorZ).With(new Hari.Game.Combat.SeeThrough());
        sign.Piece("Plate", PrimitiveShape.Box, new Material("Staff sign", new Color(0.15f, 0.25f, 0.5f)), Vector3.Zero, new Vector3(0.02f, 0.22f, 0.9f));
        var words = new Material("Staff sign letters") { texture = Lettering.Sign("STAFF ONLY", new Color(0.96f, 0.96f, 0.92f), new Color(0.15f, 0.25f, 0.5f)) };
        sign.Piece("Letters", PrimitiveShape.Box, words, new Vector3(0.012f, 0, 0), new Vector3(0.005f, 0.15f, 0.85f));
        // A lit sign standing out from the wall beside the doorway, its words on both faces, so
        // the door reads from either end of the corridor, not only from in front of it.
        var blue = new Color(0.15f, 0.25f, 0.5f);
        var jut = scene.Create("Teachers' room sign").At(DoorX + 0.42f, 2.6f, StaffDoorZ - Doors.Width / 2 - 0.35f).With(new Hari.Game.Combat.SeeThrough());
        jut.Piece("Bracket", PrimitiveShape.Box, s.Metal, new Vector3(-0.33f, 0.17f, 0), new Vector3(0.2f, 0.03f, 0.03f));
        jut.Piece("Plate", PrimitiveShape.Box, new Material("Teachers sign", blue) { emission = new Color(0.09f, 0.15f, 0.3f) }, Vector3.Zero, new Vector3(0.7f, 0.3f, 0.03f));
        var lit = new Material("Teachers sign letters") { texture = Lettering.Sign("TEACHERS", new Color(0.98f, 0.97f, 0.9f), blue), emission = new Color(0.55f, 0.55f, 0.5f) };
        foreach (var face in new[] { -1f, 1f })
            jut.Piece(face < 0 ? "Letters S" : "Letters N", PrimitiveShape.Box, lit, new Vector3(0, 0, face * 0.017f), new Vector3(0.64f, 0.2f, 0.005f));
        scene.Create("Blazer only").With(new SetActivePintu { prefs = Keys.Outfit, cinta = 1, muncul = open, hilang = shut });
        return (open, shut);
    }

    private static void Furniture(SceneBuilder scene, SchoolStyle s)
    {
        var books = new[] { new Material("Books blue", new Color(0.3f, 0.45f, 0.8f)), new Material("Books red", new Color(0.8f, 0.3f, 0.25f)), new Material("Books green", new Color(0.3f, 0.65f, 0.4f)) };
        var table = scene.Create("Staff table").At(-6.5f, 0, 12.6f);
        table.Piece("Top", PrimitiveShape.Box, s.Desk, new Vector3(0, 0.75f, 0), new Vector3(3.2f, 0.06f, 1.6f)).Solid();
        for (int k = 0; k < 5; k++)
        {
            // Standing on the top (0.78), not sunk into it.
            float h = 0.14f + 0.06f * (k % 3);
            table.Piece($"Stack {k}", PrimitiveShape.Box, books[k % 3], new Vector3(-1.3f + 0.65f * k, 0.781f + h / 2, -0.4f + 0.2f * (k % 3)), new Vector3(0.3f, h, 0.22f));
        }
        foreach (var (x, z) in new[] { (-7.8f, 11.4f), (-5.2f, 11.4f), (-7.8f, 13.8f), (-5.2f, 13.8f) })
            StaffChair(scene, s, $"Staff chair {x} {z}", new Vector3(x, 0, z), z < 12.6f ? 0f : 180f);
        var shelf = scene.Create("File shelf").At(StaffWest + 0.3f, 0, 12f);
        shelf.Piece("Case", PrimitiveShape.Box, s.Boards, new Vector3(0, 1.1f, 0), new Vector3(0.45f, 2.2f, 3f)).Solid();
        for (int k = 0; k < 12; k++)
            shelf.Piece($"File {k}", PrimitiveShape.Box, books[k % 3], new Vector3(0.24f, 0.4f + 0.6f * (k / 4), -1.2f + 0.7f * (k % 4)), new Vector3(0.05f, 0.4f, 0.5f));
        var counter = scene.Create("Tea counter").At(-8f, 0, StaffNorth - 0.4f);
        counter.Piece("Top", PrimitiveShape.Box, s.Plaster, new Vector3(0, 0.9f, 0), new Vector3(2f, 0.08f, 0.6f)).Solid();
        counter.Piece("Kettle", PrimitiveShape.Sphere, s.Metal, new Vector3(-0.4f, 1.05f, 0), new Vector3(0.22f, 0.24f, 0.22f));
        for (int k = 0; k < 3; k++)
            counter.Piece($"Glass {k}", PrimitiveShape.Cylinder, s.Glass, new Vector3(0.2f + 0.2f * k, 1.0f, 0), new Vector3(0.07f, 0.12f, 0.07f));
        Block(scene, "Staff notices", s.Boards, new Vector3(-6f, 1.7f, StaffSouth + 0.12f), new Vector3(2.4f, 1.1f, 0.04f));
        Block(scene, "Staff window", s.Glass, new Vector3(StaffWest + 0.11f, 1.9f, 9.5f), new Vector3(0.03f, 1.2f, 1.6f));
    }

    /// <summary>A staff chair turned to the table: seat, back and four legs.</summary>
    private static void StaffChair(SceneBuilder scene, SchoolStyle s, string name, Vector3 at, float yaw)
    {
        var chair = scene.Create(name).At(at).Turned(0, yaw).With(new BoxCollider { size = new Vector3(0.45f, 1f, 0.45f), center = new Vector3(0, 0.5f, 0) });
        chair.Piece("Seat", PrimitiveShape.Box, s.Desk, new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.05f, 0.45f));
        chair.Piece("Back", PrimitiveShape.Box, s.Desk, new Vector3(0, 0.75f, -0.2f), new Vector3(0.45f, 0.5f, 0.04f));
        foreach (var (lx, lz) in new[] { (-0.19f, -0.19f), (0.19f, -0.19f), (-0.19f, 0.19f), (0.19f, 0.19f) })
            chair.Piece($"Leg {lx} {lz}", PrimitiveShape.Box, s.Metal, new Vector3(lx, 0.21f, lz), new Vector3(0.035f, 0.42f, 0.035f));
    }
}
