using System.Text;

namespace Hari.Desktop;

/// <summary>
/// Standard output or error as the game writes to them: when a write fails (output sent to a
/// file on a full disk, to a closed pipe) the stream is given up and every later write is
/// dropped, so the console copy of the log can never stop the game.
/// </summary>
public sealed class FailSafeWriter(TextWriter inner) : TextWriter
{
    private bool _broken;

    public override Encoding Encoding => inner.Encoding;

    /// <summary>True once a write failed and the stream was given up.</summary>
    public bool Broken => _broken;

    public override void Write(char value) => Try(w => w.Write(value));
    public override void Write(string? value) => Try(w => w.Write(value));
    public override void Write(char[] buffer, int index, int count) => Try(w => w.Write(buffer, index, count));
    public override void WriteLine(string? value) => Try(w => w.WriteLine(value));
    public override void WriteLine() => Try(w => w.WriteLine());
    public override void Flush() => Try(w => w.Flush());

    private void Try(Action<TextWriter> write)
    {
        if (_broken) return;
        try { write(inner); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            _broken = true;
        }
    }
}
