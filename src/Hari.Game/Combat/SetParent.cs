using Hari.Engine;

namespace Hari.Game.Combat;

/// <summary>At start-up hangs its object under <see cref="target"/>, keeping where it is in the world.</summary>
public sealed class SetParent : Behaviour
{
    public Transform? target;

    protected override void OnStart()
    {
        if (target != null) Transform.SetParent(target, keepWorld: true);
    }
}
