using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>
/// Tests a story integer when the scene starts (and, with <see cref="keepUpdate"/>, every frame) and
/// then spawns, shows, hides or destroys its target or sends it a message, so that what the events
/// have set changes what the world contains.
/// </summary>
public sealed class SpawnCondition : Behaviour
{
    public int varId = 1;
    public int conditionValue = 1;
    public SceneObject? targetObject;
    public EvAction eventAction = EvAction.Spawn;
    public string sendMsgPass = "";
    public ConditionsChecker condition = ConditionsChecker.GreaterOrEqual;
    public bool keepUpdate;
    public bool checkFromStart = true;
    public bool stopCheckingWhenPass = true;
    public bool destroyWhenPass;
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
        if ((uint)varId >= EventSetting.StoryVariableCount)
        {
            // Said once: a per-frame check would otherwise fill the log.
            if (!_warned) Log.Warning($"SpawnCondition on '{Name}' names story integer {varId}, outside 0 to {EventSetting.StoryVariableCount - 1}; it never passes.");
            _warned = true;
            return;
        }
        int left = EventSetting.globalInt[varId], right = conditionValue;
        bool holds = condition switch
        {
            ConditionsChecker.GreaterOrEqual => left >= right,
            ConditionsChecker.Greater => left > right,
            ConditionsChecker.Equal => left == right,
            ConditionsChecker.LessOrEqual => left <= right,
            ConditionsChecker.Less => left < right,
            ConditionsChecker.NotEqual => left != right,
            _ => false,
        };
        if (holds) ConditionPass();
    }

    public void ConditionPass()
    {
        SpawnConditionActions.Pass(this, eventAction, targetObject, sendMsgPass);
        if (destroyWhenPass) Runtime.Destroy(Object);
        if (stopCheckingWhenPass) stop = true;
    }
}
