/*
 * Computes spin and bob from the clock and the local position stored in Start, so errors don't
 * build up.
 */
using System.Numerics;
using GoopRunner.Engine;

namespace GoopRunner.Content.Showcase;

/// <summary>Spins an object about Y and bobs it up and down, the way pickups move.</summary>
internal sealed class ShowcaseMotion : Behaviour
{
    Vector3 _home;
    float _phase;

    public float degreesPerSecond { get; set; } = 90f;
    public float bobHeight { get; set; } = 0.15f;
    /// <summary>
    /// Seconds per bob; it is a divisor, so it must not be zero.
    /// </summary>
    public float bobPeriod { get; set; } = 1.2f;

    protected override void Start()
    {
        _home = transform.localPosition;
        // Objects one unit apart in Z run 0.7 of a bob and 28 degrees apart.
        _phase = _home.Z * 0.7f;
    }

    protected override void Update()
    {
        float t = Time.time;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (t * degreesPerSecond + _phase * 40f) * MathUtil.Deg2Rad);
        transform.localPosition = _home + new Vector3(0f, MathF.Sin((t / bobPeriod + _phase) * MathF.Tau) * bobHeight, 0f);
    }
}
