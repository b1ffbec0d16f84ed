/*
 * Checks how ProgressStore keeps named ints and strings in a folder: typed reads, flushing,
 * falling back to a backup and reporting failures in the log. Several tests write through one
 * store or plant bad files, then open another store on the same folder to see what was really
 * saved. Save files that cannot be read are kept under a new name, and the tests compare or count
 * them.
 */
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Persistence;

public sealed class ProgressStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives each
    /// case a folder of its own, which Dispose removes together with leftover backups and set-aside
    /// files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hari-store-" + Guid.NewGuid().ToString("N"));

    public ProgressStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private ProgressStore Open(out Log log)
    {
        log = new Log();
        return new ProgressStore(_dir, log);
    }

    private string SavePath => Path.Combine(_dir, ProgressStore.FileName);

    [Fact]
    public void Absent_keys_read_as_zero_and_empty_and_keys_are_case_sensitive()
    {
        var store = Open(out _);
        store.SetInt("Day", 3);
        store.SetString("sceneName", "Home");
        // The last read asks for a string under a key holding an int and gets "", not the number
        // as text.
        Assert.Equal((3, 0, "Home", ""), (store.GetInt("Day"), store.GetInt("day"), store.GetString("sceneName"), store.GetString("Day")));
        Assert.True(store.HasKey("Day"));
        Assert.False(store.HasKey("day"));
        store.DeleteKey("sceneName");
        Assert.False(store.HasKey("sceneName"));
        store.SetInt("Day", 0);
        Assert.True(store.HasKey("Day")); // a stored 0 is not the same as nothing
    }

    [Fact]
    public void Values_survive_a_new_runtime_on_the_same_folder_only_after_a_flush()
    {
        using (var w = new TestWorld(_dir))
        {
            w.Store.SetInt("Day", int.MaxValue);
            w.Store.SetInt("Money", -5);
            // Quotes, a line break and a non-ASCII character must survive escaping and encoding.
            w.Store.SetString("sceneName", "Ruang \"kelas\" ✓\n");
            Assert.True(w.Store.Flush());
            // Set after the flush and gone once the world is disposed, so disposal does not save.
            w.Store.SetInt("Unsaved", 1);
        }
        using var again = new TestWorld(_dir);
        Assert.Equal(int.MaxValue, again.Store.GetInt("Day"));
        Assert.Equal(-5, again.Store.GetInt("Money"));
        Assert.Equal("Ruang \"kelas\" ✓\n", again.Store.GetString("sceneName"));
        Assert.False(again.Store.HasKey("Unsaved"));
        Assert.Empty(again.Log.Lines);
    }

    /// <summary>
    /// Besides broken bytes there is valid JSON of the wrong shape: a string for a number,
    /// 99999999999, which is above the int maximum of 2147483647, and an array as the root.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "truncated", "{\"format\":1,\"ints\":{\"Day\":"u8.ToArray() },
        { "garbage", new byte[] { 0xFF, 0x00, 0x13, 0x37, 0x42 } },
        { "empty", Array.Empty<byte>() },
        { "wrong type", "{\"format\":1,\"ints\":{\"Day\":\"three\"}}"u8.ToArray() },
        { "too big", "{\"format\":1,\"ints\":{\"Day\":99999999999}}"u8.ToArray() },
        { "array", "[1,2,3]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_save_is_kept_aside_the_backup_is_used_and_the_log_says_so(string kind, byte[] content)
    {
        _ = kind; // names the case in the test report
        var store = Open(out _);
        store.SetInt("Day", 2);
        store.Flush();
        store.SetInt("Day", 3);
        store.Flush(); // the backup now holds Day 2
        // Replaces the main save alone; the backup made by the second flush stays intact.
        File.WriteAllBytes(SavePath, content);

        var reopened = Open(out var log);
        Assert.Equal(2, reopened.GetInt("Day"));
        var aside = Directory.GetFiles(_dir, ProgressStore.FileName + ".corrupt-*");
        // One set-aside file with the same bytes shows that nothing of the bad save was lost.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(aside)));
        Assert.Equal(LogLevel.Error, log.Lines[0].Level);
        Assert.StartsWith("Save file progress.json could not be read", log.Lines[0].Text);
        Assert.Equal(new LogLine(LogLevel.Warning, "Progress was restored from the backup progress.json.bak."), log.Lines[1]);
    }

    [Fact]
    public void With_no_readable_file_at_all_the_game_starts_empty_and_keeps_both_bad_files()
    {
        File.WriteAllText(SavePath, "not json");
        File.WriteAllText(SavePath + ".bak", "also not json");
        var store = Open(out var log);
        Assert.Equal(0, store.Count);
        Assert.Equal(2, Directory.GetFiles(_dir, "*.corrupt-*").Length);
        Assert.Equal("Starting with no progress: neither the save file nor its backup could be read.", log.Lines[^1].Text);

        // The next save works and is readable.
        store.SetInt("Day", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, Open(out _).GetInt("Day"));
    }

    [Fact]
    public void A_save_into_a_folder_that_cannot_be_written_reports_failure_without_throwing()
    {
        // A plain file stands where the parent folder should be, so creating "sub" fails without
        // relying on access rights.
        var blocker = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocker, "x");
        var log = new Log();
        var store = new ProgressStore(Path.Combine(blocker, "sub"), log);
        store.SetInt("Day", 1);
        Assert.False(store.Flush());
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Progress could not be saved"));
    }
}
