using Hari.Engine;
using Hari.Game.Progress;

namespace Hari.Game.Wardrobe;

/// <summary>Two pairs of shoes under one key: 0 the usual ones (<see cref="shoe"/>), 1 the others (<see cref="shoe1"/>).</summary>
public sealed class Shoes : Behaviour
{
    public SceneObject? shoe;
    public SceneObject? shoe1;
    public string prefs = "Shoes";

    protected override void OnStart()
    {
        int stored = Store.GetInt(prefs);
        if (stored is 0 or 1) Switch(stored);
    }

    /// <summary>Changes to the other pair; a stored number other than 0 or 1 makes it do nothing.</summary>
    public void SetShoes()
    {
        int stored = Store.GetInt(prefs);
        if (stored is not (0 or 1)) return;
        Switch(1 - stored);
        Store.SetInt(prefs, 1 - stored);
    }

    public void SetShoesOff()
    {
        Switch(0);
        Store.SetInt(prefs, 0);
    }

    private void Switch(int pair)
    {
        MissingReferences.Report(Log, this, (nameof(shoe), shoe), (nameof(shoe1), shoe1));
        if (pair == 0)
        {
            shoe1?.SetActive(false);
            shoe?.SetActive(true);
        }
        else
        {
            shoe?.SetActive(false);
            shoe1?.SetActive(true);
        }
    }
}
