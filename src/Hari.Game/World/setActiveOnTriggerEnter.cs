using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.World;

/// <summary>
/// Shows (or, with <see cref="active"/> off, hides) its objects when the player walks in; then it
/// goes <see cref="duration"/> seconds later, and until then every entry acts again.
/// </summary>
public sealed class setActiveOnTriggerEnter : Behaviour
{
    public List<SceneObject?> objectsToSet = new();
    public bool active = true;
    public bool selfDestroy = true;
    public float duration = 1.5f;

    private bool _going;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerEntry.IsPlayer(other)) return;
        foreach (var o in objectsToSet)
            if (PlayerEntry.IsSet(o)) o!.SetActive(active);
        if (!selfDestroy || _going) return;
        _going = true;
        Destroy(Object, duration);
    }
}
