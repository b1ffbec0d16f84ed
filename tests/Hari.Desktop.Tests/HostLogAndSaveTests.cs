/*
 * Exercises the host's log file, exit save, failure banner and choice of data folder against real
 * files in temporary folders. Failures are provoked by what lies on disk, such as a file where a
 * folder belongs, and results are read back through fresh objects or raw bytes. The banner gets
 * its time as a number, so its tests move the clock forward without waiting. The data folder test
 * instead drives whole headless runs and looks at what they left on disk and in their output.
 */
using Hari.Desktop;
using Hari.Desktop.Platform;
using Hari.Engine;

namespace Hari.Desktop.Tests;

public sealed class HostLogAndSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets a folder of its own and none
    /// sees another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hari-host-" + Guid.NewGuid().ToString("N"));

    public HostLogAndSaveTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_log_file_is_rotated_at_its_limit_and_keeps_one_older_file()
    {
        using (var file = new LogFile(_dir, limit: 1000))
        {
            // Each line is 39 characters and a line break, about 40 bytes, so 100 lines come to
            // some 4,000 bytes and the file has to rotate more than once under a limit of 1,000.
            for (int i = 0; i < 100; i++) file.Write(new LogLine(LogLevel.Info, $"line {i:D3} " + new string('x', 30)));
        }
        var current = File.ReadAllLines(Path.Combine(_dir, "hari.log"));
        var older = File.ReadAllLines(Path.Combine(_dir, "hari.log.1"));
        Assert.InRange(new FileInfo(Path.Combine(_dir, "hari.log")).Length, 1, 1000);
        Assert.InRange(new FileInfo(Path.Combine(_dir, "hari.log.1")).Length, 900, 1000);
        Assert.Equal("line 099 " + new string('x', 30), current[^1]);
        Assert.Equal(int.Parse(current[0][5..8]) - 1, int.Parse(older[^1][5..8])); // nothing lost between the two
        Assert.Equal(2, Directory.GetFiles(_dir, "hari.log*").Length);

        // A new run appends to the current file and rotates again when it is full.
        using (var file = new LogFile(_dir, limit: 1000)) file.Write(new LogLine(LogLevel.Error, "next run"));
        Assert.Equal("error: next run", File.ReadAllLines(Path.Combine(_dir, "hari.log"))[^1]);
    }

    [Fact]
    public void A_line_repeated_every_frame_fills_the_log_file_slowly()
    {
        using var file = new LogFile(_dir);
        var log = new Log(file.Write);
        for (int i = 0; i < 100_000; i++) log.Error("Door on 'gate' failed: NullReferenceException: boom");
        // Comes before measuring, so that anything the log still holds back about the repeats
        // counts towards the size.
        log.FlushRepeats();
        // One such line takes about 59 bytes, so the upper bound leaves room for roughly 84 of
        // them.
        Assert.InRange(new FileInfo(file.FilePath).Length, 1, 5_000); // not 100,000 lines (about 5 MB)
    }

    [Fact]
    public void A_clean_exit_saves_the_progress_and_a_failed_exit_save_is_said()
    {
        var runtime = new Runtime(new RuntimeOptions { DataDir = _dir });
        runtime.Store.SetInt("Day", 4);
        var error = new StringWriter();
        Assert.True(GameHost.SaveOnExit(runtime, error));
        // Read through a second store, so the value must have come from disk and not from the
        // first store's memory.
        Assert.Equal(4, new ProgressStore(_dir, new Log()).GetInt("Day"));
        Assert.Contains(new LogLine(LogLevel.Info, "Progress saved on exit."), runtime.Log.Lines);

        var blocked = Path.Combine(_dir, "blocked");
        // A plain file at the folder's path stops the save even for root, whom missing permissions
        // would not stop.
        File.WriteAllText(blocked, "a file where the folder should be");
        var failing = new Runtime(new RuntimeOptions { DataDir = blocked });
        Assert.False(GameHost.SaveOnExit(failing, error));
        // The writer is shared with the first exit, so matching from the very start also shows
        // that the successful save wrote nothing to it.
        Assert.StartsWith("hari: progress could not be saved on exit: ", error.ToString());
        Assert.DoesNotContain(new LogLine(LogLevel.Info, "Progress saved on exit."), failing.Log.Lines);
    }

    [Fact]
    public void The_banner_shows_each_failed_save_for_a_while_and_goes_when_a_save_works()
    {
        var folder = Path.Combine(_dir, "data");
        var store = new ProgressStore(folder, new Log());
        var banner = new SaveFailedBanner();
        banner.Update(store, now: 0);
        Assert.False(banner.Visible);

        File.WriteAllText(folder, "in the way");
        Assert.False(store.Flush());
        banner.Update(store, now: 10);
        Assert.True(banner.Visible);
        Assert.Contains("is a file, not a folder", banner.Reason);
        banner.Update(store, now: 10 + SaveFailedBanner.ShowSeconds + 0.1);
        Assert.False(banner.Visible);

        Assert.False(store.Flush()); // a new failure shows again
        banner.Update(store, now: 20);
        Assert.True(banner.Visible);

        // With the file gone nothing exists at this path, so the flush can only succeed by
        // creating the folder.
        File.Delete(folder);
        Assert.True(store.Flush());
        // Only one second after the last showing: as long as ShowSeconds is longer than that, it
        // is the successful save that hides the banner, not the time running out.
        banner.Update(store, now: 21);
        Assert.False(banner.Visible);
    }

    [Fact]
    public void Progress_out_of_reach_is_shown_from_the_start_and_at_each_refused_save_and_a_failed_settings_write_too()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Path.Combine(_dir, "data");
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, ProgressStore.FileName);
        // A link that points to itself never resolves, so opening it fails whatever the
        // permissions are. It is put there before the store is made, so that loading meets it.
        File.CreateSymbolicLink(save, save); // no one can read it, root neither
        var store = new ProgressStore(folder, new Log());
        var settingsAt = Path.Combine(_dir, "settings-folder");
        var settings = new Hari.Packages.Menus.MenuSettings(settingsAt, new Log());
        var banner = new SaveFailedBanner();

        banner.Update(store, now: 0, settings);
        Assert.True(banner.Visible);
        Assert.Equal(SaveFailedBanner.NotLoadedTitle, banner.Heading);
        Assert.StartsWith("It will not be saved in this run: progress.json could not be read", banner.Reason);
        banner.Update(store, now: SaveFailedBanner.ShowSeconds + 1, settings);
        Assert.False(banner.Visible);
        Assert.False(store.Flush());
        banner.Update(store, now: 20, settings);
        Assert.True(banner.Visible);

        // A new banner with a healthy store has no earlier failure to show, which leaves the
        // settings write as the only cause.
        var other = new SaveFailedBanner();
        var fine = new ProgressStore(Path.Combine(_dir, "fine"), new Log());
        File.WriteAllText(settingsAt, "a file where the folder should be");
        settings.SetMusicVolume(0.1f);
        other.Update(fine, now: 1, settings);
        Assert.True(other.Visible);
        Assert.Equal(SaveFailedBanner.SettingsTitle, other.Heading);
        other.Update(fine, now: 1 + SaveFailedBanner.ShowSeconds + 0.1, settings);
        Assert.False(other.Visible);
    }
}

/// <summary>
/// Where a run without --data-dir keeps its progress: HARI_DATA_DIR names the player's folder for
/// the whole process (and every process it starts), so these runs have the process to itself while
/// it is set, and it is put back before anything else runs.
/// </summary>
[Collection(WholeRunCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hari-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor does not create the folder, so a test that stops early may leave nothing
        // to delete.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_run_stopped_by_frames_never_writes_the_players_save_but_one_given_by_data_dir_is_used()
    {
        // The player's own save, where a run without --data-dir would look for it.
        var player = Path.Combine(_dir, "player");
        var own = new ProgressStore(player, new Log());
        own.SetString("sceneName", "Home");
        own.SetInt("Day", 3);
        Assert.True(own.Flush());
        var saveFile = Path.Combine(player, "progress.json");
        var before = File.ReadAllBytes(saveFile);
        var was = Environment.GetEnvironmentVariable("HARI_DATA_DIR");
        Environment.SetEnvironmentVariable("HARI_DATA_DIR", player);
        try
        {
            // The arrival evening saves itself on entering: the run writes a save, only not there.
            var output = new StringWriter();
            int code = GameHost.Run(new HostOptions { Scene = "Start", Headless = true, Frames = 20, Mute = true, Ads = false }, output, new StringWriter());
            Assert.Equal(0, code);
            // Without proof that the run did save, an unchanged player's file would show nothing.
            Assert.Contains("Game normally saved", output.ToString());
            Assert.Equal(before, File.ReadAllBytes(saveFile));
            Assert.False(File.Exists(Path.Combine(player, "hari.log")));
            var throwAway = output.ToString().Split('\n').Single(l => l.Contains("A run stopped by --frames keeps its progress in "));
            // Cuts out the path between " in " and ", removed": "progress in /tmp/a, removed"
            // gives "/tmp/a". The 4 skips " in " itself.
            var folder = throwAway[(throwAway.IndexOf(" in ", StringComparison.Ordinal) + 4)..throwAway.IndexOf(", removed", StringComparison.Ordinal)];
            Assert.False(Directory.Exists(folder), "the throw-away folder goes with the run");

            // Named with --data-dir, the folder is the run's own and keeps what it wrote.
            var named = Path.Combine(_dir, "named");
            // HARI_DATA_DIR still names the player's folder here, so this also shows that DataDir
            // wins over it.
            Assert.Equal(0, GameHost.Run(new HostOptions { Scene = "Start", Headless = true, Frames = 20, Mute = true, Ads = false, DataDir = named }, new StringWriter(), new StringWriter()));
            Assert.Equal("Start", new ProgressStore(named, new Log()).GetString("sceneName"));
        }
        finally
        {
            // If the variable was not set before, the saved value is null, and setting null
            // removes it again.
            Environment.SetEnvironmentVariable("HARI_DATA_DIR", was);
        }
    }
}
