namespace Hari.Engine.Physics;

/// <summary>The collision world of a runtime: colliders, triggers and queries.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    /// <summary>One physics step: trigger enter and exit, collision contacts.</summary>
    internal void Step(float dt) { }
}
