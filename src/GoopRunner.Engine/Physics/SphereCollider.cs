/*
 * Supplies a Jitter sphere for the collider: CreatePrimitive makes it at a provisional size, and
 * FitPrimitive overwrites that from the radius and scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace GoopRunner.Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; Changed(); }
    }

    internal override RigidBodyShape CreatePrimitive() => new SphereShape(0.5f);

    internal override void FitPrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        // Radius 0.5 under scale (1, -3, 2) gives s = 3, so 1.5 before the MinExtent floor.
        float s = MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        ((SphereShape)primitive).Radius = MathF.Max(MathF.Abs(_radius) * s, MinExtent);
    }
}
