using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>Shows the content of the stored story stage 0 to 3 and hides the other three; any other value changes nothing.</summary>
public sealed class SetLevel : Behaviour
{
    public SceneObject? level0;
    public SceneObject? level1;
    public SceneObject? level2;
    public SceneObject? level3;
    public string prefs = "Level";

    protected override void OnStart()
    {
        int v = Store.GetInt(prefs);
        if (v is < 0 or > 3) return;
        level0?.SetActive(v == 0);
        level1?.SetActive(v == 1);
        level2?.SetActive(v == 2);
        level3?.SetActive(v == 3);
    }
}
