using System.Collections;
using Hari.Engine;

namespace Hari.Game.World;

/// <summary>Shows <see cref="targetObject"/> <see cref="delay"/> seconds of game time after the scene starts.</summary>
public sealed class setActiveDelay : Behaviour
{
    public SceneObject? targetObject;
    public float delay;

    protected override void OnStart()
    {
        if (PlayerEntry.IsSet(targetObject)) StartRoutine(ShowLater());
    }

    private IEnumerator ShowLater()
    {
        yield return Wait.Seconds(delay);
        if (PlayerEntry.IsSet(targetObject)) targetObject!.SetActive(true);
    }
}
