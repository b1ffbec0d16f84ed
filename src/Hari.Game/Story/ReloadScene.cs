using System.Collections;
using Hari.Engine;

namespace Hari.Game.Story;

/// <summary>Loads its own scene again <see cref="delay"/> seconds after the scene starts; the new copy does the same.</summary>
public sealed class ReloadScene : Behaviour
{
    public float delay = 5f;

    protected override void OnStart() => StartRoutine(ReloadLater());

    private IEnumerator ReloadLater()
    {
        yield return Wait.Seconds(delay);
        Scenes.Load(Scenes.ActiveIndex);
    }
}
