using System.Collections;
using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>Hides a panel <see cref="waktu"/> seconds after its close button is pressed.</summary>
public sealed class Lenyap : Behaviour
{
    public SceneObject? Canvas;
    public int waktu = 1;

    public void CloseDialog()
    {
        if (!EventSetting.IsSet(Canvas) || !Object.ActiveInHierarchy) return;
        StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(waktu);
        if (EventSetting.IsSet(Canvas)) Canvas!.SetActive(false);
    }
}
