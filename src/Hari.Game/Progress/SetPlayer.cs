using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>
/// Keeps one of two player setups active by a stored 0 or 1; any other value leaves both as they
/// are. Applied every frame, so a switch written during play shows in the next frame.
/// </summary>
public sealed class SetPlayer : Behaviour
{
    public SceneObject? level0;
    public SceneObject? level1;
    public string prefs = "Player";

    protected override void OnStart() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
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
