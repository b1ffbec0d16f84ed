/*
 * Checks when engine routines resume and when they end. The tests attach a Runner behaviour to an
 * object in a TestWorld and give it local iterator functions, whose code up to the first yield
 * runs inside the Run call and whose later parts run while the world is stepped. Captured local
 * variables carry the results back to the assertions, so the number of steps taken decides the
 * expected counts and frame numbers.
 */
using System.Collections;
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>Runs a routine given by the test and records which frame each resume happened in.</summary>
    private sealed class Runner : Behaviour
    {
        public List<long> resumes = new();
        public RoutineHandle Run(IEnumerator body) => StartRoutine(body);
        public long Frame => Time.Frame;
    }

    [Fact]
    public void A_zero_wait_and_a_frame_wait_resume_in_a_later_frame_never_inside_the_start_call()
    {
        using var w = new TestWorld();
        var r = w.Create("r").AddBehaviour<Runner>();
        w.Step();
        var log = new List<string>();
        IEnumerator Body(object? wait)
        {
            log.Add($"before@{r.Frame}");
            yield return wait;
            log.Add($"after@{r.Frame}");
        }
        // Frame 1 has passed when these start. Their opening parts log at once, and the list is
        // checked before the next step, so a wait that resumed inside Run would already show an
        // "after" entry there.
        r.Run(Body(Wait.Seconds(0)));
        r.Run(Body(null));
        r.Run(Body(Wait.Frame));
        Assert.Equal(new[] { "before@1", "before@1", "before@1" }, log);
        w.Step();
        Assert.Equal(new[] { "before@1", "before@1", "before@1", "after@2", "after@2", "after@2" }, log);
    }

    [Theory]
    [InlineData(1.0f, 1f, 60)]    // scaled time at normal speed
    [InlineData(0.5f, 1f, 120)]   // half speed takes twice the frames
    public void Scaled_waits_follow_the_time_scale(float scale, float seconds, int expectedFrames)
    {
        using var w = new TestWorld(frameTime: 1f / 60f);
        var r = w.Create("r").AddBehaviour<Runner>();
        w.Step();
        w.Time.Scale = scale;
        long doneAt = -1;
        long startedAt = w.Frame;
        IEnumerator Body() { yield return Wait.Seconds(seconds); doneAt = r.Frame; }
        r.Run(Body());
        w.Step(expectedFrames + 2);
        // At scale 0.5 a 1/60 s frame adds 1/120 s of game time, so one second needs 120 frames.
        // One frame more is accepted because summed floats can fall just short of the duration.
        Assert.InRange(doneAt - startedAt, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void Unscaled_waits_run_while_the_game_is_paused()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var r = w.Create("r").AddBehaviour<Runner>();
        w.Step();
        w.Time.Scale = 0;
        bool scaledDone = false, unscaledDone = false;
        IEnumerator Scaled() { yield return Wait.Seconds(0.5f); scaledDone = true; }
        IEnumerator Unscaled() { yield return Wait.UnscaledSeconds(0.5f); unscaledDone = true; }
        r.Run(Scaled());
        r.Run(Unscaled());
        // Ten frames of 0.1 s make one second of real time, twice the wait, while game time gains
        // nothing at scale 0.
        w.Step(10);
        Assert.True(unscaledDone);
        Assert.False(scaledDone);
    }

    [Fact]
    public void Routines_end_on_deactivation_destruction_stop_and_scene_change()
    {
        using var w = new TestWorld();
        w.RegisterScene("Next", _ => { });
        var counts = new int[4];
        // Counts before it yields, so the start call gives 1 and two steps bring the slot to 3.
        IEnumerator Forever(int slot) { while (true) { counts[slot]++; yield return null; } }

        var deactivated = w.Create("a").AddBehaviour<Runner>();
        var destroyed = w.Create("b").AddBehaviour<Runner>();
        var stopped = w.Create("c").AddBehaviour<Runner>();
        var sceneBound = w.Create("d").AddBehaviour<Runner>();
        w.Step();
        deactivated.Run(Forever(0));
        destroyed.Run(Forever(1));
        var handle = stopped.Run(Forever(2));
        sceneBound.Run(Forever(3));
        w.Step(2);
        Assert.All(counts, c => Assert.Equal(3, c));

        // Deactivating and stopping act at once and leave slots 0 and 2 at 3. Slot 3 is the
        // control: its untouched routine goes on to 4.
        deactivated.Object.SetActive(false);
        w.Runtime.Destroy(destroyed.Object);
        handle.Stop();
        Assert.False(handle.IsRunning);
        w.Step();
        Assert.Equal(new[] { 3, 4, 3, 4 }, counts); // the destroyed one still ran in the frame of the request
        w.Runtime.Scenes.Load("Next");
        w.Step(3);
        // Slot 3 still reads 4, so the scene change ended its routine before it could resume
        // again.
        Assert.Equal(new[] { 3, 4, 3, 4 }, counts);
        Assert.Equal(0, w.Runtime.RoutineCount);

        deactivated.Object.SetActive(true);
        w.Step(2);
        Assert.Equal(3, counts[0]); // reactivation does not bring a routine back
    }

    [Fact]
    public void A_stale_handle_cannot_stop_a_later_routine()
    {
        using var w = new TestWorld();
        var r = w.Create("r").AddBehaviour<Runner>();
        w.Step();
        IEnumerator Once() { yield return null; }
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var first = r.Run(Once());
        w.Step(2);
        Assert.False(first.IsRunning);
        var second = r.Run(Forever());
        // The first routine has finished by now, so this call must do nothing to the second. The
        // three ticks are one from the start call and two from the steps.
        first.Stop();
        w.Step(2);
        Assert.True(second.IsRunning);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_first_and_a_throwing_routine_is_logged_and_ended()
    {
        using var w = new TestWorld();
        var r = w.Create("holder").AddBehaviour<Runner>();
        w.Step();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner1"); yield return null; log.Add("inner2"); }
        IEnumerator Outer() { log.Add("outer1"); yield return Inner(); log.Add("outer2"); }
        // Yields before throwing, so the exception comes up while the world steps and not inside
        // Run.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad wait"); }
        r.Run(Outer());
        r.Run(Bad());
        w.Step(3);
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2" }, log);
        Assert.Equal("Runner on 'holder' failed: InvalidOperationException: bad wait", Assert.Single(w.LinesAt(LogLevel.Error)));
        Assert.Equal(0, w.Runtime.RoutineCount);
    }

    [Fact]
    public void A_fixed_step_wait_resumes_after_a_physics_step_and_not_while_paused()
    {
        // One physics step falls in each 0.02 s frame here, so three steps give three resumes; at
        // scale 0 no physics step happens and the wait goes on.
        using var w = new TestWorld(frameTime: 0.02f);
        var r = w.Create("r").AddBehaviour<Runner>();
        w.Step();
        int resumed = 0;
        IEnumerator Body() { while (true) { yield return Wait.FixedStep; resumed++; } }
        r.Run(Body());
        w.Step(3);
        Assert.Equal(3, resumed);
        w.Time.Scale = 0;
        w.Step(3);
        Assert.Equal(3, resumed);
    }

    [Fact]
    public void Waits_of_one_duration_are_one_value_and_routines_sharing_it_keep_their_own_time()
    {
        Assert.Same(Wait.Seconds(0.25f), Wait.Seconds(0.25f));
        Assert.NotSame(Wait.Seconds(0.25f), Wait.UnscaledSeconds(0.25f));
        using var w = new TestWorld(frameTime: 0.05f);
        var r = w.Create("r").AddBehaviour<Runner>();
        var resumes = new List<string>();
        IEnumerator Ticks(string who, float every)
        {
            // Both routines get the same wait object, so elapsed time must be kept per routine.
            // 0.1 s is two frames of 0.05 s: "a" starts in frame 0 and resumes at 2, 4 and 6, "b"
            // starts in frame 1 and resumes at 3, 5 and 7.
            var wait = Wait.Seconds(every);
            for (int i = 0; i < 3; i++)
            {
                yield return wait;
                resumes.Add($"{who}@{r.Frame}");
            }
        }
        r.Run(Ticks("a", 0.1f));
        w.Step(1);
        r.Run(Ticks("b", 0.1f));
        w.Step(8);
        Assert.Equal(new[] { "a@2", "b@3", "a@4", "b@5", "a@6", "b@7" }, resumes);
    }
}
