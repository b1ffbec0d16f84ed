using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.Combat;

/// <summary>A pickup in a trigger volume: the player walking into it gets <see cref="amount"/> health back and it is gone.</summary>
public sealed class HealingItem : Behaviour
{
    public int amount = 20;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        var status = other.Object.GetBehaviour<Status>();
        if (status == null) return;
        status.Healing(amount);
        Destroy(Object);
    }
}
