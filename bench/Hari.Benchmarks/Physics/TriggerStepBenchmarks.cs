using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hari.Engine;
using Hari.Engine.Physics;
using Jitter2.LinearMath;

namespace Hari.Benchmarks.Physics;

/// <summary>
/// One physics step with 200 moving trigger bodies among 10,000 still colliders (a tenth of
/// them trigger volumes): moving them, updating the tree, finding the pairs and sending the
/// enters and exits. The baseline finds the same pairs by testing each body against every
/// collider (box first, then exact).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class TriggerStepBenchmarks
{
    private const int Still = 10_000, Moving = 200;
    private Runtime _runtime = null!;
    private PhysicsWorld _physics = null!;
    private Transform[] _bodies = null!;
    private Vector3[] _velocity = null!;
    private Collider[] _all = null!, _movers = null!;
    private float _extent;

    [GlobalSetup]
    public void Setup()
    {
        (_runtime, _extent) = PhysicsScenes.ScatteredBoxes(Still);
        _physics = _runtime.Physics;
        var rng = new Random(5);
        int i = 0;
        foreach (var c in _physics.Colliders)
            if (i++ % 10 == 0) c.isTrigger = true;
        _bodies = new Transform[Moving];
        _velocity = new Vector3[Moving];
        _movers = new Collider[Moving];
        _runtime.Build(() =>
        {
            for (int k = 0; k < Moving; k++)
            {
                var o = _runtime.CreateObject("bullet" + k);
                o.Transform.Position = PhysicsScenes.RandomIn(rng, _extent);
                _movers[k] = o.AddBehaviour(new SphereCollider { radius = 0.3f, isTrigger = true });
                o.AddBehaviour(new PhysicsBody { isKinematic = true });
                _bodies[k] = o.Transform;
                _velocity[k] = PhysicsScenes.RandomDirection(rng) * 0.2f;
            }
        });
        _all = _physics.Colliders.ToArray();
        for (int k = 0; k < 10; k++) Step();
    }

    [Benchmark]
    public int Step()
    {
        for (int k = 0; k < Moving; k++)
        {
            var p = _bodies[k].Position + _velocity[k];
            // Bounce inside the scene so the bodies keep meeting boxes.
            if (MathF.Abs(p.X) > _extent || MathF.Abs(p.Y) > _extent || MathF.Abs(p.Z) > _extent) _velocity[k] = -_velocity[k];
            _bodies[k].Position = p;
        }
        _physics.Step(0.02f);
        return _physics.TriggerPairCount;
    }

    [Benchmark(Baseline = true)]
    public int PairsByTestingEveryCollider()
    {
        int pairs = 0;
        foreach (var m in _movers)
        {
            ref readonly var mb = ref m.Bounds;
            foreach (var c in _all)
            {
                if (c == m || JBoundingBox.Disjoint(in mb, in c.Bounds)) continue;
                if (Collider.Overlaps(m, c)) pairs++;
            }
        }
        return pairs;
    }
}
