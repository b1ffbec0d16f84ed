using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Hari.Benchmarks.Drawing;

/// <summary>
/// Every frame a drawing benchmark ran, kept by the benchmark process itself and shown as extra
/// columns by the process that prints the summary: the frames' own mean and 99th percentile
/// (nearest rank over all of them) and the renderer's rebuilds per frame.
/// </summary>
internal static class FrameRecord
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "hari-drawing-frames");
    private static readonly DateTime Started = DateTime.UtcNow;

    public static readonly IColumn[] Columns =
    {
        new RecordColumn("Frames", "frames recorded by the benchmark itself", r => r.Count.ToString(CultureInfo.InvariantCulture)),
        new RecordColumn("All-frames mean", "mean of every recorded frame", r => $"{r.Mean:0.00} ms"),
        new RecordColumn("All-frames P99", "99th percentile of every recorded frame (nearest rank)", r => $"{r.P99:0.00} ms"),
        new RecordColumn("Still rebuilds/frame", "still geometry rebuilt per frame", r => r.StillRebuilds.ToString("0.###", CultureInfo.InvariantCulture)),
        new RecordColumn("Moving uploads/frame", "moving geometry uploaded per frame", r => r.MovingUploads.ToString("0.###", CultureInfo.InvariantCulture)),
        new RecordColumn("Draws/frame", "draw calls per frame", r => r.Draws.ToString("0", CultureInfo.InvariantCulture)),
        new RecordColumn("Triangles/frame", "triangles sent per frame", r => r.Triangles.ToString("0", CultureInfo.InvariantCulture)),
        new RecordColumn("Warm-up still rebuilds", "still geometry rebuilt in the first orbit, before the measured frames", r => r.WarmRebuilds.ToString(CultureInfo.InvariantCulture)),
    };

    private sealed record Result(int Count, double Mean, double P99, double StillRebuilds, double MovingUploads, long WarmRebuilds, double Draws, double Triangles);

    public static void Write(ShowroomDrawingBenchmarks b, List<double> frames, double stillRebuilds, double movingUploads, long warmRebuilds, double draws, double triangles)
    {
        Directory.CreateDirectory(Folder);
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        double p99 = sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Length) - 1, 0, sorted.Length - 1)];
        double mean = sorted.Length == 0 ? 0 : sorted.Average();
        var line = string.Join(' ', new[] { sorted.Length, mean, p99, stillRebuilds, movingUploads, warmRebuilds, draws, triangles }.Select(v => Convert.ToDouble(v).ToString("R", CultureInfo.InvariantCulture)));
        File.WriteAllText(Path.Combine(Folder, Key(b.ExtraRenderers, b.Camera, b.StillCells)), line);
    }

    private static string Key(object extra, object camera, object still) => $"{extra}-{camera}-{still}.txt";

    private static Result? Read(BenchmarkCase c)
    {
        var values = c.Parameters.Items.ToDictionary(p => p.Name, p => p.Value?.ToString() ?? "");
        var file = Path.Combine(Folder, Key(values.GetValueOrDefault("ExtraRenderers", ""), values.GetValueOrDefault("Camera", ""), values.GetValueOrDefault("StillCells", "")));
        // Only what this run wrote: an older file belongs to another build.
        if (!File.Exists(file) || File.GetLastWriteTimeUtc(file) < Started) return null;
        var v = File.ReadAllText(file).Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return new Result((int)v[0], v[1], v[2], v[3], v[4], (long)v[5], v[6], v[7]);
    }

    private sealed class RecordColumn(string name, string legend, Func<Result, string> value) : IColumn
    {
        public string Id => "FrameRecord." + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => legend;
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => Read(benchmarkCase) is { } r ? value(r) : "NA";
    }
}
