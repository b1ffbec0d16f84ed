/*
 * Checks that failures of the log file or the console are absorbed and do not stop the program.
 * The streams and writers here throw the disk-full error on demand, and LogFile takes an opener
 * function through which they are put in place of real files. The tests then write through LogFile
 * directly, through a Runtime whose log sink is that LogFile, or through a whole headless run.
 * Each test works in its own temporary folder, created in the constructor and deleted in Dispose.
 */
using Hari.Desktop;
using Hari.Engine;
using Hari.Packages.Menus;

namespace Hari.Desktop.Tests;

/// <summary>A log file that the disk refuses stops with one line on standard error and never throws into the game.</summary>
public sealed class LogFileFailureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hari-logfail-" + Guid.NewGuid().ToString("N"));

    public LogFileFailureTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A file on a full disk: writes fail, and so does the close, which would flush what is buffered.</summary>
    private sealed class FullDiskStream(bool failWrites, bool failClose) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (failWrites) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// MemoryStream has separate array and span overloads, so the span one is sent through the
        /// array one; whichever LogFile calls, the same failure check applies.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        protected override void Dispose(bool disposing)
        {
            if (failClose) throw new IOException("No space left on device");
            base.Dispose(disposing);
        }
    }

    public static TheoryData<string, int> Failures => new()
    {
        // where the disk refuses, how many lines reach the file before it stops
        { "open", 0 },
        { "first write", 0 },
        { "write and close", 0 },
        { "close at the rotation", 2 },
        { "open after the rotation", 2 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_log_the_disk_refuses_stops_with_one_line_and_never_throws(string where, int linesKept)
    {
        // Open counts earlier successful opens through this list: an empty list means the first
        // file, anything else the file opened after a rotation.
        var opened = new List<FullDiskStream>();
        Stream Open(string path)
        {
            bool first = opened.Count == 0;
            if (where == "open" || (where == "open after the rotation" && !first)) throw new IOException("No space left on device");
            File.AppendAllText(path, ""); // the file the rotation renames
            // In the rotation case only the first stream refuses to close, so the two lines
            // already written count as kept and the failure comes exactly when the third line
            // makes LogFile change files.
            var s = new FullDiskStream(
                failWrites: where is "first write" or "write and close",
                failClose: where == "write and close" || (where == "close at the rotation" && first));
            opened.Add(s);
            return s;
        }
        var error = new StringWriter();
        var file = new LogFile(_dir, 100, error, Open);
        int written = 0;
        for (int i = 0; i < 50; i++)
        {
            // With a limit of 100, two lines make 96 bytes and fit, while a third would make 144.
            // The two-digit number keeps every line the same length, so changing the text moves
            // the rotation and the expected counts.
            file.Write(new LogLine(LogLevel.Error, $"Progress could not be saved: no space {i:D2}")); // 48 bytes: the third line rotates
            // Stops advancing once Problem is set, so it ends as the number of lines accepted
            // before the failure; the remaining writes of the 50 must pass without throwing.
            if (file.Problem == null) written = i + 1;
        }
        file.Dispose();
        // A second Dispose must neither throw nor report again; the single-line check below would
        // catch a repeated message.
        file.Dispose();

        Assert.Equal(linesKept, written);
        Assert.Contains("No space left on device", file.Problem);
        var said = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"hari: the log file {file.FilePath} cannot be written (No space left on device); the game goes on without it.", Assert.Single(said));
    }

    [Fact]
    public void Saves_and_settings_changes_that_fail_with_the_log_failing_too_leave_the_game_running()
    {
        var error = new StringWriter();
        var file = new LogFile(_dir, LogFile.DefaultLimit, error, _ => new FullDiskStream(failWrites: true, failClose: true));
        var folder = Path.Combine(_dir, "data");
        // A plain file sits at the path given as the data folder, so nothing can be created
        // beneath it.
        File.WriteAllText(folder, "in the way: every save and settings write fails");
        var runtime = new Runtime(new RuntimeOptions { DataDir = folder, LogSink = file.Write });
        var settings = MenuSettings.Install(runtime);
        for (int i = 0; i < 5; i++)
        {
            runtime.Store.SetInt("Day", i);
            Assert.False(runtime.Store.Flush());
            // Each pass sets a different volume, 0 to 0.4, so there is a real change to write each
            // time, and five failed writes are expected.
            settings.SetMusicVolume(i / 10f);
            runtime.Log.Info("the next line");
        }
        file.Dispose();
        Assert.Equal(5, runtime.Store.FailedFlushes);
        Assert.Equal(5, settings.FailedWrites);
        // Ten failed saves and settings writes, plus the log's own failures, still give one line
        // on standard error.
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>Standard output sent to a file on a full disk.</summary>
    private sealed class FullDiskConsole : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// TextWriter's other Write and WriteLine overloads end in the char or string one, so these
        /// two overrides make them fail too.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void Write(string? value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_console_that_refuses_lines_loses_them_and_the_run_goes_on()
    {
        var error = new StringWriter();
        int code = CommandLine.Run(["--headless", "--scene", "City", "--frames", "120", "--data-dir", Path.Combine(_dir, "data")], new FullDiskConsole(), error);
        Assert.Equal(0, code);
        // Unlike a failing log file, a failing console is not reported on standard error, and the
        // exit code stays 0.
        Assert.Equal("", error.ToString());
    }
}
