using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>Shows a character or an event object when called.</summary>
public sealed class Muncul : Behaviour
{
    public SceneObject? Event;

    public void EventStart()
    {
        if (EventSetting.IsSet(Event)) Event!.SetActive(true);
    }
}
