using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>On every weekday numbered <see cref="dino"/> (1 Monday ... 7 Sunday), swaps the usual content for that weekday's.</summary>
public sealed class SetActiveHari : Behaviour
{
    public SceneObject? hariini;
    public SceneObject? biasanya;
    public string prefs = "Day";
    public int dino = 7;

    protected override void OnStart()
    {
        if (Weekday.Number(Store.GetInt(prefs)) != dino) return;
        hariini?.SetActive(true);
        biasanya?.SetActive(false);
    }
}
