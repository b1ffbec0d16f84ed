using System.Collections;
using Hari.Engine;

namespace Hari.Game.SceneFlow;

/// <summary>Moves on to <see cref="teleportToMap"/> 10 seconds after its scene starts, or at once on <see cref="ChangeMap"/>.</summary>
public sealed class ChangeScene : Behaviour
{
    public const float Delay = 10f;

    public string teleportToMap = "MainMenu";

    protected override void OnStart() => StartRoutine(LoadLater());

    public void ChangeMap() => Scenes.Load(teleportToMap);

    private IEnumerator LoadLater()
    {
        yield return Wait.Seconds(Delay);
        Scenes.Load(teleportToMap);
    }
}
