using System.Numerics;
using GoopRunner.Engine.Physics;

namespace GoopRunner.Engine;

/// <summary>
/// What a behaviour learns when a solid contact starts. The engine reuses this object for the next
/// contact, so read it inside <c>OnCollisionEnter</c> and do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;
    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; private set; }
    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;
    /// <summary>The other body's transform, or the other collider's when it is static.</summary>
    public Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;
    /// <summary>A point of the first contact, in world space.</summary>
    public Vector3 point { get; private set; }
    /// <summary>Contact normal pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; private set; }
    /// <summary>Velocity of the other body relative to this one just before they met.</summary>
    public Vector3 relativeVelocity { get; private set; }

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 contactPoint, Vector3 contactNormal, Vector3 relative)
    {
        collider = other;
        rigidbody = otherBody;
        point = contactPoint;
        normal = contactNormal;
        relativeVelocity = relative;
    }
}
