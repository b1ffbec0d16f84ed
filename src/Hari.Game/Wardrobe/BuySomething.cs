using Hari.Engine;

namespace Hari.Game.Wardrobe;

/// <summary>Takes <see cref="addexp"/> from a counter once when it starts and again on every press; money may go below 0.</summary>
public sealed class BuySomething : Behaviour
{
    public string prefs = "Money";
    public int addexp = 1;

    protected override void OnStart() => AddExp();

    public void AddExp() => Store.SetInt(prefs, Counter.Add(Store.GetInt(prefs), -(long)addexp));
}
