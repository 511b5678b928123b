/*
 * Stores a hinge's limits and hands them to Jitter when the base class builds the joint. Setters
 * only store the value and call Changed, so a live hinge keeps its old limits until Create runs
 * again.
 */
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace GoopRunner.Engine.Physics;

/// <summary>A hinge about <see cref="Joint.axis"/>, optionally limited to an angle range in degrees.</summary>
public sealed class HingeJoint : Joint
{
    bool _useLimits;
    float _minAngle = -90f;
    float _maxAngle = 90f;
    JitterHinge? _hinge;

    public bool useLimits
    {
        get => _useLimits;
        set { _useLimits = value; Changed(); }
    }

    /// <summary>Lower limit, degrees from the rest pose.</summary>
    public float minAngle
    {
        get => _minAngle;
        // Clamped without regard to maxAngle, so the two limits can be set in either order.
        set { _minAngle = Math.Clamp(value, -180f, 180f); Changed(); }
    }

    /// <summary>Upper limit, degrees from the rest pose.</summary>
    public float maxAngle
    {
        get => _maxAngle;
        set { _maxAngle = Math.Clamp(value, -180f, 180f); Changed(); }
    }

    private protected override void Create(World world, RigidBody parent, RigidBody child, JVector anchor, JVector axis)
    {
        // Sorts the pair: minAngle 40 with maxAngle -10 limits the hinge to -10..40.
        var limit = _useLimits ? AngularLimit.FromDegree(Math.Min(_minAngle, _maxAngle), Math.Max(_minAngle, _maxAngle)) : AngularLimit.Full;
        _hinge = new JitterHinge(world, parent, child, anchor, axis, limit, JointDrive.None);
    }

    private protected override void Remove(World world)
    {
        // Removed only while both constraint handles are valid; the field is cleared either way,
        // so a repeated call does nothing.
        if (_hinge != null && _hinge.HingeAngle.IsValid && _hinge.BallSocket.IsValid) _hinge.Remove();
        _hinge = null;
    }
}
