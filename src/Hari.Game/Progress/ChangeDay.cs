using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>Advances the day counter by one when its object starts, and again on each <see cref="GantiHari"/>.</summary>
public sealed class ChangeDay : Behaviour
{
    public string prefs = "Day";

    protected override void OnStart() => GantiHari();

    /// <summary>Bound to buttons and event messages.</summary>
    public void GantiHari() => Store.SetInt(prefs, Store.GetInt(prefs) + 1);
}
