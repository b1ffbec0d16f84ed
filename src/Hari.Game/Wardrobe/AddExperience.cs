using Hari.Engine;

namespace Hari.Game.Wardrobe;

/// <summary>Adds <see cref="addexp"/> to a counter once when it starts (a prize panel being shown) and again on every press.</summary>
public sealed class AddExperience : Behaviour
{
    public string prefs = "Experience";
    public int addexp = 1;

    protected override void OnStart() => AddExp();

    public void AddExp() => Store.SetInt(prefs, Counter.Add(Store.GetInt(prefs), addexp));
}
