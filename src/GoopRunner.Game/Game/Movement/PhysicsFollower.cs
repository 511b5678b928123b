using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;

namespace GoopRunner.Game.Movement;

/// <summary>
/// Drags its physics body onto <see cref="target"/> through velocities set on each physics step,
/// so the body still collides on the way: a thrown person is held in the creature's throw
/// position this way before the kick. At full strength the body would reach the target's pose in
/// one step; lower strengths close a share of the gap per step.
/// </summary>
public sealed class PhysicsFollower : Behaviour
{
    // The strengths are per step at 90 steps a second; the exponent keeps them so at any step.
    const float StrengthStepsPerSecond = 90f;
    // Below this the rotation left is float noise from the product of two equal rotations.
    const float AlignedDegrees = 1e-3f;

    public Transform? target { get; set; }
    public Rigidbody? rb { get; private set; }
    public float positionStrength { get; set; } = 1f;
    public float rotationStrength { get; set; } = 1f;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.useGravity = false;
        rb.maxAngularVelocity = 30f;
    }

    protected override void FixedUpdate()
    {
        if (target == null || rb == null) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        rb.velocity = (target.position - rb.position) / dt * MathF.Pow(positionStrength, dt * StrengthStepsPerSecond);

        var r = target.rotation * Quaternion.Inverse(rb.rotation);
        var axis = new Vector3(r.X, r.Y, r.Z);
        float sin = axis.Length();
        // atan2 keeps small angles exact where acos(w) would turn rounding into a visible spin.
        float angle = 2f * MathF.Atan2(sin, r.W) * MathUtil.Rad2Deg;
        if (angle > 180f) angle -= 360f;
        if (MathF.Abs(angle) < AlignedDegrees || sin < 1e-12f) return;
        axis /= sin;
        rb.angularVelocity = axis * (angle / dt) * MathUtil.Deg2Rad * MathF.Pow(rotationStrength, dt * StrengthStepsPerSecond);
    }
}
