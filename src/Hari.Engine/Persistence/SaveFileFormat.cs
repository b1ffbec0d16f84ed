using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Hari.Engine;

/// <summary>The values of one save, as read from a file.</summary>
internal sealed class SaveContent
{
    /// <summary>
    /// Ordinal comparison keeps keys that differ only in case apart, matching the order Encode
    /// sorts by.
    /// </summary>
    public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    public int Format;
}

/// <summary>
/// The save file: one JSON object with the format number, the ints, the strings and a SHA-256
/// checksum, so a bit flip that still parses is caught. Format 3 checksums the values: every
/// key and value in one canonical spelling (<see cref="Canonical"/>), so the same values spelt
/// otherwise (other line ends, indents, key order or escapes, as a copying tool or an editor
/// leaves them) still load and any changed value is caught. Format 2 checksummed the exact
/// bytes from the start of "ints" to the end of "strings"; those files still load, and so do
/// format 1 files (no checksum). Text is stored exactly: a lone surrogate is written as a \u
/// escape and read back as it was. A leading UTF-8 byte order mark is accepted.
/// </summary>
internal static class SaveFileFormat
{
    public const int Current = 3;
    private const int ByteChecksummed = 2;

    /// <param name="canonical">Scratch room for the canonical values the checksum is taken over.</param>
    public static void Encode(Dictionary<string, int> ints, Dictionary<string, string> strings, SaveBuffer output, SaveBuffer canonical, ref string[] keys)
    {
        output.Clear();
        output.Raw("{\n  \"format\": 3,\n  \"ints\": "u8);
        int n = SortedKeys(ints.Keys, ints.Count, ref keys);
        output.Raw("{"u8);
        for (int i = 0; i < n; i++)
        {
            output.Raw(i == 0 ? "\n    "u8 : ",\n    "u8);
            output.Text(keys[i]);
            output.Raw(": "u8);
            output.Int(ints[keys[i]]);
        }
        output.Raw(n == 0 ? "}"u8 : "\n  }"u8);
        output.Raw(",\n  \"strings\": {"u8);
        n = SortedKeys(strings.Keys, strings.Count, ref keys);
        for (int i = 0; i < n; i++)
        {
            output.Raw(i == 0 ? "\n    "u8 : ",\n    "u8);
            output.Text(keys[i]);
            output.Raw(": "u8);
            output.Text(strings[keys[i]]);
        }
        output.Raw(n == 0 ? "}"u8 : "\n  }"u8);
        Span<byte> hash = stackalloc byte[32];
        Canonical(ints, strings, canonical, ref keys);
        SHA256.HashData(canonical.Written, hash);
        canonical.Clear();
        output.Raw(",\n  \"checksum\": \""u8);
        output.Hex(hash);
        output.Raw("\"\n}\n"u8);
        Array.Clear(keys, 0, Math.Max(ints.Count, strings.Count)); // hold no keys of the player's between saves
    }

    /// <summary>
    /// The values in the one spelling the checksum covers: the ints, then the strings, each by
    /// key in ordinal order, as compact JSON written by the save's own escaping:
    /// <c>{"ints":{"a":1,"b":2},"strings":{"c":"x"}}</c>.
    /// </summary>
    internal static void Canonical(Dictionary<string, int> ints, Dictionary<string, string> strings, SaveBuffer into, ref string[] keys)
    {
        into.Clear();
        into.Raw("{\"ints\":{"u8);
        int n = SortedKeys(ints.Keys, ints.Count, ref keys);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) into.Raw(","u8);
            into.Text(keys[i]);
            into.Raw(":"u8);
            into.Int(ints[keys[i]]);
        }
        into.Raw("},\"strings\":{"u8);
        n = SortedKeys(strings.Keys, strings.Count, ref keys);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) into.Raw(","u8);
            into.Text(keys[i]);
            into.Raw(":"u8);
            into.Text(strings[keys[i]]);
        }
        into.Raw("}}"u8);
    }

    private static int SortedKeys(ICollection<string> source, int count, ref string[] keys)
    {
        // Grows to at least double, so slowly growing saves seldom reallocate: length 8 with 9
        // keys gives 16, with 40 keys gives 40. Old entries need no copying, as the fill below
        // replaces them.
        if (keys.Length < count) keys = new string[Math.Max(count, keys.Length * 2)];
        source.CopyTo(keys, 0);
        // Only the first count slots belong to this section; later ones may be null or left from
        // the previous one. Ordinal order does not depend on culture, so key order is the same on
        // every machine.
        Array.Sort(keys, 0, count, StringComparer.Ordinal);
        return count;
    }

    /// <summary>Reads a save. False with a short reason on any fault of syntax, text, type or checksum; never throws.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out SaveContent content, out string reason)
    {
        content = new SaveContent();
        try
        {
            // When Decode returns false, entries read before the fault remain in content, so the
            // result decides whether it may be used.
            return Decode(bytes, content, out reason);
        }
        catch (JsonException e) { reason = "not valid JSON: " + e.Message; }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or DecoderFallbackException)
        {
            reason = "not readable: " + e.Message;
        }
        content = new SaveContent();
        return false;
    }

    private static bool Decode(ReadOnlySpan<byte> bytes, SaveContent content, out string reason)
    {
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[3..];
        if (bytes.IsEmpty) { reason = "the file is empty"; return false; }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) { reason = "not a JSON object"; return false; }

        int? format = null;
        string? checksum = null;
        int intsStart = -1, stringsStart = -1, stringsEnd = -1;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("format"u8))
            {
                if (format != null) { reason = "\"format\" appears twice"; return false; }
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var f)) { reason = "the format number is not a whole number"; return false; }
                format = f;
            }
            else if (reader.ValueTextEquals("ints"u8))
            {
                if (intsStart >= 0) { reason = "\"ints\" appears twice"; return false; }
                reader.Read();
                intsStart = (int)reader.TokenStartIndex;
                if (!ReadInts(ref reader, content.Ints, out reason)) return false;
            }
            else if (reader.ValueTextEquals("strings"u8))
            {
                if (stringsStart >= 0) { reason = "\"strings\" appears twice"; return false; }
                reader.Read();
                stringsStart = (int)reader.TokenStartIndex;
                if (!ReadStrings(ref reader, content.Strings, out reason)) return false;
                stringsEnd = (int)reader.BytesConsumed;
            }
            else if (reader.ValueTextEquals("checksum"u8))
            {
                reader.Read();
                if (reader.TokenType != JsonTokenType.String || checksum != null) { reason = "the checksum is not one text"; return false; }
                if (!TryText(ref reader, out checksum)) { reason = "the checksum is not valid text"; return false; }
            }
            else
            {
                reader.Read();
                reader.Skip(); // a field of a later version; its content is not ours to judge
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject) { reason = "not a JSON object"; return false; }
        if (reader.Read()) { reason = "there is more after the end of the save"; return false; }

        if (format == null) { reason = "there is no format number"; return false; }
        if (format is not (1 or ByteChecksummed or Current)) { reason = $"unknown format {format}"; return false; }
        foreach (var key in content.Strings.Keys) content.Ints.Remove(key); // a key holds one value; text wins, as it always has
        if (format == Current)
        {
            if (intsStart < 0 || stringsStart < 0 || checksum == null) { reason = "parts of the save are missing"; return false; }
            var canonical = new SaveBuffer();
            var keys = new string[Math.Max(content.Ints.Count, content.Strings.Count)];
            Canonical(content.Ints, content.Strings, canonical, ref keys);
            Span<byte> hash = stackalloc byte[32];
            SHA256.HashData(canonical.Written, hash);
            if (!string.Equals(checksum, Convert.ToHexStringLower(hash), StringComparison.OrdinalIgnoreCase))
            {
                reason = "the checksum does not match the values";
                return false;
            }
        }
        if (format == ByteChecksummed)
        {
            if (intsStart < 0 || stringsStart < intsStart || checksum == null) { reason = "parts of the save are missing"; return false; }
            Span<byte> hash = stackalloc byte[32];
            SHA256.HashData(bytes[intsStart..stringsEnd], hash);
            if (!string.Equals(checksum, Convert.ToHexStringLower(hash), StringComparison.Ordinal))
            {
                reason = "the checksum does not match the content";
                return false;
            }
        }
        content.Format = format.Value;
        reason = "";
        return true;
    }

    private static bool ReadInts(ref Utf8JsonReader reader, Dictionary<string, int> into, out string reason)
    {
        if (reader.TokenType != JsonTokenType.StartObject) { reason = "\"ints\" is not an object"; return false; }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // The key must be taken before the next Read, since TryText looks at the current token
            // only. A key that occurs twice keeps its last value.
            if (!TryText(ref reader, out var key)) { reason = "a key is not valid UTF-8"; return false; }
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            {
                reason = $"\"{Shown(key)}\" is not a 32-bit int";
                return false;
            }
            into[key] = value;
        }
        reason = "";
        return true;
    }

    private static bool ReadStrings(ref Utf8JsonReader reader, Dictionary<string, string> into, out string reason)
    {
        if (reader.TokenType != JsonTokenType.StartObject) { reason = "\"strings\" is not an object"; return false; }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (!TryText(ref reader, out var key)) { reason = "a key is not valid UTF-8"; return false; }
            reader.Read();
            // A JSON null is refused here too, so no null gets into the dictionary.
            if (reader.TokenType != JsonTokenType.String) { reason = $"\"{Shown(key)}\" is not a string"; return false; }
            if (!TryText(ref reader, out var value)) { reason = $"\"{Shown(key)}\" is not valid UTF-8"; return false; }
            into[key] = value;
        }
        reason = "";
        return true;
    }

    /// <summary>The text of the current string or name, escapes undone exactly (lone surrogates kept); false on bad UTF-8.</summary>
    private static bool TryText(ref Utf8JsonReader reader, out string text)
    {
        var raw = reader.ValueSpan;
        text = "";
        if (!reader.ValueIsEscaped)
        {
            // GetString would quietly put replacement characters in place of bad bytes, so
            // validity is checked first.
            if (!Utf8.IsValid(raw)) return false;
            text = Encoding.UTF8.GetString(raw);
            return true;
        }
        // One char per raw byte is enough: UTF-8 never yields more chars than bytes, and escapes
        // shrink from 2 or 6 bytes to one char.
        char[] buffer = ArrayPool<char>.Shared.Rent(raw.Length);
        try
        {
            int n = 0;
            while (!raw.IsEmpty)
            {
                // A backslash byte never occurs inside a multi-byte UTF-8 sequence, so cutting
                // there cannot split a character.
                int slash = raw.IndexOf((byte)'\\');
                var run = slash < 0 ? raw : raw[..slash];
                if (!run.IsEmpty)
                {
                    if (!Utf8.IsValid(run)) return false;
                    n += Encoding.UTF8.GetChars(run, buffer.AsSpan(n));
                }
                if (slash < 0) break;
                if (slash + 1 >= raw.Length) return false;
                byte e = raw[slash + 1];
                int used = 2;
                switch (e)
                {
                    case (byte)'"': buffer[n++] = '"'; break;
                    case (byte)'\\': buffer[n++] = '\\'; break;
                    case (byte)'/': buffer[n++] = '/'; break;
                    case (byte)'b': buffer[n++] = '\b'; break;
                    case (byte)'f': buffer[n++] = '\f'; break;
                    case (byte)'n': buffer[n++] = '\n'; break;
                    case (byte)'r': buffer[n++] = '\r'; break;
                    case (byte)'t': buffer[n++] = '\t'; break;
                    case (byte)'u':
                        // Six bytes are needed from the backslash on: itself, the u and four
                        // digits. With the slash at 3, a length of 9 just fits.
                        if (slash + 6 > raw.Length || !TryHex4(raw.Slice(slash + 2, 4), out var unit)) return false;
                        buffer[n++] = (char)unit; // a pair of escapes makes its pair of units again
                        used = 6;
                        break;
                    default: return false;
                }
                raw = raw[(slash + used)..];
            }
            // The rented array may be longer than asked for, so only the n chars written are
            // copied, before the array goes back to the pool.
            text = new string(buffer, 0, n);
            return true;
        }
        finally { ArrayPool<char>.Shared.Return(buffer); }
    }

    private static bool TryHex4(ReadOnlySpan<byte> hex, out int value)
    {
        value = 0;
        foreach (var b in hex)
        {
            int d = b switch
            {
                >= (byte)'0' and <= (byte)'9' => b - '0',
                >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
                >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
                _ => -1,
            };
            if (d < 0) return false;
            // Each digit shifts the earlier ones up by one hex place: 00e9 runs through 0, 0, 14
            // and 14 * 16 + 9 = 233.
            value = value * 16 + d;
        }
        return true;
    }

    /// <summary>A key as it may appear in a log line: short, with no control characters.</summary>
    private static string Shown(string key)
    {
        var s = key.Length > 40 ? key[..40] + "…" : key;
        return string.Create(s.Length, s, (span, src) =>
        {
            // Surrogates are masked one by one, so a pair shows as two question marks, and a pair
            // halved by the cut at 40 leaves no lone surrogate.
            for (int i = 0; i < span.Length; i++) span[i] = char.IsControl(src[i]) || char.IsSurrogate(src[i]) ? '?' : src[i];
        });
    }
}
