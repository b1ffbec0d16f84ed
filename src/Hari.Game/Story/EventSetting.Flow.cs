using System.Collections;
using Hari.Engine;

namespace Hari.Game.Story;

// Flow control and the story variables.
public sealed partial class EventSetting
{
    /// <summary>The timed routine of a <see cref="ParametersType.Wait"/> step: scaled seconds, so it holds while time is stopped.</summary>
    public IEnumerator Waiting()
    {
        yield return Wait.Seconds(floatVar);
        NextEvent();
    }

    /// <summary>Compares story integer <see cref="intVar"/> with <see cref="intVar2"/> by <see cref="condi"/>.</summary>
    public bool CheckCondition()
    {
        if (!StoryIndexValid(intVar, "integer")) return false;
        int left = globalInt[intVar], right = intVar2;
        return condi switch
        {
            ConditionChecker.GreaterOrEqual => left >= right,
            ConditionChecker.Greater => left > right,
            ConditionChecker.Equal => left == right,
            ConditionChecker.LessOrEqual => left <= right,
            ConditionChecker.Less => left < right,
            ConditionChecker.NotEqual => left != right,
            _ => false,
        };
    }

    /// <summary>The new value of a story integer: 32-bit arithmetic that wraps; division truncates and by 0 gives 0.</summary>
    public static int Apply(IntValueSet math, int g, int k) => math switch
    {
        IntValueSet.Equal => k,
        IntValueSet.Plus => unchecked(g + k),
        IntValueSet.Minus => unchecked(g - k),
        IntValueSet.Multiply => unchecked(g * k),
        // int.MinValue / -1 does not fit: it wraps back to int.MinValue instead of throwing.
        IntValueSet.Divide => k == 0 ? 0 : k == -1 ? unchecked(-g) : g / k,
        _ => g,
    };

    private void RunControlBoolean()
    {
        if (StoryIndexValid(intVar, "flag")) globalBoolean[intVar] = boolVar;
        NextEvent();
    }

    private void RunControlVariable()
    {
        if (StoryIndexValid(intVar, "integer")) globalInt[intVar] = Apply(math, globalInt[intVar], intVar2);
        NextEvent();
    }

    private void RunConditionCheck()
    {
        bool result;
        if (boolVar) result = StoryIndexValid(intVar, "flag") && globalBoolean[intVar];
        else result = CheckCondition();

        var check = noteId.Length > 0 ? noteId : (boolVar ? $"flag {intVar}" : $"integer {intVar}");
        Services.Get<StoryRecord>()?.Add(StoryPage.Branch(Scenes.ActiveName, Name, check, result));
        // A replay checks the story's branches as well as its pages.
        if (Runtime.Journal.Listening) Runtime.Journal.Note("branch", $"{Name}: {check} → {(result ? "yes" : "no")}");
        int jump;
        if (result)
        {
            if (!string.IsNullOrEmpty(msgString)) Object.SendMessage(msgString);
            jump = intVar3;
        }
        else
        {
            if (!string.IsNullOrEmpty(msgString2)) Object.SendMessage(msgString2);
            jump = intVar4;
        }
        var activator = FindActivator();
        if (activator == null) return;
        activator.runEvent = jump;
        activator.RunStep(jump);
    }

    private void RunSetTimeScale()
    {
        Time.Scale = floatVar3;
        NextEvent();
    }

    private void RunSendMessage()
    {
        // This kind takes the target field as it stands; targetIsPlayer does not apply.
        var to = IsSet(target) ? target! : Object;
        if (!string.IsNullOrEmpty(msgString)) to.SendMessage(msgString);
        NextEvent();
    }

    private void RunBreakEvent() => FindActivator()?.EndEvent();

    /// <summary>An index outside the story arrays is skipped with one line (a flag reads as false).</summary>
    private bool StoryIndexValid(int index, string what)
    {
        if ((uint)index < StoryVariableCount) return true;
        Log.Warning($"Event step on '{Name}' names story {what} {index}, outside 0 to {StoryVariableCount - 1}; ignored.");
        return false;
    }
}
