/*
 * Checks that the log folds repeated lines before they reach the host's sink, first by calling the
 * log directly and then through a behaviour that throws on each update.
 */
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Services;

public sealed class LogFoldTests
{
    [Fact]
    public void Repeats_of_one_line_reach_the_host_folded_and_every_line_is_still_kept()
    {
        var passed = new List<string>();
        var log = new Log(l => passed.Add(l.ToString()));
        // The first error passes at once and leaves 2,499 repeats: two full thousands are reported
        // as they fill up, the other 499 when a different line arrives.
        for (int i = 0; i < 2_500; i++) log.Error("Door on 'gate' failed: boom");
        log.Info("Game saved!");
        log.Info("Game saved!");
        log.Warning("other");
        log.Warning("other");
        log.FlushRepeats();
        // With nothing pending, a second flush must write nothing.
        log.FlushRepeats();

        Assert.Equal(new[]
        {
            "error: Door on 'gate' failed: boom",
            "error: … repeated 1,000 times",
            "error: … repeated 1,000 times",
            "error: … repeated 499 times",
            "Game saved!",
            "… repeated 1 time",
            "warning: other",
            "warning: … repeated 1 time",
        }, passed);
        Assert.Equal(2_504, log.Lines.Count);
    }

    [Fact]
    public void A_behaviour_failing_every_frame_writes_a_line_per_thousand_frames()
    {
        var passed = 0;
        using var w = new TestWorld();
        w.Log.SetSink(_ => passed++);
        w.Build(() => w.Create("broken").AddBehaviour(new FailsEveryFrame()));
        w.Step(100_000);
        // One line plus 99 full thousands out of 99,999 repeats makes 100; the range leaves room
        // for two more.
        Assert.InRange(passed, 100, 102);
    }

    private sealed class FailsEveryFrame : Behaviour
    {
        protected override void OnUpdate() => throw new InvalidOperationException("always");
    }
}
