using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace GoopRunner.Engine.Physics;

/// <summary>The Jitter shape of one collider: its primitive placed in the owning body's frame.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape primitive) : TransformedShape(primitive, JVector.Zero)
{
    public readonly Collider collider = collider;
    public readonly RigidBodyShape primitive = primitive;

    // Jitter's transformed shape casts rays by iteration; the box and sphere have exact casts of
    // their own, so the ray goes into the primitive's frame instead.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var m = Transformation;
        JVector o = JVector.TransposedTransform(origin - Translation, m);
        JVector d = JVector.TransposedTransform(direction, m);
        if (!primitive.LocalRayCast(o, d, out var n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = JVector.Transform(n, m);
        return true;
    }
}
