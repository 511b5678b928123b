using System.Numerics;

namespace GoopRunner.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }
    /// <summary>Surface normal at the hit point, facing the ray's origin side.</summary>
    public Vector3 normal { get; internal set; }
    /// <summary>Distance from the ray's origin.</summary>
    public float distance { get; internal set; }
    public Collider collider { get; internal set; }
    /// <summary>The hit collider's body, or null for a static collider.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The hit body's transform, or the collider's when it is static.</summary>
    public readonly Transform transform => rigidbody?.transform ?? collider.transform;
}
