/*
 * Measures ray casts and sphere overlaps over one scene of still boxes, at three levels: the
 * PhysicsWorld query, the tree beneath it (rays only) and a loop over the colliders. Setup
 * prepares 512 inputs from a fixed seed and the methods only read them, so they can run in any
 * order. Each method returns a count, which keeps its work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Hari.Engine;
using Hari.Engine.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hari.Benchmarks.Physics;

/// <summary>
/// Ray cast and sphere overlap among still boxes: our queries, the bare tree query they sit on,
/// and a loop over every collider (bounding box first, then the exact test) as the baseline.
/// Each figure is per query.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class QueryBenchmarks
{
    private const int Queries = 512;
    /// <summary>
    /// The loops are far slower, so they take just the first 16 of the 512 inputs.
    /// OperationsPerInvoke must match the loop's count, or the time per query comes out wrong.
    /// </summary>
    private const int BruteQueries = 16;

    [Params(1_000, 10_000, 100_000)]
    public int Boxes;

    private Runtime _runtime = null!;
    private PhysicsWorld _physics = null!;
    private Collider[] _all = null!;
    private Vector3[] _origins = null!, _dirs = null!, _centres = null!;
    /// <summary>
    /// One list serves all the overlap queries, so no new list is allocated for each.
    /// </summary>
    private readonly List<Collider> _results = new(64);
    private const float RayLength = 20f, Radius = 1.5f;

    [GlobalSetup]
    public void Setup()
    {
        (_runtime, float extent) = PhysicsScenes.ScatteredBoxes(Boxes);
        _physics = _runtime.Physics;
        _all = _physics.Colliders.ToArray();
        var rng = new Random(11);
        _origins = new Vector3[Queries];
        _dirs = new Vector3[Queries];
        _centres = new Vector3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            _origins[i] = PhysicsScenes.RandomIn(rng, extent);
            // Directions have unit length, so distances along a ray are in world units and
            // RayLength means 20 units.
            _dirs[i] = PhysicsScenes.RandomDirection(rng);
            _centres[i] = PhysicsScenes.RandomIn(rng, extent);
        }
    }

    [BenchmarkCategory("Ray"), Benchmark(OperationsPerInvoke = Queries)]
    public int Raycast()
    {
        int hits = 0;
        for (int i = 0; i < Queries; i++)
            if (_physics.Raycast(_origins[i], _dirs[i], RayLength, out _)) hits++;
        return hits;
    }

    /// <summary>
    /// Baseline of the Ray group, so ratios there show the cost over the bare tree. In the Overlap
    /// group the baseline is the loop over every collider.
    /// </summary>
    [BenchmarkCategory("Ray"), Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    public int RaycastBareTree()
    {
        var tree = _physics.Tree;
        int hits = 0;
        for (int i = 0; i < Queries; i++)
        {
            var o = _origins[i];
            var d = _dirs[i];
            // No filter is passed in either of the two null places, so the tree's own result
            // counts as it is.
            if (tree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), RayLength, null, null, out _, out _, out _)) hits++;
        }
        return hits;
    }

    [BenchmarkCategory("Ray"), Benchmark(OperationsPerInvoke = BruteQueries)]
    public int RaycastEveryCollider()
    {
        int hits = 0;
        for (int i = 0; i < BruteQueries; i++)
        {
            var o = new JVector(_origins[i].X, _origins[i].Y, _origins[i].Z);
            var d = new JVector(_dirs[i].X, _dirs[i].Y, _dirs[i].Z);
            float best = RayLength;
            foreach (var c in _all)
            {
                // A box entered no nearer than the best hit so far cannot hold a closer one: with
                // best at 5, a box entered at 7 is skipped without the exact test.
                if (!c.Bounds.RayIntersect(in o, in d, out float enter) || enter >= best) continue;
                if (c.RayCastShape(in o, in d, out _, out float lambda) && lambda < best) best = lambda;
            }
            // best starts at RayLength and only ever shrinks, so a smaller value means something
            // was hit. A hit at exactly 20 does not count.
            if (best < RayLength) hits++;
        }
        return hits;
    }

    [BenchmarkCategory("Overlap"), Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSphere()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++) found += _physics.OverlapSphere(_centres[i], Radius, _results);
        return found;
    }

    [BenchmarkCategory("Overlap"), Benchmark(Baseline = true, OperationsPerInvoke = BruteQueries)]
    public int OverlapEveryCollider()
    {
        int found = 0;
        var sphere = SupportPrimitives.CreateSphere(Radius);
        var ori = JQuaternion.Identity;
        for (int i = 0; i < BruteQueries; i++)
        {
            var c0 = new JVector(_centres[i].X, _centres[i].Y, _centres[i].Z);
            // The cube of side 3 that encloses the sphere of radius 1.5. It only rules colliders
            // out; the exact test below decides.
            var box = new JBoundingBox(c0 - new JVector(Radius), c0 + new JVector(Radius));
            foreach (var c in _all)
            {
                if (JBoundingBox.Disjoint(in box, in c.Bounds)) continue;
                if (c.Overlaps(in sphere, in ori, in c0)) found++;
            }
        }
        return found;
    }
}
