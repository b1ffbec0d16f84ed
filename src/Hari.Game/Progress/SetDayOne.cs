using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>Gives the day counter its first value on a fresh game; a stored day, even 0, is kept and copied into <see cref="currentDay"/>.</summary>
public sealed class SetDayOne : Behaviour
{
    public string prefs = "Day";
    public int currentDay = 1;

    protected override void OnStart()
    {
        if (Store.HasKey(prefs)) currentDay = Store.GetInt(prefs);
        else Store.SetInt(prefs, currentDay);
    }
}
