using System.Numerics;

namespace GoopRunner.Engine.Physics;

internal enum PhysicsEventKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

/// <summary>
/// A contact change found during a step, delivered after it. The objects that hear about it are
/// noted when it is found, so a collider switched off before delivery still has an owner to tell.
/// </summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind kind;
    public Collider a, b;
    public GameObject? aBodyObject, bBodyObject;
    public Rigidbody? aBody, bBody;
    /// <summary>Contact point and normal (pointing from b towards a) of a collision.</summary>
    public Vector3 point, normal;
    /// <summary>Velocity of b relative to a before the contact.</summary>
    public Vector3 relativeVelocity;
}
