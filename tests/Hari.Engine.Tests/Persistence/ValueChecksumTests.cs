/*
 * Writes a save with a real store, edits its text on disk and opens it again, to pin down which
 * edits the checksum forgives and which it catches. SaveAndRead makes the two generations the
 * theories start from, a table of named edits changes the text, and a new store reads the result.
 * A forgiven edit gives the newest values and an empty log; a caught one gives the backup and a
 * logged reason. The last test builds a format 2 file by hand, whose checksum is taken over bytes.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Hari.Engine.Tests.Persistence;

/// <summary>
/// The checksum covers the values, not their spelling: the same save passed through a tool that
/// changes line ends or tidied in an editor loads; any changed value is caught; the byte-checked
/// saves of the previous version still load.
/// </summary>
public sealed class ValueChecksumTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Day 3 and Money -5, two texts; the save as written, with a backup of Day 2 behind it.</summary>
    private string SaveAndRead()
    {
        var store = _f.Open(out _);
        store.SetInt("Day", 2);
        // This flush must come before Day becomes 3: the second one leaves this generation behind
        // as the backup.
        Assert.True(store.Flush());
        store.SetInt("Day", 3);
        store.SetInt("Money", -5);
        // The quotes and the tick, like the slash in the outfit, are there for the edit that
        // respells escapes; without them it would have nothing to change.
        store.SetString("sceneName", "Ruang \"kelas\" ✓");
        store.SetString("outfit", "casual/blue");
        Assert.True(store.Flush());
        return File.ReadAllText(_f.SavePath);
    }

    private static readonly Dictionary<string, Func<string, string>> SameValues = new()
    {
        ["Windows line ends"] = t => t.Replace("\n", "\r\n"),
        ["old Mac line ends"] = t => t.Replace("\n", "\r"),
        ["on one line"] = t => Regex.Replace(t, @"\s*\n\s*", ""),
        ["tabs and wide indents"] = t => t.Replace("\n    ", "\n\t\t\t").Replace("\n  ", "\n\t").Replace(": ", " :   "),
        ["keys in another order"] = t => Regex.Replace(t, "\"Day\": 3,\\s*\"Money\": -5", "\"Money\": -5, \"Day\": 3"),
        ["checksum first, strings before ints"] = t =>
        {
            // The patterns below run to the first closing brace, so the pieces are cut out whole
            // only while no saved key or text holds a brace.
            var checksum = Regex.Match(t, "\"checksum\": \"[0-9a-f]+\"").Value;
            var ints = Regex.Match(t, "\"ints\": \\{[^}]*\\}").Value;
            var strings = Regex.Match(t, "\"strings\": \\{[^}]*\\}").Value;
            return "{" + checksum + ", " + strings + ", \"format\": 3, " + ints + "}";
        },
        ["other escapes"] = t => t.Replace("✓", "\\u2713").Replace("/", "\\/").Replace("\\\"kelas\\\"", "\\u0022kelas\\u0022"),
        ["a byte order mark"] = t => "\uFEFF" + t,
        ["upper-case checksum"] = t => Regex.Replace(t, "\"checksum\": \"([0-9a-f]+)\"", m => "\"checksum\": \"" + m.Groups[1].Value.ToUpperInvariant() + "\""),
    };

    private static readonly Dictionary<string, Func<string, string>> ChangedValues = new()
    {
        ["an int"] = t => t.Replace("\"Day\": 3", "\"Day\": 4"),
        ["a sign"] = t => t.Replace("-5", "5"),
        ["a text"] = t => t.Replace("casual/blue", "casual/pink"),
        ["a key"] = t => t.Replace("\"Money\"", "\"money\""),
        ["a key added"] = t => t.Replace("\"Day\": 3", "\"Day\": 3, \"Ghost\": 1"),
        ["a key removed"] = t => Regex.Replace(t, "\"Day\": 3,\\s*", ""),
        ["an int made text"] = t => Regex.Replace(t, "\"Day\": 3,\\s*", "").Replace("\"strings\": {", "\"strings\": {\"Day\": \"3\", "),
        ["the format made 2"] = t => t.Replace("\"format\": 3", "\"format\": 2"),
    };

    public static TheoryData<string> SameValueCases => new(SameValues.Keys);
    public static TheoryData<string> ChangedValueCases => new(ChangedValues.Keys);

    [Theory]
    [MemberData(nameof(SameValueCases))]
    public void The_same_values_spelt_otherwise_load(string spelling)
    {
        var text = SaveAndRead();
        var changed = SameValues[spelling](text);
        // An edit whose pattern no longer matches the written layout would leave the file as it
        // was and test nothing; this stops it.
        Assert.NotEqual(text, changed);
        // Written without a mark of its own, so the byte order mark case has just the one its edit
        // put in.
        File.WriteAllText(_f.SavePath, changed, new UTF8Encoding(false));

        var store = _f.Open(out var log);
        Assert.Equal((3, -5, "Ruang \"kelas\" ✓", "casual/blue"), (store.GetInt("Day"), store.GetInt("Money"), store.GetString("sceneName"), store.GetString("outfit")));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [MemberData(nameof(ChangedValueCases))]
    public void Any_changed_value_is_caught_and_the_backup_used(string change)
    {
        var text = SaveAndRead();
        var changed = ChangedValues[change](text);
        Assert.NotEqual(text, changed);
        File.WriteAllText(_f.SavePath, changed, new UTF8Encoding(false));

        var store = _f.Open(out var log);
        // Only the backup holds Day 2; an accepted edit would show 3, 4 or no Day among the ints.
        Assert.Equal(2, store.GetInt("Day"));
        Assert.StartsWith("Save file progress.json could not be read (the checksum does not match", log.Lines[0].Text);
    }

    [Fact]
    public void A_save_of_the_previous_version_checked_by_its_bytes_still_loads_and_its_bytes_are_still_checked()
    {
        // The hashed stretch runs from the opening brace of ints to the closing brace of strings,
        // with the key between them, and must stand in the file character for character.
        const string body = "{\n    \"Day\": 6\n  },\n  \"strings\": {\n    \"sceneName\": \"City\"\n  }";
        var sum = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));
        var file = "{\n  \"format\": 2,\n  \"ints\": " + body + ",\n  \"checksum\": \"" + sum + "\"\n}\n";
        File.WriteAllText(_f.SavePath, file);
        var store = _f.Open(out var log);
        Assert.Equal((6, "City"), (store.GetInt("Day"), store.GetString("sceneName")));
        Assert.Empty(log.Lines);

        // One more space leaves the value 6 but changes the hashed bytes. This test makes no
        // backup, so the refused save leaves Day at 0.
        File.WriteAllText(_f.SavePath, file.Replace("\"Day\": 6", "\"Day\":  6"));
        Assert.Equal(0, _f.Open(out log).GetInt("Day"));
        Assert.Contains("checksum", log.Lines[0].Text);
    }
}
