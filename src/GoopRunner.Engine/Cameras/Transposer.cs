using System.Numerics;

namespace GoopRunner.Engine.Cameras;

/// <summary>
/// The body stage of a <see cref="VirtualCamera"/>: keeps the camera at <see cref="m_FollowOffset"/>
/// from its Follow target, easing each axis of the binding frame with its own damping.
/// Dampings are seconds to close 99 % of a gap; 0 sticks to the target.
/// </summary>
public sealed class Transposer
{
    /// <summary>Camera position relative to the target, in the binding's axes (x right, y up, z forward).</summary>
    public Vector3 m_FollowOffset = new(0f, 0f, -10f);
    public TransposerBinding m_BindingMode = TransposerBinding.LockToTargetWithWorldUp;
    public float m_XDamping = 1f;
    public float m_YDamping = 1f;
    public float m_ZDamping = 1f;

    internal Vector3 Solve(Vector3 current, Transform target, float dt, bool snap)
    {
        var frame = Frame(target);
        var desired = target.position + Vector3.Transform(m_FollowOffset, frame);
        if (snap) return desired;
        var gap = Vector3.Transform(desired - current, Quaternion.Conjugate(frame));
        gap.X *= CameraDamping.Factor(m_XDamping, dt);
        gap.Y *= CameraDamping.Factor(m_YDamping, dt);
        gap.Z *= CameraDamping.Factor(m_ZDamping, dt);
        return current + Vector3.Transform(gap, frame);
    }

    Quaternion Frame(Transform target)
    {
        switch (m_BindingMode)
        {
            case TransposerBinding.LockToTarget:
                return target.rotation;
            case TransposerBinding.LockToTargetWithWorldUp:
                var f = target.forward;
                f.Y = 0f;
                return f.LengthSquared() < 1e-8f ? Quaternion.Identity : MathUtil.LookRotation(f, Vector3.UnitY);
            default:
                return Quaternion.Identity;
        }
    }
}
