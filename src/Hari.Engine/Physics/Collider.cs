namespace Hari.Engine.Physics;

/// <summary>Base of the collider components (box, sphere, capsule).</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
