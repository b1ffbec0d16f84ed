using Hari.Benchmarks.Soak;

namespace Hari.Desktop.Tests;

/// <summary>
/// The soak run's short form: 20,000 frames of random input and travel over every scene. The
/// long one (a million frames) is the benchmarks' "soak" command.
/// </summary>
[Collection(SoakCollection.Name)]
public class SoakTests
{
    [Fact]
    public void Twenty_thousand_frames_of_random_play_escape_nothing_log_no_error_and_keep_memory_level()
    {
        var report = SoakRun.Run(frames: 20_000, seed: 7, warmUp: 2_000);
        var said = report.ToString();
        Assert.True(report.UnhandledExceptions == 0, said);
        Assert.True(report.ErrorLines == 0, said);
        Assert.True(report.Travels > 0 && report.ScenesEntered.Count >= 10, said);
        Assert.True(report.HeapGrowth < 0.10, said);
        Assert.True(report.LogBytes < 2 * 1024 * 1024 + 64 * 1024, said);
    }
}

/// <summary>The soak plays alone: its random clicks and travel share the story's process-wide flags with any other scene running.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
