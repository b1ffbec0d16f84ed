/*
 * Checks the condition behaviours that test a story integer or flag and, when it passes, spawn,
 * enable, disable or delete a target object. Nothing activates them by call: a test sets the
 * static story values, adds the condition to an object, and lets w.Step run the check. keepUpdate
 * repeats the check each frame until stop is set or the condition's object is destroyed. Results
 * are read from the target's state, the number of spawned copies, or messages recorded by a probe.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Story;

namespace Hari.Game.Tests.Story;

public class SpawnConditionTests : UsesGameStatics
{
    [Fact]
    public void A_default_spawn_condition_on_a_fresh_game_does_nothing()
    {
        using var w = new TestWorld();
        var template = new SceneObject("gift");
        // Only the target is set. The default comparison fails for a story integer of 0, the value
        // of a fresh game, so an unconfigured condition spawns nothing.
        w.Create("spawner").AddBehaviour(new SpawnCondition { targetObject = template });
        w.Step(3);
        Assert.Null(w.Runtime.Find("gift"));
    }

    /// <summary>
    /// The story integer is the left operand: the row 3, 2 with LessOrEqual asks whether 3 &lt;= 2
    /// and fails. Equal operands separate the strict comparisons from the inclusive ones, and a
    /// number that is no named comparison never passes.
    /// </summary>
    [Theory]
    [InlineData(ConditionsChecker.GreaterOrEqual, 2, 2, true)]
    [InlineData(ConditionsChecker.Greater, 2, 2, false)]
    [InlineData(ConditionsChecker.Equal, 2, 2, true)]
    [InlineData(ConditionsChecker.LessOrEqual, 3, 2, false)]
    [InlineData(ConditionsChecker.Less, 1, 2, true)]
    [InlineData(ConditionsChecker.NotEqual, 2, 2, false)]
    [InlineData((ConditionsChecker)8, 2, 2, false)]
    public void The_integer_test_compares_the_story_integer_with_the_value(ConditionsChecker condition, int value, int conditionValue, bool passes)
    {
        using var w = new TestWorld();
        EventSetting.globalInt[5] = value;
        var target = w.Create("sign");
        // The sign starts inactive, so its active state after one frame equals the outcome of the
        // test.
        target.SetActive(false);
        w.Create("c").AddBehaviour(new SpawnCondition { varId = 5, conditionValue = conditionValue, condition = condition, targetObject = target, eventAction = EvAction.Enable });
        w.Step();
        Assert.Equal(passes, target.ActiveSelf);
    }

    [Fact]
    public void A_per_frame_check_acts_once_when_it_stops_on_success_and_every_frame_when_it_does_not()
    {
        using var w = new TestWorld();
        var template = new SceneObject("petal");
        // The integer is still 0, so the first two frames must spawn nothing and leave the
        // condition checking.
        var once = w.Create("once").AddBehaviour(new SpawnCondition { varId = 2, keepUpdate = true, targetObject = template, checkFromStart = false });
        w.Step(2);
        Assert.Null(w.Runtime.Find("petal"));

        EventSetting.globalInt[2] = 1;
        // All three frames would pass with the integer at 1, but the first success sets stop, so
        // only one petal appears.
        w.Step(3);
        Assert.True(once.stop);
        Assert.Single(w.Runtime.Objects, o => o.Name == "petal");

        var many = new SceneObject("leaf");
        // The integer is already 1, and without the stop each frame spawns again: three frames,
        // three leaves. checkFromStart is off so that only the per-frame checks are counted.
        w.Create("many").AddBehaviour(new SpawnCondition { varId = 2, keepUpdate = true, stopCheckingWhenPass = false, targetObject = many, checkFromStart = false });
        w.Step(3);
        Assert.Equal(3, w.Runtime.Objects.Count(o => o.Name == "leaf"));
    }

    [Fact]
    public void Disable_sends_its_message_while_the_target_is_still_active_and_Delete_sends_none()
    {
        using var w = new TestWorld();
        EventSetting.globalBoolean[3] = true;
        var npc = w.Create("npc");
        // This probe records whether the npc is active at the moment of the message. A single true
        // proves the message is sent before the npc is disabled.
        var seen = npc.AddBehaviour<ActiveWhenMessaged>();
        w.Create("c").AddBehaviour(new SpawnConditionBool { boolId = 3, targetObject = npc, eventAction = EvAction.Disable, sendMsgPass = "Ping" });
        var prop = w.Create("prop");
        var propProbe = prop.AddBehaviour<MessageProbe>();
        // sendMsgPass is set here as well, so the empty probe shows that Delete leaves the message
        // out.
        w.Create("d").AddBehaviour(new SpawnConditionBool { boolId = 3, targetObject = prop, eventAction = EvAction.Delete, sendMsgPass = "Ping" });
        w.Step();
        Assert.Equal(new[] { true }, seen.activeWhenPinged);
        Assert.False(npc.ActiveSelf);
        Assert.True(prop.IsDestroyed);
        Assert.Empty(propProbe.received);
    }

    [Fact]
    public void A_bool_condition_that_hides_on_failure_shows_its_target_again_only_through_Enable()
    {
        using var w = new TestWorld();
        var lamp = w.Create("lamp");
        // disableWhenFail hides the lamp while the flag is false, and Enable brings it back.
        // stopCheckingWhenPass must be false, or the success in the second frame would end the
        // checks and the lamp would stay lit when the flag falls again.
        var c = w.Create("c").AddBehaviour(new SpawnConditionBool { boolId = 4, targetObject = lamp, eventAction = EvAction.Enable, keepUpdate = true, disableWhenFail = true, stopCheckingWhenPass = false });
        w.Step();
        Assert.False(lamp.ActiveSelf);
        EventSetting.globalBoolean[4] = true;
        w.Step();
        Assert.True(lamp.ActiveSelf);
        EventSetting.globalBoolean[4] = false;
        w.Step();
        Assert.False(lamp.ActiveSelf);
        Assert.False(c.stop);
    }

    [Fact]
    public void With_destroyWhenPass_the_condition_object_is_gone_after_the_first_success()
    {
        using var w = new TestWorld();
        EventSetting.globalBoolean[1] = true;
        var template = new SceneObject("flower");
        var holder = w.Create("holder");
        // boolId keeps its default, which reads flag 1 set above. Since the condition never stops
        // by itself, four frames could spawn four flowers; destroying the holder after the first
        // success limits it to one.
        holder.AddBehaviour(new SpawnConditionBool { targetObject = template, checkFromStart = false, keepUpdate = true, stopCheckingWhenPass = false, destroyWhenPass = true });
        w.Step(4);
        Assert.True(holder.IsDestroyed);
        Assert.Single(w.Runtime.Objects, o => o.Name == "flower");
    }

    [Fact]
    public void An_index_outside_the_story_arrays_never_passes_and_is_reported_once()
    {
        using var w = new TestWorld();
        var lamp = w.Create("lamp");
        lamp.SetActive(false);
        // 999 is the first index past the end, as the arrays run from 0 to 998. The check repeats
        // for five frames, yet the warning may appear only once.
        w.Create("c").AddBehaviour(new SpawnCondition { varId = 999, conditionValue = 0, keepUpdate = true, targetObject = lamp, eventAction = EvAction.Enable });
        w.Step(5);
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(new[] { "SpawnCondition on 'c' names story integer 999, outside 0 to 998; it never passes." }, w.LinesAt(LogLevel.Warning));
    }

    private sealed class ActiveWhenMessaged : Behaviour
    {
        public List<bool> activeWhenPinged = new();
        public void Ping() => activeWhenPinged.Add(Object.ActiveSelf);
    }
}
