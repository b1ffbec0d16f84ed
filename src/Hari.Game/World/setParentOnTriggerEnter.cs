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
        {
            var to = PlayerEntry.IsSet(parentTo) ? parentTo!.Transform : null;
            if (CanTake(to, parentObject!)) parentObject!.Transform.SetParent(to, keepWorld: true);
        }
        if (selfDestroy) Destroy(Object);
    }

    /// <summary>
    /// A parent that is the object itself, hangs below it, or is not in the map cannot take it:
    /// the object is left where it hangs, and the trigger still goes rather than fail on every entry.
    /// </summary>
    private static bool CanTake(Transform? to, SceneObject child)
    {
        if (to == null) return true;
        if (to.Object.Runtime != child.Runtime) return false;
        for (var p = to; p != null; p = p.Parent)
            if (p == child.Transform) return false;
        return true;
    }
}
