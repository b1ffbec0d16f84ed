using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>Hides the controls while a talk runs, shows them again after, and lets the character leave.</summary>
public sealed class Ngilang : Behaviour
{
    /// <summary>The on-screen controls.</summary>
    public SceneObject? tombol;
    public SceneObject? NPC;

    public void AwalDialog()
    {
        if (EventSetting.IsSet(tombol)) tombol!.SetActive(false);
    }

    public void SelesaiDialog()
    {
        if (EventSetting.IsSet(tombol)) tombol!.SetActive(true);
    }

    public void CloseDialog()
    {
        if (EventSetting.IsSet(NPC)) NPC!.SetActive(false);
    }
}
