using System.Diagnostics;
using Hari.Desktop;
using Hari.Desktop.Platform;
using Hari.Engine;
using Hari.Packages.Menus;

namespace Hari.Desktop.Tests;

/// <summary>
/// The data folder on a real file system with no room left: saves and settings changes fail and
/// say so, the log stops, the game goes on and the save on disk stays whole. Needs root (to
/// mount a small memory file system); elsewhere it says why it did not run.
/// </summary>
public sealed class FullDiskTests
{
    /// <summary>Runs where a small memory file system can be mounted (Linux, as root); skipped with the reason elsewhere.</summary>
    private sealed class SmallDiskFactAttribute : FactAttribute
    {
        private static readonly Lazy<string?> WhyNot = new(() =>
        {
            if (!OperatingSystem.IsLinux()) return "a memory file system is mounted the Linux way";
            if (Environment.UserName != "root") return "mounting a small file system needs root (CI runs as root)";
            var probe = Path.Combine(Path.GetTempPath(), "hari-mount-probe-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(probe);
            bool mounted = Mount(probe);
            if (mounted) Run("umount", probe);
            Directory.Delete(probe);
            return mounted ? null : "this machine does not let root mount a tmpfs";
        });

        public SmallDiskFactAttribute()
        {
            if (WhyNot.Value is { } reason) Skip = reason;
        }
    }

    private static bool Mount(string dir) => Run("mount", "-t", "tmpfs", "-o", "size=200k", "tmpfs", dir);

    [SmallDiskFact]
    public void On_a_full_disk_the_autosave_and_settings_fail_the_log_stops_and_the_game_goes_on()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hari-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Assert.True(Mount(dir), "the small file system could not be mounted");
        try
        {
            var before = new ProgressStore(dir, new Log());
            before.SetInt("Day", 3);
            before.SetString("sceneName", "City");
            Assert.True(before.Flush());
            var saved = File.ReadAllBytes(Path.Combine(dir, ProgressStore.FileName));
            Fill(dir);

            using var logFile = new LogFile(dir);
            var runtime = GameHost.CreateRuntime(new HostOptions { Scene = "City", DataDir = dir, Headless = true, Seed = 3 }, TextWriter.Null, logFile);
            for (int i = 0; i < 120; i++) runtime.Step(1f / 60f); // the City's autosave on entry
            var settings = runtime.Services.Get<MenuSettings>()!;
            for (int i = 0; i < 3; i++) settings.SetMusicVolume(settings.MusicVolume - MenuSettings.VolumeStep);
            for (int i = 0; i < 60; i++) runtime.Step(1f / 60f);
            runtime.Log.Error("one more line after the log stopped");

            Assert.True(runtime.Store.FailedFlushes >= 1, "the autosave did not even fail");
            Assert.True(settings.FailedWrites >= 1);
            Assert.NotNull(logFile.Problem);
            var banner = new SaveFailedBanner();
            banner.Update(runtime.Store, 0);
            Assert.True(banner.Visible);
            Assert.Equal(saved, File.ReadAllBytes(Path.Combine(dir, ProgressStore.FileName)));
            Assert.Equal(3, new ProgressStore(dir, new Log()).GetInt("Day"));
        }
        finally
        {
            Run("umount", "-l", dir);
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Fill(string dir)
    {
        using var filler = new FileStream(Path.Combine(dir, "filler"), FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        var chunk = new byte[1024];
        try
        {
            while (true) filler.Write(chunk);
        }
        catch (IOException) { } // no space left
    }

    private static bool Run(string file, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false, RedirectStandardError = true })!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
