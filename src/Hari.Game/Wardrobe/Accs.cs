using Hari.Engine;
using Hari.Game.Progress;

namespace Hari.Game.Wardrobe;

/// <summary>One accessory worn or not by a key: 0 hidden, 1 shown; the button puts it on or takes it off.</summary>
public sealed class Accs : Behaviour
{
    public SceneObject? acc;
    public string prefs = "Acc";

    protected override void OnStart()
    {
        int stored = Store.GetInt(prefs);
        if (stored is 0 or 1) Show(stored == 1);
    }

    /// <summary>Toggles the accessory; a stored number other than 0 or 1 makes it do nothing.</summary>
    public void SetAcc()
    {
        int stored = Store.GetInt(prefs);
        if (stored is not (0 or 1)) return;
        Show(stored == 0);
        Store.SetInt(prefs, 1 - stored);
    }

    public void SetAccOff()
    {
        Show(false);
        Store.SetInt(prefs, 0);
    }

    private void Show(bool on)
    {
        MissingReferences.Report(Log, this, (nameof(acc), acc));
        acc?.SetActive(on);
    }
}
