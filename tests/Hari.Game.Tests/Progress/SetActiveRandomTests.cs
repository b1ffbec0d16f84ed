/*
 * Checks a behaviour that draws a number and shows one of three objects by the band it falls in,
 * once at its start and again on each Randomplace call. Queued numbers make the draws predictable,
 * so exact bands and the number of draws can be checked; one test leaves the queue empty and
 * checks the shares of a seeded generator instead.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Progress;

namespace Hari.Game.Tests.Progress;

public class SetActiveRandomTests
{
    /// <summary>
    /// Both sides of each edge are covered: 0 to 30 shows the first object, 31 to 60 the second and
    /// 61 to 99 the third.
    /// </summary>
    [Theory]
    [InlineData(0, "100")]
    [InlineData(30, "100")]
    [InlineData(31, "010")]
    [InlineData(60, "010")]
    [InlineData(61, "001")]
    [InlineData(99, "001")]
    public void The_draw_at_start_picks_one_of_three_by_fixed_bands(int roll, string expected) =>
        Assert.Equal(expected, Gate.Run(3, o => new SetActiveRandom { muncul = o[0], muncul2 = o[1], muncul3 = o[2] }, w => w.QueueRandom(roll)));

    [Fact]
    public void Randomplace_draws_again_when_called_or_sent_as_a_message()
    {
        using var w = new TestWorld();
        var a = w.Create("a");
        var b = w.Create("b");
        var c = w.Create("c");
        var host = w.Create("spot");
        var random = host.AddBehaviour(new SetActiveRandom { muncul = a, muncul2 = b, muncul3 = c });
        // One number for each draw, in order: 10 at the start, 70 for the direct call and 45 for
        // the message. The empty queue at the end shows that no draw took more than one.
        w.QueueRandom(10, 70, 45);

        w.Step();
        Assert.Equal((true, false, false), (a.ActiveSelf, b.ActiveSelf, c.ActiveSelf));
        random.Randomplace();
        Assert.Equal((false, false, true), (a.ActiveSelf, b.ActiveSelf, c.ActiveSelf));
        Assert.Equal(1, host.SendMessage("Randomplace"));
        Assert.Equal((false, true, false), (a.ActiveSelf, b.ActiveSelf, c.ActiveSelf));
        Assert.Equal(0, w.Runtime.Random.QueuedCount);
    }

    [Fact]
    public void Unqueued_draws_cover_0_to_99_in_the_stated_shares()
    {
        // The fixed seed makes the counts the same on each run, so the tolerance cannot fail by
        // chance from one run to the next.
        using var w = new TestWorld(seed: 7);
        var objs = new[] { w.Create("a"), w.Create("b"), w.Create("c") };
        var random = w.Create("spot").AddBehaviour(new SetActiveRandom { muncul = objs[0], muncul2 = objs[1], muncul3 = objs[2] });
        w.Step();
        var counts = new int[3];
        const int draws = 10_000;
        for (int i = 0; i < draws; i++)
        {
            random.Randomplace();
            // FindIndex gives -1 when no object is active, and the array access would then throw,
            // so a draw that shows nothing fails the test too.
            counts[Array.FindIndex(objs, o => o.ActiveSelf)]++;
        }
        // 31, 30 and 39 in 100. The band edges are pinned above; this catches a draw over the wrong range.
        Assert.InRange(counts[0], 3100 - 120, 3100 + 120);
        Assert.InRange(counts[1], 3000 - 120, 3000 + 120);
        Assert.InRange(counts[2], 3900 - 120, 3900 + 120);
    }

    [Fact]
    public void An_empty_alternative_is_skipped_and_named_in_the_log()
    {
        // The draw of 45 picks the missing object; the other two are still switched off, so
        // nothing is shown.
        string states = Gate.Run(3, o => new SetActiveRandom { muncul = o[0], muncul3 = o[2] }, w => w.QueueRandom(45), out var log);
        Assert.Equal("0-0", states);
        Assert.Equal(new[] { new LogLine(LogLevel.Warning, "SetActiveRandom on 'switcher': muncul2 not set; skipped.") }, log);
    }
}
