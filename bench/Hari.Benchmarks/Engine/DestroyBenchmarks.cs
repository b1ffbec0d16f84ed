using BenchmarkDotNet.Attributes;
using Hari.Engine;

namespace Hari.Benchmarks.Engine;

/// <summary>
/// A frame in which one object (with a plain behaviour and one with a late step) is made and
/// destroyed, in an empty world and among 10,000 other objects with a behaviour each: the
/// destruction should cost the same whatever the scene holds. The frame alone is shown too.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class DestroyBenchmarks
{
    public sealed class Prop : Behaviour { }
    public sealed class Idler : Behaviour
    {
        public int frames;
        protected override void OnLateUpdate() => frames++;
    }

    private Runtime _runtime = null!;

    [Params(0, 10_000)]
    public int WorldObjects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _runtime.Build(() =>
        {
            for (int i = 0; i < WorldObjects; i++)
            {
                var o = _runtime.CreateObject("prop " + i);
                o.AddBehaviour<Prop>();
            }
        });
        for (int i = 0; i < 3; i++) _runtime.Step(0f);
    }

    [Benchmark]
    public void EmptyFrame() => _runtime.Step(0f);

    [Benchmark]
    public void MakeAndDestroyOne()
    {
        var o = _runtime.CreateObject("victim");
        o.AddBehaviour<Prop>();
        o.AddBehaviour<Idler>();
        _runtime.Destroy(o);
        _runtime.Step(0f);
    }
}
