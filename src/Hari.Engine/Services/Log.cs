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

/// <summary>The game's log. Lines are kept (the most recent ones) for tests and passed to the host's sink.</summary>
public sealed class Log
{
    private const int Keep = 20_000;
    private readonly List<LogLine> _lines = new();
    private Action<LogLine>? _sink;

    public Log(Action<LogLine>? sink = null) => _sink = sink;

    public IReadOnlyList<LogLine> Lines => _lines;

    public void SetSink(Action<LogLine>? sink) => _sink = sink;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (_lines.Count >= Keep) _lines.RemoveRange(0, Keep / 2);
        _lines.Add(line);
        _sink?.Invoke(line);
    }

    public void Clear() => _lines.Clear();

    public bool Contains(string text) => _lines.Exists(l => l.Text == text);
}
