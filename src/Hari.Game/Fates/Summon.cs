using System.Numerics;
using Hari.Engine;

namespace Hari.Game.Fates;

/// <summary>
/// Calls up a copy of <see cref="objectPrefab"/> on the ground near its own object: within
/// <see cref="spawnDistance"/> across, always at height 0 whatever height it stands at.
/// </summary>
public sealed class Summon : Behaviour
{
    public SceneObject? objectPrefab;
    public float spawnDistance = 2f;
    public float destroyDelay = 5f;

    public void SpawnObjectNearPlayer()
    {
        if (objectPrefab == null || objectPrefab.IsDestroyed) return;
        var r = InsideUnitSphere();
        var p = Transform.Position;
        Spawn(objectPrefab, new Vector3(p.X + r.X * spawnDistance, 0f, p.Z + r.Z * spawnDistance), Quaternion.Identity);
    }

    /// <summary>
    /// Removes the template after <see cref="destroyDelay"/> seconds; copies already called up stay.
    /// A template that is not part of the scene is left alone.
    /// </summary>
    public void DestroySpawnObject()
    {
        if (objectPrefab is { IsLive: true } live && live.Runtime == Object.Runtime) Destroy(live, destroyDelay);
    }

    private Vector3 InsideUnitSphere()
    {
        // Rejection sampling keeps the point uniform in the ball; almost always done in one or two tries.
        for (int tries = 0; tries < 32; tries++)
        {
            var v = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }
}
