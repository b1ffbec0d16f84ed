using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using CsCheck;

namespace Hari.Engine.Tests.Persistence;

/// <summary>
/// Damaged copies of a real save, made at random: the start never throws or hangs and ends with
/// the file's own content, the backup's content, or an empty store and an error line; and the
/// next save works. HARI_FUZZ_CASES sets the number of cases (a few thousand by default).
/// </summary>
public sealed class SaveFuzzTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hari-fuzz-" + Guid.NewGuid().ToString("N"));

    public SaveFuzzTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private static long Cases => long.TryParse(Environment.GetEnvironmentVariable("HARI_FUZZ_CASES"), out var n) && n > 0 ? n : 3000;

    /// <summary>One change to the bytes of a file; what it does depends on its kind.</summary>
    public sealed record Mutation(int Kind, int Position, int Length, byte[] Bytes)
    {
        public override string ToString() => $"{Kind}@{Position}+{Length}[{Convert.ToHexString(Bytes)}]";
    }

    private static readonly Gen<Mutation> AMutation =
        Gen.Select(Gen.Int[0, 8], Gen.Int[0, int.MaxValue], Gen.Int[0, 64], Gen.Byte.Array[0, 6], (k, p, l, b) => new Mutation(k, p, l, b));

    private static readonly string[] Values = { "\"x\"", "null", "{}", "[]", "1.5", "true", "-0", "1e999", "\"\\ud800\"", "2147483648", "{\"a\":1}", "\"\"" };
    private static readonly byte[][] BadUtf8 = { new byte[] { 0xE9 }, new byte[] { 0xC3, 0x28 }, new byte[] { 0xFF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF8, 0x88, 0x80, 0x80, 0x80 }, new byte[] { 0xC0, 0xAF }, new byte[] { 0xEF, 0xBB, 0xBF } };
    private static readonly string[] Escapes = { "\\ud800", "\\udfff", "\\udbff\\udfff", "\\u", "\\x", "\\u12", "\\\"", "\\" };

    private static byte[] Apply(byte[] file, Mutation m)
    {
        var b = file.ToList();
        if (b.Count == 0) return m.Bytes;
        int at = m.Position % b.Count;
        switch (m.Kind)
        {
            case 0: b[at] ^= (byte)(1 << (m.Length % 8)); break; // a bit flip
            case 1: b.RemoveRange(at, b.Count - at); break; // cut short
            case 2: b.InsertRange(at, m.Bytes); break; // bytes inserted
            case 3: b.RemoveRange(at, Math.Min(m.Length, b.Count - at)); break; // bytes lost
            case 4: return ReplaceValue(file, at, Values[m.Length % Values.Length]); // a value of another type
            case 5: b.InsertRange(AfterQuote(file, at), BadUtf8[m.Length % BadUtf8.Length]); break; // invalid UTF-8 in text
            case 6: b.InsertRange(AfterQuote(file, at), Encoding.ASCII.GetBytes(Escapes[m.Length % Escapes.Length])); break; // odd escapes
            case 7: // huge values
                return (m.Length % 3) switch
                {
                    0 => ReplaceValue(file, at, "9" + new string('9', 400)),
                    1 => ReplaceValue(file, at, "\"" + new string('a', 300_000) + "\""),
                    _ => ReplaceValue(file, at, new string('[', 5000) + new string(']', 5000)),
                };
            default: // a line repeated (a key twice)
                int start = file.AsSpan(0, at).LastIndexOf((byte)'\n') + 1;
                int end = Array.IndexOf(file, (byte)'\n', at);
                if (end < 0) end = file.Length - 1;
                b.InsertRange(end + 1, file[start..(end + 1)]);
                break;
        }
        return b.ToArray();
    }

    private static int AfterQuote(byte[] file, int at)
    {
        int q = Array.IndexOf(file, (byte)'"', at);
        return q < 0 ? at : q + 1;
    }

    private static byte[] ReplaceValue(byte[] file, int at, string value)
    {
        var text = Encoding.Latin1.GetString(file);
        int colon = text.IndexOf(": ", at, StringComparison.Ordinal);
        if (colon < 0) colon = text.IndexOf(": ", StringComparison.Ordinal);
        if (colon < 0) return file;
        int start = colon + 2;
        int end = start;
        if (end < text.Length && text[end] == '"')
        {
            end++;
            while (end < text.Length && !(text[end] == '"' && text[end - 1] != '\\')) end++;
            end++;
        }
        else while (end < text.Length && text[end] is not (',' or '\n' or '}')) end++;
        end = Math.Min(end, text.Length);
        return Encoding.Latin1.GetBytes(text[..start]).Concat(Encoding.UTF8.GetBytes(value)).Concat(Encoding.Latin1.GetBytes(text[end..])).ToArray();
    }

    private static SortedDictionary<string, (int, string)> Snapshot(ProgressStore s) =>
        new(s.Keys.ToDictionary(k => k, k => (s.GetInt(k), s.GetString(k))), StringComparer.Ordinal);

    private static SortedDictionary<string, (int, string)> Content(Action<ProgressStore> fill)
    {
        var s = new ProgressStore(null, new Log());
        fill(s);
        return Snapshot(s);
    }

    private static void FillBackup(ProgressStore s)
    {
        s.SetInt("Day", 2);
        s.SetString("sceneName", "School");
        for (int i = 0; i < 12; i++) s.SetInt("Flag" + i, i);
    }

    private static void FillSave(ProgressStore s)
    {
        s.SetInt("Day", 3);
        s.SetInt("Money", int.MinValue);
        s.SetInt("Bravery", int.MaxValue);
        s.SetString("sceneName", "Ruang \"kelas\" ✓ 😀");
        s.SetString("note", "line\nbreak\ttab\\slash\u0001");
        s.SetString("lone", "a\ud800b");
        s.SetString("", "");
        for (int i = 0; i < 12; i++) s.SetInt("Flag" + i, i * 3);
    }

    /// <summary>A save as the previous version of the game wrote it: format 1, no checksum.</summary>
    private static byte[] OldFormatSave() => Encoding.UTF8.GetBytes(
        "{\n  \"format\": 1,\n  \"ints\": {\n    \"Day\": 3,\n    \"Money\": -5\n  },\n  \"strings\": {\n    \"sceneName\": \"Ruang \\u0022kelas\\u0022 \\u2713\",\n    \"outfit\": \"casual\"\n  }\n}");

    [Fact]
    public async Task Damaged_saves_never_throw_or_hang_and_end_as_the_file_the_backup_or_an_empty_store_with_an_error()
    {
        // The two files of a real folder: the save and the backup of the save before it.
        var seedDir = Path.Combine(_root, "seed");
        var store = new ProgressStore(seedDir, new Log());
        FillBackup(store);
        Assert.True(store.Flush());
        FillSave(store);
        Assert.True(store.Flush());
        var saveBytes = File.ReadAllBytes(Path.Combine(seedDir, ProgressStore.FileName));
        var backupBytes = File.ReadAllBytes(Path.Combine(seedDir, ProgressStore.FileName + ".bak"));
        var saved = Content(FillSave);
        var backup = Content(FillBackup);
        var oldBytes = OldFormatSave();
        var oldSave = Content(s => { s.SetInt("Day", 3); s.SetInt("Money", -5); s.SetString("sceneName", "Ruang \"kelas\" ✓"); s.SetString("outfit", "casual"); });

        // backupDamage 0: the backup is damaged too; 3: the damaged file is an unfinished save
        // (.tmp) beside a good one, which it may replace only if it is complete.
        var cases = Gen.Select(Gen.Bool, AMutation.Array[1, 3], Gen.Int[0, 3]);
        await Task.Run(() => cases.Sample((oldFormat, mutations, backupDamage) =>
        {
            var dir = Path.Combine(_root, Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                var file = oldFormat ? oldBytes : saveBytes;
                foreach (var m in mutations) file = Apply(file, m);
                var bak = backupDamage == 0 ? Apply(backupBytes, mutations[0]) : backupBytes; // now and then both are damaged
                bool asTemp = backupDamage == 3;
                File.WriteAllBytes(Path.Combine(dir, ProgressStore.FileName + (asTemp ? ".tmp" : "")), file);
                if (asTemp) File.WriteAllBytes(Path.Combine(dir, ProgressStore.FileName), saveBytes);
                File.WriteAllBytes(Path.Combine(dir, ProgressStore.FileName + ".bak"), bak);

                var log = new Log();
                var got = Snapshot(new ProgressStore(dir, log));
                if (asTemp)
                {
                    Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
                    Assert.False(File.Exists(Path.Combine(dir, ProgressStore.FileName + ".tmp")));
                }
                bool isOwn = got.SequenceEqual(oldFormat ? oldSave : saved) || (asTemp && got.SequenceEqual(saved));
                bool isBackup = got.SequenceEqual(backup);
                bool isEmpty = got.Count == 0 && log.Lines.Any(l => l.Level == LogLevel.Error);
                if (!isOwn && !isBackup && !isEmpty)
                {
                    // Only a save without a checksum can change and still be read: then it must be what the file says.
                    Assert.True(oldFormat, $"a checksummed save was read as something else: {string.Join(", ", got.Keys)}");
                    var said = OldFormatOracle(file);
                    if (said != null) Assert.Equal(said, got);
                }

                // Saving goes on, and what was saved is what comes back.
                var again = new ProgressStore(dir, new Log());
                Assert.True(again.Flush());
                Assert.Equal(Snapshot(again), Snapshot(new ProgressStore(dir, new Log())));
            }
            finally { Directory.Delete(dir, recursive: true); }
        }, iter: Cases, threads: 4)).WaitAsync(TimeSpan.FromMinutes(5)); // a timeout here means a start or a save hung
    }

    /// <summary>
    /// What a format-1 file says, read with the standard JSON reader; null when that reader cannot
    /// say (text it cannot transcode, such as a lone surrogate escape, which the store keeps as it is).
    /// </summary>
    private static SortedDictionary<string, (int, string)>? OldFormatOracle(byte[] file)
    {
        try
        {
            var span = file.AsSpan();
            if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
            using var doc = JsonDocument.Parse(span.ToArray());
            var result = new SortedDictionary<string, (int, string)>(StringComparer.Ordinal);
            var root = doc.RootElement;
            Assert.Equal(1, root.GetProperty("format").GetInt32());
            if (root.TryGetProperty("ints", out var ints))
                foreach (var p in ints.EnumerateObject()) result[p.Name] = (p.Value.GetInt32(), "");
            if (root.TryGetProperty("strings", out var strings))
                foreach (var p in strings.EnumerateObject()) result[p.Name] = (0, Unescape(p.Value.GetRawText()));
            return result;
        }
        catch (InvalidOperationException) { return null; }
    }

    private static string Unescape(string raw) =>
        Regex.Replace(raw[1..^1], @"\\u([0-9a-fA-F]{4})|\\(.)", m => m.Groups[1].Success
            ? ((char)Convert.ToInt32(m.Groups[1].Value, 16)).ToString()
            : m.Groups[2].Value switch { "n" => "\n", "t" => "\t", "r" => "\r", "b" => "\b", "f" => "\f", var c => c });
}
