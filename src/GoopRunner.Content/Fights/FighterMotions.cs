using GoopRunner.Engine.Animation;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Fights;

/// <summary>
/// The animator controllers of the fighters, shared by every copy: a guard stance that taunts,
/// two attacks whose events land the blow (a straight left, a right kick), a flinch, a victory
/// dance and a dizzy sway. The level's enemy also has its knock-out, whose events turn it into a
/// ragdoll, kick it away and start watching for the level's end.
/// </summary>
public static class FighterMotions
{
    public const string KnockedOut = "Knocked Out";
    public const string StanceState = "Stance";

    /// <summary>The level's final enemy.</summary>
    public static readonly AnimatorController Enemy = Build("Enemy fighter", knockOut: true);
    /// <summary>Mini-bosses, beaten by the duel itself (no knock-out state).</summary>
    public static readonly AnimatorController MiniBoss = Build("Mini-boss fighter", knockOut: false);

    static AnimatorController Build(string name, bool knockOut)
    {
        var c = new AnimatorController(name);
        c.AddTrigger(Enemy_Controller.Punch1Trigger);
        c.AddTrigger(Enemy_Controller.Punch2Trigger);
        c.AddTrigger(Enemy_Controller.HitTrigger);
        c.AddBool(Enemy_Controller.VictoryBool);
        c.AddBool(Enemy_Controller.DizzyBool);

        var stance = c.AddState(StanceState, 1.1f, loop: true, HumanoidPoses.FightingStance);
        var punch = c.AddState(Enemy_Controller.Punch1Trigger, 0.7f, loop: false, HumanoidPoses.PunchLeft);
        punch.AddEvent(0.45f, "PunchLeft");
        var kick = c.AddState(Enemy_Controller.Punch2Trigger, 0.8f, loop: false, HumanoidPoses.Kick);
        kick.AddEvent(0.5f, "KickRight");
        var hit = c.AddState(Enemy_Controller.HitTrigger, 0.45f, loop: false, HumanoidPoses.Hit);
        hit.AddEvent(0f, nameof(HitFlash.Flash));
        var victory = c.AddState(Enemy_Controller.VictoryBool, 0.7f, loop: true, HumanoidPoses.Victory);
        var dizzy = c.AddState(Enemy_Controller.DizzyBool, 1.4f, loop: true, HumanoidPoses.Dizzy);

        // An attack asked for during a flinch waits for the flinch to end.
        stance.AddTransition(punch).When(Enemy_Controller.Punch1Trigger).WithDuration(0.08f);
        stance.AddTransition(kick).When(Enemy_Controller.Punch2Trigger).WithDuration(0.08f);
        stance.AddTransition(hit).When(Enemy_Controller.HitTrigger).WithDuration(0.05f);
        punch.AddTransition(hit).When(Enemy_Controller.HitTrigger).WithDuration(0.05f);
        kick.AddTransition(hit).When(Enemy_Controller.HitTrigger).WithDuration(0.05f);
        hit.AddTransition(hit).When(Enemy_Controller.HitTrigger).WithDuration(0.03f);
        foreach (var s in new[] { punch, kick, hit }) s.AddTransition(stance).WithExitTime(1f).WithDuration(0.12f);

        foreach (var s in new[] { stance, punch, kick, hit })
        {
            s.AddTransition(victory).When(Enemy_Controller.VictoryBool).WithDuration(0.2f);
            s.AddTransition(dizzy).When(Enemy_Controller.DizzyBool).WithDuration(0.25f);
        }
        victory.AddTransition(stance).WhenNot(Enemy_Controller.VictoryBool).WithDuration(0.2f);
        dizzy.AddTransition(stance).WhenNot(Enemy_Controller.DizzyBool).WithDuration(0.2f);

        if (knockOut)
        {
            c.AddTrigger(KnockedOut);
            var ko = c.AddState(KnockedOut, 1f, loop: false, HumanoidPoses.Hit);
            // The detector and the kick are armed before the body goes limp in the same pass.
            ko.AddEvent(0f, nameof(Enemy_Controller.InitiateDetectLevelEnd));
            ko.AddEvent(0f, nameof(Enemy_Controller.AddForceToRagdoll));
            ko.AddEvent(0f, nameof(Enemy_Controller.ActivateRagdoll));
            c.AddAnyStateTransition(ko).When(KnockedOut).WithDuration(0f);
        }
        return c;
    }
}
