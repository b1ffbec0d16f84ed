/*
 * Puts real files, folders, links and a pipe at the settings path, then checks what MenuSettings
 * makes of them, what it logs and what a later change writes. xUnit makes a new instance for each
 * case, so the constructor gives each its own folder and Dispose removes it. Constructing
 * MenuSettings does the reading and a setter does the writing at once, so some tests construct a
 * second one on the same folder to see what reached the disk.
 */
using System.Text;
using Hari.Engine;
using Hari.Packages.Menus;

namespace Hari.Desktop.Tests;

/// <summary>The settings file read and written with the save's care: odd things at its path, bad values one by one, failed writes said.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hari-settings-" + Guid.NewGuid().ToString("N"));
    private string SettingsPath => Path.Combine(_dir, MenuSettings.FileName);

    public SettingsFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Looks for entries rather than files, because a folder found at the settings path is kept
    /// aside as a folder.
    /// </summary>
    private string[] KeptAside() => Directory.GetFileSystemEntries(_dir, "settings.json.corrupt-*");

    /// <summary>
    /// The constructor reads the file synchronously, so it runs on a pool thread: a read that
    /// blocks then fails the test with a TimeoutException instead of stalling the whole run.
    /// </summary>
    private async Task<(MenuSettings Settings, Log Log)> OpenWithin10Seconds()
    {
        var log = new Log();
        var s = await Task.Run(() => new MenuSettings(_dir, log)).WaitAsync(TimeSpan.FromSeconds(10)); // a timeout: the start hung
        return (s, log);
    }

    public static TheoryData<string> OddThings => new() { "fifo", "link to /dev/zero", "folder", "huge" };

    [Theory]
    [MemberData(nameof(OddThings))]
    public async Task Something_odd_at_the_settings_path_never_hangs_is_kept_aside_and_the_next_change_is_written(string what)
    {
        // On Windows the pipe and the device link return here and count as passed.
        if (OperatingSystem.IsWindows() && what != "folder" && what != "huge") return;
        switch (what)
        {
            // Opening a pipe to read waits until something opens it to write, which nothing here
            // does.
            case "fifo":
                using (var p = System.Diagnostics.Process.Start("mkfifo", SettingsPath)) p.WaitForExit();
                break;
            // Reading this device never reaches an end, so a plain read to the end would not
            // return.
            case "link to /dev/zero": File.CreateSymbolicLink(SettingsPath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(SettingsPath); break;
            case "huge":
                using (var fs = File.Create(SettingsPath)) fs.SetLength(1L << 32); // sparse: costs no disk
                break;
        }
        var (s, log) = await OpenWithin10Seconds();
        Assert.Equal((0.8f, 1f, false), (s.MusicVolume, s.SoundVolume, s.FullScreen));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Settings in {SettingsPath} could not be read ("));
        Assert.Single(KeptAside());

        // The path is free once the odd thing is moved away, so this write must succeed, leave no
        // temporary file behind and be read back by a new instance.
        s.SetMusicVolume(0.3f);
        Assert.Null(s.LastWriteError);
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        Assert.Equal(0.3f, new MenuSettings(_dir, new Log()).MusicVolume);
    }

    /// <summary>
    /// A value of the wrong kind falls back to its default ("loud" gives 0.8, a preset of 1.5 gives
    /// none, shown as "-"), while a number out of range goes to the nearest end (volume 7 gives 1,
    /// index 99 gives 5). Both are named in the warning. Reading 0.34 as 0.3 and meeting an unknown
    /// field such as "later" are not.
    /// </summary>
    public static TheoryData<string, string, string> Values => new()
    {
        // the file, the settings read (preset, index, music, sound, full screen), the fields the warning names ("" none)
        { "{\"qualityPreset\": \"high\", \"qualityIndex\": 4, \"musicVolume\": 0.3, \"soundVolume\": 0.5, \"fullScreen\": true}", "-, 4, 0.3, 0.5, True", "qualityPreset" },
        { "{\"musicVolume\": \"loud\", \"soundVolume\": 7}", "-, -, 0.8, 1, False", "musicVolume, soundVolume" },
        { "{\"qualityPreset\": -1, \"qualityIndex\": 2}", "0, 2, 0.8, 1, False", "qualityPreset" },
        { "{\"qualityPreset\": -2147483648, \"qualityIndex\": 99}", "0, 5, 0.8, 1, False", "qualityPreset, qualityIndex" },
        { "{\"qualityPreset\": 1.5, \"fullScreen\": 1, \"soundVolume\": -3}", "-, -, 0.8, 0, False", "qualityPreset, soundVolume, fullScreen" },
        { "{\"qualityPreset\": 4, \"musicVolume\": 0.34, \"later\": {\"x\": [1]}}", "4, -, 0.3, 1, False", "" },
        { "\uFEFF{\"musicVolume\": 0.2}", "-, -, 0.2, 1, False", "" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public async Task Each_value_is_kept_clamped_or_defaulted_on_its_own_and_the_log_names_the_ones_not_kept(string file, string read, string named)
    {
        File.WriteAllBytes(SettingsPath, Encoding.UTF8.GetBytes(file)); // a leading U+FEFF becomes the byte order mark
        var (s, log) = await OpenWithin10Seconds();
        Assert.Equal(read, $"{s.QualityPreset?.ToString() ?? "-"}, {s.QualityIndex?.ToString() ?? "-"}, {s.MusicVolume}, {s.SoundVolume}, {s.FullScreen}");
        var warnings = log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        if (named == "") Assert.Empty(warnings);
        else
        {
            var line = Assert.Single(warnings).Text;
            Assert.StartsWith($"Settings in {SettingsPath}: not every value could be used: ", line);
            // The names come out in this array's order, not the file's, so the expected strings in
            // Values must follow it too.
            var mentioned = new[] { "qualityPreset", "qualityIndex", "musicVolume", "soundVolume", "fullScreen" }.Where(f => line.Contains(f + " ("));
            Assert.Equal(named, string.Join(", ", mentioned));
        }
        // Bad values alone do not get the file moved aside; that is for a file that cannot be read
        // as a whole.
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void A_preset_out_of_range_never_reaches_the_progress_store()
    {
        File.WriteAllText(SettingsPath, "{\"qualityPreset\": -2147483648, \"qualityIndex\": -7}");
        var rt = new Runtime(new RuntimeOptions { DataDir = _dir });
        MenuSettings.Install(rt);
        // The store and the renderer are checked separately, since each takes its own number from
        // the settings: the preset here, the index below.
        Assert.InRange(rt.Store.GetInt("QualityLevel"), 0, MenuSettings.MaxQualityPreset);
        Assert.InRange(rt.Render.Quality.CurrentIndex, 0, rt.Render.Quality.Count - 1);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone_and_not_written_over_in_this_run()
    {
        if (OperatingSystem.IsWindows()) return;
        // A link loop: an open fails for every user, root too.
        File.CreateSymbolicLink(SettingsPath, SettingsPath);
        var log = new Log();
        var s = new MenuSettings(_dir, log);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith($"Settings in {SettingsPath} could not be read (") && l.Text.EndsWith("changes are not saved over the file in this run."));
        s.SetSoundVolume(0.5f);
        Assert.Equal(0.5f, s.SoundVolume); // the change holds for this run
        // The refused write counts as a failed one, although the new volume is in force.
        Assert.Equal(1, s.FailedWrites);
        Assert.Contains("not written over", s.LastWriteError);
        // The link still pointing at itself shows that it was neither replaced nor moved.
        Assert.Equal(SettingsPath, new FileInfo(SettingsPath).LinkTarget);
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void A_write_that_fails_is_counted_and_said_and_a_later_one_clears_it()
    {
        var folder = Path.Combine(_dir, "data");
        var log = new Log();
        var s = new MenuSettings(folder, log);
        // The file is put there only after the constructor has run, so it is the write that fails,
        // not the read.
        File.WriteAllText(folder, "a file where the folder should be");
        s.SetMusicVolume(0.5f);
        Assert.Equal(1, s.FailedWrites);
        Assert.NotNull(s.LastWriteError);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith($"Settings could not be saved to {Path.Combine(folder, MenuSettings.FileName)}: "));
        File.Delete(folder);
        // With the blocking file gone, this write has to create the folder itself before it can
        // save.
        s.SetMusicVolume(0.4f);
        Assert.Null(s.LastWriteError);
        Assert.Equal(0.4f, new MenuSettings(folder, new Log()).MusicVolume);
        Assert.Equal(new[] { MenuSettings.FileName }, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }
}
