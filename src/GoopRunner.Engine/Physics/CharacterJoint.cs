using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace GoopRunner.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for limbs: the body may swing within a cone of <see cref="swingLimit"/>
/// degrees about <see cref="Joint.axis"/> and twist about it between the two twist limits.
/// </summary>
public sealed class CharacterJoint : Joint
{
    float _swingLimit = 40f;
    float _lowTwistLimit = -20f;
    float _highTwistLimit = 70f;
    BallSocket? _socket;
    ConeLimit? _cone;
    TwistAngle? _twist;

    /// <summary>Largest swing away from the axis, degrees.</summary>
    public float swingLimit
    {
        get => _swingLimit;
        set { _swingLimit = Math.Clamp(value, 0f, 180f); Changed(); }
    }

    /// <summary>Twist limits about the axis, degrees.</summary>
    public float lowTwistLimit
    {
        get => _lowTwistLimit;
        set { _lowTwistLimit = Math.Clamp(value, -180f, 180f); Changed(); }
    }

    public float highTwistLimit
    {
        get => _highTwistLimit;
        set { _highTwistLimit = Math.Clamp(value, -180f, 180f); Changed(); }
    }

    private protected override void Create(World world, RigidBody parent, RigidBody child, JVector anchor, JVector axis)
    {
        _socket = world.CreateConstraint<BallSocket>(parent, child);
        _socket.Initialize(anchor);
        _cone = world.CreateConstraint<ConeLimit>(parent, child);
        _cone.Initialize(axis, AngularLimit.FromDegree(0f, _swingLimit));
        _twist = world.CreateConstraint<TwistAngle>(parent, child);
        _twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Min(_lowTwistLimit, _highTwistLimit), Math.Max(_lowTwistLimit, _highTwistLimit)));
    }

    private protected override void Remove(World world)
    {
        if (_socket is { IsValid: true }) world.Remove(_socket);
        if (_cone is { IsValid: true }) world.Remove(_cone);
        if (_twist is { IsValid: true }) world.Remove(_twist);
        _socket = null;
        _cone = null;
        _twist = null;
    }
}
