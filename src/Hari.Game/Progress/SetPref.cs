using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>Writes <see cref="setTo"/> under <see cref="prefs"/> when its object starts: a story beat, a prize panel or a bed records itself.</summary>
public sealed class SetPref : Behaviour
{
    public string prefs = "Dress";
    public int setTo = 1;

    protected override void OnStart() => Store.SetInt(prefs, setTo);
}
