using Hari.Engine;

namespace Hari.Game.Combat;

/// <summary>Removes its object <see cref="duration"/> seconds after it starts: hit sparks, dead bodies.</summary>
public sealed class DestroyObject : Behaviour
{
    public float duration = 1.5f;

    protected override void OnStart() => Destroy(Object, duration);
}
