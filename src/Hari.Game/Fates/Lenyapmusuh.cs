using System.Collections;
using Hari.Engine;

namespace Hari.Game.Fates;

/// <summary>Takes an enemy out of the scene <see cref="waktu"/> seconds after it appears.</summary>
public sealed class Lenyapmusuh : Behaviour
{
    public SceneObject? Musuh;
    /// <summary>Seconds.</summary>
    public int waktu = 5;

    protected override void OnStart() => StartRoutine(Vanish(Musuh, waktu));

    internal static IEnumerator Vanish(SceneObject? target, int seconds)
    {
        yield return Wait.Seconds(seconds);
        if (target != null && !target.IsDestroyed) target.SetActive(false);
    }
}
