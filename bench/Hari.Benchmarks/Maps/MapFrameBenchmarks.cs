using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Hari.Desktop;
using Hari.Desktop.Platform;
using Hari.Engine;
using Perfolizer.Mathematics.OutlierDetection;

namespace Hari.Benchmarks.Maps;

/// <summary>
/// Whole frames of each story map in a 1280 × 720 window, vsync off (step, draw, swap; one
/// invocation is one frame), on the day and at the time of day a player sees it. The player's
/// camera circles her the way a player turns it (right button held, the mouse moving right), so
/// every side of the place is drawn; its people go about their day. One whole turn runs before the
/// measured frames. Every frame counts: no outlier is dropped, and the extra columns show the
/// mean and 99th percentile of all of them. Allocated is per steady frame.
/// Needs a display (run it under xvfb-run on a machine without one).
/// </summary>
[Config(typeof(FrameConfig))]
[MemoryDiagnoser]
public class MapFrameBenchmarks
{
    internal const int Frames = 300;

    private Runtime _runtime = null!;
    private GameWindow _window = null!;
    private readonly List<double> _frameMs = new(2 * Frames);
    private long _stillRebuilds, _movingUploads, _counted, _draws, _triangles;
    private readonly Stopwatch _clock = new();

    public static IEnumerable<string> Maps() => MapVisits.Present();

    [ParamsSource(nameof(Maps))]
    public string Map = "Menu";

    [GlobalSetup]
    public void Setup()
    {
        var visit = MapVisits.Named(Map);
        var folder = Path.Combine(Path.GetTempPath(), "hari-bench-map-frames");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var options = new HostOptions
        {
            Scene = "Splash", Mute = true, VSync = false, Ads = false, DataDir = folder,
            // The player turns the camera: right button held, the mouse going right, all the time.
            Holds = new[] { Hold("Fire2@1-100000000"), Hold("Mouse X=0.35@1-100000000") },
        };
        _runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        _window = GameWindow.Open(options, _runtime, Console.Error) ?? throw new InvalidOperationException("No window: run under a display.");
        _runtime.Store.SetInt("Day", visit.Day);
        _runtime.Store.SetInt("Time", visit.Time);
        _runtime.Scenes.Load(visit.Scene);
        _window.Frame(null);
        if (_runtime.Scenes.ActiveName != visit.Scene) throw new InvalidOperationException($"not in {visit.Scene}");
        for (int i = 0; i < Frames; i++) Frame();
        _frameMs.Clear();
        _stillRebuilds = _movingUploads = _counted = _draws = _triangles = 0;
    }

    private static ScriptedHold Hold(string text) =>
        ScriptedHold.TryParse(text, out var hold) ? hold : throw new ArgumentException(text);

    [Benchmark]
    public bool Frame()
    {
        _clock.Restart();
        bool open = _window.Frame(null);
        _frameMs.Add(_clock.Elapsed.TotalMilliseconds);
        var d = _window.LastDraw;
        _stillRebuilds += d.StillRebuilds;
        _movingUploads += d.MovingUploads;
        _draws += d.Draws;
        _triangles += d.Triangles;
        _counted++;
        return open;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        double n = Math.Max(1, _counted);
        MapFrameRecord.Write(Map, _frameMs, _stillRebuilds / n, _movingUploads / n, _draws / n, _triangles / n);
        _window.Dispose();
    }

    private sealed class FrameConfig : ManualConfig
    {
        public FrameConfig()
        {
            AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(Frames).WithInvocationCount(1).WithUnrollFactor(1)
                .WithOutlierMode(OutlierMode.DontRemove));
            AddColumn(StatisticColumn.Mean, StatisticColumn.Median, StatisticColumn.P95);
            foreach (var c in MapFrameRecord.Columns) AddColumn(c);
        }
    }
}
