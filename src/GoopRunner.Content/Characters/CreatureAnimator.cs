/*
 * Builds two animation state machines, one for the creature's body and one for its tentacles, each
 * on the first read of its property and then shared by every reader. For the creature, triggers
 * fire any-state transitions that can cut into whatever is playing, while bools steer between the
 * idle, run and fight states. One-shot states find their own way back once they have played out.
 * Callers must use the exact parameter strings registered here.
 */
using GoopRunner.Engine.Animation;

namespace GoopRunner.Content.Characters;

/// <summary>
/// The creature's animation controller, shared by every look of every body: the parameters the
/// creature sets on all its animators and the blob poses they drive.
/// </summary>
public static class CreatureAnimator
{
    /// <summary>
    /// Build registers these, and its transitions name them again as plain strings, so a rename has
    /// to be made in both places.
    /// </summary>
    public static readonly string[] Triggers =
        ["GoToIdle", "Dead", "Fall", "Eat", "Throw", "HitSniper", "Hit", "Punch 1", "Punch 2", "Punch 3", "Punch 4", "Punch 5", "Finishing Punch"];

    public static readonly string[] Bools = ["Running", "Burning", "Weapon", "Fighting Stance", "OnBuildings"];

    /// <summary>Running along a building's side: the run turned so the feet face the wall on the left.</summary>
    static readonly Pose WallRun = new("BlobWallRun", static (t, p) =>
    {
        // Run fills the pose first, so the quarter turn of the hips lands on top of a finished
        // stride.
        BlobPoses.Run.evaluate(t, p);
        p.Rotate(PoseBone.Hips, 0f, 0f, -90f);
    });

    /// <summary>Hopping from foot to foot on hot ground.</summary>
    static readonly Pose Burning = new("BlobBurning", static (t, p) =>
    {
        BlobPoses.Run.evaluate(t, p);
        // The absolute value keeps the hips from dipping: as t goes from 0 to 1 they hop twice,
        // peaking at 0.25 and 0.75.
        float hop = MathF.Abs(MathF.Sin(t * MathF.PI * 2f));
        p.Move(PoseBone.Hips, new(0f, 0.35f * hop, 0f));
    });

    static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("Creature");
        foreach (var t in Triggers) c.AddTrigger(t);
        foreach (var b in Bools) c.AddBool(b);

        var idle = c.AddState("Idle", 1.4f, pose: BlobPoses.Idle);
        var run = c.AddState("Run", 0.45f, pose: BlobPoses.Run);
        var wallRun = c.AddState("Wall Run", 0.45f, pose: WallRun);
        var burning = c.AddState("Burning", 0.3f, pose: Burning);
        // Idle's pose again, but cycled in 0.8 seconds instead of 1.4.
        var fightIdle = c.AddState("Fight Idle", 0.8f, pose: BlobPoses.Idle);
        var eat = c.AddState("Eat", 0.6f, loop: false, pose: BlobPoses.Bulge);
        var throwing = c.AddState("Throw", 0.5f, loop: false, pose: BlobPoses.Punch);
        var hit = c.AddState("Hit", 0.4f, loop: false, pose: BlobPoses.Hit);
        var hitSniper = c.AddState("HitSniper", 0.7f, loop: false, pose: BlobPoses.Hit);
        var finisher = c.AddState("Finishing Punch", 0.9f, loop: false, pose: BlobPoses.Punch);
        finisher.AddEvent(0.45f, "PerformFinishingPunch");
        var dead = c.AddState("Dead", 1f, loop: false, pose: BlobPoses.Dead);
        var fall = c.AddState("Fall", 0.6f, pose: BlobPoses.Fall);

        // Dead and Fall get no exit transition below, so only another any-state trigger, such as
        // GoToIdle, leads out of them.
        c.AddAnyStateTransition(dead).When("Dead").WithDuration(0.1f);
        c.AddAnyStateTransition(fall).When("Fall").WithDuration(0.1f);
        c.AddAnyStateTransition(idle).When("GoToIdle").WithDuration(0.15f).ToSelf();
        c.AddAnyStateTransition(eat).When("Eat").WithDuration(0.05f).ToSelf();
        c.AddAnyStateTransition(throwing).When("Throw").WithDuration(0.05f).ToSelf();
        c.AddAnyStateTransition(hit).When("Hit").WithDuration(0.05f).ToSelf();
        c.AddAnyStateTransition(hitSniper).When("HitSniper").WithDuration(0.05f).ToSelf();
        c.AddAnyStateTransition(finisher).When("Finishing Punch").WithDuration(0.05f);
        for (int i = 1; i <= 5; i++)
        {
            var punch = c.AddState("Punch " + i, 0.45f, loop: false, pose: BlobPoses.Punch);
            // Punches 1, 3 and 5 raise PunchRight, 2 and 4 PunchLeft.
            punch.AddEvent(0.4f, i % 2 == 0 ? "PunchLeft" : "PunchRight");
            c.AddAnyStateTransition(punch).When("Punch " + i).WithDuration(0.05f).ToSelf();
            // With the stance set, both exits fall due together, so the conditional one is added
            // ahead of the unconditional one.
            punch.AddTransition(fightIdle).When("Fighting Stance").WithExitTime(1f).WithDuration(0.1f);
            punch.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        }

        idle.AddTransition(fightIdle).When("Fighting Stance").WithDuration(0.15f);
        fightIdle.AddTransition(idle).WhenNot("Fighting Stance").WithDuration(0.15f);
        idle.AddTransition(run).When("Running").WithDuration(0.15f);
        run.AddTransition(idle).WhenNot("Running").WithDuration(0.15f);
        // Wall Run and Burning are reached only from Run and return only to it: a creature that
        // stops while burning passes through Run to Idle once Burning is cleared.
        run.AddTransition(wallRun).When("OnBuildings").WithDuration(0.15f);
        wallRun.AddTransition(run).WhenNot("OnBuildings").WithDuration(0.15f);
        run.AddTransition(burning).When("Burning").WithDuration(0.1f);
        burning.AddTransition(run).WhenNot("Burning").WithDuration(0.1f);
        // These return to Idle even in a fight; Idle's own transition then leads on to Fight Idle
        // if the stance is still set.
        foreach (var s in new[] { eat, throwing, hit, hitSniper, finisher })
            s.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        return c;
    }

    static AnimatorController? _tentacles;

    /// <summary>The tentacle sets' controller: they grow when a swing starts and regrow for the next anchor.</summary>
    public static AnimatorController Tentacles => _tentacles ??= BuildTentacles();

    static AnimatorController BuildTentacles()
    {
        var c = new AnimatorController("Tentacles");
        c.AddTrigger("Grow");
        c.AddTrigger("Regrow");
        // Neither state has a pose: Tentacle stretches its line itself, timed from its own
        // OnEnable over the same 0.25 seconds.
        var rest = c.AddState("Rest", 1f);
        var grow = c.AddState("Grow", 0.25f, loop: false);
        c.AddAnyStateTransition(grow).When("Grow").WithDuration(0f).ToSelf();
        c.AddAnyStateTransition(grow).When("Regrow").WithDuration(0f).ToSelf();
        grow.AddTransition(rest).WithExitTime(1f).WithDuration(0f);
        return c;
    }
}
