using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>Writes <see cref="setTo"/> under <see cref="prefs"/> when a button or an event calls <see cref="SetPref"/>.</summary>
public sealed class SetPrefButton : Behaviour
{
    public string prefs = "Outfit";
    public int setTo = 1;

    public void SetPref() => Store.SetInt(prefs, setTo);
}
