using System.Numerics;
using GoopRunner.Engine;

namespace GoopRunner.Content.Levels.Items;

/// <summary>Bobs a pickup's look up and down and spins it, out of step with its neighbours.</summary>
public sealed class Hover : Behaviour
{
    // Beyond the fog's end by more than a pickup's size.
    const float FogMargin = 5f;

    Vector3 _home;
    Quaternion _rest;
    float _phase;

    public float degreesPerSecond { get; set; } = 90f;
    public float bobHeight { get; set; } = 0.15f;
    public float bobPeriod { get; set; } = 1.2f;

    protected override void Start()
    {
        _home = transform.localPosition;
        _rest = transform.localRotation;
        var p = transform.position;
        _phase = (p.X * 0.37f + p.Z * 0.11f) % 1f;
    }

    protected override void Update()
    {
        // Out in the fog nobody sees it bob, and its pose is a matter of the time alone: a pickup
        // far down the street is left as it is, so a longer level costs no more each frame.
        var world = Runtime.Rendering;
        var eye = world.mainCamera?.transform.position;
        float far = world.fogEndDistance + FogMargin;
        if (eye is Vector3 e && Vector3.DistanceSquared(transform.position, e) > far * far) return;
        float t = Time.time;
        transform.localRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (t * degreesPerSecond + _phase * 360f) * MathUtil.Deg2Rad);
        transform.localPosition = _home + new Vector3(0f, MathF.Sin((t / bobPeriod + _phase) * MathF.Tau) * bobHeight, 0f);
    }
}
