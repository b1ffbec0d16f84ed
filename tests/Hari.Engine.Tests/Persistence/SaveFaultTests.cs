/*
 * Runs ProgressStore against a real temporary folder whose save, backup or temp file has been
 * spoiled, replaced or left half-written. Most tests let the fixture write two generations (backup
 * Day 2, save Day 3), damage one path, then open a new store on the folder. The Day that comes
 * back tells which file was used, so 2 means the backup and 3 the save. Log texts, levels and the
 * files left in the folder are checked as well, so rewording a message in the store breaks tests
 * here.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Hari.Engine.Tests.Persistence;

/// <summary>Damaged, odd and interrupted save files: the store starts, says what happened and keeps saving.</summary>
public sealed class SaveFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own folder
    /// and no damage carries over to the next.
    /// </summary>
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Day tells the two outcomes apart: wherever the damaged file holds a Day it is 9, while the
    /// backup holds 2. The name is empty in the fallback rows because the backup never had that
    /// key.
    /// </summary>
    public static TheoryData<string, byte[], int, string> UnreadableText => new()
    {
        // name, content of progress.json, the Day the start must give, the "name" string it must give
        // (with \u escapes: the test runner cannot carry a lone surrogate in a case's data)
        { "Latin-1 byte in a value", SaveFolderFixture.Latin1("{\"format\":1,\"ints\":{\"Day\":9},\"strings\":{\"name\":\"Ren\u00e9e\"}}"), 2, "" },
        { "Latin-1 byte in a key", SaveFolderFixture.Latin1("{\"format\":1,\"ints\":{\"D\u00e9y\":9,\"Day\":9}}"), 2, "" },
        { "format is text", "{\"format\":\"1\",\"ints\":{\"Day\":9}}"u8.ToArray(), 2, "" },
        { "format is null", "{\"format\":null,\"ints\":{\"Day\":9}}"u8.ToArray(), 2, "" },
        { "format is an object", "{\"format\":{},\"ints\":{\"Day\":9}}"u8.ToArray(), 2, "" },
        { "format is missing", "{\"ints\":{\"Day\":9}}"u8.ToArray(), 2, "" },
        { "string value is a number", "{\"format\":1,\"strings\":{\"name\":5}}"u8.ToArray(), 2, "" },
        // Escapes of a lone surrogate are well-formed JSON text: they are read as they stand.
        { "lone high surrogate escape", "{\"format\":1,\"ints\":{\"Day\":9},\"strings\":{\"name\":\"\\ud800\"}}"u8.ToArray(), 9, "\\ud800" },
        { "lone low surrogate escape", "{\"format\":1,\"ints\":{\"Day\":9},\"strings\":{\"name\":\"x\\udfff\"}}"u8.ToArray(), 9, "x\\udfff" },
    };

    [Theory]
    [MemberData(nameof(UnreadableText))]
    public void A_save_the_reader_cannot_decode_never_stops_the_start(string kind, byte[] content, int day, string name)
    {
        // The kind only labels the case in the test report; the discard counts as a use of the
        // parameter.
        _ = kind;
        _f.SaveTwoGenerations();
        File.WriteAllBytes(_f.SavePath, content);

        var store = _f.Open(out var log);
        Assert.Equal((day, Regex.Unescape(name)), (store.GetInt("Day"), store.GetString("name")));
        // The expected day also picks the path. With 2 the file was rejected, so the store must
        // say so, keep the bad file and name the backup; with 9 it was read and the log must stay
        // empty.
        if (day == 2)
        {
            Assert.StartsWith("Save file progress.json could not be read", log.Lines[0].Text);
            // Assert.Single checks that exactly one file was set aside and returns its path; its
            // bytes must equal the damaged ones, so a player's unreadable save is not lost.
            Assert.Equal(content, File.ReadAllBytes(Assert.Single(_f.KeptAside())));
            Assert.Contains(new LogLine(LogLevel.Warning, "Progress was restored from the backup progress.json.bak."), log.Lines);
        }
        else Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_save_that_starts_with_a_byte_order_mark_is_read()
    {
        _f.SaveTwoGenerations();
        // Puts the three bytes EF BB BF before an otherwise unchanged save. Day 3 below shows that
        // the save itself was read; a fall back to the backup would give 2.
        File.WriteAllBytes(_f.SavePath, Encoding.UTF8.GetPreamble().Concat(File.ReadAllBytes(_f.SavePath)).ToArray());
        var store = _f.Open(out var log);
        Assert.Equal(3, store.GetInt("Day"));
        Assert.Empty(log.Lines);
        Assert.Empty(_f.KeptAside());
    }

    [Fact]
    public void Text_with_lone_surrogates_survives_a_save_exactly_in_keys_and_values()
    {
        var store = _f.Open(out _);
        // In order: a lone high surrogate, a lone low one inside text, two high ones in a row, a
        // valid pair, and characters that JSON escapes or that readers often mishandle. Plain
        // UTF-8 encoding would turn a lone surrogate into U+FFFD and so change the text without an
        // error.
        var odd = new[] { "\ud800", "a\udfffb", "\udbff\ud800", "\ud83d\ude00 ok", "tab\t\"q\"\\\u0001\u007f\u2028" };
        for (int i = 0; i < odd.Length; i++)
        {
            store.SetString("s" + i, odd[i]);
            // The same text now serves as a key, so keys and values go through the same round
            // trip.
            store.SetInt(odd[i], i);
        }
        store.SetString("key \ud800", "v");
        Assert.True(store.Flush());

        var again = _f.Open(out var log);
        for (int i = 0; i < odd.Length; i++) Assert.Equal((odd[i], i), (again.GetString("s" + i), again.GetInt(odd[i])));
        Assert.Equal("v", again.GetString("key \ud800"));
        // Five "s" keys, five odd keys and the one set last make 11. Two keys merged by a lossy
        // encoding would lower the count.
        Assert.Equal(odd.Length * 2 + 1, again.Count);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_save_keeps_the_backup_by_rename_and_syncs_the_file_and_the_folder_before_it_says_done()
    {
        var store = _f.Open(out _);
        store.SetInt("Day", 1);
        Assert.True(store.Flush());
        var steps = new List<string>();
        // Set only after the first save, so the list holds the steps of the second save alone, the
        // one that has an earlier save to keep as backup.
        store.BeforeStep = steps.Add;
        store.SetInt("Day", 2);
        Assert.True(store.Flush());
        // The order carries the guarantee: the temp file is synced before it takes the save's
        // name, and the folder is synced last so that the renames are on disk too when Flush
        // returns true.
        Assert.Equal(new[] { "write temp", "sync temp", "keep backup", "commit", "sync folder" }, steps);
        Assert.Contains("\"Day\": 1", File.ReadAllText(_f.BackupPath));
    }

    /// <summary>
    /// The change from 4 to 5 comes once the temp file is synced: from "keep backup" on, a complete
    /// new save exists under some name and the next start must find it, even though Flush returned
    /// false.
    /// </summary>
    public static TheoryData<string, int> Interruptions => new()
    {
        // the step before which the save stops, the Day the next start gives
        { "write temp", 4 },
        { "sync temp", 4 },
        { "keep backup", 5 },
        { "commit", 5 },
        { "sync folder", 5 },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_save_stopped_at_any_step_gives_the_old_or_the_complete_new_save_at_the_next_start(string step, int day)
    {
        var store = _f.Open(out _);
        store.SetInt("Day", 4);
        Assert.True(store.Flush());
        store.SetInt("Day", 5);
        // The exception leaves the hook in the middle of a save, and Flush must turn it into
        // false. Opening a second store on the same folder then stands for the restart.
        store.BeforeStep = s => { if (s == step) throw new IOException("power cut"); };
        Assert.False(store.Flush());

        var reopened = _f.Open(out var log);
        Assert.Equal(day, reopened.GetInt("Day"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        // Whatever the step, the start must have used up the temp file or removed it, and the save
        // after it must work normally.
        Assert.False(File.Exists(_f.TempPath));
        reopened.SetInt("Day", 6);
        Assert.True(reopened.Flush());
        Assert.Equal(6, _f.Open(out _).GetInt("Day"));
    }

    [Fact]
    public void A_complete_first_save_left_without_its_rename_is_recovered()
    {
        var store = _f.Open(out _);
        store.SetInt("Day", 1);
        store.SetString("sceneName", "Home");
        Assert.True(store.Flush());
        // Gives the complete save the temp name, which is the state after a first save that
        // stopped just before its rename: no file stands at the save path.
        File.Move(_f.SavePath, _f.TempPath);

        var again = _f.Open(out var log);
        Assert.Equal((1, "Home"), (again.GetInt("Day"), again.GetString("sceneName")));
        Assert.True(File.Exists(_f.SavePath));
        Assert.Contains(new LogLine(LogLevel.Warning, "Recovered a complete save that was being written (progress.json.tmp)."), log.Lines);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("damaged")]
    public void An_unfinished_temp_file_is_discarded_and_the_last_save_used(string kind)
    {
        _f.SaveTwoGenerations();
        var bytes = File.ReadAllBytes(_f.SavePath);
        if (kind == "truncated") bytes = bytes[..(bytes.Length / 2)];
        else bytes[Array.IndexOf(bytes, (byte)'3')] = (byte)'7'; // still parses, but the checksum no longer matches
        // The good save stays beside this temp file, which may replace it only if it is complete
        // and intact.
        File.WriteAllBytes(_f.TempPath, bytes);

        var store = _f.Open(out var log);
        Assert.Equal(3, store.GetInt("Day"));
        Assert.False(File.Exists(_f.TempPath));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text.StartsWith("Discarded an unfinished save (progress.json.tmp"));
    }

    [Fact]
    public void A_bit_flip_that_still_parses_is_caught_by_the_checksum_and_the_backup_used()
    {
        _f.SaveTwoGenerations();
        var text = File.ReadAllText(_f.SavePath);
        Assert.Contains("\"format\": 3", text);
        // Replace returns the text unchanged if the spacing ever differs; the store would then
        // read Day 3 and the check for 2 would fail, not pass by accident. A Day of 7 would mean
        // that the edited file was accepted.
        File.WriteAllText(_f.SavePath, text.Replace("\"Day\": 3", "\"Day\": 7"));

        var store = _f.Open(out var log);
        Assert.Equal(2, store.GetInt("Day"));
        Assert.Contains("checksum", log.Lines[0].Text);
    }

    [Fact]
    public void An_older_save_without_a_checksum_still_loads()
    {
        File.WriteAllText(_f.SavePath, "{\n  \"format\": 1,\n  \"ints\": {\n    \"Day\": 6\n  },\n  \"strings\": {\n    \"sceneName\": \"Ruang \\u0022kelas\\u0022 \\u2713\"\n  }\n}");
        var store = _f.Open(out var log);
        Assert.Equal((6, "Ruang \"kelas\" ✓"), (store.GetInt("Day"), store.GetString("sceneName")));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Only the "save" rows give 2, since the backup must step in there; with the backup or temp
    /// path blocked, the intact save still gives 3.
    /// </summary>
    public static TheoryData<string, string, int> NonFiles => new()
    {
        // which save path, what stands there, the Day the start must give
        { "save", "folder", 2 }, { "backup", "folder", 3 }, { "temp", "folder", 3 },
        { "save", "fifo", 2 }, { "backup", "fifo", 3 }, { "temp", "fifo", 3 },
        // a device seeks like a file and reads as empty: only its type tells
        { "save", "link to /dev/zero", 2 }, { "backup", "link to /dev/zero", 3 },
    };

    [Theory]
    [MemberData(nameof(NonFiles))]
    public async Task Something_other_than_a_file_at_a_save_path_is_reported_never_blocks_and_saving_goes_on(string which, string what, int day)
    {
        // The early return counts as a pass, so on Windows only the folder rows test anything.
        if (what != "folder" && OperatingSystem.IsWindows()) return; // no named pipes or devices in the file system there
        _f.SaveTwoGenerations();
        var path = which switch { "save" => _f.SavePath, "backup" => _f.BackupPath, _ => _f.TempPath };
        // File.Delete does nothing when the file is absent, as the temp path is after a finished
        // save.
        File.Delete(path);
        if (what == "folder")
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "keep me");
        }
        else if (what == "fifo") SaveFolderFixture.MakeFifo(path);
        else File.CreateSymbolicLink(path, "/dev/zero");

        // Both are assigned inside the lambda, which the compiler cannot follow, hence the null!
        // starts. The open runs on a pool thread because opening a pipe can block for good;
        // WaitAsync then fails the test after ten seconds but does not stop the blocked thread.
        Log log = null!;
        ProgressStore store = null!;
        await Task.Run(() => store = _f.Open(out log)).WaitAsync(TimeSpan.FromSeconds(10)); // a timeout here: the start blocked
        Assert.Equal(day, store.GetInt("Day"));
        Assert.Contains(log.Lines, l => l.Level != LogLevel.Info && l.Text.Contains(Path.GetFileName(path) + " is not a regular file"));
        Assert.Single(_f.KeptAside());

        store.SetInt("Day", 8);
        // Saving is timed too, since a pipe or device still in the way could block a write as well
        // as a read.
        Assert.True(await Task.Run(store.Flush).WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(8, _f.Open(out _).GetInt("Day"));
        // The folder must have been moved aside whole, with its content, and not deleted.
        if (what == "folder") Assert.Equal("keep me", File.ReadAllText(Path.Combine(Assert.Single(_f.KeptAside()), "inside.txt")));
    }

    [Fact]
    public void A_folder_at_the_save_path_with_no_backup_is_not_a_silent_start()
    {
        Directory.CreateDirectory(_f.SavePath);
        var store = _f.Open(out var log);
        Assert.Equal(0, store.Count);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Save file progress.json could not be read (progress.json is not a regular file"));
        // The last line must be this error, so that an empty store after a failed read can be told
        // from a first start.
        Assert.Equal(new LogLine(LogLevel.Error, "Starting with no progress: neither the save file nor its backup could be read."), log.Lines[^1]);
    }

    [Fact]
    public void A_file_where_the_save_folder_should_be_is_reported_at_start_and_every_save_fails_loudly()
    {
        var folder = Path.Combine(_f.Dir, "data");
        File.WriteAllText(folder, "not a folder");
        var log = new Log();
        // Built directly because the fixture's Open uses its own folder, which exists.
        var store = new ProgressStore(folder, log);
        Assert.Equal(new LogLine(LogLevel.Error, $"The save folder {folder} is a file, not a folder: progress cannot be loaded or saved."), Assert.Single(log.Lines));
        store.SetInt("Day", 1);
        Assert.False(store.Flush());
        // The second call must fail as well: a failed save may not count as done, and each failure
        // adds one to FailedFlushes.
        Assert.False(store.Flush());
        Assert.Equal(2, store.FailedFlushes);
        Assert.NotNull(store.LastFlushError);
        Assert.Equal("not a folder", File.ReadAllText(folder));
    }

    [Fact]
    public void A_stale_backup_copy_from_an_older_save_is_removed_at_start()
    {
        _f.SaveTwoGenerations();
        // This is progress.json.bak.tmp, not the save's own temp file; its text breaks off inside
        // a key, so it could not be loaded either.
        File.WriteAllText(_f.BackupPath + ".tmp", "{\"format\":1,\"ints\":{\"Da");
        var store = _f.Open(out var log);
        Assert.Equal(3, store.GetInt("Day"));
        Assert.False(File.Exists(_f.BackupPath + ".tmp"));
        Assert.Contains(new LogLine(LogLevel.Info, "Removed a leftover copy (progress.json.bak.tmp) of an older save."), log.Lines);
    }

    [Fact]
    public void A_failed_save_is_counted_and_a_later_good_save_clears_the_error()
    {
        var store = _f.Open(out var log);
        store.SetInt("Day", 1);
        store.BeforeStep = s => { if (s == "commit") throw new UnauthorizedAccessException("read-only disk"); };
        Assert.False(store.Flush());
        Assert.Equal(1, store.FailedFlushes);
        Assert.Contains("read-only disk", store.LastFlushError);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("read-only disk"));
        store.BeforeStep = null;
        // Nothing is set again before this retry; it has to succeed from the state the failed
        // commit left behind.
        Assert.True(store.Flush());
        Assert.Null(store.LastFlushError);
        // The counter is a running total that a good save leaves alone, while LastFlushError
        // describes only the latest outcome.
        Assert.Equal(1, store.FailedFlushes);
    }

    [Fact]
    public void A_save_too_big_to_be_read_back_is_refused_and_the_last_save_kept()
    {
        _f.SaveTwoGenerations();
        var store = _f.Open(out var log);
        // A low limit on this one store reaches the refusal with 5,000 characters in place of a
        // huge string.
        store.MaxSaveBytes = 2_000;
        store.SetString("diary", new string('x', 5_000));
        Assert.False(store.Flush());
        Assert.Contains("more than a save may hold", store.LastFlushError);
        Assert.Equal(3, _f.Open(out _).GetInt("Day"));
        Assert.False(File.Exists(_f.TempPath));
    }

    [Fact]
    public void A_huge_file_at_the_save_path_is_refused_without_being_read()
    {
        _f.SaveTwoGenerations();
        // One byte over the limit, added as a long so that the sum cannot wrap in int arithmetic.
        // FileMode.Create empties the old save first, so only the backup still holds a Day.
        using (var fs = new FileStream(_f.SavePath, FileMode.Create)) fs.SetLength(SaveDisk.MaxSaveBytes + 1L); // sparse: costs no disk
        var store = _f.Open(out var log);
        Assert.Equal(2, store.GetInt("Day"));
        Assert.Contains("more than a save may hold", log.Lines[0].Text);
    }

    [Fact]
    public void Leftovers_that_cannot_be_removed_do_not_keep_the_save_from_being_read()
    {
        // An immutable folder: nothing in it can be deleted or renamed, even by root; reading works.
        _f.SaveTwoGenerations();
        // One leftover for each of the two clean-ups at start, which gives the two errors counted
        // below. Both must be written before the folder is locked, as no file can be created in it
        // afterwards.
        File.WriteAllText(_f.BackupPath + ".tmp", "stale");
        File.WriteAllText(_f.TempPath, "{\"format\":2,");
        if (!SetImmutable(_f.Dir, true)) return; // needs chattr and a file system that has the flag
        try
        {
            var store = _f.Open(out var log);
            Assert.Equal(3, store.GetInt("Day"));
            Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Progress store: ")));
            store.SetInt("Day", 4);
            // Reading works in a locked folder, but a save needs renames there, so Flush must
            // report failure.
            Assert.False(store.Flush());
        }
        finally { SetImmutable(_f.Dir, false); }
    }

    /// <summary>
    /// Sets or clears the immutable flag and returns whether that worked. It gives false off Linux,
    /// without chattr at this path, or when chattr exits with an error, for example for lack of
    /// rights; the caller then skips its test. The flag must be cleared again, or the fixture
    /// cannot delete the folder.
    /// </summary>
    private static bool SetImmutable(string path, bool on)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/chattr")) return false;
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("/usr/bin/chattr", $"{(on ? "+i" : "-i")} \"{path}\"") { UseShellExecute = false, RedirectStandardError = true })!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
