using BenchmarkDotNet.Attributes;
using Hari.Engine;

namespace Hari.Benchmarks.Engine;

/// <summary>
/// Finding the player among 10,000 objects (it is the last one made, the scan's worst case) by
/// tag and by behaviour type, against a scan of every object in scene order as the runtime did
/// before it kept an index.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class FindBenchmarks
{
    public sealed class Prop : Behaviour { }
    public sealed class PlayerMark : Behaviour { }

    private Runtime _runtime = null!;
    private IReadOnlyList<SceneObject> _objects = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _runtime.Build(() =>
        {
            for (int i = 0; i < 9_999; i++)
            {
                var o = _runtime.CreateObject("prop " + i);
                o.Tag = (i % 3) switch { 0 => "Untagged", 1 => "Enemy", _ => "Prop" };
                o.AddBehaviour<Prop>();
            }
            var player = _runtime.CreateObject("player");
            player.Tag = "Player";
            player.AddBehaviour<PlayerMark>();
        });
        _runtime.Step(0f);
        _objects = _runtime.Objects;
        if (ScanTag() != _runtime.FindWithTag("Player") || ScanBehaviour() != _runtime.FindBehaviour<PlayerMark>())
            throw new InvalidOperationException("the index and the scan disagree");
    }

    [Benchmark(Baseline = true)]
    public SceneObject? ScanTag()
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Tag == "Player") return o;
        return null;
    }

    [Benchmark]
    public SceneObject? FindWithTag() => _runtime.FindWithTag("Player");

    [Benchmark]
    public PlayerMark? ScanBehaviour()
    {
        foreach (var o in _objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var b = o.GetBehaviour<PlayerMark>();
            if (b != null) return b;
        }
        return null;
    }

    [Benchmark]
    public PlayerMark? FindBehaviour() => _runtime.FindBehaviour<PlayerMark>();
}
