using System.Text;
using Hari.Engine;

namespace Hari.Desktop;

/// <summary>
/// The game's log on disk, "hari.log" in the data folder. When the next line would take it past
/// its size limit it is renamed to "hari.log.1" (replacing the older one) and a new file begun,
/// so the log never holds more than about twice the limit. A disk that refuses the log stops
/// the file, never the game.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "hari.log";
    public const long DefaultLimit = 1024 * 1024;

    private readonly string _path;
    private readonly long _limit;
    private FileStream? _stream;
    private long _size;

    public LogFile(string folder, long limit = DefaultLimit)
    {
        _path = Path.Combine(folder, FileName);
        _limit = limit;
        try
        {
            Open();
            if (_size >= _limit) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = e.Message;
            Close();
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
            _stream!.Write(bytes);
            _stream.Flush();
            _size += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = e.Message;
            Close();
        }
    }

    private void Open()
    {
        _stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _size = _stream.Length;
    }

    private void Rotate()
    {
        Close();
        File.Move(_path, OldFilePath, overwrite: true);
        Open();
    }

    private void Close()
    {
        _stream?.Dispose();
        _stream = null;
    }

    public void Dispose() => Close();
}
