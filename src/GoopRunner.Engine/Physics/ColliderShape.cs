using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace GoopRunner.Engine.Physics;

/// <summary>The Jitter shape of one collider: its primitive placed in the owning body's frame.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape primitive) : TransformedShape(primitive, JVector.Zero)
{
    public readonly Collider collider = collider;
    public readonly RigidBodyShape primitive = primitive;
}
