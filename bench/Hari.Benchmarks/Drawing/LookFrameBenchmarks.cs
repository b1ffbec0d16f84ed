using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Hari.Benchmarks.Maps;
using Hari.Content;
using Hari.Desktop;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Game.Look;
using Perfolizer.Mathematics.OutlierDetection;

namespace Hari.Benchmarks.Drawing;

/// <summary>
/// Whole frames of every story map under each preset of the settings screen (Low, Medium, High:
/// what each turns on is <see cref="GameQuality.Presets"/>), the camera as the map places it, in a
/// 1280 × 720 window with vsync off; one invocation is one frame (step, draw, swap). The preset is
/// stored and applied before the map loads, so its fog and clip distance are the player's. Every
/// frame counts (no outlier dropped; the extra columns are over all of them), and Allocated is
/// per steady frame: the look's passes must cost the managed heap nothing.
/// Needs a display (run it under xvfb-run on a machine without one).
/// </summary>
[Config(typeof(LookConfig))]
[MemoryDiagnoser]
public class LookFrameBenchmarks
{
    private const int Frames = 300;

    private Runtime _runtime = null!;
    private GameWindow _window = null!;
    private readonly FrameTally _tally = new(2 * Frames);
    private readonly Stopwatch _clock = new();

    public static IEnumerable<string> Maps() => MapVisits.Present();

    [ParamsSource(nameof(Maps))]
    public string Map = "Start";

    /// <summary>The settings screen's presets, or those HARI_LOOK_PRESETS names (comma-separated), to run one alone.</summary>
    public static IEnumerable<string> Presets() =>
        Environment.GetEnvironmentVariable("HARI_LOOK_PRESETS")?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
        ?? GameQuality.Presets.Where(p => p.OnScreen).Select(p => p.Name);

    [ParamsSource(nameof(Presets))]
    public string Preset = "High";

    [GlobalSetup]
    public void Setup()
    {
        var visit = MapVisits.Named(Map);
        var folder = Path.Combine(Path.GetTempPath(), "hari-bench-look-frames");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var options = new HostOptions { Scene = "Splash", Mute = true, VSync = false, Ads = false, DataDir = folder };
        _runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        _window = GameWindow.Open(options, _runtime, Console.Error) ?? throw new InvalidOperationException("No window: run under a display.");
        int stored = GameQuality.Presets.Single(p => p.Name == Preset && p.OnScreen).Stored;
        _runtime.Store.SetInt("QualityLevel", stored);
        _runtime.Render.Quality.SetLevel(GraphicSettingsManager.EngineIndexFor(stored));
        _runtime.Store.SetInt("Day", visit.Day);
        _runtime.Store.SetInt("Time", visit.Time);
        _runtime.Scenes.Load(visit.Scene);
        _window.Frame(null);
        if (_runtime.Scenes.ActiveName != visit.Scene) throw new InvalidOperationException($"not in {visit.Scene}");
        if (_runtime.Render.Quality.Current.Name != Preset) throw new InvalidOperationException($"on {_runtime.Render.Quality.Current.Name}, not {Preset}");
        for (int i = 0; i < Frames; i++) Frame();
        _tally.Clear();
    }

    [Benchmark]
    public bool Frame()
    {
        _clock.Restart();
        bool open = _window.Frame(null);
        _tally.Add(_clock.Elapsed.TotalMilliseconds, _window.LastDraw);
        return open;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _tally.Write(Map + " " + Preset);
        _window.Dispose();
    }

    private sealed class LookConfig() : FrameRunConfig(Frames);
}
