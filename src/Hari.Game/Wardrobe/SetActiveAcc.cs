using Hari.Engine;

namespace Hari.Game.Wardrobe;

/// <summary>
/// A button that toggles an accessory key between 0 and 1 without touching any object: the
/// pieces that read the key show it at the next scene start, or at once if they read it every frame.
/// </summary>
public sealed class SetActiveAcc : Behaviour
{
    public string prefs = "Acc";

    /// <summary>Stored 0 becomes 1 and 1 becomes 0; any other number is left alone.</summary>
    public void SetActAcc()
    {
        int stored = Store.GetInt(prefs);
        if (stored is 0 or 1) Store.SetInt(prefs, 1 - stored);
    }
}
