using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Hari.Content;
using Hari.Desktop;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Engine.Rendering;
using Perfolizer.Mathematics.OutlierDetection;

namespace Hari.Benchmarks.Drawing;

public enum CameraPath { Still, Orbit }

/// <summary>
/// Whole frames of the Showroom in a 1280 × 720 window, vsync off: step, draw and swap. One
/// invocation is one frame. The camera either stays where the scene puts it or circles the
/// heroine once every 300 camera positions; 2,000 extra still renderers, built with the scene,
/// stand in a field behind her.
/// The two ways of drawing take turns frame by frame, each with its own renderer, so that a
/// busy machine slows both alike: still cells (still renderers in cells built once, moving ones
/// batched apart) and the plain way (every renderer culled and merged as moving, as before
/// still cells), both seeing each camera position. One whole orbit runs before the measured one,
/// so still geometry is warm (the rebuilds of that first orbit are shown too).
/// Every frame counts: no outlier is dropped, and the benchmark keeps each way's own frame
/// times and counts, which the extra columns show (all frames, nearest-rank 99th percentile);
/// BenchmarkDotNet's own columns are of both ways together.
/// Needs a display (run it under xvfb-run on a machine without one).
/// </summary>
[Config(typeof(FrameConfig))]
[MemoryDiagnoser]
public class ShowroomDrawingBenchmarks
{
    /// <summary>Camera positions of one orbit; each is drawn once each way.</summary>
    internal const int Positions = 300;

    private Runtime _runtime = null!;
    private GameWindow _window = null!;
    private Transform _camera = null!;
    private readonly FrameRecord.Way _cells = new(), _plain = new();
    private long _warmRebuilds;
    private int _frame;
    private readonly Stopwatch _clock = new();

    [Params(0, 2000)]
    public int ExtraRenderers;

    [Params(CameraPath.Still, CameraPath.Orbit)]
    public CameraPath Camera;

    [GlobalSetup]
    public void Setup()
    {
        var options = new HostOptions { Scene = "Showroom", Mute = true, VSync = false, DataDir = Path.Combine(Path.GetTempPath(), "hari-bench") };
        _runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        _window = GameWindow.Open(options, _runtime, Console.Error) ?? throw new InvalidOperationException("No window: run under a display.");
        // The crowd is built with the scene, as a map's own props are.
        var showroom = SceneList.All.First(s => s.Name == "Showroom");
        _runtime.Scenes.Register("Showroom with a crowd", b =>
        {
            showroom.Build(b);
            AddCrowd(b, ExtraRenderers);
        });
        _runtime.Scenes.Load("Showroom with a crowd");
        _window.Frame(null);
        _camera = _runtime.Render.MainCamera!.Transform;
        for (int i = 0; i < 2 * Positions; i++) Frame();
        _warmRebuilds = _cells.StillRebuilds;
        _cells.Clear();
        _plain.Clear();
    }

    /// <summary>A field of small still shapes behind the heroine, several materials and shapes mixed.</summary>
    internal static void AddCrowd(SceneBuilder scene, int count)
    {
        var materials = Enumerable.Range(0, 8).Select(i => new Material("Crowd " + i, new Color(0.3f + 0.08f * i, 0.5f, 0.9f - 0.08f * i))).ToArray();
        var shapes = new[] { PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule };
        for (int i = 0; i < count; i++)
        {
            var o = scene.Create("Crowd " + i);
            int x = i % 50, z = i / 50;
            o.Transform.LocalPosition = new Vector3(-6f + x * 0.25f, 0.15f + (i % 3) * 0.1f, 1f + z * 0.6f);
            o.Transform.LocalScale = new Vector3(0.15f);
            o.AddBehaviour(new MeshRenderer { shape = shapes[i % shapes.Length], material = materials[i % materials.Length] });
        }
    }

    [Benchmark]
    public bool Frame()
    {
        _clock.Restart();
        bool cells = (_frame & 1) == 0;
        _window.KeepStillGeometry = cells;
        if (Camera == CameraPath.Orbit)
        {
            // Once round the heroine every 300 positions, at eye height, looking at her chest.
            float a = 2f * MathF.PI * (_frame / 2 % Positions) / Positions;
            _camera.Position = new Vector3(5.2f * MathF.Sin(a), 1.75f, -5.2f * MathF.Cos(a));
            _camera.LookAt(new Vector3(0, 1.1f, 0));
        }
        _frame++;
        bool open = _window.Frame(null);
        (cells ? _cells : _plain).Add(_clock.Elapsed.TotalMilliseconds, _window.LastDraw);
        return open;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameRecord.Write(ExtraRenderers, Camera, _cells, _plain, _warmRebuilds);
        _window.Dispose();
    }

    private sealed class FrameConfig : ManualConfig
    {
        public FrameConfig()
        {
            AddJob(Job.Default.WithWarmupCount(2).WithIterationCount(2 * Positions).WithInvocationCount(1).WithUnrollFactor(1)
                .WithOutlierMode(OutlierMode.DontRemove));
            AddColumn(StatisticColumn.Mean, StatisticColumn.Median);
            foreach (var c in FrameRecord.Columns) AddColumn(c);
        }
    }
}
