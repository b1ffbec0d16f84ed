/*
 * Carries per-frame figures from the process that runs the drawing benchmark to the one that
 * prints the summary, by way of small text files in the temp folder. A benchmark fills one Way for
 * each way of drawing and calls Write when it is done, which stores three lines: cells, plain, and
 * the warm-up rebuild count. On the summary side, Read finds the file by the case's parameter
 * values and parses it back into rows, and the columns pick their numbers out by row and position.
 * Writer and reader share only the file name and the order of the values, so both sides must
 * change together.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Hari.Desktop.Drawing;

namespace Hari.Benchmarks.Drawing;

/// <summary>
/// Every frame a drawing benchmark ran, kept by the benchmark process itself for each way of
/// drawing and shown as extra columns by the process that prints the summary: each way's mean,
/// median and 99th percentile over all its frames (nearest rank), and what the renderer rebuilt,
/// uploaded and drew per frame.
/// </summary>
internal static class FrameRecord
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "hari-drawing-frames");
    /// <summary>
    /// Set when the class is first used. In the summary process that is when the config asks for
    /// Columns, before the cases run, so files written by those runs are newer than this.
    /// </summary>
    private static readonly DateTime Started = DateTime.UtcNow;

    /// <summary>One way's frames and counts.</summary>
    internal sealed class Way
    {
        /// <summary>
        /// Kept whole, since a median or a percentile cannot be worked out from running totals.
        /// </summary>
        public readonly List<double> Ms = new(1024);
        public long StillRebuilds, MovingUploads, Draws, Triangles;
        public double SendMs;

        public void Add(double ms, DrawStats d)
        {
            Ms.Add(ms);
            StillRebuilds += d.StillRebuilds;
            MovingUploads += d.MovingUploads;
            Draws += d.Draws;
            Triangles += d.Triangles;
            SendMs += d.SendMilliseconds;
        }

        /// <summary>
        /// Lets the caller drop the warm-up frames and go on with the same object; any total wanted
        /// from them must be read first.
        /// </summary>
        public void Clear()
        {
            Ms.Clear();
            StillRebuilds = MovingUploads = Draws = Triangles = 0;
            SendMs = 0;
        }

        /// <summary>
        /// Values come out in the order of V. Ranks are nearest rank on the sorted copy: with 10
        /// frames the median is ceil(5) - 1 = index 4 and P99 is ceil(9.9) - 1 = index 9, the
        /// slowest frame. With no frames the divisor is held at 1, so all values are 0 rather than
        /// NaN.
        /// </summary>
        public double[] Summary()
        {
            var sorted = Ms.ToArray();
            Array.Sort(sorted);
            double n = Math.Max(1, sorted.Length);
            double Rank(double p) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
            return new[] { sorted.Length, sorted.Length == 0 ? 0 : sorted.Average(), Rank(0.5), Rank(0.99),
                StillRebuilds / n, MovingUploads / n, Draws / n, Triangles / n, SendMs / n };
        }
    }

    /// <summary>
    /// Positions in the array Summary returns; a new value needs its place in both.
    /// </summary>
    private enum V { Count, Mean, Median, P99, StillRebuilds, MovingUploads, Draws, Triangles, SendMs }

    public static readonly IColumn[] Columns = BuildColumns();

    private static IColumn[] BuildColumns()
    {
        var list = new List<IColumn>();
        // The number is the row in the file, as Write orders them; row 2 holds the lone warm-up
        // count.
        foreach (var (way, label) in new[] { (0, "Cells"), (1, "Plain") })
        {
            list.Add(Column($"{label} frames", "frames drawn this way", r => F(r[way][(int)V.Count], "0")));
            list.Add(Column($"{label} mean", "mean of all this way's frames", r => F(r[way][(int)V.Mean], "0.00") + " ms"));
            list.Add(Column($"{label} median", "median of all this way's frames", r => F(r[way][(int)V.Median], "0.00") + " ms"));
            list.Add(Column($"{label} P99", "99th percentile of all this way's frames (nearest rank)", r => F(r[way][(int)V.P99], "0.00") + " ms"));
            list.Add(Column($"{label} still rebuilds/frame", "still cells built per frame", r => F(r[way][(int)V.StillRebuilds], "0.###")));
            list.Add(Column($"{label} moving uploads/frame", "moving batches uploaded per frame", r => F(r[way][(int)V.MovingUploads], "0.#")));
            list.Add(Column($"{label} draws/frame", "draw calls per frame", r => F(r[way][(int)V.Draws], "0")));
            list.Add(Column($"{label} triangles/frame", "triangles sent per frame", r => F(r[way][(int)V.Triangles], "0")));
            list.Add(Column($"{label} send ms", "mean time the renderer's own code took to cull, build and send the scene", r => F(r[way][(int)V.SendMs], "0.000") + " ms"));
        }
        list.Add(Column("Cells warm-up rebuilds", "still cells built in the first orbit, before the measured frames", r => F(r[2][0], "0")));
        return list.ToArray();
    }

    private static string F(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);

    public static void Write(int extra, CameraPath camera, Way cells, Way plain, long warmRebuilds)
    {
        Directory.CreateDirectory(Folder);
        var lines = new[] { cells.Summary(), plain.Summary(), new double[] { warmRebuilds } }
            .Select(v => string.Join(' ', v.Select(x => x.ToString("R", CultureInfo.InvariantCulture))));
        // "R" and the invariant culture let Read parse back the exact values whatever the
        // machine's locale. The name is made of the parameters, such as 2000-Orbit.txt, so a later
        // run of the same case overwrites it.
        File.WriteAllLines(Path.Combine(Folder, Key(extra.ToString(CultureInfo.InvariantCulture), camera.ToString())), lines);
    }

    private static string Key(string extra, string camera) => $"{extra}-{camera}.txt";

    private static double[][]? Read(BenchmarkCase c)
    {
        var values = c.Parameters.Items.ToDictionary(p => p.Name, p => p.Value?.ToString() ?? "");
        // These strings must match the names of the benchmark's parameter fields; a renamed field
        // would give a key that Write never used, and so no record.
        var file = Path.Combine(Folder, Key(values.GetValueOrDefault("ExtraRenderers", ""), values.GetValueOrDefault("Camera", "")));
        // Only what this run wrote: an older file belongs to another build.
        if (!File.Exists(file) || File.GetLastWriteTimeUtc(file) < Started) return null;
        return File.ReadAllLines(file).Select(l => l.Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray()).ToArray();
    }

    private static IColumn Column(string name, string legend, Func<double[][], string> value) =>
        new RecordColumn<double[][]>("FrameRecord", name, legend, Read, value);
}
