using static GoopRunner.Engine.Animation.PoseCurves;

namespace GoopRunner.Engine.Animation;

/// <summary>
/// Procedural poses for two-armed, two-legged figures built as <see cref="PoseBones"/> describes.
/// Looping poses (run, idle, fall, victory, dizzy) join end to start; the others are one-shot
/// actions meant for non-looping states, striking around the middle of the state.
/// </summary>
public static class HumanoidPoses
{
    // Angles in degrees. About X a hanging limb swings backwards for positive angles; about Z the
    // left limbs go outwards for negative angles and the right ones for positive; about Y the
    // body turns its left shoulder forwards for positive angles.
    const float GuardArm = -65f;

    public static readonly Pose Idle = new("Idle", static (t, p) =>
    {
        float b = Wave(t);
        p.Rotate(PoseBone.Body, 2f * b, 0f, 0f);
        // Breathing lifts the chest rather than scaling it: a scaled bone would make the physics
        // rebuild the colliders hung under it every step.
        p.Move(PoseBone.Body, new(0f, 0.012f * b, 0f));
        p.Rotate(PoseBone.Head, -2f * b, 4f * Wave(t, 1f, 0.25f), 0f);
        p.Rotate(PoseBone.ArmL, 0f, 0f, -5f - 2f * b);
        p.Rotate(PoseBone.ArmR, 0f, 0f, 5f + 2f * b);
    });

    public static readonly Pose Run = new("Run", static (t, p) =>
    {
        float s = Wave(t);
        p.Move(PoseBone.Hips, new(0f, 0.08f * MathF.Abs(s), 0f));
        p.Rotate(PoseBone.Body, 12f, 8f * s, 0f);
        p.Rotate(PoseBone.Head, -8f, -6f * s, 0f);
        p.Rotate(PoseBone.ArmL, 50f * s, 0f, -8f);
        p.Rotate(PoseBone.ArmR, -50f * s, 0f, 8f);
        p.Rotate(PoseBone.LegL, -45f * s, 0f, 0f);
        p.Rotate(PoseBone.LegR, 45f * s, 0f, 0f);
    });

    public static readonly Pose PunchLeft = new("PunchLeft", static (t, p) => Punch(t, p, left: true));
    public static readonly Pose PunchRight = new("PunchRight", static (t, p) => Punch(t, p, left: false));

    public static readonly Pose Kick = new("Kick", static (t, p) =>
    {
        float w = Pulse(0f, 0.2f, 0.2f, 0.35f, t);
        float s = Pulse(0.25f, 0.42f, 0.6f, 0.95f, t);
        Guard(p, 1f);
        p.Rotate(PoseBone.Body, 8f - 20f * s, 0f, 0f);
        p.Rotate(PoseBone.LegR, 25f * w - 90f * s, 0f, 4f);
        p.Rotate(PoseBone.LegL, 10f * s, 0f, -6f);
        p.Move(PoseBone.Hips, new(0f, 0.05f * s, 0.1f * s));
    });

    public static readonly Pose Hit = new("Hit", static (t, p) =>
    {
        float r = Pulse(0f, 0.12f, 0.3f, 1f, t);
        Guard(p, 1f - 0.6f * r);
        p.Rotate(PoseBone.Body, 8f - 28f * r, 0f, 6f * r);
        p.Rotate(PoseBone.Head, -25f * r, 0f, -8f * r);
        p.Rotate(PoseBone.ArmL, GuardArm * (1f - 0.6f * r), 0f, -35f * r);
        p.Rotate(PoseBone.ArmR, GuardArm * (1f - 0.6f * r), 0f, 35f * r);
        p.Move(PoseBone.Hips, new(0f, 0f, -0.15f * r));
    });

    /// <summary>Dropping through the air, arms and legs flailing (loops).</summary>
    public static readonly Pose Fall = new("Fall", static (t, p) =>
    {
        float f = Wave(t, 3f);
        float g = Wave(t, 4f, 0.3f);
        p.Rotate(PoseBone.Body, -12f, 0f, 5f * g);
        p.Rotate(PoseBone.Head, -20f, 0f, 0f);
        p.Rotate(PoseBone.ArmL, -20f * f, 0f, -150f + 15f * g);
        p.Rotate(PoseBone.ArmR, 20f * f, 0f, 150f - 15f * g);
        p.Rotate(PoseBone.LegL, -30f * g, 0f, -10f);
        p.Rotate(PoseBone.LegR, 30f * g, 0f, 10f);
    });

    /// <summary>Topples backwards onto the ground and lies still.</summary>
    public static readonly Pose Dead = new("Dead", static (t, p) =>
    {
        float f = Smooth(0f, 0.6f, t);
        float hipHeight = p.RestPosition(PoseBone.Hips).Y;
        p.Rotate(PoseBone.Hips, -88f * f, 0f, 0f);
        p.Move(PoseBone.Hips, new(0f, -0.8f * hipHeight * f, -0.2f * f));
        p.Rotate(PoseBone.Head, -10f * f, 25f * f, 0f);
        p.Rotate(PoseBone.ArmL, -20f * f, 0f, -70f * f);
        p.Rotate(PoseBone.ArmR, -10f * f, 0f, 75f * f);
        p.Rotate(PoseBone.LegL, 0f, 0f, -12f * f);
        p.Rotate(PoseBone.LegR, 0f, 0f, 10f * f);
    });

    /// <summary>Grabs forwards, brings the catch to the mouth and chews.</summary>
    public static readonly Pose Eat = new("Eat", static (t, p) =>
    {
        float g = Pulse(0f, 0.3f, 0.55f, 0.9f, t);
        float chew = Pulse(0.35f, 0.45f, 0.8f, 1f, t) * Wave(t, 4f);
        p.Rotate(PoseBone.Body, 15f * g, 0f, 0f);
        p.Rotate(PoseBone.Head, 12f * g + 8f * chew, 0f, 0f);
        p.Rotate(PoseBone.ArmL, -110f * g, 0f, 15f * g);
        p.Rotate(PoseBone.ArmR, -110f * g, 0f, -15f * g);
    });

    /// <summary>An overhand throw with the right arm.</summary>
    public static readonly Pose Throw = new("Throw", static (t, p) =>
    {
        float w = Pulse(0f, 0.3f, 0.32f, 0.5f, t);
        float s = Pulse(0.35f, 0.5f, 0.65f, 1f, t);
        p.Rotate(PoseBone.Body, -12f * w + 22f * s, -20f * w + 15f * s, 0f);
        p.Rotate(PoseBone.ArmR, -170f * w - 80f * s, 0f, 10f * w);
        p.Rotate(PoseBone.ArmL, -40f * w + 20f * s, 0f, -20f * w);
        p.Rotate(PoseBone.LegL, -20f * (w + s), 0f, 0f);
        p.Rotate(PoseBone.LegR, 15f * s, 0f, 0f);
    });

    /// <summary>Arms up, hopping (loops).</summary>
    public static readonly Pose Victory = new("Victory", static (t, p) =>
    {
        float pump = Wave(t, 2f);
        p.Move(PoseBone.Hips, new(0f, 0.15f * MathF.Abs(Wave(t)), 0f));
        p.Rotate(PoseBone.Body, -5f, 0f, 0f);
        p.Rotate(PoseBone.Head, -12f, 0f, 0f);
        p.Rotate(PoseBone.ArmL, 0f, 0f, -160f + 15f * pump);
        p.Rotate(PoseBone.ArmR, 0f, 0f, 160f - 15f * pump);
        p.Rotate(PoseBone.LegL, 0f, 0f, -6f);
        p.Rotate(PoseBone.LegR, 0f, 0f, 6f);
    });

    /// <summary>Swaying, head circling, arms hanging loose (loops).</summary>
    public static readonly Pose Dizzy = new("Dizzy", static (t, p) =>
    {
        float a = Wave(t), b = Wave(t, 1f, 0.25f);
        p.Move(PoseBone.Hips, new(0.06f * a, 0f, 0.06f * b));
        p.Rotate(PoseBone.Body, 6f * b, 0f, 8f * a);
        p.Rotate(PoseBone.Head, 10f * b, 0f, 14f * a);
        p.Rotate(PoseBone.ArmL, 8f * b, 0f, -10f - 6f * a);
        p.Rotate(PoseBone.ArmR, -8f * b, 0f, 10f - 6f * a);
        p.Rotate(PoseBone.LegL, 0f, 0f, -5f);
        p.Rotate(PoseBone.LegR, 0f, 0f, 5f);
    });

    /// <summary>A high front kick through a window, landing at 55 % of the state.</summary>
    public static readonly Pose KickWindow = new("KickWindow", static (t, p) =>
    {
        float w = Pulse(0f, 0.3f, 0.3f, 0.45f, t);
        float s = Pulse(0.4f, 0.55f, 0.75f, 1f, t);
        p.Rotate(PoseBone.Body, -5f * w - 22f * s, 0f, 0f);
        p.Rotate(PoseBone.LegR, 30f * w - 100f * s, 0f, 0f);
        p.Rotate(PoseBone.LegL, 5f * s, 0f, -5f * s);
        p.Rotate(PoseBone.ArmL, -20f * w, 0f, -45f * s);
        p.Rotate(PoseBone.ArmR, -20f * w, 0f, 45f * s);
        p.Move(PoseBone.Hips, new(0f, 0.04f * s, 0.15f * s));
    });

    /// <summary>Fists up in front of the face, feet apart (loops); the base of the fight poses.</summary>
    public static readonly Pose FightingStance = new("FightingStance", static (t, p) =>
    {
        Guard(p, 1f);
        float b = Wave(t);
        p.Move(PoseBone.Hips, new(0f, 0.02f * b, 0f));
        p.Rotate(PoseBone.Head, -4f * b, 0f, 0f);
    });

    static void Guard(PoseBuffer p, float k)
    {
        p.Rotate(PoseBone.Body, 8f * k, 0f, 0f);
        p.Rotate(PoseBone.ArmL, GuardArm * k, 0f, 12f * k);
        p.Rotate(PoseBone.ArmR, GuardArm * k, 0f, -12f * k);
        p.Rotate(PoseBone.LegL, -8f * k, 0f, -8f * k);
        p.Rotate(PoseBone.LegR, 10f * k, 0f, 8f * k);
    }

    static void Punch(float t, PoseBuffer p, bool left)
    {
        float w = Pulse(0f, 0.15f, 0.15f, 0.3f, t);
        float s = Pulse(0.2f, 0.35f, 0.55f, 0.95f, t);
        float side = left ? 1f : -1f;
        Guard(p, 1f);
        p.Rotate(PoseBone.Body, 8f + 4f * s, side * (-10f * w + 28f * s), 0f);
        var striking = left ? PoseBone.ArmL : PoseBone.ArmR;
        p.Rotate(striking, GuardArm + 35f * w - 27f * s, 0f, side * 12f * (1f - s));
        p.Move(PoseBone.Hips, new(0f, 0f, 0.12f * s));
    }
}
