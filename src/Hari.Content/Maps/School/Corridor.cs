using System.Numerics;
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using static Hari.Content.Maps.School.SchoolPlan;

namespace Hari.Content.Maps.School;

/// <summary>
/// The ground-floor corridor from the entrance to the sealed end: tiled floor, green dado, rows
/// of lockers, the trophy cabinet, notice boards, the drinking fountain, ceiling lamps, the
/// doorways to the classroom (east) and the teachers' room (west), and at the far end the way to
/// the old wing: a boarded gap (<see cref="Seal"/>) beside an iron door that needs power.
/// </summary>
public static class SchoolCorridor
{
    /// <summary>What the maps wire up: the boards across the gap and the iron door beside it.</summary>
    public sealed record Ends(SceneObject Seal, SceneObject IronDoor);

    public static Ends Build(SceneBuilder scene, Palette p, SchoolStyle s, bool sealBroken, int failingLamps = 0)
    {
        Floor(scene, "Corridor floor", s.Tiles, -CorridorHalf, Front, CorridorHalf, CorridorEnd, y: 0.01f);
        Walls(scene, s);
        Lockers(scene, s);
        Fittings(scene, s);
        // Along the walls, not down the middle, so the camera behind her never passes through one.
        for (int i = 0; i < 6; i++)
            Lamp(scene, s, $"Corridor lamp {i}", new Vector3(i % 2 == 0 ? -CorridorHalf + 0.25f : CorridorHalf - 0.25f, WallHeight - 0.15f, -1.5f + i * 4.4f), failing: i >= 6 - failingLamps);
        return End(scene, p, s, sealBroken);
    }

    /// <summary>Both side walls with their doorways, the dado band and the windows onto the inner court.</summary>
    private static void Walls(SceneBuilder scene, SchoolStyle s)
    {
        const float gap = 0.7f;
        // East: the classroom's doorway.
        Wall(scene, "Corridor E south", s.Plaster, CorridorHalf, Front, CorridorHalf, ClassDoorZ - gap);
        Wall(scene, "Corridor E north", s.Plaster, CorridorHalf, ClassDoorZ + gap, CorridorHalf, CorridorEnd);
        Wall(scene, "Corridor E lintel", s.Plaster, CorridorHalf, ClassDoorZ - gap, CorridorHalf, ClassDoorZ + gap, height: WallHeight - 2.3f, bottom: 2.3f);
        // West: the teachers' room's doorway.
        Wall(scene, "Corridor W south", s.Plaster, -CorridorHalf, Front, -CorridorHalf, StaffDoorZ - gap);
        Wall(scene, "Corridor W north", s.Plaster, -CorridorHalf, StaffDoorZ + gap, -CorridorHalf, CorridorEnd);
        Wall(scene, "Corridor W lintel", s.Plaster, -CorridorHalf, StaffDoorZ - gap, -CorridorHalf, StaffDoorZ + gap, height: WallHeight - 2.3f, bottom: 2.3f);
        foreach (var side in new[] { -1f, 1f })
            Block(scene, $"Dado {side}", s.Trim, new Vector3(side * (CorridorHalf - 0.11f), 0.5f, (Front + CorridorEnd) / 2), new Vector3(0.02f, 1f, CorridorEnd - Front));
        for (float z = 14f; z < 21f; z += 2.5f)
            Block(scene, $"Court window {z}", s.Glass, new Vector3(CorridorHalf - 0.11f, 1.9f, z), new Vector3(0.03f, 1f, 1.6f));
        Block(scene, "Corridor ceiling trim", s.Trim, new Vector3(0, WallHeight, (Front + CorridorEnd) / 2), new Vector3(2 * CorridorHalf, 0.1f, 0.1f));
    }

    /// <summary>
    /// Rows of blue lockers along both walls between the entrance and the doorways; hers is the one
    /// with the sticker. The east row starts at the front wall and ends well short of the
    /// classroom's doorway, so the way from that doorway to the entrance, straight or askew, passes
    /// clear of its end.
    /// </summary>
    private static void Lockers(SceneBuilder scene, SchoolStyle s)
    {
        var dark = new Material("Locker vents", new Color(0.1f, 0.14f, 0.22f));
        var sticker = new Material("Sticker", new Color(1f, 0.75f, 0.2f)) { emission = new Color(0.25f, 0.18f, 0.05f) };
        foreach (var side in new[] { -1f, 1f })
        {
            // Lockers 0.5 apart from the row's first: ten on the west, eight on the east from nearer the front.
            float first = side < 0 ? -2.6f : EastLockersSouth + 0.25f;
            int count = side < 0 ? 10 : 8;
            var row = scene.Create(side < 0 ? "Lockers west" : "Lockers east").At(side * (CorridorHalf - 0.3f), 0, first);
            row.AddBehaviour(new BoxCollider { size = new Vector3(0.5f, 1.9f, count * 0.5f), center = new Vector3(0, 0.95f, (count - 1) * 0.25f) });
            for (int k = 0; k < count; k++)
            {
                float z = k * 0.5f;
                row.Piece($"Locker {k}", PrimitiveShape.Box, s.Locker, new Vector3(0, 0.95f, z), new Vector3(0.5f, 1.9f, 0.48f));
                row.Piece($"Vent {k}", PrimitiveShape.Box, dark, new Vector3(-side * 0.26f, 1.65f, z), new Vector3(0.01f, 0.12f, 0.3f));
                row.Piece($"Handle {k}", PrimitiveShape.Box, s.Metal, new Vector3(-side * 0.26f, 1.0f, z + 0.15f), new Vector3(0.02f, 0.12f, 0.03f));
            }
            // Her locker is where it always was, now the last of the row.
            if (side > 0) row.Piece("Her sticker", PrimitiveShape.Sphere, sticker, new Vector3(-0.26f, 1.4f, HerLockerZ - first), new Vector3(0.02f, 0.12f, 0.12f));
        }
    }

    /// <summary>Where the east row of lockers begins (by the front wall) and ends, and her locker's middle.</summary>
    public const float EastLockersSouth = Front + 0.15f, EastLockersNorth = EastLockersSouth + 8 * 0.5f, HerLockerZ = -0.1f;

    /// <summary>The trophy cabinet, the timetable board, the drinking fountain and a potted palm.</summary>
    private static void Fittings(SceneBuilder scene, SchoolStyle s)
    {
        var cabinet = scene.Create("Trophy cabinet").At(-CorridorHalf + 0.3f, 0, 7.5f);
        cabinet.Piece("Case", PrimitiveShape.Box, s.Boards, new Vector3(0, 1f, 0), new Vector3(0.45f, 2f, 1.6f)).Solid();
        cabinet.Piece("Glass", PrimitiveShape.Box, s.Glass, new Vector3(0.24f, 1.2f, 0), new Vector3(0.02f, 1.4f, 1.4f));
        var gold = new Material("Trophy", new Color(0.95f, 0.78f, 0.3f)) { emission = new Color(0.2f, 0.15f, 0.05f) };
        for (int k = 0; k < 3; k++)
            cabinet.Piece($"Cup {k}", PrimitiveShape.Cylinder, gold, new Vector3(0.05f, 1.05f + 0.5f * (k % 2), -0.45f + 0.45f * k), new Vector3(0.14f, 0.25f, 0.14f));
        var board = scene.Create("Timetable").At(CorridorHalf - 0.12f, 1.6f, 9f);
        board.Piece("Cork", PrimitiveShape.Box, s.Boards, Vector3.Zero, new Vector3(0.04f, 1f, 2f));
        for (int k = 0; k < 5; k++)
            board.Piece($"Column {k}", PrimitiveShape.Box, new Material("Timetable paper", new Color(0.95f, 0.94f, 0.88f)),
                new Vector3(-0.03f, 0, -0.8f + 0.4f * k), new Vector3(0.01f, 0.8f, 0.32f));
        var fountain = scene.Create("Drinking fountain").At(-CorridorHalf + 0.25f, 0, 17f);
        fountain.Piece("Basin", PrimitiveShape.Box, s.Metal, new Vector3(0, 0.9f, 0), new Vector3(0.35f, 0.15f, 0.5f)).Solid();
        fountain.Piece("Stem", PrimitiveShape.Box, s.Metal, new Vector3(-0.05f, 0.45f, 0), new Vector3(0.15f, 0.9f, 0.15f)).Solid();
        var palm = scene.Create("Potted palm").At(CorridorHalf - 0.4f, 0, -0.6f + 8f);
        palm.Piece("Pot", PrimitiveShape.Cylinder, s.Brick, new Vector3(0, 0.3f, 0), new Vector3(0.45f, 0.6f, 0.45f)).Solid();
        palm.Piece("Fronds", PrimitiveShape.Sphere, s.Leaves, new Vector3(0, 1.2f, 0), new Vector3(0.9f, 1f, 0.9f));
    }

    /// <summary>
    /// The far end: a wall with two gaps. In the west gap the old boards with "KEEP OUT" (the map
    /// makes them solid to her human form with a ghost barrier; torn down at night); in the east
    /// gap the iron door of the old wing, which opens only once its power is back.
    /// </summary>
    private static Ends End(SceneBuilder scene, Palette p, SchoolStyle s, bool sealBroken)
    {
        float half = Doors.Width / 2;
        Wall(scene, "End W", s.Plaster, -CorridorHalf, CorridorEnd, SealX - half, CorridorEnd);
        Wall(scene, "End middle", s.Plaster, SealX + half, CorridorEnd, IronDoorX - half, CorridorEnd);
        Wall(scene, "End E", s.Plaster, IronDoorX + half, CorridorEnd, CorridorHalf, CorridorEnd);
        Wall(scene, "End lintel", s.Plaster, -CorridorHalf, CorridorEnd, CorridorHalf, CorridorEnd, height: WallHeight - 2.3f, bottom: 2.3f);

        var seal = scene.Create("Sealed passage").At(SealX, 0, CorridorEnd - 0.15f);
        var warning = new Material("Keep out", new Color(0.9f, 0.75f, 0.1f));
        if (sealBroken)
        {
            // Torn down: the boards lie on the floor and the gap is open.
            for (int k = 0; k < 4; k++)
                seal.Piece($"Fallen board {k}", PrimitiveShape.Box, s.Boards, new Vector3(-0.4f + 0.3f * k, 0.04f, -0.6f - 0.25f * k), new Vector3(1.3f, 0.05f, 0.16f), new Vector3(0, 20f * k - 30f, 0));
        }
        else
        {
            for (int k = 0; k < 6; k++)
                seal.Piece($"Board {k}", PrimitiveShape.Box, s.Boards, new Vector3(0, 0.2f + 0.38f * k, 0), new Vector3(Doors.Width + 0.1f, 0.3f, 0.06f), new Vector3(0, 0, k % 2 == 0 ? 4f : -3f));
            seal.Piece("Keep out sign", PrimitiveShape.Box, warning, new Vector3(0, 1.5f, -0.05f), new Vector3(0.8f, 0.3f, 0.02f));
        }
        var iron = scene.Place(Doors.Automatic(p, "Old wing door", needPower: true), new Vector3(IronDoorX, 0, CorridorEnd));
        // Iron, not wood: the old wing's door is a fire door.
        if (iron.Transform.Find("Hinge/Panel")?.Object.GetBehaviour<MeshRenderer>() is { } leaf) leaf.material = s.Metal;
        return new Ends(seal, iron);
    }
}
