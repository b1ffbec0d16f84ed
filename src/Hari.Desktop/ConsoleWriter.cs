using System.Text;

namespace Hari.Desktop;

/// <summary>
/// Standard output or error, set up on the first write: the console's writers take several
/// milliseconds to make, and a window's start writes nothing to them before its first log line,
/// which comes from the thread that builds the first scene.
/// </summary>
internal sealed class ConsoleWriter(bool error) : TextWriter
{
    private TextWriter? _inner;

    private TextWriter Inner => _inner ??= error ? Console.Error : Console.Out;

    public override Encoding Encoding => Inner.Encoding;
    public override void Write(char value) => Inner.Write(value);
    public override void Write(string? value) => Inner.Write(value);
    public override void Write(char[] buffer, int index, int count) => Inner.Write(buffer, index, count);
    public override void WriteLine(string? value) => Inner.WriteLine(value);
    public override void WriteLine() => Inner.WriteLine();
    public override void Flush() => Inner.Flush();
}
