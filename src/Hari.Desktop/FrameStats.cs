using System.Globalization;

namespace Hari.Desktop;

/// <summary>
/// Frame times of a run, for the summary printed at the end of a run with --frames. The first
/// frame (the one that builds the scene and sends its first geometry) is kept on its own; the
/// steady figures are every frame after it, none dropped. Memory stays the same however long
/// the game runs: the times go into a fixed histogram of bins a thousandth apart, each
/// remembering how many times fell in it and the largest of them, so a percentile is the
/// largest time in the bin where its rank falls (exact when a bin holds one distinct time,
/// otherwise at most 0.1 % above the true figure) and the mean is exact.
/// </summary>
public sealed class FrameStats
{
    private const double Smallest = 0.001, Step = 1.001; // 1 µs, and each bin 0.1 % wider than the last
    private static readonly double LogStep = Math.Log(Step);
    /// <summary>Bins from 1 µs up to about 18 minutes; longer frames share the last.</summary>
    public const int BinCount = 20800;

    private readonly long[] _counts = new long[BinCount];
    private readonly double[] _largest = new double[BinCount];
    private double _sum;

    /// <summary>All frames added, the first one included.</summary>
    public long Count { get; private set; }

    /// <summary>The first frame's time; 0 before any.</summary>
    public double First { get; private set; }

    /// <summary>When the first frame was added (UTC); null before any.</summary>
    public DateTime? FirstEnded { get; private set; }

    /// <summary>Frames after the first.</summary>
    public long SteadyCount => Math.Max(0, Count - 1);

    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds) || milliseconds < 0) milliseconds = 0;
        if (Count++ == 0)
        {
            First = milliseconds;
            FirstEnded = DateTime.UtcNow;
            return;
        }
        _sum += milliseconds;
        int bin = Bin(milliseconds);
        _counts[bin]++;
        if (milliseconds > _largest[bin]) _largest[bin] = milliseconds;
    }

    /// <summary>The mean of the frames after the first; 0 without any.</summary>
    public double SteadyMean => SteadyCount == 0 ? 0 : _sum / SteadyCount;

    /// <summary>The time that this share of the frames after the first stays within (nearest rank).</summary>
    public double SteadyPercentile(double p)
    {
        long n = SteadyCount;
        if (n == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * n), 1, n);
        long seen = 0;
        for (int i = 0; i < BinCount; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return _largest[i];
        }
        return _largest[BinCount - 1];
    }

    private static int Bin(double milliseconds) =>
        milliseconds <= Smallest ? 0 : (int)Math.Min(BinCount - 1, Math.Floor(Math.Log(milliseconds / Smallest) / LogStep) + 1);

    /// <summary>
    /// Two lines: the first frame on its own, then the steady mean and 99th percentile of all
    /// the frames after it. With <paramref name="processStarted"/> (UTC) the first line also says
    /// how long after the start of the process the first frame was done.
    /// </summary>
    public string Summary(DateTime? processStarted = null)
    {
        var first = string.Create(CultureInfo.InvariantCulture, $"First frame {First:0.00} ms");
        if (processStarted is { } start && FirstEnded is { } ended)
            first += string.Create(CultureInfo.InvariantCulture, $", done {(ended - start).TotalSeconds:0.000} s after the process started");
        var steady = SteadyCount == 0
            ? $"Frames: {Count}, no steady frames after the first"
            : string.Create(CultureInfo.InvariantCulture,
                $"Frames: {Count}, steady (the {SteadyCount} after the first): mean frame time {SteadyMean:0.00} ms, 99th percentile {SteadyPercentile(99):0.00} ms");
        return first + Environment.NewLine + steady;
    }
}
