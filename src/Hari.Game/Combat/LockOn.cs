using Hari.Engine;

namespace Hari.Game.Combat;

/// <summary>The player's lock-on: where it searches when an attack starts, and what it found.</summary>
[Serializable]
public sealed class LockOn
{
    public bool enable = true;
    /// <summary>Radius of the search sphere.</summary>
    public float radius = 5f;
    /// <summary>How far in front of the player the sphere's centre lies.</summary>
    public float lockOnRange = 4f;
    /// <summary>What the last search found; empty when it found nothing.</summary>
    [NonSerialized] public Transform? lockTarget;
    /// <summary>The last enemy locked; a search that finds nothing keeps it.</summary>
    [NonSerialized] public SceneObject? target;
}
