/*
 * Checks what an activator does around its steps: freezing the game, swapping the control groups,
 * filling its fields at scene start, starting by itself or by trigger, and turning to the player.
 * MakeControls creates the tagged objects that an activator looks up when the scene starts, so
 * tests of the swap step once before activating. The tests then step past the length of a Wait and
 * read the freeze flag, eventRunning and runEvent. The freeze flag is one value per runtime,
 * shared by all the events in it and not counted per event.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Story;
using static Hari.Game.Tests.Story.StoryTestKit;
using Steps = Hari.Content.Kit.Steps;

namespace Hari.Game.Tests.Story;

public class EventActivatorTests : UsesGameStatics
{
    private sealed class Controls
    {
        public SceneObject Tombol = null!, Tombol2 = null!, Moving = null!, Player = null!;
    }

    /// <summary>
    /// The tags are what matter here, since the activators find these objects by tag and not by
    /// name.
    /// </summary>
    private static Controls MakeControls(TestWorld w)
    {
        var c = new Controls { Player = w.MakePlayer() };
        c.Tombol = w.Create("controls"); c.Tombol.Tag = "Tombol";
        c.Tombol2 = w.Create("event controls"); c.Tombol2.Tag = "Tombol2";
        c.Moving = w.Create("moving pad"); c.Moving.Tag = "Moving";
        return c;
    }

    [Fact]
    public void A_freezing_event_swaps_the_control_groups_and_hides_the_player_until_it_ends()
    {
        using var w = new TestWorld();
        var c = MakeControls(w);
        var ev = w.MakeEvent("talk", Steps.Wait(1));
        ev.freezePlayerDuringEvent = true;
        ev.lookAtPlayer = true; // fills mainPlayer
        // This frame runs the scene start, which fills the control groups; without it the event
        // would have nothing to swap.
        w.Step();

        using var other = new TestWorld(); // another runtime in the same process (a replay beside a run, a test beside another)
        ev.ActivateEvent();
        Assert.True(EventActivator.GlobalFreeze(w.Runtime));
        // The flag belongs to one runtime, so freezing this world leaves the other one running.
        Assert.False(EventActivator.GlobalFreeze(other.Runtime));
        Assert.Same(c.Player, ev.mainPlayer);
        Assert.False(c.Player.ActiveSelf);
        Assert.False(c.Tombol.ActiveSelf);
        Assert.True(c.Tombol2.ActiveSelf);
        Assert.True(c.Moving.ActiveSelf);

        // Just past the one second wait, so the event has ended and everything it swapped is put
        // back.
        w.StepSeconds(1.05f);
        Assert.False(ev.eventRunning);
        Assert.False(EventActivator.GlobalFreeze(w.Runtime));
        Assert.True(c.Player.ActiveSelf);
        Assert.True(c.Tombol.ActiveSelf);
        Assert.False(c.Tombol2.ActiveSelf);
        Assert.False(c.Moving.ActiveSelf);
    }

    [Fact]
    public void The_first_freezing_event_to_end_unfreezes_even_while_another_still_runs()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var shortTalk = w.MakeEvent("short", Steps.Wait(0.5f));
        var longTalk = w.MakeEvent("long", Steps.Wait(2f));
        var calm = w.MakeEvent("calm", Steps.Wait(0.2f));
        // Only these two freeze; calm is there to show that an event which does not freeze leaves
        // the flag as it is.
        shortTalk.freezePlayerDuringEvent = longTalk.freezePlayerDuringEvent = true;

        longTalk.ActivateEvent();
        shortTalk.ActivateEvent();
        calm.ActivateEvent();
        Assert.True(EventActivator.GlobalFreeze(w.Runtime));

        w.StepSeconds(0.3f); // calm ends: it does not freeze, so it leaves the flag alone
        Assert.False(calm.eventRunning);
        Assert.True(EventActivator.GlobalFreeze(w.Runtime));

        w.StepSeconds(0.3f); // short ends and clears the single flag
        Assert.False(shortTalk.eventRunning);
        Assert.True(longTalk.eventRunning);
        Assert.False(EventActivator.GlobalFreeze(w.Runtime));

        // Sets the flag again by hand, so that the end of the long event has something to clear.
        // By then 0.6 + 1.5 = 2.1 s have passed, more than its wait of 2 s.
        longTalk.FreezePlayer();
        w.StepSeconds(1.5f);
        Assert.False(longTalk.eventRunning);
        Assert.False(EventActivator.GlobalFreeze(w.Runtime));
    }

    [Fact]
    public void Scene_start_fills_the_control_groups_by_tag_and_tags_a_key_trigger_event()
    {
        using var w = new TestWorld();
        var c = MakeControls(w);
        var voice = w.Create("voice"); voice.Tag = "Audiosource";
        var keyEvent = w.Create("sign"); keyEvent.Tag = "Wall";
        var key = MakeEvent(keyEvent, Steps.SetFlag(1));
        key.startCondition = StartConditions.KeyTrigger;
        var own = w.Create("own controls");
        var other = w.MakeEvent("other", Steps.SetFlag(2));
        other.startCondition = StartConditions.Collide;
        // A group that is already set is kept; the lookup by tag fills only an empty field.
        other.tombol = own;
        w.Step();

        Assert.Equal("TriggerEvent", keyEvent.Tag);
        // Only the key trigger event is given a new tag, even over one it already had; a Collide
        // event keeps its own.
        Assert.Equal("Untagged", other.Object.Tag);
        Assert.Same(voice, key.audios);
        Assert.Same(c.Tombol, key.tombol);
        Assert.Same(c.Tombol2, key.tombol2);
        Assert.Same(c.Moving, key.moving);
        Assert.Same(own, other.tombol);
        // A player exists in this world, but neither event looks at the player, so the field stays
        // empty.
        Assert.Null(key.mainPlayer);
        Assert.False(EventSetting.globalBoolean[1]);
    }

    [Fact]
    public void An_auto_start_event_freezes_before_its_first_step_and_never_counts_as_running()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var c = MakeControls(w);
        // Written by the spy when the first step sends its message, which captures the freeze
        // state at that very moment.
        bool frozenAtFirstStep = false;
        var ev = w.MakeEvent("intro",
            Steps.Send("Look"),
            Steps.SetFlag(1),
            Steps.Wait(0.5f));
        ev.Object.AddBehaviour(new FreezeSpy { seen = v => frozenAtFirstStep = v });
        ev.startCondition = StartConditions.AutoStart;
        ev.freezePlayerDuringEvent = true;

        w.Step();
        Assert.True(frozenAtFirstStep);
        // An auto-started event leaves eventRunning false while its steps run, so runEvent has to
        // show the progress: after one frame it is at 2, the wait, with the first two steps done.
        Assert.False(ev.eventRunning);
        Assert.Equal(2, ev.runEvent);
        Assert.False(c.Tombol.ActiveSelf);

        w.StepSeconds(0.6f);
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.False(EventActivator.GlobalFreeze(w.Runtime));
        Assert.True(c.Tombol.ActiveSelf);
        // The step index goes back to 0 once the last step is done.
        Assert.Equal(0, ev.runEvent);
    }

    [Fact]
    public void ActivateTrigger_starts_only_key_trigger_events()
    {
        using var w = new TestWorld();
        var key = w.MakeEvent("key", Steps.SetFlag(1));
        key.startCondition = StartConditions.KeyTrigger;
        var none = w.MakeEvent("none", Steps.SetFlag(2));
        key.ActivateTrigger();
        none.ActivateTrigger();
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.False(EventSetting.globalBoolean[2]);
    }

    [Fact]
    public void Looking_at_the_player_turns_the_event_object_for_one_second()
    {
        using var w = new TestWorld(frameTime: 0.05f);
        var player = w.MakePlayer();
        // The player stands 3 higher than the event, so a level forward direction below proves
        // that lockYAngle leaves the height out.
        player.Transform.Position = new Vector3(10, 3, 0);
        var ev = w.MakeEvent("npc", Steps.Wait(5));
        ev.lookAtPlayer = true;
        ev.lockYAngle = true;

        ev.ActivateEvent();
        w.StepSeconds(0.5f);
        var forward = ev.Transform.Forward;
        Assert.True(forward.X > 0.99f, $"forward {forward}");
        Assert.Equal(0f, forward.Y, 4);

        // 1.1 s have now passed, more than the one second of turning. The player then jumps to the
        // opposite side, and a turn that still went on would show.
        w.StepSeconds(0.6f);
        player.Transform.Position = new Vector3(-10, 0, 0);
        w.Step(10);
        Assert.True(ev.Transform.Forward.X > 0.99f, "stopped turning after 1 s");
    }

    [Fact]
    public void Looking_at_a_player_who_is_absent_or_on_the_spot_leaves_the_rotation_alone()
    {
        using var w = new TestWorld();
        var alone = w.MakeEvent("alone", Steps.SetFlag(1), Steps.Wait(5));
        alone.lookAtPlayer = true;
        alone.ActivateEvent();
        // A missing player does not hold the event up: its first step has already run.
        Assert.True(EventSetting.globalBoolean[1]);
        w.Step(10);
        Assert.Equal(Quaternion.Identity, alone.Transform.Rotation);

        var player = w.MakePlayer();
        // Player and event share one position, which gives no direction to turn to; the rotation
        // must stay as it was.
        var onSpot = w.MakeEvent("onSpot", Steps.Wait(5));
        onSpot.lookAtPlayer = true;
        onSpot.ActivateEvent();
        w.Step(10);
        Assert.Same(player, onSpot.mainPlayer);
        Assert.Equal(Quaternion.Identity, onSpot.Transform.Rotation);
    }

    private sealed class FreezeSpy : Behaviour
    {
        public Action<bool>? seen;
        /// <summary>
        /// Called by name through the Send step. It reads the flag of its own runtime and passes it
        /// to the test.
        /// </summary>
        public void Look() => seen?.Invoke(EventActivator.GlobalFreeze(Runtime));
    }
}
