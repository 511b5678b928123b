/*
 * Builds the animator controllers that pose the figures and hands them out as static fields, made
 * once when the class is first used. Single wraps one looping pose in a controller with no
 * parameters, while BuildRunner wires three states to the Running and Fall parameters.
 */
using GoopRunner.Engine.Animation;

namespace GoopRunner.Content.Levels.Items;

/// <summary>The animator controllers of the figures on the track, shared by every copy.</summary>
public static class FigureMotions
{
    public const string Running = "Running";
    public const string Fall = "Fall";

    /// <summary>An easy stroll, arms swinging (loops).</summary>
    public static readonly Pose Walk = new("Walk", static (t, p) =>
    {
        // One sine drives the whole stride, so opposite limbs stay in step: at t = 0.25, s is 1,
        // the left arm is at 28 and the left leg at -24, with the right side mirrored. The hips
        // use its absolute value and so rise twice per cycle.
        float s = MathF.Sin(MathF.Tau * t);
        p.Move(PoseBone.Hips, new(0f, 0.03f * MathF.Abs(s), 0f));
        p.Rotate(PoseBone.Body, 3f, 5f * s, 0f);
        p.Rotate(PoseBone.Head, -2f, -4f * s, 0f);
        p.Rotate(PoseBone.ArmL, 28f * s, 0f, -6f);
        p.Rotate(PoseBone.ArmR, -28f * s, 0f, 6f);
        p.Rotate(PoseBone.LegL, -24f * s, 0f, 0f);
        p.Rotate(PoseBone.LegR, 24f * s, 0f, 0f);
    });

    public static readonly AnimatorController Stand = Single("Person stand", HumanoidPoses.Idle, 2.4f);
    /// <summary>
    /// Static fields initialise in textual order, so Walk must stay above this line; otherwise
    /// Single would receive null and fail on pose.name.
    /// </summary>
    public static readonly AnimatorController Stroll = Single("Person walk", Walk, 1.1f);
    public static readonly AnimatorController Cheer = Single("Person cheer", HumanoidPoses.Victory, 0.7f);

    /// <summary>The rival runner: idle until "Running", then runs; "Fall" from anywhere.</summary>
    public static readonly AnimatorController Runner = BuildRunner();

    static AnimatorController Single(string name, Pose pose, float length)
    {
        var c = new AnimatorController(name);
        c.AddState(pose.name, length, loop: true, pose);
        return c;
    }

    static AnimatorController BuildRunner()
    {
        var c = new AnimatorController("Rival runner");
        c.AddBool(Running);
        c.AddTrigger(Fall);
        var idle = c.AddState("Idle", 1.6f, loop: true, BlobPoses.Idle);
        var run = c.AddState("Run", 0.5f, loop: true, BlobPoses.Run);
        var fall = c.AddState("Fall", 0.6f, loop: true, BlobPoses.Fall);
        idle.AddTransition(run).When(Running).WithDuration(0.15f);
        run.AddTransition(idle).WhenNot(Running).WithDuration(0.2f);
        // No transition leads out of the fall state, so its pose keeps looping whatever Running
        // says.
        c.AddAnyStateTransition(fall).When(Fall).WithDuration(0.1f);
        return c;
    }
}
