using Hari.Desktop;

namespace Hari.Desktop.Tests;

/// <summary>Something other than a recording named by --replay is refused at once: no hang on a pipe, no memory filled by a device.</summary>
public sealed class ReplayFileFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hari-replayfault-" + Guid.NewGuid().ToString("N"));

    public ReplayFileFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("link to /dev/zero", "is not a regular file")]
    [InlineData("folder", "is not a regular file")]
    [InlineData("missing", "there is no recording at")]
    public async Task A_replay_of_something_that_is_no_recording_is_refused_at_once(string what, string said)
    {
        if (OperatingSystem.IsWindows() && what is "fifo" or "link to /dev/zero") return;
        var path = Path.Combine(_dir, "run.hrec");
        switch (what)
        {
            case "fifo":
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        var error = new StringWriter();
        int code = await Task.Run(() => CommandLine.Run(["--headless", "--replay", path], TextWriter.Null, error)).WaitAsync(TimeSpan.FromSeconds(20)); // a timeout: it hung
        Assert.Equal(CommandLine.UsageError, code);
        Assert.StartsWith("hari: cannot replay: ", error.ToString());
        Assert.Contains(said, error.ToString());
    }

    [Fact]
    public async Task A_recording_starts_beside_a_pipe_where_a_file_of_the_folder_should_be()
    {
        if (OperatingSystem.IsWindows()) return; // no named pipes in the file system there
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        using (var p = System.Diagnostics.Process.Start("mkfifo", Path.Combine(data, Hari.Game.Story.StoryPages.FileName))) p.WaitForExit();
        var output = new StringWriter();
        var record = Path.Combine(_dir, "run.hrec");
        int code = await Task.Run(() => CommandLine.Run(["--headless", "--scene", "Showroom", "--frames", "30", "--data-dir", data, "--record", record], output, TextWriter.Null))
            .WaitAsync(TimeSpan.FromSeconds(30)); // a timeout: the recording's start hung on the pipe
        Assert.True(code == 0, output.ToString());
        Assert.True(File.Exists(record));
    }
}
