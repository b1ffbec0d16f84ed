using BenchmarkDotNet.Attributes;
using Hari.Desktop;
using Hari.Desktop.Drawing;
using Hari.Engine;

namespace Hari.Benchmarks.Drawing;

/// <summary>
/// The room's shade of a map's still geometry as a load makes it: Baked works it out afresh (the
/// first load of a map in a process), Cached finds it from an earlier load of the same map (the
/// key of what the bake reads is worked out either way). Both include taking the map's boxes
/// into the grid. One invocation is one map's whole bake; no window needed.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MaxColumn]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class RoomShadeBenchmarks
{
    private Runtime _runtime = null!;
    private readonly SceneGeometry _geometry = new();
    private readonly AmbientOcclusion _occlusion = new();
    private readonly OcclusionCache _cache = new();

    [Params("Start", "School", "Clubbing", "City", "Arena", "Showroom")]
    public string Map = "Start";

    [GlobalSetup]
    public void Setup()
    {
        var options = new HostOptions { Scene = Map, Headless = true, Mute = true, Ads = false, DataDir = Path.Combine(Path.GetTempPath(), "hari-bench-shade") };
        _runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        _runtime.Step(1f / 60f);
        _geometry.Sync(_runtime);
        if (_geometry.Still.Count == 0) throw new InvalidOperationException(Map + " has no still geometry");
        _occlusion.Rebuild(_geometry.Still, _cache);
    }

    [Benchmark(Baseline = true)]
    public int Baked()
    {
        _occlusion.Rebuild(_geometry.Still);
        return _occlusion.Count;
    }

    [Benchmark]
    public int Cached()
    {
        _occlusion.Rebuild(_geometry.Still, _cache);
        if (!_occlusion.LastFromCache) throw new InvalidOperationException("not found in the cache");
        return _occlusion.Count;
    }
}
