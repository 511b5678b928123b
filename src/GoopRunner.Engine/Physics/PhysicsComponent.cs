namespace GoopRunner.Engine.Physics;

/// <summary>
/// What bodies, colliders and joints share: they follow their object's life (attached, active
/// in the hierarchy, destroyed) and tell the world to rebuild them when that or a setting changes.
/// </summary>
public abstract class PhysicsComponent : Component
{
    // Engine state, owned by PhysicsWorld.
    internal bool attached;
    internal bool hierarchyActive;
    internal bool destroyed;

    /// <summary>On an active object and not destroyed: the component belongs in the world.</summary>
    internal virtual bool live => attached && hierarchyActive && !destroyed;

    /// <summary>Queues the component so the world rebuilds it before the next step or query.</summary>
    internal abstract void Changed();

    internal override void OnAttached()
    {
        attached = true;
        Runtime.Physics.Reserve(this);
    }

    internal override void OnHierarchyActivated()
    {
        hierarchyActive = true;
        Changed();
    }

    internal override void OnHierarchyDeactivated()
    {
        hierarchyActive = false;
        Changed();
    }

    internal override void OnObjectDestroyed()
    {
        if (!destroyed) Runtime.Physics.Release(this);
        destroyed = true;
        Changed();
    }
}
