using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.World;

/// <summary>
/// Hangs <see cref="parentObject"/> under <see cref="parentTo"/> (or at the top level without one)
/// when the player walks in, without moving it in the world, so it rides along from then on.
/// </summary>
public sealed class setParentOnTriggerEnter : Behaviour
{
    public SceneObject? parentObject;
    public SceneObject? parentTo;
    public bool selfDestroy = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerEntry.IsPlayer(other)) return;
        if (PlayerEntry.IsSet(parentObject))
            parentObject!.Transform.SetParent(PlayerEntry.IsSet(parentTo) ? parentTo!.Transform : null, keepWorld: true);
        if (selfDestroy) Destroy(Object);
    }
}
