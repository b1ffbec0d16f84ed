using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.World;

/// <summary>Makes <see cref="muncul"/> appear when the player walks in.</summary>
public sealed class SetActiveTrigger : Behaviour
{
    public SceneObject? muncul;

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerEntry.IsPlayer(other) && PlayerEntry.IsSet(muncul)) muncul!.SetActive(true);
    }
}
