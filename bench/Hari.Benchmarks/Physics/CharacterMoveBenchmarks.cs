/*
 * Compares CharacterController.Move with a plain loop that sweeps one capsule against a snapshot
 * of the colliders. Setup builds the floor, the boxes and the player from a fixed seed, steps the
 * runtime once and then takes the snapshot. Move advances the player along a circle and leaves it
 * where it stopped, so the next invocation goes on from there. SweepEveryCollider starts from the
 * player's current position but moves nothing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hari.Engine;
using Hari.Engine.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hari.Benchmarks.Physics;

/// <summary>
/// One character move (walk and press down, as a grounded motor does) on a floor among 10,000
/// boxes, against one capsule sweep tested on every collider (box first, then exact): a move
/// makes three or four sweeps.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class CharacterMoveBenchmarks
{
    private const int Boxes = 10_000;
    private const int Moves = 256;
    private Runtime _runtime = null!;
    private CharacterController _cc = null!;
    private Collider[] _all = null!;
    /// <summary>
    /// Carried over between invocations: 256 moves turn the heading by 25.6 degrees, so successive
    /// invocations meet different boxes.
    /// </summary>
    private int _turn;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var rng = new Random(3);
        const float half = 100f;
        _runtime.Build(() =>
        {
            var floor = _runtime.CreateObject("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            // One unit thick and centred at y = -0.5, so its top lies at y = 0, just under the
            // player's start at 0.02. The extra 10 leaves a 5 unit rim beyond the farthest box
            // centre.
            floor.AddBehaviour(new BoxCollider { size = new Vector3(2 * half + 10, 1, 2 * half + 10) });
            for (int i = 0; i < Boxes - 1; i++)
            {
                var o = _runtime.CreateObject("box" + i);
                var p = new Vector3((float)(rng.NextDouble() * 2 - 1) * half, (float)rng.NextDouble() * 3, (float)(rng.NextDouble() * 2 - 1) * half);
                // Keeps the start clear. A centre closer than 4 has x above -4, so adding 8 puts x
                // above 4 and the box at least 4 away.
                if (p.Length() < 4) p += new Vector3(8, 0, 0);
                o.Transform.Position = p;
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.28f);
                o.AddBehaviour(new BoxCollider { size = new Vector3(0.5f + (float)rng.NextDouble() * 2, 0.2f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble() * 2) });
            }
            var player = _runtime.CreateObject("player");
            player.Transform.Position = new Vector3(0, 0.02f, 0);
            _cc = player.AddBehaviour(new CharacterController { center = new Vector3(0, 1, 0) });
        });
        _runtime.Step(0.02f);
        _all = _runtime.Physics.Colliders.ToArray();
    }

    [Benchmark(OperationsPerInvoke = Moves)]
    public CollisionFlags Move()
    {
        var flags = CollisionFlags.None;
        for (int i = 0; i < Moves; i++)
        {
            // Walk a wide circle through the boxes, climbing what is low enough, stopped by the rest.
            float a = (_turn++ % 3600) * (MathF.PI * 2 / 3600f);
            // Unhindered, 3600 steps of 0.12 make a circle 432 units round, about 69 in radius.
            // The downward 0.3 presses the player to the floor on each move.
            flags = _cc.Move(new Vector3(MathF.Cos(a) * 0.12f, -0.3f, MathF.Sin(a) * 0.12f));
        }
        return flags;
    }

    [Benchmark(Baseline = true)]
    public float SweepEveryCollider()
    {
        var start = _cc.Transform.TransformPoint(_cc.center);
        var pos = new JVector(start.X, start.Y, start.Z);
        var dir = new JVector(0.12f, 0, 0.05f);
        var capsule = SupportPrimitives.CreateCapsule(0.5f, 0.5f);
        var ori = JQuaternion.Identity;
        var box = new JBoundingBox(pos - new JVector(0.5f, 1f, 0.5f), pos + new JVector(0.5f, 1f, 0.5f));
        var end = new JBoundingBox(box.Min + dir, box.Max + dir);
        // The merged box covers the capsule at both ends of the sweep; a collider whose bounds
        // miss it cannot be hit, so the exact sweep is skipped.
        JBoundingBox.CreateMerged(in box, in end, out var swept);
        // Stays infinite when nothing is hit; otherwise it ends as the smallest lambda found.
        float best = float.PositiveInfinity;
        foreach (var c in _all)
        {
            if (c == _cc || JBoundingBox.Disjoint(in swept, in c.Bounds)) continue;
            if (((ISweepTestable)c).Sweep(in capsule, in ori, in pos, in dir, out _, out _, out _, out float lambda) && lambda < best) best = lambda;
        }
        return best;
    }
}
