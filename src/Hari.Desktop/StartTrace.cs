using System.Diagnostics;
using System.Globalization;

namespace Hari.Desktop;

/// <summary>
/// With HARI_TRACE_START set, the start and the end of a run are marked step by step and the
/// marks are written to the error console as the process ends, each in milliseconds since the
/// process started (the operating system's own start time), with the thread that made it. Off,
/// a mark costs one test of a flag.
/// </summary>
internal static class StartTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("HARI_TRACE_START") is { Length: > 0 };
    private static readonly List<(string What, long At, int Thread)> Marks = new();

    /// <summary>Starts the trace: exceptions thrown (and caught) along the way are marked too, each costing the start time.</summary>
    public static void Begin()
    {
        if (!On) return;
        AppDomain.CurrentDomain.FirstChanceException += (_, e) => Mark($"exception {e.Exception.GetType().Name}: {e.Exception.Message} at {e.Exception.StackTrace?.Split('\n')[0].Trim()}");
        Mark("main");
    }

    public static void Mark(string what)
    {
        if (!On) return;
        long at = Stopwatch.GetTimestamp();
        what += string.Create(CultureInfo.InvariantCulture, $" (compiled so far on this thread: {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} methods of {System.Runtime.JitInfo.GetCompiledMethodCount()}, {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0.0} ms)");
        lock (Marks) Marks.Add((what, at, Environment.CurrentManagedThreadId));
    }

    /// <summary>Writes the marks (once), the last one being now.</summary>
    public static void Write(TextWriter error)
    {
        if (!On) return;
        Mark("written");
        double startMs;
        // A launcher may give its own clock reading at the launch (the monotonic clock, in nanoseconds) as the value.
        if (long.TryParse(Environment.GetEnvironmentVariable("HARI_TRACE_START"), out long launchedNs) && launchedNs > 1000)
            startMs = launchedNs / 1e6;
        else try
        {
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            startMs = Stopwatch.GetElapsedTime(0).TotalMilliseconds - sinceStart.TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            startMs = 0;
        }
        lock (Marks)
        {
            foreach (var (what, at, thread) in Marks)
                error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"start trace: {Stopwatch.GetElapsedTime(0, at).TotalMilliseconds - startMs,8:0.0} ms  [{thread}] {what}"));
            Marks.Clear();
        }
        error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start trace: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled on first use, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0.0} ms"));
        // Each thread's processor time so far (the scheduler's own count, in nanoseconds).
        try
        {
            foreach (var task in Directory.GetDirectories("/proc/self/task"))
            {
                var name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                var ns = long.Parse(File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ')[0], CultureInfo.InvariantCulture);
                error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start trace: thread {Path.GetFileName(task),7} {name,-16} {ns / 1e6,7:0.0} ms on a processor"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
    }
}
