using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>On the story day <see cref="hari"/>, swaps the usual content for that day's.</summary>
public sealed class SetActiveDay : Behaviour
{
    public SceneObject? hariini;
    public SceneObject? biasanya;
    public string prefs = "Day";
    public int hari = 1;

    protected override void OnStart()
    {
        if (Store.GetInt(prefs) != hari) return;
        biasanya?.SetActive(false);
        hariini?.SetActive(true);
    }
}
