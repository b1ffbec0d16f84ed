/*
 * Builds a save as UTF-8 bytes in one array that grows and is reused. Each append method reserves
 * its worst case through Ensure, writes from Length onwards and then advances Length. Pieces land
 * in call order, so the caller supplies the JSON punctuation through Raw and must call Clear
 * before starting another save.
 */
using System.Buffers.Text;

namespace Hari.Engine;

/// <summary>The bytes of a save being written, kept between saves so a save allocates little.</summary>
internal sealed class SaveBuffer
{
    private byte[] _bytes = new byte[4096];

    public int Length { get; private set; }
    /// <summary>
    /// A view of the live array, not a copy: use it before the next Clear or append.
    /// </summary>
    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, Length);

    /// <summary>
    /// Keeps the array at its grown size; the old bytes are simply overwritten.
    /// </summary>
    public void Clear() => Length = 0;

    public void Raw(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_bytes.AsSpan(Length));
        Length += bytes.Length;
    }

    public void Int(int value)
    {
        // The longest int, -2147483648, takes 11 bytes, so TryFormat cannot run out of room.
        Ensure(11);
        Utf8Formatter.TryFormat(value, _bytes.AsSpan(Length), out int n);
        Length += n;
    }

    public void Hex(ReadOnlySpan<byte> bytes)
    {
        // Two digits a byte, high half first: 0xAF becomes af.
        Ensure(bytes.Length * 2);
        const string digits = "0123456789abcdef";
        foreach (var b in bytes)
        {
            _bytes[Length++] = (byte)digits[b >> 4];
            _bytes[Length++] = (byte)digits[b & 15];
        }
    }

    /// <summary>
    /// A JSON string. Quotes, backslashes and control characters are escaped; a lone surrogate
    /// is written as its \u escape so it comes back exactly; everything else is plain UTF-8.
    /// </summary>
    public void Text(string text)
    {
        Ensure(text.Length * 6 + 2);
        // Fetched after Ensure, which may have replaced the array.
        var b = _bytes;
        int p = Length;
        b[p++] = (byte)'"';
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < 0x80)
            {
                switch (c)
                {
                    case '"': b[p++] = (byte)'\\'; b[p++] = (byte)'"'; break;
                    case '\\': b[p++] = (byte)'\\'; b[p++] = (byte)'\\'; break;
                    case '\n': b[p++] = (byte)'\\'; b[p++] = (byte)'n'; break;
                    case '\r': b[p++] = (byte)'\\'; b[p++] = (byte)'r'; break;
                    case '\t': b[p++] = (byte)'\\'; b[p++] = (byte)'t'; break;
                    default:
                        if (c < 0x20) p = Escape(b, p, c);
                        else b[p++] = (byte)c;
                        break;
                }
            }
            else if (c < 0x800)
            {
                // Two bytes: U+00E9 becomes C3 A9.
                b[p++] = (byte)(0xC0 | (c >> 6));
                b[p++] = (byte)(0x80 | (c & 0x3F));
            }
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // The ++i consumes the low surrogate, so the loop does not meet it again. U+1F600
                // becomes F0 9F 98 80.
                int cp = char.ConvertToUtf32(c, text[++i]);
                b[p++] = (byte)(0xF0 | (cp >> 18));
                b[p++] = (byte)(0x80 | ((cp >> 12) & 0x3F));
                b[p++] = (byte)(0x80 | ((cp >> 6) & 0x3F));
                b[p++] = (byte)(0x80 | (cp & 0x3F));
            }
            else if (char.IsSurrogate(c)) p = Escape(b, p, c);
            else
            {
                // Three bytes: U+20AC becomes E2 82 AC.
                b[p++] = (byte)(0xE0 | (c >> 12));
                b[p++] = (byte)(0x80 | ((c >> 6) & 0x3F));
                b[p++] = (byte)(0x80 | (c & 0x3F));
            }
        }
        b[p++] = (byte)'"';
        Length = p;
    }

    /// <summary>
    /// Writes exactly six bytes and returns the next free position; the caller has already reserved
    /// the room.
    /// </summary>
    private static int Escape(byte[] b, int p, char c)
    {
        const string digits = "0123456789abcdef";
        b[p++] = (byte)'\\';
        b[p++] = (byte)'u';
        b[p++] = (byte)digits[c >> 12];
        b[p++] = (byte)digits[(c >> 8) & 15];
        b[p++] = (byte)digits[(c >> 4) & 15];
        b[p++] = (byte)digits[c & 15];
        return p;
    }

    private void Ensure(int more)
    {
        if (Length + more <= _bytes.Length) return;
        // At least doubles, so many small appends cause few copies: at Length 4090, 20 more bytes
        // grow 4096 to 8192.
        Array.Resize(ref _bytes, Math.Max(Length + more, _bytes.Length * 2));
    }
}
