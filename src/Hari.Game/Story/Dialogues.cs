using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>A panel opened and closed by buttons, with no automatic hiding.</summary>
public sealed class Dialogues : Behaviour
{
    public SceneObject? Canvas;

    public void OpenDialog()
    {
        if (EventSetting.IsSet(Canvas)) Canvas!.SetActive(true);
    }

    public void CloseDialog()
    {
        if (EventSetting.IsSet(Canvas)) Canvas!.SetActive(false);
    }
}
