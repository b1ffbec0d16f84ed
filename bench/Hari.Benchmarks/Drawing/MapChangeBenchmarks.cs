using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Hari.Benchmarks.Maps;
using Hari.Desktop;
using Hari.Desktop.Platform;
using Hari.Engine;

namespace Hari.Benchmarks.Drawing;

/// <summary>
/// A map change in a 1280 × 720 window, vsync off (Start → Showroom; Showroom → Start, and → the
/// Arena, the largest map so far), both ways timed alike: from the load request to the first
/// steady frame of the new map (<see cref="ChangeRecord"/>), every frame in between counted.
/// Plain: the next map is built at the start of the next frame and that frame draws it, building
/// meshes and uploading textures as it goes. Staged: the way the loading screen loads it, built
/// hidden, its drawing prepared a slice a frame while the old map goes on being drawn, then shown.
/// The loading screen's own minimum time is part of neither. So the ratio says how much longer
/// the staged way takes to a steady new map, and "Longest frame" what it spares the player.
/// One invocation is one change; no change is dropped as an outlier.
/// Needs a display (run it under xvfb-run on a machine without one).
/// </summary>
[Config(typeof(ChangeConfig))]
[MemoryDiagnoser]
public class MapChangeBenchmarks
{
    private Runtime _runtime = null!;
    private GameWindow _window = null!;
    private readonly ChangeRecord.Changes _plain = new(), _staged = new();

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
        ChangeRecord.UntilSteady(_window, _runtime, Map, _plain);
        if (_runtime.Scenes.ActiveName != Map) throw new InvalidOperationException("the map did not change");
    }

    [Benchmark]
    public void Staged()
    {
        _runtime.LoadInStages(Map);
        ChangeRecord.UntilSteady(_window, _runtime, Map, _staged);
        if (_runtime.Scenes.ActiveName != Map) throw new InvalidOperationException("the map did not change");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_plain.Frames.Count > 0) ChangeRecord.Write($"change Plain {Map}", _plain);
        if (_staged.Frames.Count > 0) ChangeRecord.Write($"change Staged {Map}", _staged);
        _window.Dispose();
    }

    private sealed class ChangeConfig : ManualConfig
    {
        public ChangeConfig() =>
            ChangeRecord.Configure(this, iterations: 20, c => $"change {c.Descriptor.WorkloadMethod.Name} {c.Parameters["Map"]}");
    }
}
