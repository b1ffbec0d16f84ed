using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Hari.Desktop;
using Hari.Desktop.Platform;
using Hari.Engine;

namespace Hari.Benchmarks.Maps;

/// <summary>
/// The change from one map to the next along the week's ways (a door, a gate, a bed), in a
/// 1280 × 720 window, vsync off: from the load a teleporter asks for, behind the black of its
/// fade, to the first steady frame of the next map as the player sees it (<see cref="ChangeRecord"/>:
/// its meshes built, its textures uploaded, its own fade from black over), every frame in
/// between counted. The game travels this way (a plain load); one invocation is one change.
/// The hitches are the point, so no measurement is dropped as an outlier.
/// Needs a display (run it under xvfb-run on a machine without one).
/// </summary>
[Config(typeof(TravelConfig))]
[MemoryDiagnoser]
public class MapTravelBenchmarks
{
    private Runtime _runtime = null!;
    private GameWindow _window = null!;
    private readonly ChangeRecord.Changes _changes = new();

    /// <summary>"From → To" along the week, for the maps that exist.</summary>
    public static IEnumerable<string> Ways()
    {
        var ways = new[]
        {
            "Start → Morning", "Morning → City by day", "City by day → School", "School → City at night",
            "City at night → Night", "Night → Morning", "Morning → Menu", "Menu → City by day",
            "School → SchoolNight", "SchoolNight → Night", "City at night → Clubbing", "Clubbing → Night",
            "Event → SchoolNight",
        };
        var present = MapVisits.Present().ToHashSet();
        return ways.Where(w => w.Split(" → ").All(present.Contains));
    }

    [ParamsSource(nameof(Ways))]
    public string Way = "Menu → City by day";

    private MapVisits.Visit From => MapVisits.Named(Way.Split(" → ")[0]);
    private MapVisits.Visit To => MapVisits.Named(Way.Split(" → ")[1]);

    [GlobalSetup]
    public void Setup()
    {
        var options = new HostOptions { Scene = "Splash", Mute = true, VSync = false, Ads = false, DataDir = Path.Combine(Path.GetTempPath(), "hari-bench-travel") };
        _runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        _window = GameWindow.Open(options, _runtime, Console.Error) ?? throw new InvalidOperationException("No window: run under a display.");
    }

    [IterationSetup]
    public void InTheFirstMap()
    {
        _runtime.Store.SetInt("Day", From.Day);
        _runtime.Store.SetInt("Time", From.Time);
        _runtime.Scenes.Load(From.Scene);
        for (int i = 0; i < 3; i++) _window.Frame(null);
        if (_runtime.Scenes.ActiveName != From.Scene) throw new InvalidOperationException("not in " + From.Scene);
        // What the day has written by the time she leaves (the school's gate writes the evening).
        _runtime.Store.SetInt("Day", To.Day);
        _runtime.Store.SetInt("Time", To.Time);
    }

    [Benchmark]
    public void Travel()
    {
        _runtime.Scenes.Load(To.Scene);
        ChangeRecord.UntilSteady(_window, _runtime, To.Scene, _changes);
        if (_runtime.Scenes.ActiveName != To.Scene) throw new InvalidOperationException("the map did not change");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ChangeRecord.Write("travel " + Way, _changes);
        _window.Dispose();
    }

    private sealed class TravelConfig : ManualConfig
    {
        public TravelConfig()
        {
            ChangeRecord.Configure(this, iterations: 15, c => "travel " + c.Parameters["Way"]);
            WithSummaryStyle(BenchmarkDotNet.Reports.SummaryStyle.Default.WithMaxParameterColumnWidth(40));
        }
    }
}
