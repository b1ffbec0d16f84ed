using System.Numerics;
using Jitter2.Collision;

namespace Hari.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    private protected override void UpdateShape(Transform t)
    {
        var scale = t.LossyScale;
        var half = new Vector3(
            SafeExtent(size.X * scale.X * 0.5f),
            SafeExtent(size.Y * scale.Y * 0.5f),
            SafeExtent(size.Z * scale.Z * 0.5f));
        bool ok = float.IsFinite(half.X) && float.IsFinite(half.Y) && float.IsFinite(half.Z);
        Kind = ShapeKind.Box;
        // A non-finite size leaves the shape unusable; Sync then keeps the collider out of the world.
        BoxShape = SupportPrimitives.CreateBox(ToJ(ok ? half : new Vector3(MinExtent)));
        ShapePosition = ToJ(ok ? t.TransformPoint(center) : new Vector3(float.NaN));
        ShapeOrientation = ToJ(t.Rotation);
    }
}
