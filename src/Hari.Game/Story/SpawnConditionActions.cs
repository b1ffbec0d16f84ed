/*
 * Carries out the action of a spawn condition that has just passed, and does nothing when the
 * target is not set. It keeps no state: the calling behaviour supplies the target and message, and
 * decides whether a pass may happen again.
 */
using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>What both spawn conditions do to their target on success.</summary>
internal static class SpawnConditionActions
{
    public static void Pass(Behaviour owner, EvAction action, SceneObject? target, string message)
    {
        bool set = EventSetting.IsSet(target);
        bool hasMessage = !string.IsNullOrEmpty(message);
        switch (action)
        {
            case EvAction.Spawn:
                if (!set) return;
                var copy = owner.Runtime.Spawn(target!, owner.Transform.Position, owner.Transform.Rotation);
                // Goes to the new copy, not to the target it was made from.
                if (hasMessage) copy.SendMessage(message);
                break;
            case EvAction.Enable:
                if (!set) return;
                target!.SetActive(true);
                // Sent after activation, so the target has been switched on before the message
                // reaches it.
                if (hasMessage) target.SendMessage(message);
                break;
            case EvAction.Disable:
                if (!set) return;
                // The message goes first, while the target is still active.
                if (hasMessage) target!.SendMessage(message);
                target!.SetActive(false);
                break;
            case EvAction.Delete:
                if (set) owner.Runtime.Destroy(target!);
                break;
            case EvAction.None:
                if (set && hasMessage) target!.SendMessage(message);
                break;
        }
    }
}
