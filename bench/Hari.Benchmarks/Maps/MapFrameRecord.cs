using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Hari.Benchmarks.Maps;

/// <summary>
/// Every frame of a map's benchmark, kept by the benchmark process itself and shown as extra
/// columns by the process that prints the summary: the mean and 99th percentile over all the
/// frames (nearest rank, nothing dropped), and what the renderer rebuilt and drew per frame.
/// </summary>
internal static class MapFrameRecord
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "hari-map-frames");
    private static readonly DateTime Started = DateTime.UtcNow;

    public static readonly IColumn[] Columns =
    {
        Column("Frames", "frames recorded by the benchmark itself", r => F(r[0], "0")),
        Column("All-frames mean", "mean of every recorded frame", r => F(r[1], "0.00") + " ms"),
        Column("All-frames P99", "99th percentile of every recorded frame (nearest rank)", r => F(r[2], "0.00") + " ms"),
        Column("Still rebuilds/frame", "still geometry rebuilt per frame", r => F(r[3], "0.###")),
        Column("Moving uploads/frame", "moving geometry uploaded per frame", r => F(r[4], "0.#")),
        Column("Draws/frame", "draw calls per frame", r => F(r[5], "0")),
        Column("Triangles/frame", "triangles sent per frame", r => F(r[6], "0")),
    };

    public static void Write(string map, List<double> frames, double stillRebuilds, double movingUploads, double draws, double triangles)
    {
        Directory.CreateDirectory(Folder);
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        double p99 = sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Length) - 1, 0, sorted.Length - 1)];
        double mean = sorted.Length == 0 ? 0 : sorted.Average();
        var line = string.Join(' ', new double[] { sorted.Length, mean, p99, stillRebuilds, movingUploads, draws, triangles }
            .Select(v => v.ToString("R", CultureInfo.InvariantCulture)));
        File.WriteAllText(Path.Combine(Folder, Key(map)), line);
    }

    private static string Key(string map)
    {
        foreach (var bad in Path.GetInvalidFileNameChars()) map = map.Replace(bad, '_');
        return map + ".txt";
    }

    private static double[]? Read(BenchmarkCase c)
    {
        var map = c.Parameters.Items.FirstOrDefault(p => p.Name == "Map")?.Value?.ToString() ?? "";
        // The second name is the view, or the preset for the look's frames.
        var view = c.Parameters.Items.FirstOrDefault(p => p.Name is "View" or "Preset")?.Value?.ToString() ?? "";
        var file = Path.Combine(Folder, Key(map + " " + view));
        // Only what this run wrote: an older file belongs to another build.
        if (!File.Exists(file) || File.GetLastWriteTimeUtc(file) < Started) return null;
        return File.ReadAllText(file).Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
    }

    private static string F(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);

    private static IColumn Column(string name, string legend, Func<double[], string> value) =>
        new RecordColumn<double[]>("MapFrameRecord", name, legend, Read, value);
}

/// <summary>
/// The frames one map-frame benchmark measured, as it measures them: each frame's time and what
/// the renderer rebuilt, uploaded and drew, written as the benchmark's record when it ends.
/// </summary>
internal sealed class FrameTally(int capacity)
{
    private readonly List<double> _ms = new(capacity);
    private long _stillRebuilds, _movingUploads, _draws, _triangles, _counted;

    public void Clear()
    {
        _ms.Clear();
        _stillRebuilds = _movingUploads = _draws = _triangles = _counted = 0;
    }

    public void Add(double ms, Hari.Desktop.Drawing.DrawStats d)
    {
        _ms.Add(ms);
        _stillRebuilds += d.StillRebuilds;
        _movingUploads += d.MovingUploads;
        _draws += d.Draws;
        _triangles += d.Triangles;
        _counted++;
    }

    public void Write(string name)
    {
        double n = Math.Max(1, _counted);
        MapFrameRecord.Write(name, _ms, _stillRebuilds / n, _movingUploads / n, _draws / n, _triangles / n);
    }
}

/// <summary>
/// The run every map-frame benchmark shares: a given number of single frames after three
/// warm-ups, every one kept (no outlier removal: the slow frames are the point), with the
/// record's columns.
/// </summary>
internal abstract class FrameRunConfig : BenchmarkDotNet.Configs.ManualConfig
{
    protected FrameRunConfig(int frames)
    {
        AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(frames).WithInvocationCount(1).WithUnrollFactor(1)
            .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove));
        AddColumn(StatisticColumn.Mean, StatisticColumn.Median, StatisticColumn.P95);
        WithSummaryStyle(SummaryStyle.Default.WithMaxParameterColumnWidth(40));
        foreach (var c in MapFrameRecord.Columns) AddColumn(c);
    }
}
