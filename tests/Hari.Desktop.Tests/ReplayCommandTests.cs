using Hari.Desktop;

namespace Hari.Desktop.Tests;

/// <summary>The story's process-wide memory is shared by every run in the process, so a recorded and replayed run has the process to itself.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeRunCollection
{
    public const string Name = "Whole runs";
}

/// <summary>--record and --replay from the command line, headless.</summary>
[Collection(WholeRunCollection.Name)]
public sealed class ReplayCommandTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_recorded_headless_run_replays_as_recorded_and_a_damaged_recording_is_refused_with_exit_2()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hari-cli-replay-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, "run.rec");
        try
        {
            // New game from the menu, then a walk and a few presses in the first map.
            var (code, output, err) = Run("--headless", "--frames", "1500", "--data-dir", Path.Combine(dir, "data"), "--record", file,
                "--click", "New game@300", "--hold", "Vertical=1@700-800", "--hold", "Return@900-903", "--hold", "e@1000-1001");
            Assert.True(code == 0, err);
            Assert.Contains("Recorded 1,500 frames into", output);

            (code, output, err) = Run("--headless", "--replay", file);
            Assert.True(code == 0, err);
            Assert.Contains("Replay matched the recording: 1,500 frames", output);

            var bytes = File.ReadAllBytes(file);
            bytes[bytes.Length / 2] ^= 0x5a;
            File.WriteAllBytes(file, bytes);
            (code, _, err) = Run("--headless", "--replay", file);
            Assert.Equal(2, code);
            Assert.StartsWith("hari: cannot replay: ", err);
            Assert.Contains("not a readable recording", err);

            (code, _, err) = Run("--headless", "--replay", Path.Combine(dir, "none.rec"));
            Assert.Equal((2, true), (code, err.Contains("there is no recording")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
