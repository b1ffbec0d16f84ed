using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Engine.UI;
using Perfolizer.Mathematics.OutlierDetection;

namespace Hari.Benchmarks.Maps;

/// <summary>
/// A map change as the player sees it: every frame from the load request until the first
/// steady frame of the new map, that is the first frame that draws the new map, builds no still
/// geometry, uploads no new texture and is no longer covered by the map's fade. The benchmark's
/// own time is the whole change; this record keeps, per change, how many frames it took, its
/// longest frame and its first frame, and shows them as extra columns (every change counted,
/// none dropped).
/// </summary>
internal static class ChangeRecord
{
    /// <summary>A change that is not steady after this many frames is counted as it stands and marked in the "Not steady" column.</summary>
    public const int MostFrames = 1200;

    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "hari-map-changes");
    private static readonly DateTime Started = DateTime.UtcNow;
    private static readonly Stopwatch Clock = new();

    // Run when the summary's columns are made, before any benchmark process writes: without it the
    // start time would be taken when the summary first reads a file, after they were written.
    static ChangeRecord() { }

    /// <summary>What one case's changes took: frames of each, longest frame of each, first frame of each, changes never steady.</summary>
    public sealed class Changes
    {
        public readonly List<int> Frames = new();
        public readonly List<double> Longest = new(), First = new();
        public int NotSteady;
        /// <summary>What the longest frame of all the changes spent its time on.</summary>
        public FrameParts Worst;
    }

    /// <summary>
    /// Where one frame's time went: code compiled on first use (on any thread), the collector's
    /// pauses, the renderer's own sending (its still geometry built, its batches uploaded), and
    /// whether the frame built the new map.
    /// </summary>
    public record struct FrameParts(double Ms, double CompileMs, double PauseMs, int FullCollections, double SendMs, int StillRebuilds, int NewTextures, bool Built)
    {
        public override readonly string ToString() => Ms == 0 ? "-" : string.Create(CultureInfo.InvariantCulture,
            $"{Ms:0} ms: compiling {CompileMs:0}, GC {PauseMs:0}{(FullCollections > 0 ? $" (full {FullCollections})" : "")}, drawing {SendMs:0} ({StillRebuilds} still, {NewTextures} tex){(Built ? ", built the map" : "")}");
    }

    /// <summary>Runs frames until the new map is steady; the load (plain or staged) was asked for just before.</summary>
    public static void UntilSteady(GameWindow window, Runtime runtime, string scene, Changes into)
    {
        double longest = 0, first = 0;
        Image? fade = null;
        int frames = 0, fadeLoads = -1;
        bool steady = false;
        while (!steady && frames < MostFrames)
        {
            int textures = window.Gpu.Textures, loads = runtime.Scenes.LoadCount, full = GC.CollectionCount(2);
            var compiling = System.Runtime.JitInfo.GetCompilationTime();
            var paused = GC.GetTotalPauseDuration();
            Clock.Restart();
            window.Frame(null);
            double ms = Clock.Elapsed.TotalMilliseconds;
            if (frames == 0) first = ms;
            longest = Math.Max(longest, ms);
            frames++;
            if (ms > into.Worst.Ms)
                into.Worst = new FrameParts(ms, (System.Runtime.JitInfo.GetCompilationTime() - compiling).TotalMilliseconds,
                    (GC.GetTotalPauseDuration() - paused).TotalMilliseconds, GC.CollectionCount(2) - full, window.LastDraw.SendMilliseconds,
                    window.LastDraw.StillRebuilds, window.Gpu.Textures - textures, runtime.Scenes.LoadCount != loads);
            if (runtime.Scenes.ActiveName != scene) continue;
            if (fadeLoads != runtime.Scenes.LoadCount)
            {
                fade = runtime.Find("Fade")?.GetBehaviour<Image>();
                fadeLoads = runtime.Scenes.LoadCount;
            }
            var d = window.LastDraw;
            steady = d.StillRebuilds == 0 && window.Gpu.Textures <= textures && !(fade is { } f && f.Object.ActiveInHierarchy && f.enabled && f.color.A > 0.01f);
        }
        into.Frames.Add(frames);
        into.Longest.Add(longest);
        into.First.Add(first);
        if (!steady) into.NotSteady++;
    }

    public static void Write(string key, Changes c)
    {
        Directory.CreateDirectory(Folder);
        var v = new[]
        {
            c.Frames.Count, Median(c.Frames.Select(f => (double)f)), c.Frames.Count == 0 ? 0 : c.Frames.Max(),
            Median(c.First), Median(c.Longest), c.Longest.Count == 0 ? 0 : c.Longest.Max(), c.NotSteady,
        };
        File.WriteAllText(Path.Combine(Folder, FileName(key)), string.Join(' ', v.Select(x => x.ToString("R", CultureInfo.InvariantCulture))));
        File.WriteAllText(Path.Combine(Folder, FileName(key + " worst")), c.Worst.ToString());
    }

    private static double Median(IEnumerable<double> values)
    {
        var s = values.Order().ToArray();
        return s.Length == 0 ? 0 : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>
    /// The run a change benchmark takes: one change an invocation, <paramref name="iterations"/>
    /// of them after 3 warm-up ones, no outlier dropped; the median and the longest, and this
    /// record's columns for cases told apart by <paramref name="key"/>.
    /// </summary>
    public static void Configure(ManualConfig config, int iterations, Func<BenchmarkCase, string> key)
    {
        config.AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(iterations).WithInvocationCount(1).WithUnrollFactor(1)
            .WithOutlierMode(OutlierMode.DontRemove));
        config.AddColumn(StatisticColumn.Median, StatisticColumn.Max);
        foreach (var c in Columns(key)) config.AddColumn(c);
    }

    /// <summary>The columns, for a benchmark whose cases are told apart by <paramref name="key"/>.</summary>
    public static IColumn[] Columns(Func<BenchmarkCase, string> key) =>
    [
        Column(key, "Changes", "changes recorded by the benchmark itself (warm-up ones included)", r => F(r[0], "0")),
        Column(key, "Frames (median)", "frames from the request to the first steady frame, median of the changes", r => F(r[1], "0")),
        Column(key, "Frames (most)", "most frames any change took", r => F(r[2], "0")),
        Column(key, "First frame (median)", "the frame right after the request, median of the changes", r => F(r[3], "0.00") + " ms"),
        Column(key, "Longest frame (median)", "each change's longest frame, median of the changes", r => F(r[4], "0.00") + " ms"),
        Column(key, "Longest frame (worst)", "the longest frame of any change", r => F(r[5], "0.00") + " ms"),
        Column(key, "Not steady", $"changes still not steady after {MostFrames} frames", r => F(r[6], "0")),
        new RecordColumn<string>("ChangeRecord", "Worst frame's parts",
            "the longest frame of any change: its compiling on first use (all threads), the collector's pauses (full collections), the renderer's sending (still cells built, textures uploaded), whether it built the new map",
            c => ReadText(key(c) + " worst"), t => t),
    ];

    private static string? ReadText(string key)
    {
        var file = Path.Combine(Folder, FileName(key));
        return !File.Exists(file) || File.GetLastWriteTimeUtc(file) < Started ? null : File.ReadAllText(file);
    }

    private static string FileName(string key)
    {
        foreach (var bad in Path.GetInvalidFileNameChars()) key = key.Replace(bad, '_');
        return key + ".txt";
    }

    private static double[]? Read(string key)
    {
        var file = Path.Combine(Folder, FileName(key));
        // Only what this run wrote: an older file belongs to another build.
        if (!File.Exists(file) || File.GetLastWriteTimeUtc(file) < Started) return null;
        return File.ReadAllText(file).Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
    }

    private static string F(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);

    private static IColumn Column(Func<BenchmarkCase, string> key, string name, string legend, Func<double[], string> value) =>
        new RecordColumn<double[]>("ChangeRecord", name, legend, c => Read(key(c)), value);
}
