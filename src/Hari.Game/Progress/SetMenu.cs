using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>Picks one of two menu layouts by a stored 0 or 1; any other value leaves both as they are.</summary>
public sealed class SetMenu : Behaviour
{
    public SceneObject? level0;
    public SceneObject? level1;
    public string prefs = "Chapter1";

    protected override void OnStart()
    {
        switch (Store.GetInt(prefs))
        {
            case 0:
                level0?.SetActive(true);
                level1?.SetActive(false);
                break;
            case 1:
                level0?.SetActive(false);
                level1?.SetActive(true);
                break;
        }
    }
}
