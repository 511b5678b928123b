using System.Numerics;

namespace GoopRunner.Engine.Cameras;

/// <summary>
/// The aim stage of a <see cref="VirtualCamera"/>: turns the camera, level with the world's up,
/// towards its LookAt target plus <see cref="m_TrackedObjectOffset"/>. Turning left and right and
/// tilting up and down ease separately; dampings are seconds to close 99 % of the angle, 0 locks on.
/// </summary>
public sealed class Composer
{
    /// <summary>World-space offset from the target's position to the point looked at.</summary>
    public Vector3 m_TrackedObjectOffset;
    public float m_HorizontalDamping = 0.5f;
    public float m_VerticalDamping = 0.5f;

    internal Quaternion Solve(Vector3 cameraPosition, Quaternion current, Transform target, float dt, bool snap)
    {
        var toTarget = target.position + m_TrackedObjectOffset - cameraPosition;
        if (toTarget.LengthSquared() < 1e-8f) return current;
        if (snap) return MathUtil.LookRotation(toTarget, Vector3.UnitY);

        // The target's direction as yaw and pitch seen from the current view, each eased on its own.
        var local = Vector3.Normalize(Vector3.Transform(toTarget, Quaternion.Conjugate(current)));
        float yaw = MathF.Atan2(local.X, local.Z) * CameraDamping.Factor(m_HorizontalDamping, dt);
        float pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * CameraDamping.Factor(m_VerticalDamping, dt);
        var aimed = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        return MathUtil.LookRotation(Vector3.Transform(aimed, current), Vector3.UnitY);
    }
}
