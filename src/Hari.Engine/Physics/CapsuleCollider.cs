using System.Numerics;
using Jitter2.Collision;

namespace Hari.Engine.Physics;

/// <summary>Local axis a capsule runs along.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>
/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> end to end along
/// <see cref="direction"/>, with rounded ends of <see cref="radius"/>. A height below twice the
/// radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public CapsuleDirection direction = CapsuleDirection.Y;

    // The narrow phase's capsule runs along Y; these turn Y onto X or Z.
    private static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
    private static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    private protected override void UpdateShape(Transform t)
    {
        var s = Vector3.Abs(t.LossyScale);
        float along, across;
        Quaternion axis;
        switch (direction)
        {
            case CapsuleDirection.X: along = s.X; across = MathF.Max(s.Y, s.Z); axis = YToX; break;
            case CapsuleDirection.Z: along = s.Z; across = MathF.Max(s.X, s.Y); axis = YToZ; break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); axis = Quaternion.Identity; break;
        }
        Kind = ShapeKind.Capsule;
        float r = SafeExtent(radius * across);
        float half = height * along * 0.5f - r;
        bool ok = float.IsFinite(r) && float.IsFinite(half);
        CapsuleShape = SupportPrimitives.CreateCapsule(ok ? r : MinExtent, ok ? MathF.Max(half, 0f) : 0f);
        ShapePosition = ToJ(ok ? t.TransformPoint(center) : new Vector3(float.NaN));
        ShapeOrientation = ToJ(t.Rotation * axis);
    }
}
