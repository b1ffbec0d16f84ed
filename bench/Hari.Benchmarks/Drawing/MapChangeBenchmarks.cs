using BenchmarkDotNet.Attributes;
using Hari.Desktop;
using Hari.Desktop.Platform;
using Hari.Engine;

namespace Hari.Benchmarks.Drawing;

/// <summary>
/// A map change in a 1280 × 720 window, vsync off, from the load request to the first drawn
/// frame of the next map (Start → Showroom; Showroom → Start, and → the Arena, the largest map so far). Plain: the next map is built at
/// the start of the next frame and that frame draws it, building meshes and uploading textures as
/// it goes. Staged: the way the loading screen loads it, built hidden, its drawing prepared, then
/// shown, frame by frame (the loading screen's minimum time left out). One invocation is one change.
/// Needs a display (run it under xvfb-run on a machine without one).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class MapChangeBenchmarks
{
    private Runtime _runtime = null!;
    private GameWindow _window = null!;

    [Params("Showroom", "Start", "Arena")]
    public string Map = "Showroom";

    private string From => Map == "Showroom" ? "Start" : "Showroom";

    [GlobalSetup]
    public void Setup()
    {
        var options = new HostOptions { Scene = From, Mute = true, VSync = false, Ads = false, DataDir = Path.Combine(Path.GetTempPath(), "hari-bench-maps") };
        _runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        _window = GameWindow.Open(options, _runtime, Console.Error) ?? throw new InvalidOperationException("No window: run under a display.");
    }

    [IterationSetup]
    public void BackToTheFirstMap()
    {
        _runtime.Scenes.Load(From);
        for (int i = 0; i < 3; i++) _window.Frame(null);
        if (_runtime.Scenes.ActiveName != From) throw new InvalidOperationException("not in " + From);
    }

    [Benchmark(Baseline = true)]
    public void Plain()
    {
        _runtime.Scenes.Load(Map);
        _window.Frame(null);
        if (_runtime.Scenes.ActiveName != Map) throw new InvalidOperationException("the map did not change");
    }

    [Benchmark]
    public int Staged()
    {
        var op = _runtime.LoadInStages(Map)!;
        int frames = 0;
        while (!op.IsDone && frames < 600)
        {
            _window.Frame(null);
            frames++;
        }
        // The frame that made it the active map also drew it.
        if (_runtime.Scenes.ActiveName != Map) throw new InvalidOperationException("the map did not change");
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();
}
