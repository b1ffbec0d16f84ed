namespace Hari.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "warning: " + Text,
        LogLevel.Error => "error: " + Text,
        _ => Text,
    };
}

/// <summary>
/// The game's log. Every line is kept (the most recent ones) for tests; the host's sink gets them
/// with runs of one identical line folded: the first is passed on, the repeats are counted and
/// reported as "… repeated N times" when another line comes, every 1,000 repeats, and on
/// <see cref="FlushRepeats"/>. A behaviour failing every frame thus writes a line every 1,000
/// frames instead of one each frame.
/// </summary>
public sealed class Log
{
    private const int Keep = 20_000;
    /// <summary>A run of repeats is reported at least this often.</summary>
    public const int FoldBatch = 1000;
    private readonly List<LogLine> _lines = new();
    private Action<LogLine>? _sink;
    private LogLine? _lastPassed;
    private int _repeats;

    public Log(Action<LogLine>? sink = null) => _sink = sink;

    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Raised for every line as it is written, before any folding of repeats.</summary>
    public event Action<LogLine>? Written;

    public void SetSink(Action<LogLine>? sink)
    {
        FlushRepeats();
        _sink = sink;
        _lastPassed = null;
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (_lines.Count >= Keep) _lines.RemoveRange(0, Keep / 2);
        _lines.Add(line);
        Written?.Invoke(line);
        if (_sink == null) return;
        if (_lastPassed == line)
        {
            if (++_repeats >= FoldBatch) FlushRepeats();
            return;
        }
        FlushRepeats();
        _lastPassed = line;
        _sink(line);
    }

    /// <summary>Reports the repeats counted so far (the host calls it before it closes).</summary>
    public void FlushRepeats()
    {
        if (_repeats == 0 || _lastPassed is not { } last) return;
        int n = _repeats;
        _repeats = 0;
        _sink?.Invoke(new LogLine(last.Level, $"… repeated {n:N0} {(n == 1 ? "time" : "times")}"));
    }

    public void Clear() => _lines.Clear();

    public bool Contains(string text) => _lines.Exists(l => l.Text == text);
}
