/*
 * Tests one entry of EventSetting.globalBoolean from OnStart if checkFromStart is on, then from
 * OnUpdate while keepUpdate is on and stop is off. A match runs ConditionPass, which hands the
 * work to SpawnConditionActions.Pass; a mismatch can only hide the target.
 */
using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>
/// Like <see cref="SpawnCondition"/>, for a story flag: passes when the flag has the value
/// <see cref="condition"/>; with <see cref="disableWhenFail"/> it hides its target on every failed test.
/// </summary>
public sealed class SpawnConditionBool : Behaviour
{
    public int boolId = 1;
    public bool condition = true;
    public SceneObject? targetObject;
    public EvAction eventAction = EvAction.Spawn;
    public string sendMsgPass = "";
    public bool keepUpdate;
    public bool checkFromStart = true;
    public bool stopCheckingWhenPass = true;
    public bool destroyWhenPass;
    public bool disableWhenFail;
    public bool stop;
    public string note = "";

    private bool _warned;

    protected override void OnStart()
    {
        if (checkFromStart) CheckCondition();
    }

    protected override void OnUpdate()
    {
        if (keepUpdate && !stop) CheckCondition();
    }

    public void CheckCondition()
    {
        // The cast makes a negative id huge (-1 becomes 4294967295), so one comparison rejects
        // both ends of the range.
        if ((uint)boolId >= EventSetting.StoryVariableCount)
        {
            if (!_warned) Log.Warning($"SpawnConditionBool on '{Name}' names story flag {boolId}, outside 0 to {EventSetting.StoryVariableCount - 1}; it never passes.");
            _warned = true;
            return;
        }
        if (EventSetting.globalBoolean[boolId] == condition) ConditionPass();
        else if (disableWhenFail && EventSetting.IsSet(targetObject)) targetObject!.SetActive(false);
    }

    public void ConditionPass()
    {
        SpawnConditionActions.Pass(this, eventAction, targetObject, sendMsgPass);
        if (destroyWhenPass) Runtime.Destroy(Object);
        // Ends the per-frame tests, and with them the hiding on a failed one. CheckCondition
        // itself ignores stop, so a direct call can still pass again.
        if (stopCheckingWhenPass) stop = true;
    }
}
