using System.Numerics;

namespace Hari.Engine.Physics;

/// <summary>
/// A touch between a moving character and a solid collider, as one side sees it:
/// <see cref="Collider"/> is the other side, <see cref="ThisCollider"/> this object's own.
/// </summary>
public readonly struct Contact
{
    internal Contact(Collider thisCollider, Collider other, Vector3 point, Vector3 normal)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Point = point;
        Normal = normal;
    }

    public Collider ThisCollider { get; }
    public Collider Collider { get; }
    public SceneObject Object => Collider.Object;
    /// <summary>Where the two touched, in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Points from the other side towards this one.</summary>
    public Vector3 Normal { get; }
}
