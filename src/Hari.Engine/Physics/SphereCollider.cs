using Jitter2.Collision;

namespace Hari.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.center"/>; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    private protected override void UpdateShape(Transform t)
    {
        var s = t.LossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        Kind = ShapeKind.Sphere;
        float r = SafeExtent(radius * scale);
        // A non-finite radius leaves the shape unusable; Sync then keeps the collider out of the world.
        SphereShape = SupportPrimitives.CreateSphere(float.IsFinite(r) ? r : MinExtent);
        ShapePosition = ToJ(float.IsFinite(r) ? t.TransformPoint(center) : new System.Numerics.Vector3(float.NaN));
        ShapeOrientation = ToJ(t.Rotation);
    }
}
