using System.Text;
using Hari.Engine;

namespace Hari.Desktop;

/// <summary>
/// The game's log on disk, "hari.log" in the data folder. When the next line would take it past
/// its size limit it is renamed to "hari.log.1" (replacing the older one) and a new file begun,
/// so the log never holds more than about twice the limit. A disk that refuses the log stops
/// the file, never the game: the first failure (at the open, a write, a rotation or the close)
/// writes one line to standard error, lets go of the file without flushing anything more into
/// it, and every later line is dropped. No call here ever throws.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "hari.log";
    public const long DefaultLimit = 1024 * 1024;

    private readonly string _path;
    private readonly long _limit;
    private readonly TextWriter _error;
    private readonly Func<string, Stream> _open;
    private Stream? _stream;
    private long _size;

    /// <param name="error">Where the one line about a log that stopped goes (standard error when not given).</param>
    public LogFile(string folder, long limit = DefaultLimit, TextWriter? error = null) : this(folder, limit, error, null) { }

    /// <param name="open">Opens the file for appending (tests hand in failing streams).</param>
    internal LogFile(string folder, long limit, TextWriter? error, Func<string, Stream>? open)
    {
        _path = Path.Combine(folder, FileName);
        _limit = limit;
        _error = error ?? Console.Error;
        // Unbuffered: every line goes to the file in its own write, so nothing is left to flush
        // (and fail) when the file is let go.
        _open = open ?? (path => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0));
        try
        {
            Open();
            if (_size >= _limit) Rotate();
        }
        catch (Exception e)
        {
            Stop(e);
        }
    }

    public string FilePath => _path;
    public string OldFilePath => _path + ".1";
    /// <summary>Why the file stopped taking lines; null while it works.</summary>
    public string? Problem { get; private set; }

    public void Write(LogLine line)
    {
        if (_stream == null) return;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line.ToString() + "\n");
            if (_size > 0 && _size + bytes.Length > _limit) Rotate();
            if (_stream == null) return;
            _stream.Write(bytes);
            _size += bytes.Length;
        }
        catch (Exception e)
        {
            Stop(e);
        }
    }

    private void Open()
    {
        _stream = _open(_path);
        _size = _stream.Length;
    }

    private void Rotate()
    {
        Close();
        if (Problem != null) return;
        File.Move(_path, OldFilePath, overwrite: true);
        Open();
    }

    /// <summary>The first failure: said once on standard error; the file is let go and later lines dropped.</summary>
    private void Stop(Exception e)
    {
        bool first = Problem == null;
        Problem ??= e.Message;
        Close();
        if (!first) return;
        try { _error.WriteLine($"hari: the log file {_path} cannot be written ({e.Message}); the game goes on without it."); }
        catch (Exception) { } // standard error gone too: nothing more to tell anyone
    }

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try { stream?.Dispose(); }
        catch (Exception e) when (Problem == null)
        {
            Stop(e); // a close that fails in a healthy state is the first failure
        }
        catch (Exception) { } // a second failure of a file already given up
    }

    public void Dispose() => Close();
}
