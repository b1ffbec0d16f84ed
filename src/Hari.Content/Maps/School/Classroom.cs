using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Rendering;
using static Hari.Content.Maps.School.SchoolPlan;

namespace Hari.Content.Maps.School;

/// <summary>
/// Class 1-B, east of the corridor: three rows of desks with chairs facing the blackboard on the
/// east wall, the teacher's desk on its platform, windows onto the yard, a clock, the class
/// flag and ceiling lamps. The aisle from the door (z = 4) runs straight to the front; her desk
/// is the middle one of the middle row.
/// </summary>
public static class SchoolClassroom
{
    /// <summary>Where she stands at her desk, in the aisle beside it.</summary>
    public static readonly Vector3 HerDesk = new(6.2f, 0, 4.6f);
    /// <summary>Where she stands up to after a lesson: in the aisle beside her chair, well clear of the desk's edge.</summary>
    public static readonly Vector3 UpFromDesk = new(5.6f, 0, 4.3f);
    /// <summary>Her desk's row (the middle one).</summary>
    public const float HerDeskZ = 5.6f;

    /// <summary>
    /// Where someone stands to sit on the chair of the desk at (x, z), facing the board: the seat's
    /// front edge under the heels, so the sitting pose puts the hips on the seat.
    /// </summary>
    public static Vector3 SeatFront(float deskX, float deskZ) => new(deskX - 0.5f, 0, deskZ);

    /// <summary>Where the teacher stands, between his desk and the board.</summary>
    public static readonly Vector3 Teacher = new(10.9f, 0.2f, 5f);

    public static void Build(SceneBuilder scene, SchoolStyle s)
    {
        Floor(scene, "Classroom floor", s.Desk, CorridorHalf, ClassSouth, ClassEast, ClassNorth, y: 0.005f);
        Wall(scene, "Classroom south", s.Plaster, CorridorHalf, ClassSouth, ClassEast, ClassSouth);
        Wall(scene, "Classroom north", s.Plaster, CorridorHalf, ClassNorth, ClassEast, ClassNorth);
        Wall(scene, "Classroom east", s.Plaster, ClassEast, ClassSouth, ClassEast, ClassNorth);
        for (float x = 4f; x < 11.5f; x += 2.4f)
            Block(scene, $"Classroom window {x}", s.Glass, new Vector3(x, 1.9f, ClassSouth + 0.11f), new Vector3(1.6f, 1.2f, 0.03f));
        Board(scene, s);
        Desks(scene, s);
        // Over the desk rows, clear of the aisle where the camera follows her.
        for (int i = 0; i < 4; i++)
            Lamp(scene, s, $"Classroom lamp {i}", new Vector3(i < 2 ? 4.8f : 9f, WallHeight - 0.1f, i % 2 == 0 ? 1.8f : 7.6f), range: 7f, failing: s.Night && i == 3);
    }

    /// <summary>The blackboard with chalk lines, the teacher's platform and desk, the clock and the class flag.</summary>
    private static void Board(SceneBuilder scene, SchoolStyle s)
    {
        Block(scene, "Blackboard", s.Board, new Vector3(ClassEast - 0.12f, 1.7f, 5f), new Vector3(0.04f, 1.3f, 4f));
        Block(scene, "Board frame", s.Boards, new Vector3(ClassEast - 0.13f, 1.02f, 5f), new Vector3(0.12f, 0.06f, 4.1f));
        foreach (var (y, z, w) in new[] { (2.1f, 4f, 1.6f), (1.85f, 4.3f, 2.2f), (1.6f, 3.9f, 1.4f), (1.35f, 6.2f, 1f), (2.0f, 6.4f, 0.8f) })
            Block(scene, $"Chalk {y} {z}", s.Chalk, new Vector3(ClassEast - 0.15f, y, z), new Vector3(0.01f, 0.04f, w));
        Block(scene, "Platform", s.Boards, new Vector3(ClassEast - 1.2f, 0.1f, 5f), new Vector3(2.2f, 0.2f, 6f), solid: true);
        var desk = scene.Create("Teacher's desk").At(ClassEast - 2f, 0.2f, 6.8f);
        desk.Piece("Top", PrimitiveShape.Box, s.Desk, new Vector3(0, 0.75f, 0), new Vector3(0.8f, 0.06f, 1.5f)).Solid();
        desk.Piece("Front", PrimitiveShape.Box, s.Boards, new Vector3(-0.37f, 0.38f, 0), new Vector3(0.04f, 0.72f, 1.46f));
        desk.Piece("Register", PrimitiveShape.Box, new Material("Register", new Color(0.7f, 0.15f, 0.15f)), new Vector3(0, 0.8f, 0.3f), new Vector3(0.3f, 0.04f, 0.22f));
        var clock = scene.Create("Clock").At(CorridorHalf + 0.12f, 2.6f, 5f).Turned(0, 0, 90);
        clock.Piece("Face", PrimitiveShape.Cylinder, new Material("Clock face", new Color(0.97f, 0.97f, 0.94f)), Vector3.Zero, new Vector3(0.45f, 0.03f, 0.45f));
        clock.Piece("Hand", PrimitiveShape.Box, new Material("Clock hand", new Color(0.1f, 0.1f, 0.1f)), new Vector3(0, -0.02f, 0.08f), new Vector3(0.03f, 0.01f, 0.18f));
        Block(scene, "Class flag", new Material("Class pennant", new Color(0.2f, 0.45f, 0.85f)), new Vector3(ClassEast - 0.13f, 2.7f, 2.2f), new Vector3(0.02f, 0.4f, 0.6f));
    }

    /// <summary>Nine desks with their chairs in three rows, clear of the aisle along z = 4.</summary>
    private static void Desks(SceneBuilder scene, SchoolStyle s)
    {
        var bag = new Material("School bag", new Color(0.8f, 0.3f, 0.35f));
        foreach (var x in new[] { 4.2f, 6.2f, 8.2f })
            foreach (var z in new[] { 2.0f, 5.6f, 7.9f })
            {
                var desk = scene.Create($"Desk {x} {z}").At(x, 0, z);
                desk.Piece("Top", PrimitiveShape.Box, s.Desk, new Vector3(0, 0.72f, 0), new Vector3(0.6f, 0.05f, 1.1f)).Solid();
                foreach (var (lx, lz) in new[] { (-0.25f, -0.5f), (0.25f, -0.5f), (-0.25f, 0.5f), (0.25f, 0.5f) })
                    desk.Piece($"Leg {lx} {lz}", PrimitiveShape.Box, s.Metal, new Vector3(lx, 0.36f, lz), new Vector3(0.04f, 0.72f, 0.04f));
                desk.Piece("Chair seat", PrimitiveShape.Box, s.Desk, new Vector3(-0.6f, 0.45f, 0), new Vector3(0.4f, 0.04f, 0.4f)).Seat();
                desk.Piece("Chair back", PrimitiveShape.Box, s.Desk, new Vector3(-0.8f, 0.7f, 0), new Vector3(0.04f, 0.4f, 0.4f)).Solid();
                if ((int)(x + z) % 3 == 0)
                    desk.Piece("Bag", PrimitiveShape.Box, bag, new Vector3(-0.55f, 0.2f, 0.25f), new Vector3(0.25f, 0.35f, 0.15f));
            }
    }
}
