/*
 * Checks the steps that write and test story variables: setting flags, integer arithmetic and
 * conditional jumps. Each test prepares the static arrays, runs a chain of steps through
 * ActivateEvent, and reads the arrays to see which steps ran. Jump targets are step positions
 * counted from 0 in the order the steps were added, so inserting a step shifts them. The arrays
 * are static, which is what carries values from one scene to the next.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Story;
using static Hari.Game.Tests.Story.StoryTestKit;
using Steps = Hari.Content.Kit.Steps;

namespace Hari.Game.Tests.Story;

public class StoryVariableTests : UsesGameStatics
{
    /// <summary>
    /// Results wrap at 32 bits: 65536 * 65536 is 2^32 and leaves 0. Division cuts towards zero, so
    /// -7 / 2 is -3. Plain C# division would throw for 42 / 0 and for int.MinValue / -1; the step
    /// must give 0 and int.MinValue instead. An unknown operation leaves the old value, 6.
    /// </summary>
    [Theory]
    [InlineData(IntValueSet.Equal, 5, -3, -3)]
    [InlineData(IntValueSet.Plus, 5, 3, 8)]
    [InlineData(IntValueSet.Plus, int.MaxValue, 1, int.MinValue)]
    [InlineData(IntValueSet.Minus, int.MinValue, 1, int.MaxValue)]
    [InlineData(IntValueSet.Multiply, 65536, 65536, 0)]
    [InlineData(IntValueSet.Multiply, -4, 3, -12)]
    [InlineData(IntValueSet.Divide, -7, 2, -3)]
    [InlineData(IntValueSet.Divide, 7, -2, -3)]
    [InlineData(IntValueSet.Divide, 42, 0, 0)]
    [InlineData(IntValueSet.Divide, int.MinValue, -1, int.MinValue)]
    [InlineData(IntValueSet.Divide, 9, -1, -9)]
    [InlineData((IntValueSet)17, 6, 4, 6)]
    public void ControlVariable_does_32_bit_arithmetic(IntValueSet math, int before, int k, int after)
    {
        using var w = new TestWorld();
        EventSetting.globalInt[12] = before;
        // The flag step behind the arithmetic shows that no row, division by zero included, breaks
        // off the event.
        var ev = w.MakeEvent("e", Steps.Change(12, math, k), Steps.SetFlag(0));
        ev.ActivateEvent();
        Assert.Equal(after, EventSetting.globalInt[12]);
        Assert.True(EventSetting.globalBoolean[0]);
    }

    /// <summary>
    /// Columns: flag form, flag, story integer, comparison, right-hand value, expected result. The
    /// story integer is the left operand, so -1 with LessOrEqual and 0 asks whether -1 &lt;= 0.
    /// </summary>
    public static TheoryData<bool, bool, int, ConditionChecker, int, bool> Conditions => new()
    {
        // flag form: condi and intVar2 are ignored
        { true, true, 0, ConditionChecker.Less, 99, true },
        { true, false, 0, ConditionChecker.GreaterOrEqual, -99, false },
        // integer form
        { false, false, 4, ConditionChecker.Equal, 4, true },
        { false, false, 4, ConditionChecker.Equal, 5, false },
        { false, false, 4, ConditionChecker.GreaterOrEqual, 4, true },
        { false, false, 4, ConditionChecker.Greater, 4, false },
        { false, false, -1, ConditionChecker.LessOrEqual, 0, true },
        { false, false, 4, ConditionChecker.Less, 4, false },
        { false, false, 4, ConditionChecker.NotEqual, 5, true },
        { false, false, 4, (ConditionChecker)9, 4, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void ConditionCheck_jumps_by_a_flag_or_an_integer_and_sends_the_branchs_message(
        bool flagForm, bool flag, int value, ConditionChecker condi, int right, bool met)
    {
        using var w = new TestWorld();
        EventSetting.globalBoolean[20] = flag;
        EventSetting.globalInt[20] = value;
        // boolVar chooses between flag and integer, and intVar is the index for either. intVar3 is
        // the step to jump to when the check is met, intVar4 when it is not.
        var check = new EventSetting
        {
            type = ParametersType.ConditionCheck, boolVar = flagForm, intVar = 20, condi = condi, intVar2 = right,
            msgString = "Met", msgString2 = "Unmet", intVar3 = 1, intVar4 = 3,
        };
        // Positions: 0 check, 1 SetFlag(1), 2 Break, 3 SetFlag(3). A met check runs step 1 and
        // Break ends the event before step 3; an unmet one goes straight to 3. Without Break both
        // flags would be set on success.
        var ev = w.MakeEvent("e", check, Steps.SetFlag(1), Steps.Break(), Steps.SetFlag(3));
        // The check names no target, so its message goes to the event's own object, where the
        // probe sits.
        var probe = ev.Object.AddBehaviour<MessageProbe>();
        ev.ActivateEvent();
        Assert.Equal(met, EventSetting.globalBoolean[1]);
        Assert.Equal(!met, EventSetting.globalBoolean[3]);
        Assert.Equal(new[] { met ? "Met" : "Unmet" }, probe.received);
    }

    [Fact]
    public void ConditionCheck_without_messages_still_jumps()
    {
        using var w = new TestWorld();
        // Integer 1 is 0 and equals 0, so the event jumps to position 2 and passes over
        // SetFlag(1).
        var ev = w.MakeEvent("e",
            Steps.IfNumber(1, ConditionChecker.Equal, 0, then: 2, otherwise: 1),
            Steps.SetFlag(1),
            Steps.SetFlag(2));
        var probe = ev.Object.AddBehaviour<MessageProbe>();
        ev.ActivateEvent();
        Assert.False(EventSetting.globalBoolean[1]);
        Assert.True(EventSetting.globalBoolean[2]);
        Assert.Empty(probe.received);
    }

    [Fact]
    public void A_story_index_outside_the_arrays_is_skipped_with_a_line_and_the_event_goes_on()
    {
        using var w = new TestWorld();
        // 999 is just past the upper end and -1 just below the lower one; both writes are skipped.
        // A check on a flag out of range counts as not met: it sends "Unmet" and jumps to position
        // 4, leaving flag 3 untouched.
        var ev = w.MakeEvent("e",
            Steps.SetFlag(999),
            Steps.Change(-1, IntValueSet.Equal, 5),
            Steps.IfFlag(5000, then: 3, otherwise: 4, messageIfNot: "Unmet"),
            Steps.SetFlag(3),
            Steps.SetFlag(4));
        var probe = ev.Object.AddBehaviour<MessageProbe>();
        ev.ActivateEvent();
        Assert.False(EventSetting.globalBoolean[3]);
        Assert.True(EventSetting.globalBoolean[4]);
        Assert.Equal(new[] { "Unmet" }, probe.received);
        Assert.Equal(new[]
        {
            "Event step on 'e' names story flag 999, outside 0 to 998; ignored.",
            "Event step on 'e' names story integer -1, outside 0 to 998; ignored.",
            "Event step on 'e' names story flag 5000, outside 0 to 998; ignored.",
        }, w.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void Story_flags_and_integers_set_in_one_scene_are_seen_by_the_next()
    {
        using var w = new TestWorld();
        // The builders run when their scene is loaded, so City's steps are created after Home has
        // written the values.
        w.RegisterScene("Home", s =>
        {
            var o = s.Create("morning talk");
            o.AddBehaviour(new EventActivator { startCondition = StartConditions.AutoStart });
            o.AddBehaviour(Steps.SetFlag(42));
            o.AddBehaviour(Steps.Change(42, IntValueSet.Equal, 7));
            o.AddBehaviour(Steps.ChangeScene("City"));
        });
        w.RegisterScene("City", s =>
        {
            var o = s.Create("city talk");
            o.AddBehaviour(new EventActivator { startCondition = StartConditions.AutoStart });
            // Each lost value would leave its own trace. A missing flag jumps to position 2 and
            // skips the write to integer 43; a missing 7 jumps to Break at position 4 and skips
            // integer 44.
            o.AddBehaviour(Steps.IfFlag(42, then: 1, otherwise: 2));
            o.AddBehaviour(Steps.Change(43, IntValueSet.Equal, 1));
            o.AddBehaviour(Steps.IfNumber(42, ConditionChecker.Equal, 7, then: 3, otherwise: 4));
            o.AddBehaviour(Steps.Change(44, IntValueSet.Equal, 1));
            o.AddBehaviour(Steps.Break());
        });
        w.Runtime.Scenes.Load("Home");
        // The frames cover loading Home, its automatic start, the deferred load of City and the
        // start of its event.
        w.Step(3);
        Assert.Equal("City", w.Runtime.Scenes.ActiveName);
        Assert.Equal(1, EventSetting.globalInt[43]);
        Assert.Equal(1, EventSetting.globalInt[44]);
        Assert.Null(w.Runtime.Find("morning talk"));
    }

    [Fact]
    public void The_story_has_999_flags_and_999_integers()
    {
        // A length of 999 makes 0 to 998 the valid indices, the range quoted in the warnings about
        // story indices.
        Assert.Equal(999, EventSetting.globalBoolean.Length);
        Assert.Equal(999, EventSetting.globalInt.Length);
    }
}
