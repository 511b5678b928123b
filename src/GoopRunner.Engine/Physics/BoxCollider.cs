using System.Numerics;
using Jitter2.Collision.Shapes;

namespace GoopRunner.Engine.Physics;

/// <summary>A box collider: <see cref="Collider.center"/> and full side lengths in local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Full side lengths before the transform's scale.</summary>
    public Vector3 size
    {
        get => _size;
        set { if (_size == value) return; _size = value; Changed(); }
    }

    internal override RigidBodyShape CreatePrimitive() => new BoxShape(1f);

    internal override void FitPrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        ((BoxShape)primitive).Size = Vector3.Max(s, new Vector3(MinExtent));
    }
}
