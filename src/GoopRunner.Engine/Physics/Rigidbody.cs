using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace GoopRunner.Engine.Physics;

/// <summary>
/// A moving physics body. Dynamic bodies are moved by the simulation and write their pose into the
/// transform after each step; a transform moved by code teleports them. Kinematic bodies follow
/// their transform (or <see cref="MovePosition"/>), taking the velocity of that motion so that
/// what they push or carry sees it. The colliders on this object and its children (down to the
/// next Rigidbody) make its shape. Under an inactive object the body leaves the world and comes
/// back at rest when reactivated.
/// </summary>
public sealed class Rigidbody : PhysicsComponent
{
    bool _isKinematic;
    bool _useGravity = true;
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    float _maxAngularVelocity = 7f;
    RigidbodyConstraints _constraints;

    // Engine state, owned by PhysicsWorld.
    internal bool pending;
    internal PhysicsBody? body;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularAcceleration;
    internal bool hasMovePosition;
    internal bool hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;

    RigidBody? J => body?.jbody;

    // A body added this frame joins the world at once when code pushes it, so a velocity given
    // right after creation is not lost.
    RigidBody? Live
    {
        get
        {
            if (body == null && live) Runtime.Physics.Flush();
            return body?.jbody;
        }
    }

    /// <summary>Kinematic bodies ignore forces and follow their transform.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (body == null) return;
            body.jbody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            // A kinematic body moves only as its transform does; it must not coast on.
            if (value)
            {
                body.jbody.Velocity = JVector.Zero;
                body.jbody.AngularVelocity = JVector.Zero;
            }
            // Whatever moved the transform while kinematic is the body's own motion from now on.
            body.seenVersion = transform.version;
            hasMovePosition = hasMoveRotation = false;
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (J != null) J.AffectedByGravity = value; }
    }

    /// <summary>Mass in kilograms (default 1); the shape only sets how it is spread.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(mass), value, "must be positive");
            _mass = value;
            body?.ApplyMass();
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); body?.ApplyDamping(); }
    }

    /// <summary>Angular damping per second (default 0.05).</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); body?.ApplyDamping(); }
    }

    /// <summary>Spin is capped to this many radians per second before each step (default 7).</summary>
    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = Math.Max(0f, value);
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; body?.ApplyConstraints(); }
    }

    /// <summary>Velocity of the centre of mass, world units per second.</summary>
    public Vector3 velocity
    {
        get => J?.Velocity ?? Vector3.Zero;
        set
        {
            var j = Live;
            if (j == null) return;
            j.Velocity = value;
            if (value != Vector3.Zero) j.SetActivationState(true);
        }
    }

    /// <summary>Spin in radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => J?.AngularVelocity ?? Vector3.Zero;
        set
        {
            var j = Live;
            if (j == null) return;
            j.AngularVelocity = value;
            if (value != Vector3.Zero) j.SetActivationState(true);
        }
    }

    /// <summary>World position of this body's transform as the simulation sees it. Setting teleports.</summary>
    public Vector3 position
    {
        get => body != null ? body.TransformPosition() : transform.position;
        set
        {
            transform.position = value;
            body?.TeleportToTransform();
        }
    }

    /// <summary>World rotation as the simulation sees it. Setting teleports.</summary>
    public Quaternion rotation
    {
        get => J != null ? (Quaternion)J.Orientation : transform.rotation;
        set
        {
            transform.rotation = value;
            body?.TeleportToTransform();
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => J != null ? J.Position : transform.position;

    /// <summary>Kinematic: moves there during the next step, pushing what is in the way. Dynamic: teleports.</summary>
    public void MovePosition(Vector3 target)
    {
        if (_isKinematic && Live != null) { movePosition = target; hasMovePosition = true; }
        else position = target;
    }

    /// <summary>Kinematic: turns there during the next step. Dynamic: teleports.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (_isKinematic && Live != null) { moveRotation = Quaternion.Normalize(target); hasMoveRotation = true; }
        else rotation = target;
    }

    /// <summary>Pushes the body; kinematic and inactive bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var j = Live;
        if (j == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * _mass; break;
            case ForceMode.Impulse: j.Velocity += (JVector)(force / _mass); j.SetActivationState(true); break;
            case ForceMode.VelocityChange: j.Velocity += (JVector)force; j.SetActivationState(true); break;
        }
    }

    /// <summary>Spins the body about world axes; kinematic and inactive bodies ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var j = Live;
        if (j == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: j.AngularVelocity += body!.InverseInertiaTimes(torque); j.SetActivationState(true); break;
            case ForceMode.VelocityChange: j.AngularVelocity += (JVector)torque; j.SetActivationState(true); break;
        }
    }

    /// <summary>True while the simulation has put the body to sleep (or it is out of the world).</summary>
    public bool IsSleeping() => J == null || !J.IsActive;

    public void WakeUp() => Live?.SetActivationState(true);

    /// <summary>Stops the body and puts it to sleep until something touches or wakes it.</summary>
    public void Sleep()
    {
        var j = Live;
        if (j == null) return;
        j.Velocity = JVector.Zero;
        j.AngularVelocity = JVector.Zero;
        j.SetActivationState(false);
    }

    internal override void Changed() => Runtime.Physics.Invalidate(this);

    internal void ClearPending()
    {
        pendingForce = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        hasMovePosition = hasMoveRotation = false;
    }
}
