using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Hari.Desktop;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Game.Story;
using Perfolizer.Mathematics.OutlierDetection;

namespace Hari.Benchmarks.Maps;

/// <summary>
/// Whole frames of each story map in a 1280 × 720 window, vsync off (step, draw, swap; one
/// invocation is one frame), on the day and at the time of day a player sees it, from three views:
/// "Spawn", the camera as the map places it behind her; "Turning", the camera circling her the
/// way a player turns it (right button held, the mouse moving right), so every side of the place
/// is drawn, one whole turn before the measured frames; "Heaviest", the camera held still where,
/// of eight views round her taken at rest (the spawn view the first), the most triangles were sent. Her people go about their day. Every frame counts: no
/// outlier is dropped, and the extra columns show the mean and 99th percentile of all of them and
/// what they drew. Allocated is per steady frame.
/// Needs a display (run it under xvfb-run on a machine without one).
/// </summary>
[Config(typeof(FrameConfig))]
[MemoryDiagnoser]
public class MapFrameBenchmarks
{
    internal const int Frames = 300;
    private const float TurnSpeed = 0.8f;

    private Runtime _runtime = null!;
    private GameWindow _window = null!;
    private readonly FrameTally _tally = new(2 * Frames);
    private readonly List<ScriptedHold> _holds = new();
    private long _played;
    private readonly Stopwatch _clock = new();

    public static IEnumerable<string> Maps() => MapVisits.Present();

    [ParamsSource(nameof(Maps))]
    public string Map = "Menu";

    [Params("Spawn", "Turning", "Heaviest")]
    public string View = "Turning";

    [GlobalSetup]
    public void Setup()
    {
        var visit = MapVisits.Named(Map);
        if (visit.CameraHeld && View != "Spawn")
            throw new InvalidOperationException($"{Map} plays itself and holds the camera: only its spawn view is measured (this case stays empty)");
        var folder = Path.Combine(Path.GetTempPath(), "hari-bench-map-frames");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        // The window reads the list of holds every frame, so the views are set by changing it.
        var options = new HostOptions { Scene = "Splash", Mute = true, VSync = false, Ads = false, DataDir = folder, Holds = _holds };
        _runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        _window = GameWindow.Open(options, _runtime, Console.Error) ?? throw new InvalidOperationException("No window: run under a display.");
        _runtime.Store.SetInt("Day", visit.Day);
        _runtime.Store.SetInt("Time", visit.Time);
        _runtime.Scenes.Load(visit.Scene);
        Step();
        if (_runtime.Scenes.ActiveName != visit.Scene) throw new InvalidOperationException($"not in {visit.Scene}");
        if (View != "Spawn") ReadThroughTheOpening();
        if (View == "Turning") StartTurning();
        if (View == "Heaviest") TurnToTheHeaviestView();
        for (int i = 0; i < Frames; i++) Frame();
        // A view that should have gone round and did not (the player held by a conversation, a
        // camera that ignores the mouse) would measure the spawn view under another name.
        if (View != "Spawn" && _turned < 300f)
            throw new InvalidOperationException($"the camera turned only {_turned:0} degrees in {Map} ({View}); nothing turned the view");
        _tally.Clear();
    }

    /// <summary>
    /// Reads through a talk the map opens with (the first night's welcome, the morning's waking,
    /// the club's arrival), a pad's A pressed every half second, as a player would before looking
    /// round: while an event holds her the camera frames whom she listens to and a drag does not
    /// turn it, so the turning and heaviest views are taken once she is free.
    /// </summary>
    private void ReadThroughTheOpening()
    {
        for (int i = 0; i < 180 && !EventActivator.GlobalFreeze(_runtime); i++) Step();
        for (int i = 0; i < 6000 && EventActivator.GlobalFreeze(_runtime); i++)
        {
            _holds.Clear();
            if (i % 30 == 0) _holds.Add(new ScriptedHold("A", null, _played + 1, _played + 1));
            Step();
        }
        _holds.Clear();
        for (int i = 0; i < 30; i++) Step();
    }

    /// <summary>
    /// Starts the player's turn of the camera. A drag begins with the button's press, and a map
    /// that holds her as it begins (a fade, a scripted start) lets such a press go by; so it is
    /// pressed again, a second apart, until the view turns.
    /// </summary>
    private void StartTurning()
    {
        for (int tries = 0; tries < 10; tries++)
        {
            Turn(true);
            float before = _turned;
            for (int i = 0; i < 60; i++) Step();
            if (_turned - before > 20f) return;
            Turn(false);
            Step();
        }
    }

    /// <summary>
    /// Looks round her in eighths of a turn, the camera at rest at each (as the spawn view is
    /// measured; the spawn view itself is the first), notes which sent the most triangles, then
    /// turns round to there and stops.
    /// </summary>
    private void TurnToTheHeaviestView()
    {
        const int Settle = 20, Views = 8;
        int most = -1;
        float heaviest = Heading();
        for (int v = 0; v < Views; v++)
        {
            for (int i = 0; i < Settle; i++) Step();
            if (_window.LastDraw.Triangles > most)
            {
                most = _window.LastDraw.Triangles;
                heaviest = Heading();
            }
            float from = Heading();
            Turn(true);
            for (int i = 0; i < Frames && MathF.Abs(Difference(Heading(), from)) < 360f / Views; i++) Step();
            Turn(false);
            Step();
        }
        Turn(true);
        for (int i = 0; i < 2 * Frames && MathF.Abs(Difference(Heading(), heaviest)) > 3f; i++) Step();
        Turn(false);
        Step();
    }

    private float Heading()
    {
        var forward = _runtime.Render.MainCamera?.Transform.Forward ?? System.Numerics.Vector3.UnitZ;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    private static float Difference(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    /// <summary>The player turns the camera (right button held, the mouse going right) from the next frame on, or lets go.</summary>
    private void Turn(bool on)
    {
        _holds.Clear();
        if (!on)
        {
            // Held until the frame just played, so the window lets go of both in the next one.
            _holds.Add(new ScriptedHold("Fire2", null, 1, _played));
            _holds.Add(new ScriptedHold("Mouse X", TurnSpeed, 1, _played));
            return;
        }
        _holds.Add(new ScriptedHold("Fire2", null, _played + 1, long.MaxValue - 1));
        _holds.Add(new ScriptedHold("Mouse X", TurnSpeed, _played + 1, long.MaxValue - 1));
    }

    private void Step()
    {
        _window.Frame(null);
        _played++;
        NoteTurn();
    }

    private float _turned, _lastHeading = float.NaN;

    /// <summary>Adds up how far the camera has turned since the setup began.</summary>
    private void NoteTurn()
    {
        float now = Heading();
        if (!float.IsNaN(_lastHeading)) _turned += MathF.Abs(Difference(now, _lastHeading));
        _lastHeading = now;
    }

    [Benchmark]
    public bool Frame()
    {
        _clock.Restart();
        bool open = _window.Frame(null);
        _tally.Add(_clock.Elapsed.TotalMilliseconds, _window.LastDraw);
        _played++;
        NoteTurn();
        return open;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _tally.Write(Map + " " + View);
        _window.Dispose();
    }

    private sealed class FrameConfig() : FrameRunConfig(Frames);
}
