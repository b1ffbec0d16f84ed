using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>Hides the on-screen controls while a panel is open.</summary>
public sealed class Kontrol : Behaviour
{
    /// <summary>The on-screen controls.</summary>
    public SceneObject? tombol;

    public void OpenDialog()
    {
        if (EventSetting.IsSet(tombol)) tombol!.SetActive(false);
    }

    public void CloseDialog()
    {
        if (EventSetting.IsSet(tombol)) tombol!.SetActive(true);
    }
}
