/*
 * Feeds --replay and --record with things that could block, never end or point outside the folder,
 * and checks that the command returns. The command line is called in this process, on a pool
 * thread with a time limit, because a blocked read would otherwise hold the test itself. The last
 * test makes a genuine recording, edits its text and replays the result.
 */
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
        // Both cases rest on Unix features, mkfifo and /dev/zero. The "is" pattern covers both
        // names, so the other two cases still run on Windows.
        if (OperatingSystem.IsWindows() && what is "fifo" or "link to /dev/zero") return;
        var path = Path.Combine(_dir, "run.hrec");
        switch (what)
        {
            case "fifo":
                // Waits for mkfifo to finish, so the pipe exists before the replay looks at the
                // path.
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            // The link sits at an ordinary path and its target is a device that yields bytes
            // without end, so reading it to the end would never finish.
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
        // Opening a pipe to read waits until someone opens it to write, and nobody does here, so
        // any plain read of this name would block.
        using (var p = System.Diagnostics.Process.Start("mkfifo", Path.Combine(data, Hari.Game.Story.StoryPages.FileName))) p.WaitForExit();
        var output = new StringWriter();
        var record = Path.Combine(_dir, "run.hrec");
        int code = await Task.Run(() => CommandLine.Run(["--headless", "--scene", "Showroom", "--frames", "30", "--data-dir", data, "--record", record], output, TextWriter.Null))
            .WaitAsync(TimeSpan.FromSeconds(30)); // a timeout: the recording's start hung on the pipe
        Assert.True(code == 0, output.ToString());
        Assert.True(File.Exists(record));
    }

    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("..%2Fescaped.txt")]
    public async Task A_recording_whose_files_name_a_place_outside_its_folder_writes_nothing_there(string name)
    {
        var record = Path.Combine(_dir, "run.hrec");
        Assert.Equal(0, CommandLine.Run(["--headless", "--scene", "Showroom", "--frames", "20", "--data-dir", Path.Combine(_dir, "data"), "--record", record], TextWriter.Null, TextWriter.Null));
        string text;
        // A recording is gzip-compressed text, so it can be unpacked, edited as a string and
        // packed again.
        using (var gz = new System.IO.Compression.GZipStream(File.OpenRead(record), System.IO.Compression.CompressionMode.Decompress))
        using (var reader = new StreamReader(gz)) text = reader.ReadToEnd();
        var crafted = Path.Combine(_dir, "crafted.hrec");
        // The extra file entry goes in just ahead of the "begin" line, among what the replay reads
        // before the run. This relies on that exact word and line ending: without them Replace
        // changes nothing and the crafted file equals the genuine one.
        using (var gz = new System.IO.Compression.GZipStream(File.Create(crafted), System.IO.Compression.CompressionLevel.Fastest))
        using (var writer = new StreamWriter(gz)) writer.Write(text.Replace("begin\n", $"file {name} aGk=\nbegin\n"));

        var error = new StringWriter();
        int code = await Task.Run(() => CommandLine.Run(["--headless", "--replay", crafted], TextWriter.Null, error)).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(code is 0 or 1, error.ToString()); // it replays (the same or not), it does not crash
        Assert.DoesNotContain("Unhandled", error.ToString());
        // From a replay folder directly under the temporary folder, ../escaped.txt would land at
        // this path.
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "escaped.txt")));
    }
}
