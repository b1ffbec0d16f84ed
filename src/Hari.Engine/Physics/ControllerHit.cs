using System.Numerics;

namespace Hari.Engine.Physics;

/// <summary>One collider touched by a character controller's move.</summary>
public readonly struct ControllerHit
{
    internal ControllerHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterController Controller { get; }
    /// <summary>The touched collider.</summary>
    public Collider Collider { get; }
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Object.Transform;
    /// <summary>Where the capsule touched it, in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Surface normal at the touch, pointing towards the controller.</summary>
    public Vector3 Normal { get; }
    /// <summary>Direction of the whole move that touched it (unit length, or zero).</summary>
    public Vector3 MoveDirection { get; }
    /// <summary>Length of the whole move asked for.</summary>
    public float MoveLength { get; }
}
