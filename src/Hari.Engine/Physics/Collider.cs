using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hari.Engine.Physics;

/// <summary>
/// Base of the collider components: a solid shape or, with <see cref="isTrigger"/>, a trigger
/// volume. A live collider (enabled, on an active object) is in its runtime's collision world
/// and follows its object's world placement and scale: a move is seen by the next query and
/// by the next physics step. Shape fields are read when the collider enters the world and
/// whenever its object moves; after changing them on an object that stays put, call
/// <see cref="Refresh"/>. <see cref="isTrigger"/> is read live.
/// </summary>
public abstract class Collider : Behaviour, IDynamicTreeProxy, IRayCastable, ISweepTestable
{
    /// <summary>Smallest half extent or radius; a flat box still has a hair of thickness.</summary>
    internal const float MinExtent = 1e-4f;
    private const float MaxPadding = 2f;

    public bool isTrigger;
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    internal ShapeKind Kind;
    internal SupportPrimitives.Box BoxShape;
    internal SupportPrimitives.Sphere SphereShape;
    internal SupportPrimitives.Capsule CapsuleShape;
    internal JVector ShapePosition;
    internal JQuaternion ShapeOrientation = JQuaternion.Identity;

    internal PhysicsWorld? World;
    internal bool InTree;
    internal int Id;
    // Bumped each time the collider enters the world, so a trigger pair or touch from before a
    // disable never matches one after it.
    internal int Generation;
    internal int ListIndex = -1;
    internal int MoverIndex = -1;
    internal bool IsMover;
    internal bool WarnedBadShape;
    private JBoundingBox _bounds, _treeBox;
    private float _lastShift;
    private int _nodePtr = -1;
    private int _setIndex = -1;

    private protected Collider(bool isController = false) => IsController = isController;

    /// <summary>A character controller is always solid to the world, whatever isTrigger says.</summary>
    internal readonly bool IsController;

    internal bool IsTriggerVolume => isTrigger && !IsController;

    /// <summary>In the collision world: seen by queries, triggers and character moves.</summary>
    public bool IsInWorld => InTree;

    /// <summary>World-space bounding box of the shape as the world last saw it.</summary>
    public Vector3 BoundsMin => ToVector(_bounds.Min);
    public Vector3 BoundsMax => ToVector(_bounds.Max);

    /// <summary>Re-reads the shape fields and the placement now.</summary>
    public void Refresh() => World?.Resync(this);

    // ---- lifecycle -------------------------------------------------------------------------

    protected override void OnEnabled() => Runtime.Physics.Add(this);
    protected override void OnDisabled() => World?.Remove(this);
    protected override void OnDestroyed() => World?.Remove(this);

    // ---- shape -----------------------------------------------------------------------------

    /// <summary>Sets <see cref="Kind"/>, the shape and its world placement from the object's transform.</summary>
    private protected abstract void UpdateShape(Transform t);

    /// <summary>Reads shape and placement; false when they are not finite numbers.</summary>
    internal bool Sync()
    {
        UpdateShape(Transform);
        var before = _bounds.Center;
        switch (Kind)
        {
            case ShapeKind.Box: ShapeHelper.CalculateBoundingBox(in BoxShape, in ShapeOrientation, in ShapePosition, out _bounds); break;
            case ShapeKind.Sphere: ShapeHelper.CalculateBoundingBox(in SphereShape, in ShapeOrientation, in ShapePosition, out _bounds); break;
            default: ShapeHelper.CalculateBoundingBox(in CapsuleShape, in ShapeOrientation, in ShapePosition, out _bounds); break;
        }
        _lastShift = (_bounds.Center - before).Length();
        return Finite(_bounds.Min) && Finite(_bounds.Max);
    }

    internal ref readonly JBoundingBox Bounds => ref _bounds;

    internal bool FitsTreeBox() => JBoundingBox.Contains(in _treeBox, in _bounds);

    /// <summary>
    /// The box the tree holds: the shape's own box for a collider that stays put; padded by
    /// about four steps of its last move for one that moves, so it is re-inserted only now and then.
    /// </summary>
    internal void PadTreeBox(bool moving)
    {
        float pad = 0f;
        if (moving)
        {
            pad = MathF.Min(0.05f + 4f * _lastShift, MaxPadding);
            if (!float.IsFinite(pad)) pad = MaxPadding;
        }
        var p = new JVector(pad);
        _treeBox = new JBoundingBox(_bounds.Min - p, _bounds.Max + p);
    }

    internal static float SafeExtent(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), MinExtent) : float.NaN;

    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 ToVector(in JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static bool Finite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- exact tests -----------------------------------------------------------------------

    internal bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position) where T : ISupportMappable =>
        Kind switch
        {
            ShapeKind.Box => NarrowPhase.Overlap(in support, in BoxShape, in orientation, in ShapeOrientation, in position, in ShapePosition),
            ShapeKind.Sphere => NarrowPhase.Overlap(in support, in SphereShape, in orientation, in ShapeOrientation, in position, in ShapePosition),
            _ => NarrowPhase.Overlap(in support, in CapsuleShape, in orientation, in ShapeOrientation, in position, in ShapePosition),
        };

    internal static bool Overlaps(Collider a, Collider b) =>
        a.Kind switch
        {
            ShapeKind.Box => b.Overlaps(in a.BoxShape, in a.ShapeOrientation, in a.ShapePosition),
            ShapeKind.Sphere => b.Overlaps(in a.SphereShape, in a.ShapeOrientation, in a.ShapePosition),
            _ => b.Overlaps(in a.CapsuleShape, in a.ShapeOrientation, in a.ShapePosition),
        };

    /// <summary>
    /// Depth of a query shape inside this collider; <paramref name="normal"/> points from this
    /// collider towards the query shape, the way to push it out.
    /// </summary>
    internal bool Penetration<T>(in T support, in JQuaternion orientation, in JVector position, out JVector normal, out float depth) where T : ISupportMappable
    {
        bool hit;
        JVector n, pa, pb;
        switch (Kind)
        {
            case ShapeKind.Box:
                hit = NarrowPhase.MprEpa(in support, in BoxShape, in orientation, in ShapeOrientation, in position, in ShapePosition, out pa, out pb, out n, out depth, 0.01f);
                break;
            case ShapeKind.Sphere:
                hit = NarrowPhase.MprEpa(in support, in SphereShape, in orientation, in ShapeOrientation, in position, in ShapePosition, out pa, out pb, out n, out depth, 0.01f);
                break;
            default:
                hit = NarrowPhase.MprEpa(in support, in CapsuleShape, in orientation, in ShapeOrientation, in position, in ShapePosition, out pa, out pb, out n, out depth, 0.01f);
                break;
        }
        // The narrow phase's normal would move this collider out; the query shape goes the other way.
        normal = -n;
        return hit && depth > 0;
    }

    /// <summary>Ray against this collider alone; false when it misses or the origin is inside.</summary>
    internal bool RayCastShape(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        bool hit = Kind switch
        {
            ShapeKind.Box => NarrowPhase.RayCast(in BoxShape, in ShapeOrientation, in ShapePosition, in origin, in direction, out lambda, out normal),
            ShapeKind.Sphere => NarrowPhase.RayCast(in SphereShape, in ShapeOrientation, in ShapePosition, in origin, in direction, out lambda, out normal),
            _ => NarrowPhase.RayCast(in CapsuleShape, in ShapeOrientation, in ShapePosition, in origin, in direction, out lambda, out normal),
        };
        return hit && lambda > 0;
    }

    // ---- the tree's view of a collider -----------------------------------------------------

    int IDynamicTreeProxy.NodePtr { get => _nodePtr; set => _nodePtr = value; }
    JVector IDynamicTreeProxy.Velocity => JVector.Zero;
    JBoundingBox IDynamicTreeProxy.WorldBoundingBox => _treeBox;
    int Jitter2.DataStructures.IPartitionedSetIndex.SetIndex { get => _setIndex; set => _setIndex = value; }

    bool IRayCastable.RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        Kind switch
        {
            ShapeKind.Box => NarrowPhase.RayCast(in BoxShape, in ShapeOrientation, in ShapePosition, in origin, in direction, out lambda, out normal),
            ShapeKind.Sphere => NarrowPhase.RayCast(in SphereShape, in ShapeOrientation, in ShapePosition, in origin, in direction, out lambda, out normal),
            _ => NarrowPhase.RayCast(in CapsuleShape, in ShapeOrientation, in ShapePosition, in origin, in direction, out lambda, out normal),
        };

    bool ISweepTestable.Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda)
    {
        var still = JVector.Zero;
        return Kind switch
        {
            ShapeKind.Box => NarrowPhase.Sweep(in support, in BoxShape, in orientation, in ShapeOrientation, in position, in ShapePosition,
                in sweep, in still, out pointA, out pointB, out normal, out lambda),
            ShapeKind.Sphere => NarrowPhase.Sweep(in support, in SphereShape, in orientation, in ShapeOrientation, in position, in ShapePosition,
                in sweep, in still, out pointA, out pointB, out normal, out lambda),
            _ => NarrowPhase.Sweep(in support, in CapsuleShape, in orientation, in ShapeOrientation, in position, in ShapePosition,
                in sweep, in still, out pointA, out pointB, out normal, out lambda),
        };
    }
}

internal enum ShapeKind : byte { Box, Sphere, Capsule }
