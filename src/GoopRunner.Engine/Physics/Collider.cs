using System.Numerics;
using GoopRunner.Engine.Physics;
using Jitter2.Collision.Shapes;

namespace GoopRunner.Engine;

/// <summary>
/// A physics shape on an object: solid, or a trigger volume that reports overlaps without pushing.
/// A collider on a <see cref="Rigidbody"/>'s object or under it moves with that body (several
/// colliders make one compound body); any other collider is static and follows its transform.
/// Shapes take the transform's world scale. Changes apply at the next physics step or query.
/// </summary>
public abstract class Collider : PhysicsComponent
{
    bool _isTrigger;
    bool _enabled = true;
    Vector3 _center;

    // Engine state, owned by PhysicsWorld.
    internal bool pending;
    internal int id;
    internal ColliderShape? shape;
    internal PhysicsBody? body;
    internal int seenVersion = -1;
    internal Vector3 builtPosition;
    internal Quaternion builtRotation = Quaternion.Identity;
    internal Vector3 builtScale;
    // Counted by the world as waiting to show up (attached, not destroyed, not in the world).
    internal bool waiting;
    // Waiting with no rigidbody to join when it shows up: it will take a body of its own.
    internal bool needsBody;

    /// <summary>A trigger reports OnTriggerEnter/Exit and lets bodies pass; switchable at any time.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Changed(); }
    }

    /// <summary>A disabled collider leaves the world (touching triggers see it exit).</summary>
    public bool enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; Changed(); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { if (_center == value) return; _center = value; Changed(); }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => body != null ? body.rigidbody : live ? GetComponentInParent<Rigidbody>() : null;

    /// <summary>Enabled, on an active object and not destroyed: the collider belongs in the world.</summary>
    internal override bool live => base.live && _enabled;

    internal override void OnAttached()
    {
        base.OnAttached();
        // One built hidden gets its shape and a spare body now, while its level loads.
        if (!gameObject.activeInHierarchy) Changed();
    }

    internal override void Changed()
    {
        // Settings written before the collider joins an object wait for it.
        if (attached) Runtime.Physics.Invalidate(this);
    }

    /// <summary>The Jitter primitive for this collider, sized for a unit scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive();

    /// <summary>Sizes <paramref name="primitive"/> for the collider's settings under a world scale.</summary>
    internal abstract void FitPrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Turn from the collider's local axes to the primitive's own axes.</summary>
    internal virtual Quaternion primitiveRotation => Quaternion.Identity;

    /// <summary>Smallest extent a scaled shape keeps, so a zero scale never breaks the solver.</summary>
    internal const float MinExtent = 1e-3f;
}
