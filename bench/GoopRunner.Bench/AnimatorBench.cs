/*
 * Builds one controller shared by 100 figures, then hands StageTimer a stage that sets the punch
 * trigger on every 30th call and updates the animators. Each figure carries a HitCounter beside
 * its Animator, so after the run the summed hits can be set against the number of punches that had
 * time to land. A result of 1 means one event per punch on average.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;

namespace GoopRunner.Bench;

/// <summary>
/// Cost of the animator stage with 100 posed fighters punching every half second (crossfades,
/// exit times, a hit event bound by name) and the bytes it allocates per frame in steady state.
/// </summary>
public static class AnimatorBench
{
    sealed class HitCounter : Behaviour
    {
        public int hits;
        /// <summary>
        /// The animation event finds this method by the string given to AddEvent, so a rename has
        /// to change both.
        /// </summary>
        public void Hit() => hits++;
    }

    public static void Run(BenchTable table)
    {
        table.Note("animators: 100 seven-bone figures in a fighting stance, punching every 30 frames");
        var rt = new Runtime();
        var c = new AnimatorController("Fighter");
        c.AddTrigger("Punch");
        var stance = c.AddState("Stance", 1f, pose: HumanoidPoses.FightingStance);
        var punch = c.AddState("Punch", 0.4f, loop: false, pose: HumanoidPoses.PunchLeft);
        punch.AddEvent(0.4f, "Hit");
        stance.AddTransition(punch).When("Punch").WithDuration(0.05f);
        punch.AddTransition(stance).WithExitTime(0.9f).WithDuration(0.1f);
        var animators = new List<Animator>(100);
        var counters = new List<HitCounter>(100);
        for (int i = 0; i < 100; i++)
        {
            var root = new GameObject(rt, "fighter");
            var hips = new GameObject(PoseBones.Hips, root.transform);
            hips.transform.localPosition = new Vector3(0f, 1f, 0f);
            var body = new GameObject(PoseBones.Body, hips.transform);
            new GameObject(PoseBones.Head, body.transform);
            new GameObject(PoseBones.ArmL, body.transform);
            new GameObject(PoseBones.ArmR, body.transform);
            new GameObject(PoseBones.LegL, hips.transform);
            new GameObject(PoseBones.LegR, hips.transform);
            var a = root.AddComponent<Animator>();
            a.runtimeAnimatorController = c;
            counters.Add(root.AddComponent<HitCounter>());
            animators.Add(a);
        }

        // Counts stage calls, StageTimer's 600 warm-up calls included: 3,600 in all. The last
        // trigger therefore falls on the very last call, and (3600 - 1) / 30 = 119 punches are
        // counted, not 120.
        int frame = 0;
        int punchHash = Animator.StringToHash("Punch");
        StageTimer.Measure(table, "animator stage, 100 posed fighters", rt, () =>
        {
            if (++frame % 30 == 0)
                for (int i = 0; i < animators.Count; i++) animators[i].SetTrigger(punchHash);
            rt.Animators.Update();
        });
        long hits = 0;
        foreach (var k in counters) hits += k.hits;
        // The punch set on the last frame has not landed yet.
        table.Add("hit events per fighter, per punch landed", hits / (double)counters.Count / ((frame - 1) / 30), "");
    }
}
