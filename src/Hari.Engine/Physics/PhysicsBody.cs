namespace Hari.Engine.Physics;

/// <summary>
/// Marks its object (and colliders in its children) as a moving body: trigger volumes react to
/// it even when the other side is a plain scene collider. Bodies are moved by their behaviours
/// or by their transform; nothing here adds gravity or forces. A kinematic body, like an
/// attack object, is one its behaviours move by hand.
/// </summary>
public sealed class PhysicsBody : Behaviour
{
    public bool isKinematic;

    protected override void OnEnabled() => Runtime.Physics.RefreshMovers(Object);
    protected override void OnDisabled() => Runtime.Physics.RefreshMovers(Object);
}
