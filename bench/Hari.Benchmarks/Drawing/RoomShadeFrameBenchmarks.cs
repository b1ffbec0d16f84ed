using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Hari.Desktop;
using Hari.Desktop.Platform;
using Hari.Engine;
using Perfolizer.Mathematics.OutlierDetection;

namespace Hari.Benchmarks.Drawing;

/// <summary>
/// What the room's shade costs a frame: a map's spawn view in a 1280 × 720 window, vsync off,
/// drawn with the shade and without it (each way its own renderer, so they take turns frame by
/// frame and a busy machine slows both alike). One invocation is one frame each way. Every frame
/// counts; the two ways' own mean, median, 99th percentile and triangles are printed at the end
/// (BenchmarkDotNet's columns are of the pair). Needs a display.
/// </summary>
[Config(typeof(PairConfig))]
public class RoomShadeFrameBenchmarks
{
    private const int Frames = 400;
    private Runtime _runtime = null!;
    private GameWindow _window = null!;
    private readonly List<double> _shaded = new(), _flat = new();
    private long _shadedTriangles, _flatTriangles;

    [Params("Start", "School", "Clubbing")]
    public string Map = "Start";

    [GlobalSetup]
    public void Setup()
    {
        var options = new HostOptions { Scene = Map, Mute = true, VSync = false, Ads = false, DataDir = Path.Combine(Path.GetTempPath(), "hari-bench-shade-frames") };
        _runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        _window = GameWindow.Open(options, _runtime, Console.Error) ?? throw new InvalidOperationException("No window: run under a display.");
        for (int i = 0; i < 60; i++) Pair();
        _shaded.Clear();
        _flat.Clear();
        _shadedTriangles = _flatTriangles = 0;
    }

    [Benchmark]
    public void Pair()
    {
        _shadedTriangles += One(true, _shaded);
        _flatTriangles += One(false, _flat);
    }

    private long One(bool shade, List<double> into)
    {
        _window.RoomShade = shade;
        long t = Stopwatch.GetTimestamp();
        _window.Frame(null);
        into.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        return _window.LastDraw.Triangles;
    }

    [GlobalCleanup]
    public void Report()
    {
        static string Of(List<double> ms, long triangles)
        {
            var s = ms.Order().ToArray();
            return $"mean {s.Average():0.00} ms, median {s[s.Length / 2]:0.00} ms, p99 {s[Math.Min(s.Length - 1, (int)Math.Ceiling(0.99 * s.Length) - 1)]:0.00} ms, {triangles / Math.Max(1, s.Length)} triangles";
        }
        Console.WriteLine($"// {Map} with the shade: {Of(_shaded, _shadedTriangles)}; without: {Of(_flat, _flatTriangles)}; frames {_shaded.Count} each");
        _window.Dispose();
    }

    private sealed class PairConfig : ManualConfig
    {
        public PairConfig() =>
            AddJob(Job.Default.WithWarmupCount(1).WithIterationCount(Frames).WithInvocationCount(1).WithUnrollFactor(1).WithOutlierMode(OutlierMode.DontRemove));
    }
}
