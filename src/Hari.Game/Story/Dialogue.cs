using System.Collections;
using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>A panel opened by a button that hides itself 3 s later.</summary>
public sealed class Dialogue : Behaviour
{
    public SceneObject? Canvas;

    public void OpenDialog()
    {
        if (!EventSetting.IsSet(Canvas)) return;
        Canvas!.SetActive(true);
        // Each opening hides the panel 3 s later, even if it was closed and opened again meanwhile.
        if (Object.ActiveInHierarchy) StartRoutine(HideLater());
    }

    public void CloseDialog()
    {
        if (EventSetting.IsSet(Canvas)) Canvas!.SetActive(false);
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(3f);
        CloseDialog();
    }
}
