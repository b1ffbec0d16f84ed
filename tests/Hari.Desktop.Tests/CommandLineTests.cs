/*
 * Runs the command line in-process and judges it by exit code and captured text. Bad usage must
 * give code 2 with a message on the error writer, while a good run gives 0 and leaves that writer
 * empty. The frame-time arithmetic is checked apart, on made-up samples.
 */
using Hari.Desktop;

namespace Hari.Desktop.Tests;

public class CommandLineTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Covers unknown flags, missing or malformed values, frame 0 and a backwards range (40-10).
    /// The tap at 230,440@60 is well formed and is refused only because of --headless.
    /// </summary>
    [Theory]
    [InlineData("--colour", "blue")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--seed")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--click", "Prize")]
    [InlineData("--click", "Prize@0")]
    [InlineData("--click", "@12")]
    [InlineData("--hold", "Fire1")]
    [InlineData("--tap", "230@60")]
    [InlineData("--tap", "230,-4@60")]
    [InlineData("--tap", "230,440@0")]
    [InlineData("--tap", "230,440@60", "--headless")]
    [InlineData("--hold", "Fire1@40-10")]
    [InlineData("--hold", "Vertical=fast@1-10")]
    public void A_bad_flag_is_a_usage_error_with_a_clear_message(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("hari: ", err);
        Assert.Contains("Try 'hari --help'.", err);
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error_that_lists_the_scenes()
    {
        var (code, _, err) = Run("--scene", "Atlantis", "--headless", "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("there is no scene \"Atlantis\". Scenes: " + string.Join(", ", Hari.Content.SceneList.Names), err);
    }

    [Fact]
    public void A_headless_run_steps_the_scene_and_prints_the_frame_times()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hari-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A data directory of its own keeps this run apart from other saves.
            var (code, output, err) = Run("--scene", "Showroom", "--headless", "--frames", "30", "--data-dir", dir, "--seed", "4");
            Assert.Equal("", err);
            Assert.Equal(0, code);
            // Times differ per machine, so only the frame count and the two-decimal format are
            // fixed.
            Assert.Matches(@"Frames: 30, mean frame time \d+\.\d\d ms, 99th percentile \d+\.\d\d ms", output);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Frame_time_summary_takes_the_nearest_rank_percentile()
    {
        var stats = new FrameStats();
        for (int i = 1; i <= 200; i++) stats.Add(i);
        Assert.Equal(100.5, stats.Mean);
        // Nearest rank returns a real sample: 99% of 200 is rank 198, and 50% is rank 100, giving
        // 100 rather than an interpolated 100.5.
        Assert.Equal(198, stats.Percentile(99));
        Assert.Equal(100, stats.Percentile(50));
    }
}
