using Hari.Engine;

namespace Hari.Game.Fates;

/// <summary>A person's death: writes <see cref="setTo"/> under <see cref="prefs"/>, replacing what was stored (by default "Money" = 10).</summary>
public sealed class Orangmati : Behaviour
{
    public string prefs = "Money";
    public int setTo = 10;

    public void Mokad() => Store.SetInt(prefs, setTo);
}
