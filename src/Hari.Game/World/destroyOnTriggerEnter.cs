using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.World;

/// <summary>Removes its objects for the rest of the scene when the player walks in, and itself with them.</summary>
public sealed class destroyOnTriggerEnter : Behaviour
{
    public List<SceneObject?> objectsToDelete = new();
    public bool selfDestroy = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerEntry.IsPlayer(other)) return;
        foreach (var o in objectsToDelete)
            if (PlayerEntry.IsSet(o)) Destroy(o!);
        if (selfDestroy) Destroy(Object);
    }
}
