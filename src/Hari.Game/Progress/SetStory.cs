using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>Shows <see cref="level1"/> on the story day <see cref="hari"/> and <see cref="level0"/> on every other day.</summary>
public sealed class SetStory : Behaviour
{
    public SceneObject? level0;
    public SceneObject? level1;
    public string prefs = "Day";
    public int hari = 1;

    protected override void OnStart()
    {
        bool today = Store.GetInt(prefs) == hari;
        level0?.SetActive(!today);
        level1?.SetActive(today);
    }
}
