/*
 * Checks the command line from arguments to exit code and printed text, and the frame-time record
 * behind the figures it prints. The flag and scene tests go through Run, which calls
 * CommandLine.Run in the test process and captures both writers; one of them plays thirty headless
 * frames. The remaining tests drive FrameStats directly with made-up times, where the first Add is
 * the first frame and later ones count as steady. They cover its exact figures, the precision of
 * its percentiles and its memory use.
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
    /// Some rows hold a value that is missing or does not read, others a value out of range: frames
    /// count from 1, and a hold may not end before it starts. The rest are well formed but clash,
    /// such as a tap in a headless run, or a replay given a scene or input of its own.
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
    [InlineData("--record", "a.rec", "--replay", "a.rec")]
    [InlineData("--replay", "a.rec", "--scene", "City")]
    [InlineData("--replay", "a.rec", "--hold", "Fire1@1-2")]
    public void A_bad_flag_is_a_usage_error_with_a_clear_message(params string[] args)
    {
        var (code, _, err) = Run(args);
        // The number is written out, so changing the exit code that callers see fails here.
        Assert.Equal(2, code);
        Assert.StartsWith("hari: ", err);
        Assert.Contains("Try 'hari --help'.", err);
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error_that_lists_the_scenes()
    {
        var (code, _, err) = Run("--scene", "Atlantis", "--headless", "--frames", "1");
        Assert.Equal(2, code);
        // The expected list is built from SceneList.Names, so adding a scene needs no change here.
        Assert.Contains("there is no scene \"Atlantis\". Scenes: " + string.Join(", ", Hari.Content.SceneList.Names), err);
    }

    [Fact]
    public void A_headless_run_steps_the_scene_and_prints_the_frame_times()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hari-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Run("--scene", "Showroom", "--headless", "--frames", "30", "--data-dir", dir, "--seed", "4");
            // The error text is compared before the code, so a failed run shows its message rather
            // than just a number.
            Assert.Equal("", err);
            Assert.Equal(0, code);
            Assert.Matches(@"First frame \d+\.\d\d ms, done \d+\.\d{3} s after the process started", output);
            Assert.Matches(@"Frames: 30, steady \(the 29 after the first\): mean frame time \d+\.\d\d ms, 99th percentile \d+\.\d\d ms", output);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_first_frame_stands_apart_and_the_steady_figures_count_every_frame_after_it()
    {
        var stats = new FrameStats();
        stats.Add(250);
        // The steady times are 1 to 200, so the mean is 20100 / 200 = 100.5 and the 99th
        // percentile is the 198th smallest, 198. Were the 250 counted as well, the mean would be
        // about 101.24.
        for (int i = 1; i <= 200; i++) stats.Add(i);
        Assert.Equal(201, stats.Count);
        Assert.Equal(250, stats.First);
        Assert.Equal(200, stats.SteadyCount);
        Assert.Equal(100.5, stats.SteadyMean);
        Assert.Equal(198, stats.SteadyPercentile(99));
        Assert.Equal(100, stats.SteadyPercentile(50));
        Assert.Equal(200, stats.SteadyPercentile(100));
        var lines = stats.Summary().Split(Environment.NewLine);
        Assert.Equal(["First frame 250.00 ms", "Frames: 201, steady (the 200 after the first): mean frame time 100.50 ms, 99th percentile 198.00 ms"], lines);
    }

    [Theory]
    [InlineData(1, 0.05, 3.0)]       // a headless run: tens of microseconds, a few slow frames
    [InlineData(2, 4.0, 60.0)]       // a window at 60 a second with hitches
    [InlineData(3, 0.0005, 1.0e6)]   // below the first bin, and up to the last
    public void A_percentile_from_the_fixed_bins_is_a_frame_time_within_a_thousandth_of_the_true_one(int seed, double typical, double slow)
    {
        var random = new Random(seed);
        var stats = new FrameStats();
        var all = new List<double>();
        // This is the first frame, which the steady figures leave out, so it is not added to the
        // list they are compared with.
        stats.Add(999);
        for (int i = 0; i < 50_000; i++)
        {
            // About one frame in a hundred falls anywhere from 0 to slow; the others lie between
            // 0.5 and 1.5 times typical.
            double ms = random.Next(100) == 0 ? slow * random.NextDouble() : typical * (0.5 + random.NextDouble());
            stats.Add(ms);
            all.Add(ms);
        }
        all.Sort();
        foreach (var p in new[] { 50.0, 90, 99, 99.9 })
        {
            // This is the nearest-rank percentile: for p = 50 the rank is 25,000 of 50,000, at
            // index 24,999.
            double exact = all[(int)Math.Ceiling(p / 100 * all.Count) - 1];
            double got = stats.SteadyPercentile(p);
            // The answer must be a time that was really added, not the edge of a bin. It may not
            // be below the exact one, and may exceed it by a thousandth, so 4 ms allows up to
            // 4.004. For tiny times the limit is 0.001 ms, as a thousandth of them would be too
            // strict.
            Assert.Contains(got, all);
            Assert.InRange(got, exact, Math.Max(exact * 1.001, 0.001));
        }
        Assert.Equal(all.Average(), stats.SteadyMean, 9);
    }

    [Fact]
    public void The_frame_record_does_not_grow_with_the_frames()
    {
        var stats = new FrameStats();
        var random = new Random(5);
        AddFrames(stats, random, 200_000); // every path compiled and settled first
        // The counter covers this thread alone, so tests running on others do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        AddFrames(stats, random, 2_000_000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A record that kept every frame would take 16 MB here; the compiler and the runtime may
        // allocate a little of their own on this thread while it runs.
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes allocated for 2,000,000 frames");
        Assert.Equal(2_200_000, stats.Count);
    }

    /// <summary>
    /// Kept out of line so that the warm-up and the measured call go through the same method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void AddFrames(FrameStats stats, Random random, int count)
    {
        for (int i = 0; i < count; i++) stats.Add(random.NextDouble() * 40);
    }
}
