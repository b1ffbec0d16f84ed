using System.Globalization;
using BenchmarkDotNet.Columns;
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
