using System.Numerics;
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Game.World;
using static Hari.Content.Maps.School.SchoolPlan;

namespace Hari.Content.Maps.School;

/// <summary>
/// The old wing behind the sealed end: the hall that has stood shut since the fire, with
/// warped boards, boarded windows, desks stacked against the walls under dust sheets, an old
/// upright piano, the stage at the north end with a torn curtain, scorch marks, cobwebs and
/// lamps that barely work. The same room serves the school by day (a few shafts of light),
/// at night (the ghosts' hall) and in the dream.
/// </summary>
public static class SchoolOldWing
{
    public const float Stage = WingNorth - 4f;

    public static void Build(SceneBuilder scene, SchoolStyle s, int lamps = 3)
    {
        Floor(scene, "Old wing floor", s.Boards, -WingHalfX, CorridorEnd, WingHalfX, WingNorth);
        Wall(scene, "Old wing west", s.Plaster, -WingHalfX, CorridorEnd, -WingHalfX, WingNorth, height: 4.2f);
        Wall(scene, "Old wing east", s.Plaster, WingHalfX, CorridorEnd, WingHalfX, WingNorth, height: 4.2f);
        Wall(scene, "Old wing north", s.Plaster, -WingHalfX, WingNorth, WingHalfX, WingNorth, height: 4.2f);
        Wall(scene, "Old wing south W", s.Plaster, -WingHalfX, CorridorEnd, -CorridorHalf, CorridorEnd, height: 4.2f);
        Wall(scene, "Old wing south E", s.Plaster, CorridorHalf, CorridorEnd, WingHalfX, CorridorEnd, height: 4.2f);
        Wall(scene, "Old wing gable", s.Plaster, -CorridorHalf, CorridorEnd, CorridorHalf, CorridorEnd, height: 1f, bottom: WallHeight);
        StageEnd(scene, s);
        Clutter(scene, s);
        Windows(scene, s);
        for (int i = 0; i < lamps; i++)
            Lamp(scene, s, $"Old wing lamp {i}", new Vector3(i % 2 == 0 ? -3f : 3f, 3.9f, 25f + i * 5f), range: 7f, failing: true);
    }

    private static void StageEnd(SceneBuilder scene, SchoolStyle s)
    {
        var curtain = new Material("Stage curtain", s.Night ? new Color(0.3f, 0.05f, 0.08f) : new Color(0.5f, 0.1f, 0.12f));
        Block(scene, "Stage", s.Boards, new Vector3(0, 0.35f, Stage + 2f), new Vector3(2 * WingHalfX - 1f, 0.7f, 4f), solid: true);
        Block(scene, "Stage edge", s.Trim, new Vector3(0, 0.72f, Stage), new Vector3(2 * WingHalfX - 1f, 0.06f, 0.1f));
        foreach (var side in new[] { -1f, 1f })
            Block(scene, $"Curtain {side}", curtain, new Vector3(side * 5.2f, 2.4f, Stage + 0.4f), new Vector3(4.5f, 3.4f, 0.1f));
        Block(scene, "Curtain torn", curtain, new Vector3(-1.6f, 3.4f, Stage + 0.45f), new Vector3(1.5f, 1.4f, 0.08f));
        Block(scene, "Scorch", new Material("Scorch", new Color(0.08f, 0.07f, 0.06f)), new Vector3(2.5f, 2.6f, WingNorth - 0.11f), new Vector3(3f, 2.2f, 0.02f));
    }

    /// <summary>Desks stacked under dust sheets, chairs on their backs, the piano and cobwebs.</summary>
    private static void Clutter(SceneBuilder scene, SchoolStyle s)
    {
        foreach (var (x, z, h) in new[] { (-6.6f, 26f, 1.6f), (-6.6f, 30f, 1.1f), (6.6f, 27f, 1.3f), (6.4f, 33f, 1.8f) })
        {
            var heap = scene.Create($"Covered desks {x} {z}").At(x, 0, z);
            heap.Piece("Sheet", PrimitiveShape.Box, s.Dust, new Vector3(0, h / 2, 0), new Vector3(1.6f, h, 2.4f)).Solid();
            heap.Piece("Fold", PrimitiveShape.Box, s.Dust, new Vector3(0.2f, h + 0.05f, 0.3f), new Vector3(1.2f, 0.1f, 1.6f), new Vector3(0, 15, 4));
        }
        foreach (var (x, z, yaw) in new[] { (-3.5f, 29f, 20f), (4f, 31f, 100f), (-2f, 34f, 200f) })
        {
            var chair = scene.Create($"Fallen chair {x}").At(x, 0, z).Turned(0, yaw);
            chair.Piece("Seat", PrimitiveShape.Box, s.Desk, new Vector3(0, 0.22f, 0), new Vector3(0.4f, 0.4f, 0.04f), new Vector3(80, 0, 0));
            chair.Piece("Back", PrimitiveShape.Box, s.Desk, new Vector3(0, 0.05f, 0.35f), new Vector3(0.4f, 0.04f, 0.4f));
        }
        var piano = scene.Create("Old piano").At(-5.8f, 0, 36f).Turned(0, 90);
        piano.Piece("Case", PrimitiveShape.Box, new Material("Piano", new Color(0.12f, 0.08f, 0.06f)), new Vector3(0, 0.65f, 0), new Vector3(1.5f, 1.3f, 0.6f)).Solid();
        piano.Piece("Keys", PrimitiveShape.Box, new Material("Piano keys", new Color(0.85f, 0.82f, 0.7f)), new Vector3(0, 0.75f, 0.35f), new Vector3(1.3f, 0.05f, 0.2f));
        var web = new Material("Old cobweb", new Color(0.9f, 0.9f, 0.92f, 0.3f));
        foreach (var (x, z) in new[] { (-7.8f, 23f), (7.8f, 39f), (-7.8f, 38f) })
            Block(scene, $"Cobweb {x} {z}", web, new Vector3(x, 3.4f, z), new Vector3(0.02f, 1.2f, 1.6f));
        var mote = scene.Create("Dust motes").At(0, 1.5f, 30f);
        mote.AddBehaviour(new ParticleSystem { loop = true, burstCount = 4, emissionRate = 6, startColor = new Color(0.9f, 0.9f, 0.85f, 0.5f), endColor = new Color(0.9f, 0.9f, 0.85f, 0f), startSpeed = 0.1f, startLifetime = 6f, gravity = -0.02f, startSize = 0.03f, endSize = 0.03f, focus = 0f });
    }

    /// <summary>Boarded windows on the east wall; by day a little light leaks between the boards.</summary>
    private static void Windows(SceneBuilder scene, SchoolStyle s)
    {
        for (float z = 25f; z < 38f; z += 4.5f)
        {
            Block(scene, $"Wing window {z}", s.Glass, new Vector3(WingHalfX - 0.11f, 2.2f, z), new Vector3(0.03f, 1.6f, 1.6f));
            for (int k = 0; k < 3; k++)
                Block(scene, $"Window board {z} {k}", s.Boards, new Vector3(WingHalfX - 0.14f, 1.7f + 0.45f * k, z), new Vector3(0.04f, 0.22f, 1.9f), false)
                    .Turned(k * 7f - 7f, 0, 0);
            if (!s.Night)
                scene.Create($"Light shaft {z}").At(WingHalfX - 1.5f, 1.8f, z)
                    .With(new Light { type = LightType.Point, color = new Color(1f, 0.9f, 0.7f), intensity = 0.5f, range = 4f });
        }
        // Something in the dark that turns to watch her: two faint eyes on the stage.
        var eyes = new Material("Watching eyes", new Color(0.1f, 0.05f, 0.05f)) { emission = new Color(0.7f, 0.15f, 0.1f) };
        var watcher = scene.Create("Stage eyes").At(3.5f, 1.9f, Stage + 1.5f);
        watcher.Piece("Eye L", PrimitiveShape.Sphere, eyes, new Vector3(-0.08f, 0, 0.1f), new Vector3(0.05f));
        watcher.Piece("Eye R", PrimitiveShape.Sphere, eyes, new Vector3(0.08f, 0, 0.1f), new Vector3(0.05f));
        watcher.With(new LookAtPlayer { useSmothRotation = true, justY = true });
    }
}
