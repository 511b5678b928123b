using static GoopRunner.Engine.Animation.PoseCurves;

namespace GoopRunner.Engine.Animation;

/// <summary>
/// Poses for the goop creature's blob looks, made mostly of squash and stretch of Body (volume
/// roughly kept: taller means thinner) and hops of Hips. Arms, when a look has them, swing as
/// pseudopods.
/// </summary>
public static class BlobPoses
{
    public static readonly Pose Idle = new("BlobIdle", static (t, p) =>
    {
        float b = Wave(t);
        p.Scale(PoseBone.Body, Squash(0.04f * b));
    });

    /// <summary>Two squash-and-stretch bounces per stride, leaning into the run (loops).</summary>
    public static readonly Pose Run = new("BlobRun", static (t, p) =>
    {
        float bounce = Wave(t, 2f);
        p.Move(PoseBone.Hips, new(0f, 0.1f * MathF.Abs(Wave(t)), 0f));
        p.Rotate(PoseBone.Body, 8f, 0f, 5f * Wave(t));
        p.Scale(PoseBone.Body, Squash(0.1f * bounce));
        p.Rotate(PoseBone.ArmL, 40f * Wave(t), 0f, -10f);
        p.Rotate(PoseBone.ArmR, -40f * Wave(t), 0f, 10f);
    });

    /// <summary>Swells up and wobbles back: eating, evolving.</summary>
    public static readonly Pose Bulge = new("BlobBulge", static (t, p) =>
    {
        float b = Pulse(0f, 0.3f, 0.45f, 1f, t);
        float wobble = 0.06f * Wave(t, 3f) * (1f - t);
        float s = 1f + 0.3f * b;
        p.Scale(PoseBone.Body, new(s + wobble, 1f + 0.2f * b - wobble, s + wobble));
    });

    /// <summary>Lunges forward, stretching towards the target.</summary>
    public static readonly Pose Punch = new("BlobPunch", static (t, p) =>
    {
        float s = Pulse(0.2f, 0.35f, 0.55f, 0.95f, t);
        p.Move(PoseBone.Hips, new(0f, 0f, 0.3f * s));
        p.Rotate(PoseBone.Body, 15f * s, 0f, 0f);
        p.Scale(PoseBone.Body, new(1f - 0.12f * s, 1f - 0.12f * s, 1f + 0.35f * s));
        p.Rotate(PoseBone.ArmL, -90f * s, 0f, 0f);
        p.Rotate(PoseBone.ArmR, -90f * s, 0f, 0f);
    });

    /// <summary>Squashed flat and pushed back by a blow.</summary>
    public static readonly Pose Hit = new("BlobHit", static (t, p) =>
    {
        float r = Pulse(0f, 0.12f, 0.3f, 1f, t);
        p.Move(PoseBone.Hips, new(0f, 0f, -0.2f * r));
        p.Rotate(PoseBone.Body, -15f * r, 0f, 0f);
        p.Scale(PoseBone.Body, Squash(-0.22f * r));
    });

    /// <summary>Stretched and wobbling while it drops (loops).</summary>
    public static readonly Pose Fall = new("BlobFall", static (t, p) =>
    {
        p.Scale(PoseBone.Body, Squash(0.2f + 0.05f * Wave(t, 3f)));
        p.Rotate(PoseBone.ArmL, 0f, 0f, -140f + 20f * Wave(t, 2f));
        p.Rotate(PoseBone.ArmR, 0f, 0f, 140f - 20f * Wave(t, 2f));
    });

    /// <summary>Melts into a puddle.</summary>
    public static readonly Pose Dead = new("BlobDead", static (t, p) =>
    {
        float f = Smooth(0f, 0.7f, t);
        float hipHeight = p.RestPosition(PoseBone.Hips).Y;
        p.Move(PoseBone.Hips, new(0f, -0.6f * hipHeight * f, 0f));
        p.Scale(PoseBone.Body, new(1f + 0.7f * f, 1f - 0.8f * f, 1f + 0.7f * f));
    });

    /// <summary>Happy hops that squash on landing (loops).</summary>
    public static readonly Pose Victory = new("BlobVictory", static (t, p) =>
    {
        float hop = MathF.Abs(Wave(t));
        p.Move(PoseBone.Hips, new(0f, 0.25f * hop, 0f));
        p.Scale(PoseBone.Body, Squash(0.15f * (hop - 0.35f)));
        p.Rotate(PoseBone.ArmL, 0f, 0f, -150f);
        p.Rotate(PoseBone.ArmR, 0f, 0f, 150f);
    });

    // Stretch up by k (negative squashes), widening to keep the volume about the same.
    static System.Numerics.Vector3 Squash(float k)
    {
        float up = 1f + k;
        float wide = 1f / MathF.Sqrt(up);
        return new(wide, up, wide);
    }
}
