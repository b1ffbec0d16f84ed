using Hari.Engine;

namespace Hari.Game.World;

/// <summary>Removes its own object <see cref="duration"/> seconds after the scene starts.</summary>
public sealed class DestroyObjectC : Behaviour
{
    public float duration = 1.5f;

    protected override void OnStart() => Destroy(Object, duration);
}
