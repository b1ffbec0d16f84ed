using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.World;

/// <summary>Bobs like <see cref="UpDownObjectC"/> until the player walks in, then stops for good where it is.</summary>
public sealed class UpDownHilang : Behaviour
{
    public float moveX;
    public float moveY = 5f;
    public float moveZ;
    public float duration = 1f;

    private float wait;

    protected override void OnUpdate() => UpDownMotion.Step(Transform, Time.Delta, ref moveX, ref moveY, ref moveZ, ref wait, duration);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerEntry.IsPlayer(other)) return;
        moveX = moveY = moveZ = 0f;
        wait = 0f;
    }
}
