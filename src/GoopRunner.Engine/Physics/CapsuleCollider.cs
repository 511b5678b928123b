using System.Numerics;
using Jitter2.Collision.Shapes;

namespace GoopRunner.Engine.Physics;

/// <summary>
/// A capsule collider: <see cref="height"/> is the full length including both caps, along the local
/// axis given by <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; Changed(); }
    }

    public float height
    {
        get => _height;
        set { if (_height == value) return; _height = value; Changed(); }
    }

    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(direction), value, "0, 1 or 2");
            if (_direction == value) return;
            _direction = value;
            Changed();
        }
    }

    // Jitter's capsule lies along its local Y.
    internal override Quaternion primitiveRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive() => new CapsuleShape(0.5f, 1f);

    internal override void FitPrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = MathF.Max(MathF.Abs(_radius) * across, MinExtent);
        float straight = MathF.Max(MathF.Abs(_height) * along - 2f * r, MinExtent);
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = r;
        capsule.Length = straight;
    }
}
