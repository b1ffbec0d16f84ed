/*
 * Puts a fifo, an endless device or a folder where StoryPages keeps its record and checks that it
 * warns, sets the odd thing aside under a .corrupt- name and starts with nothing read. A page
 * shown afterwards must then reach the disk.
 */
using Hari.Engine;
using Hari.Game.Story;

namespace Hari.Game.Tests.Story;

/// <summary>Something odd where the record of read pages is kept: the first page never hangs, and the record starts again beside it.</summary>
public sealed class ReadPagesFileTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so the cases never share a folder; Dispose removes it
    /// with all it holds.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hari-pages-" + Guid.NewGuid().ToString("N"));
    private string PagesPath => Path.Combine(_dir, StoryPages.FileName);

    public ReadPagesFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    public async Task An_odd_thing_at_the_record_never_hangs_and_the_record_starts_again(string what)
    {
        // On Windows only the folder case is checked; the others pass without testing anything.
        if (OperatingSystem.IsWindows() && what != "folder") return;
        switch (what)
        {
            case "fifo":
                using (var p = System.Diagnostics.Process.Start("mkfifo", PagesPath)) p.WaitForExit();
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(PagesPath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(PagesPath); break;
        }
        var log = new Log();
        // The constructor would block its own thread, so it runs on another one, where the timeout
        // can still end the wait.
        var pages = await Task.Run(() => new StoryPages(_dir, log)).WaitAsync(TimeSpan.FromSeconds(10)); // a timeout: it hung
        Assert.Equal(0, pages.ReadCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"The record of read pages ({PagesPath}) could not be read"));
        Assert.Single(Directory.GetFileSystemEntries(_dir, StoryPages.FileName + ".corrupt-*"));

        var rt = new Runtime(new RuntimeOptions { DataDir = _dir });
        await Task.Run(() => pages.Show(rt, "Rosa", "Sleep well.")).WaitAsync(TimeSpan.FromSeconds(10));
        // A second StoryPages reads the record from disk, so this proves the page was saved and
        // not just remembered.
        Assert.True(new StoryPages(_dir, new Log()).WasRead("Rosa", "Sleep well."));
    }
}
