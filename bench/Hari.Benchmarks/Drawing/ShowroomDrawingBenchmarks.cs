using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Hari.Desktop;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Benchmarks.Drawing;

/// <summary>
/// Whole frames of the Showroom in a 1280 × 720 window, with and without 2,000 extra mesh
/// renderers, vsync off: step, draw and swap. One invocation is one frame, so the statistics
/// are per frame; needs a display (run it under xvfb-run on a machine without one).
/// The moving crowd shifts every renderer every frame, so every batch is rebuilt each frame:
/// the worst case for the renderer's merged geometry.
/// </summary>
[Config(typeof(FrameConfig))]
[MemoryDiagnoser]
public class ShowroomDrawingBenchmarks
{
    private Runtime _runtime = null!;
    private GameWindow _window = null!;

    [Params(0, 2000)]
    public int ExtraRenderers;

    [Params(false, true)]
    public bool CrowdMoves;

    private readonly List<Transform> _crowd = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var options = new HostOptions { Scene = "Showroom", Mute = true, VSync = false, DataDir = Path.Combine(Path.GetTempPath(), "hari-bench") };
        _runtime = GameHost.CreateRuntime(options, TextWriter.Null);
        _window = GameWindow.Open(options, _runtime, Console.Error) ?? throw new InvalidOperationException("No window: run under a display.");
        _window.Frame(null);
        AddCrowd(_runtime, ExtraRenderers, _crowd);
        for (int i = 0; i < 30; i++) _window.Frame(null);
    }

    /// <summary>A field of small shapes in front of the camera, several materials and shapes mixed.</summary>
    internal static void AddCrowd(Runtime runtime, int count, List<Transform> into)
    {
        var materials = Enumerable.Range(0, 8).Select(i => new Material("Crowd " + i, new Color(0.3f + 0.08f * i, 0.5f, 0.9f - 0.08f * i))).ToArray();
        var shapes = new[] { PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule };
        runtime.Build(() =>
        {
            for (int i = 0; i < count; i++)
            {
                var o = runtime.CreateObject("Crowd " + i);
                int x = i % 50, z = i / 50;
                o.Transform.LocalPosition = new Vector3(-6f + x * 0.25f, 0.15f + (i % 3) * 0.1f, 1f + z * 0.6f);
                o.Transform.LocalScale = new Vector3(0.15f);
                o.AddBehaviour(new MeshRenderer { shape = shapes[i % shapes.Length], material = materials[i % materials.Length] });
                into.Add(o.Transform);
            }
        });
    }

    [Benchmark]
    public bool Frame()
    {
        if (CrowdMoves)
        {
            // Every renderer bobs a little, so no batch stays as it was built.
            float bob = 0.02f * ((_frame++ & 1) == 0 ? 1f : -1f);
            foreach (var t in _crowd) t.LocalPosition += new Vector3(0, bob, 0);
        }
        return _window.Frame(null);
    }

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();

    private sealed class FrameConfig : ManualConfig
    {
        public FrameConfig()
        {
            AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(300).WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(StatisticColumn.Mean, StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99));
        }
    }

    private sealed class PercentileColumn(int percentile) : IColumn
    {
        public string Id => "P" + percentile;
        public string ColumnName => "P" + percentile;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => $"{percentile}th percentile of the frame times";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            if (stats == null) return "NA";
            return $"{stats.Percentiles.Percentile(percentile) / 1e6:0.00} ms";
        }
    }
}
