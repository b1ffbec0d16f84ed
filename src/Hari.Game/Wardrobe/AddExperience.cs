using Hari.Engine;

namespace Hari.Game.Wardrobe;

/// <summary>
/// Adds <see cref="addexp"/> to a counter on every press and, unless <see cref="giveOnStart"/> is
/// cleared, once when it starts (a prize panel being shown). A reward an event hands out by a
/// message clears it, so entering the map gives nothing by itself.
/// </summary>
public sealed class AddExperience : Behaviour
{
    public string prefs = "Experience";
    public int addexp = 1;
    public bool giveOnStart = true;

    protected override void OnStart()
    {
        if (giveOnStart) AddExp();
    }

    public void AddExp() => Store.SetInt(prefs, Counter.Add(Store.GetInt(prefs), addexp));
}
