namespace GoopRunner.Engine.Physics;

/// <summary>The physics world of a runtime (bodies, colliders, contacts, ray casts).</summary>
public sealed class PhysicsWorld
{
    readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal void Step(float dt) { }
}
