using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace GoopRunner.Engine.Physics;

/// <summary>
/// Joins the <see cref="Rigidbody"/> on this object to <see cref="connectedBody"/> (or to the world
/// when that is null) at <see cref="anchor"/>. The joint takes the pose the two bodies have when it
/// is built as its rest pose. Bodies joined directly or through other joints form one figure, whose
/// parts never collide with each other.
/// </summary>
public abstract class Joint : PhysicsComponent
{
    Rigidbody? _connectedBody;
    Vector3 _anchor;
    Vector3 _axis = Vector3.UnitX;

    internal bool registered;
    internal PhysicsBody? builtSelf;
    internal PhysicsBody? builtOther;
    internal bool built;
    internal bool settingsChanged;

    /// <summary>The body this one hangs from; null pins it to the world.</summary>
    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set { if (_connectedBody == value) return; _connectedBody = value; Changed(); }
    }

    /// <summary>The joint's point, in this object's local space.</summary>
    public Vector3 anchor
    {
        get => _anchor;
        set { if (_anchor == value) return; _anchor = value; Changed(); }
    }

    /// <summary>The joint's main axis, in this object's local space.</summary>
    public Vector3 axis
    {
        get => _axis;
        set { if (_axis == value) return; _axis = value; Changed(); }
    }

    /// <summary>Limits changed: rebuild at the next step.</summary>
    internal override void Changed()
    {
        settingsChanged = true;
        if (attached) Runtime.Physics.Invalidate(this);
    }

    /// <summary>Creates the constraints between the two bodies at their current poses.</summary>
    internal void Build(World world, PhysicsBody self, PhysicsBody? other)
    {
        var t = transform;
        JVector anchorWorld = t.TransformPoint(_anchor);
        var axisWorld = t.TransformDirection(_axis);
        axisWorld = axisWorld.LengthSquared() > 1e-12f ? Vector3.Normalize(axisWorld) : Vector3.UnitX;
        // The connected body is the first body, as a parent is to its child.
        Create(world, other?.jbody ?? world.NullBody, self.jbody, anchorWorld, axisWorld);
        builtSelf = self;
        builtOther = other;
        built = true;
    }

    internal void Teardown(World world)
    {
        if (built) Remove(world);
        built = false;
        builtSelf = builtOther = null;
    }

    private protected abstract void Create(World world, RigidBody parent, RigidBody child, JVector anchor, JVector axis);

    /// <summary>Removes the constraints (those of a body already gone are gone with it).</summary>
    private protected abstract void Remove(World world);
}
