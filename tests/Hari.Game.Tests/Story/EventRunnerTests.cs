/*
 * Runs events step by step in a TestWorld and checks how an EventActivator starts, waits, jumps,
 * stops and turns down indexes outside its list. A test hands MakeEvent its steps in order, starts
 * the event, then reads eventRunning, runEvent and the flags and integers that the steps write
 * into EventSetting. Frames pass only through Step, so what is asserted before the first Step
 * happened inside the starting call. The flags and integers are static and shared between worlds,
 * and the expected totals count on their being clear when a test begins.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Story;
using static Hari.Game.Tests.Story.StoryTestKit;
using Steps = Hari.Content.Kit.Steps;

namespace Hari.Game.Tests.Story;

public class EventRunnerTests : UsesGameStatics
{
    [Fact]
    public void An_event_of_immediate_steps_runs_to_its_end_inside_the_call_that_starts_it()
    {
        using var w = new TestWorld();
        var door = w.Create("door");
        door.SetActive(false);
        var ev = w.MakeEvent("talk",
            Steps.Enable(door),
            Steps.SetFlag(7),
            Steps.Disable(door),
            Steps.Change(3, IntValueSet.Plus, 5));
        // The watcher looks once a frame. The door is switched on and off again within one call,
        // so the frame that follows must find it inactive.
        var seenActive = false;
        w.Create("watch").AddBehaviour(new ActiveWatcher { target = door, onSeen = () => seenActive = true });

        ev.ActivateEvent();

        Assert.True(EventSetting.globalBoolean[7]);
        Assert.Equal(5, EventSetting.globalInt[3]);
        Assert.False(door.ActiveSelf);
        Assert.False(ev.eventRunning);
        // An event that has ended goes back to index 0, so runEvent alone can't tell an ended
        // event from one waiting at its first step; eventRunning does.
        Assert.Equal(0, ev.runEvent);
        w.Step();
        Assert.False(seenActive);
    }

    [Fact]
    public void Wait_of_zero_resumes_on_a_later_frame_and_a_wait_holds_while_time_is_stopped()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var ev = w.MakeEvent("e", Steps.Wait(0), Steps.SetFlag(1), Steps.Wait(0.5f), Steps.SetFlag(2));

        // Even a wait of zero gives up the call: the event stays at step 0 and flag 1 has to wait
        // for a frame.
        ev.ActivateEvent();
        Assert.True(ev.eventRunning);
        Assert.Equal(0, ev.runEvent);
        Assert.False(EventSetting.globalBoolean[1]);

        w.Step();
        Assert.True(EventSetting.globalBoolean[1]);
        // runEvent is the index of the step being waited on, here the 0.5 s wait at index 2.
        Assert.Equal(2, ev.runEvent);

        // Twenty frames of 0.1 s would be 2 s, four times the wait, but at scale 0 none of it
        // counts.
        w.Time.Scale = 0;
        w.Step(20);
        Assert.False(EventSetting.globalBoolean[2]);

        w.Time.Scale = 1;
        // Four frames give 0.4 s, short of 0.5 s. Two more give 0.6 s, which leaves a frame to
        // spare for rounding.
        w.Step(4);
        Assert.False(EventSetting.globalBoolean[2]);
        w.Step(2);
        Assert.True(EventSetting.globalBoolean[2]);
        Assert.False(ev.eventRunning);
    }

    [Fact]
    public void A_second_start_while_running_is_ignored_but_ActivateEventId_restarts_at_its_step()
    {
        using var w = new TestWorld();
        var ev = w.MakeEvent("e", Steps.Change(0, IntValueSet.Plus, 1), Steps.Wait(1), Steps.Change(0, IntValueSet.Plus, 10), Steps.Wait(1));

        ev.ActivateEvent();
        Assert.Equal(1, EventSetting.globalInt[0]);
        // Had this call started the event afresh, the first step would have added another 1 and
        // the total would be 2.
        ev.ActivateEvent();
        Assert.Equal(1, EventSetting.globalInt[0]);

        // Unlike ActivateEvent, this takes effect while the event runs: step 2 adds 10 to the 1
        // already there, and the event then holds at the wait at index 3.
        ev.ActivateEventId(2);
        Assert.Equal(11, EventSetting.globalInt[0]);
        Assert.Equal(3, ev.runEvent);
        Assert.True(ev.eventRunning);
    }

    [Fact]
    public void NextEvent_goes_on_from_the_activators_position_not_from_the_step_it_is_called_on()
    {
        using var w = new TestWorld();
        var first = Steps.Wait(5);
        var ev = w.MakeEvent("e", first, Steps.Wait(5), Steps.SetFlag(4), Steps.SetFlag(5));
        // The activator stands at step 1 while NextEvent is called on step 0. Going on from the
        // activator gives step 2, and both flags are set; going on from step 0 would only reach
        // the second wait and set neither.
        ev.ActivateEventId(1);
        first.NextEvent();
        Assert.True(EventSetting.globalBoolean[4]);
        Assert.True(EventSetting.globalBoolean[5]);
        Assert.False(ev.eventRunning);
    }

    [Fact]
    public void GoToEvent_jumps_and_a_step_of_unknown_kind_leaves_the_event_at_that_step()
    {
        using var w = new TestWorld();
        var ev = w.MakeEvent("e",
            Steps.GoTo(2),
            Steps.SetFlag(1),
            Steps.SetFlag(2),
            new EventSetting { type = (ParametersType)99 },
            Steps.SetFlag(3));
        // The jump passes over index 1, flag 2 is set at index 2, and the unknown kind at index 3
        // neither goes on nor ends the event. It therefore still counts as running, and a player
        // it had frozen would not be let go by reaching the end.
        ev.ActivateEvent();
        Assert.False(EventSetting.globalBoolean[1]);
        Assert.True(EventSetting.globalBoolean[2]);
        Assert.False(EventSetting.globalBoolean[3]);
        Assert.Equal(3, ev.runEvent);
        Assert.True(ev.eventRunning);
    }

    [Fact]
    public void BreakEvent_ends_the_event_and_no_later_step_runs()
    {
        using var w = new TestWorld();
        var ev = w.MakeEvent("e", Steps.SetFlag(1), Steps.Break(), Steps.SetFlag(2));
        // Break ends the event as reaching the last step does: not running, and back at index 0.
        ev.ActivateEvent();
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.False(EventSetting.globalBoolean[2]);
        Assert.False(ev.eventRunning);
        Assert.Equal(0, ev.runEvent);
    }

    [Fact]
    public void SetTimeScale_sets_the_engines_time_scale_and_it_stays_after_the_event()
    {
        using var w = new TestWorld();
        var ev = w.MakeEvent("e", Steps.TimeScale(0.25f));
        ev.ActivateEvent();
        Assert.Equal(0.25f, w.Time.Scale);
    }

    [Fact]
    public void SendMessage_goes_to_the_target_or_without_one_to_the_events_own_object()
    {
        using var w = new TestWorld();
        var other = w.Create("other").AddBehaviour<MessageProbe>();
        // The third message has no receiver. Flag 9 after it shows that an unanswered message
        // doesn't hold up the chain.
        var ev = w.MakeEvent("e",
            Steps.Send("Ping", other.Object),
            Steps.Send("Ping"),
            Steps.Send("NobodyAnswers"),
            Steps.SetFlag(9));
        // The event's object exists only once MakeEvent has returned, so its own probe is added
        // here, before the start.
        var own = ev.Object.AddBehaviour<MessageProbe>();
        ev.ActivateEvent();
        Assert.Equal(new[] { "Ping" }, other.received);
        Assert.Equal(new[] { "Ping" }, own.received);
        Assert.True(EventSetting.globalBoolean[9]);
    }

    // ---- the cases a scene author can get wrong ---------------------------------------------

    [Fact]
    public void An_event_without_steps_writes_one_line_and_neither_starts_nor_freezes()
    {
        using var w = new TestWorld();
        var ev = w.MakeEvent("empty");
        // Freezing is asked for so that the test can tell a refused start from one that froze the
        // player first and then found nothing to run.
        ev.freezePlayerDuringEvent = true;
        ev.ActivateEvent();
        Assert.False(ev.eventRunning);
        Assert.False(EventActivator.GlobalFreeze(w.Runtime));
        Assert.Equal(new[] { "Event on 'empty' has no steps; nothing to run." }, w.LinesAt(LogLevel.Warning));
    }

    /// <summary>
    /// With three steps the valid indexes are 0 to 2; the cases are the nearest ones outside on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void ActivateEventId_outside_the_step_list_changes_nothing(int id)
    {
        using var w = new TestWorld();
        var ev = w.MakeEvent("e", Steps.SetFlag(1), Steps.SetFlag(2), Steps.SetFlag(3));
        ev.freezePlayerDuringEvent = true;
        ev.ActivateEventId(id);
        Assert.False(ev.eventRunning);
        Assert.False(EventActivator.GlobalFreeze(w.Runtime));
        Assert.Equal(0, ev.runEvent);
        Assert.Equal(new[] { $"Event on 'e' has no step {id} (it has 3); it was not started." }, w.LinesAt(LogLevel.Warning));
    }

    [Theory]
    [InlineData(ParametersType.GoToEvent, 5)]
    [InlineData(ParametersType.GoToEvent, -2)]
    [InlineData(ParametersType.ConditionCheck, 7)]
    public void A_jump_outside_the_step_list_ends_the_event_and_lets_the_player_go(ParametersType kind, int index)
    {
        using var w = new TestWorld();
        var player = w.MakePlayer();
        // The index goes into both intVar and intVar3, so the same step serves the jump and the
        // condition check, whichever field each reads its destination from.
        var jump = new EventSetting { type = kind, intVar = index, intVar3 = index, intVar2 = int.MinValue };
        var ev = w.MakeEvent("e", Steps.SetFlag(1), jump, Steps.SetFlag(2));
        ev.freezePlayerDuringEvent = true;
        ev.mainPlayer = player;
        ev.ActivateEvent();
        // The steps before the bad jump keep their effect; only what follows is dropped, and the
        // freeze is undone as at a normal end.
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.False(EventSetting.globalBoolean[2]);
        Assert.False(ev.eventRunning);
        Assert.False(EventActivator.GlobalFreeze(w.Runtime));
        Assert.True(player.ActiveSelf);
        Assert.Equal(new[] { $"Event on 'e' cannot go to step {index} (it has 3); the event ends." }, w.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_long_event_runs_every_step_in_order_and_sees_steps_attached_or_removed_while_it_runs()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        // Multiplying by 1 leaves the total alone, so only the steps at 0, 50, ... 450 show in it.
        // Each adds its own index, 2250 together, and a step skipped or run twice would change
        // that sum.
        var steps = Enumerable.Range(0, 500).Select(_ => Steps.Change(0, IntValueSet.Multiply, 1)).ToArray();
        for (int i = 0; i < steps.Length; i += 50) steps[i] = Steps.Change(0, IntValueSet.Plus, i);
        var ev = w.MakeEvent("long", steps);
        ev.ActivateEvent();
        Assert.Equal(Enumerable.Range(0, 10).Sum(k => k * 50), EventSetting.globalInt[0]);
        Assert.Equal(500, ev.StepCount());

        // One frame of 0.1 s doesn't use up 0.15 s, so the event is still waiting while steps are
        // attached and removed below.
        var held = w.MakeEvent("held", Steps.Wait(0.15f), Steps.SetFlag(1));
        held.ActivateEvent();
        var late = held.Object.AddBehaviour(Steps.SetFlag(2));
        var dropped = held.Object.AddBehaviour(Steps.SetFlag(3));
        w.Runtime.Destroy(dropped);
        w.Step();
        // The two first steps and the late one remain. The destroyed step is gone from the list,
        // which closes up so that the late one has index 2.
        Assert.Equal(3, held.StepCount());
        Assert.Same(late, held.StepAt(2));
        w.Step(3);
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.True(EventSetting.globalBoolean[2]);
        Assert.False(EventSetting.globalBoolean[3]);
        Assert.False(held.eventRunning);
    }

    [Fact]
    public void A_jump_loop_without_a_waiting_step_is_stopped_with_an_error_instead_of_overflowing_the_stack()
    {
        using var w = new TestWorld();
        // A lap is two steps, the addition and the jump, and both count towards MaxChainedSteps.
        // The addition has therefore run half that many times when the event is stopped.
        var ev = w.MakeEvent("loop", Steps.Change(0, IntValueSet.Plus, 1), Steps.GoTo(0));
        ev.ActivateEvent();
        Assert.False(ev.eventRunning);
        Assert.Equal(EventActivator.MaxChainedSteps / 2, EventSetting.globalInt[0]);
        Assert.Equal(new[] { $"Event on 'loop' ran {EventActivator.MaxChainedSteps} steps without waiting (a jump loop needs a waiting step); the event ends." },
            w.LinesAt(LogLevel.Error));
        w.Step();
    }

    [Fact]
    public void A_step_without_an_activator_beside_it_does_nothing_but_say_so()
    {
        using var w = new TestWorld();
        var lone = w.Create("lone").AddBehaviour(Steps.SetFlag(3));
        // The step's own effect still takes place, so flag 3 is set; it is the handing on to a
        // next step that fails and is logged.
        lone.Activate();
        Assert.True(EventSetting.globalBoolean[3]);
        Assert.Equal(new[] { "Event step on 'lone' has no EventActivator beside it; the event cannot go on." }, w.LinesAt(LogLevel.Warning));
    }

    /// <summary>
    /// Reports a target that is active at the moment of its own update, so a change undone between
    /// two frames goes unseen. The target must be set before the first frame; onSeen may stay null.
    /// </summary>
    private sealed class ActiveWatcher : Behaviour
    {
        public SceneObject? target;
        public Action? onSeen;
        protected override void OnUpdate()
        {
            if (target!.ActiveSelf) onSeen?.Invoke();
        }
    }
}
