using Hari.Engine;

namespace Hari.Game.World;

/// <summary>Bobs its object back and forth along its own axes, turning about every <see cref="duration"/> seconds.</summary>
public sealed class UpDownObjectC : Behaviour
{
    /// <summary>Units per second along the object's own axes.</summary>
    public float moveX;
    public float moveY = 5f;
    public float moveZ;
    public float duration = 1f;

    private float wait;

    protected override void OnUpdate() => UpDownMotion.Step(Transform, Time.Delta, ref moveX, ref moveY, ref moveZ, ref wait, duration);
}
