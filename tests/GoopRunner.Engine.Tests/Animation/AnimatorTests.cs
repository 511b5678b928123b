/*
 * Checks the Animator's state machine: parameters, transitions, exit times, crossfades, layers and
 * clocks. Most tests put the Fighter controller on an object through Setup, set parameters and
 * then step the runtime, because a parameter has its effect when a frame evaluates the
 * transitions. Play, Rebind and Update act at once, without a frame. Results are read from a
 * layer's state info, whose normalizedTime counts completed loops in its whole part. The last test
 * joins an animator to a coroutine that waits for one of its states.
 */
using System.Collections;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Coroutines;

namespace GoopRunner.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A power of two, so frame times add up exactly and a test can name the very frame in which an
    /// exit time is reached.
    /// </summary>
    const float Dt = 1f / 16f;

    static void Run(Runtime rt, float seconds)
    {
        // Rounds to whole frames: 0.4375 s gives 7 and 0.25 s gives 4.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) rt.Frame(Dt);
    }

    /// <summary>A small fighter: idle, run on a bool, a punch on a trigger that returns by exit time, death from anywhere.</summary>
    static AnimatorController Fighter(float punchBlend = 0f)
    {
        var c = new AnimatorController("Fighter");
        c.AddTrigger("Punch");
        c.AddTrigger("Dead");
        c.AddBool("Running");
        c.AddFloat("Speed");
        c.AddInt("Combo");
        var idle = c.AddState("Idle", 1f);
        var run = c.AddState("Run", 0.5f);
        var punch = c.AddState("Punch", 0.5f, loop: false);
        var dead = c.AddState("Dead", 1f, loop: false);
        idle.AddTransition(run).When("Running").WithDuration(0f);
        run.AddTransition(idle).WhenNot("Running").WithDuration(0f);
        // The one blend a test can choose. The other transitions have zero duration and switch
        // within the frame that takes them.
        idle.AddTransition(punch).When("Punch").WithDuration(punchBlend);
        // No condition is attached, so playing through once, 0.5 s or eight frames, is enough to
        // return to Idle.
        punch.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        c.AddAnyStateTransition(dead).When("Dead").WithDuration(0f);
        return c;
    }

    static (Runtime, Animator) Setup(AnimatorController c)
    {
        var rt = new Runtime();
        var go = new GameObject(rt, "fighter");
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return (rt, a);
    }

    /// <summary>
    /// Looks at layer 0. During a crossfade the current state is still the one being left, so this
    /// turns true for the new state when the blend ends.
    /// </summary>
    static bool In(Animator a, string state) => a.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void A_trigger_takes_its_transition_and_is_spent_by_it()
    {
        var (rt, a) = Setup(Fighter());
        // No frame has run yet; the first state added is already the current one.
        Assert.True(In(a, "Idle"));
        a.SetTrigger("Punch");
        // GetBool also reads triggers: true while one is waiting, false once a transition has
        // spent it.
        Assert.True(a.GetBool("Punch"));
        rt.Frame(Dt);
        Assert.True(In(a, "Punch"));
        Assert.False(a.GetBool("Punch"));

        // Set while no transition uses it, a trigger waits until one does.
        a.SetTrigger("Punch");
        Run(rt, 0.25f);
        Assert.True(In(a, "Punch"));
        Assert.True(a.GetBool("Punch"));
        // These four frames complete Punch's 0.5 s and return to Idle. The waiting trigger is not
        // taken in that same frame but in the next, so a frame makes one switch here.
        Run(rt, 0.25f);
        Assert.True(In(a, "Idle"));
        rt.Frame(Dt);
        Assert.True(In(a, "Punch"));
        Assert.False(a.GetBool("Punch"));
    }

    [Fact]
    public void A_reset_trigger_takes_no_transition()
    {
        var (rt, a) = Setup(Fighter());
        a.SetTrigger("Punch");
        a.ResetTrigger("Punch");
        Run(rt, 0.25f);
        Assert.True(In(a, "Idle"));
    }

    [Fact]
    public void A_bool_holds_its_state_until_it_changes()
    {
        var (rt, a) = Setup(Fighter());
        a.SetBool("Running", true);
        Run(rt, 1f);
        Assert.True(In(a, "Run"));
        Assert.True(a.GetBool("Running"));
        // A parameter can be addressed by its hash as well as by its name.
        a.SetBool(Animator.StringToHash("Running"), false);
        rt.Frame(Dt);
        Assert.True(In(a, "Idle"));
    }

    [Fact]
    public void Exit_time_returns_from_a_one_shot_state_once_it_has_played()
    {
        var (rt, a) = Setup(Fighter());
        a.SetTrigger("Punch");
        rt.Frame(Dt);
        // Punch began at time 0 in the frame before. Seven more frames make 0.4375 s, and 0.4375 /
        // 0.5 = 0.875; the eighth reaches exit time 1.
        Run(rt, 0.4375f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Punch"));
        Assert.Equal(0.875f, info.normalizedTime, 4);
        Assert.Equal(0.5f, info.length);
        rt.Frame(Dt);
        Assert.True(In(a, "Idle"));
    }

    [Fact]
    public void A_looping_exit_time_below_one_is_met_once_per_loop()
    {
        var c = new AnimatorController();
        c.AddBool("Go");
        var a1 = c.AddState("A", 1f);
        var b = c.AddState("B", 1f);
        a1.AddTransition(b).When("Go").WithExitTime(0.5f).WithDuration(0f);
        var (rt, anim) = Setup(c);
        Run(rt, 0.75f);
        anim.SetBool("Go", true); // past this loop's exit point: waits for the next loop's
        // Eleven frames bring A from 0.75 to 1.4375, just short of the second loop's exit point at
        // 1.5, which the next frame reaches.
        Run(rt, 0.6875f);
        Assert.True(In(anim, "A"));
        rt.Frame(Dt);
        Assert.True(In(anim, "B"));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, 0, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, 0, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, 0, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 0f, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 0f, 2, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 3f, 0f, 2, true)]
    public void Number_conditions_compare_floats_and_ints(AnimatorConditionMode mode, float threshold, float speed, int combo, bool moves)
    {
        var c = new AnimatorController();
        c.AddFloat("Speed");
        c.AddInt("Combo");
        var from = c.AddState("From");
        var to = c.AddState("To");
        // The equality modes test the int and the ordering modes the float. Greater is strict: 0.5
        // against a threshold of 0.5 does not move.
        from.AddTransition(to).AddCondition(mode, threshold, mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual ? "Combo" : "Speed");
        var (rt, a) = Setup(c);
        a.SetFloat("Speed", speed);
        a.SetInteger("Combo", combo);
        // The transition keeps its default duration, so run long enough for any blend to end; To
        // is not current before that.
        Run(rt, 0.5f);
        Assert.Equal(moves, In(a, "To"));
        Assert.Equal(speed, a.GetFloat("Speed"));
        Assert.Equal(combo, a.GetInteger("Combo"));
    }

    [Fact]
    public void A_crossfade_reports_both_states_until_it_ends()
    {
        var (rt, a) = Setup(Fighter(punchBlend: 0.25f));
        a.SetTrigger("Punch");
        rt.Frame(Dt);
        Assert.True(a.IsInTransition(0));
        Assert.True(In(a, "Idle"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Punch"));
        // The frame that takes the trigger starts the blend at 0. These three bring it to 0.1875 s
        // and the next to 0.25 s, where it ends. Punch has been running meanwhile, so it then
        // stands at 0.25 / 0.5 = 0.5.
        Run(rt, 0.1875f);
        Assert.True(a.IsInTransition(0));
        rt.Frame(Dt);
        Assert.False(a.IsInTransition(0));
        Assert.True(In(a, "Punch"));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void Any_state_transitions_win_from_everywhere_but_not_into_themselves()
    {
        var (rt, a) = Setup(Fighter());
        a.SetBool("Running", true);
        rt.Frame(Dt);
        a.SetTrigger("Dead");
        a.SetTrigger("Punch");
        rt.Frame(Dt);
        Assert.True(In(a, "Dead"));
        a.SetTrigger("Dead");
        Run(rt, 0.5f);
        Assert.True(In(a, "Dead"));
        // Eight frames of a 1 s state give 0.5; entering Dead again would have set the time back
        // to 0.
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.True(a.GetBool("Dead")); // not spent: nothing took it
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time_and_looping_time_keeps_growing()
    {
        var (rt, a) = Setup(Fighter());
        // Without this, Run's transition back to Idle would be taken in the first frame.
        a.SetBool("Running", true);
        a.Play("Run", 0, 0.25f);
        Assert.True(In(a, "Run"));
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Run(rt, 1f); // two loops of 0.5 s
        // The start at 0.25 plus 1 s / 0.5 s = 2 loops.
        Assert.Equal(2.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);

        // Layer -1 leaves the layer to be found from the state, and the state may be given with
        // its layer's name in front.
        a.Play(Animator.StringToHash("Base Layer.Idle"), -1, 0.5f);
        Assert.True(In(a, "Idle"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));
        Assert.Equal(0, rt.Log.WarningCount);
        // An unknown state costs one warning and leaves the current state alone.
        a.Play("Nowhere");
        Assert.Equal(1, rt.Log.WarningCount);
        Assert.True(In(a, "Idle"));
    }

    [Fact]
    public void Play_on_any_layer_finds_the_first_layer_holding_the_state()
    {
        var c = Fighter();
        var upper = c.AddLayer("Upper");
        upper.AddState("Wave", 1f);
        upper.AddState("Salute", 1f);
        var (_, a) = Setup(c);
        // Salute is not Upper's first state, so finding it current on layer 1 shows that Play
        // moved that layer, while layer 0 stays in Idle.
        a.Play("Salute", -1, 0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Salute"));
        Assert.True(In(a, "Idle"));
        Assert.True(a.HasState(1, Animator.StringToHash("Wave")));
        Assert.False(a.HasState(0, Animator.StringToHash("Wave")));
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_goes_on_where_it_stopped()
    {
        var (rt, a) = Setup(Fighter());
        Run(rt, 0.25f);
        a.enabled = false;
        // A trigger set while the animator is disabled is kept, and is taken in the first frame
        // after it runs again.
        a.SetTrigger("Punch");
        Run(rt, 1f);
        Assert.True(In(a, "Idle"));
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        // Swaps one stop for the other: the component is enabled but its object is inactive, which
        // must hold the time just as well.
        a.gameObject.SetActive(false);
        a.enabled = true;
        Run(rt, 1f);
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        a.gameObject.SetActive(true);
        rt.Frame(Dt);
        Assert.True(In(a, "Punch"));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void The_update_mode_picks_the_clock(AnimatorUpdateMode mode, float expected)
    {
        var (rt, a) = Setup(Fighter());
        a.updateMode = mode;
        // Scaled time now stands still, so Idle stays at 0, while the unscaled clock moves the 1 s
        // state by 0.5.
        rt.Time.timeScale = 0f;
        Run(rt, 0.5f);
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void Speed_scales_every_state_and_manual_update_advances_at_once()
    {
        var (rt, a) = Setup(Fighter());
        a.speed = 2f;
        Run(rt, 0.25f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        // Manual time is scaled by speed too: 0.25 s at speed 2 adds 0.5 to the 0.5 already
        // played.
        a.Update(0.25f);
        Assert.Equal(1f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void Unknown_parameters_are_ignored_quietly()
    {
        var (rt, a) = Setup(Fighter());
        a.SetTrigger("Finishing Punch");
        a.SetBool("Punch", true); // a trigger is not a bool
        // Running is a bool, so this float is dropped; had it counted as true, the frame below
        // would have moved to Run.
        a.SetFloat("Running", 3f);
        rt.Frame(Dt);
        Assert.True(In(a, "Idle"));
        Assert.False(a.HasParameter("Finishing Punch"));
        Assert.Equal(0, rt.Log.WarningCount);
        Assert.Equal(0, rt.Log.ExceptionCount);
    }

    [Fact]
    public void Rebind_returns_to_the_defaults()
    {
        var (rt, a) = Setup(Fighter());
        a.SetBool("Running", true);
        Run(rt, 0.5f);
        a.Rebind();
        Assert.True(In(a, "Idle"));
        Assert.False(a.GetBool("Running"));
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    sealed class Overlay : Behaviour
    {
        public Animator? animator;
        public bool covered;
        static readonly int FadeOutHash = Animator.StringToHash("FadeOut");

        /// <summary>
        /// Sets the trigger, waits until the animator reports Visible, then waits out the delay
        /// before setting covered. The animator must be assigned before the routine starts, and its
        /// controller must lead to a state named Visible or the wait does not end.
        /// </summary>
        public IEnumerator FadeOut(float delay)
        {
            animator!.SetTrigger(FadeOutHash);
            yield return new WaitUntil(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Visible"));
            // A delay of zero or less skips this wait.
            if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
            // Clears a trigger that no transition took, for example if Visible was already current
            // at the start; left set, it would begin another fade on the next return to Hidden.
            animator.ResetTrigger(FadeOutHash);
            covered = true;
        }
    }

    [Fact]
    public void A_routine_can_wait_for_the_overlay_state_a_trigger_leads_to()
    {
        var c = new AnimatorController("LevelTransition");
        c.AddTrigger("FadeIn");
        c.AddTrigger("FadeOut");
        float alpha = 0f;
        var hidden = c.AddState("Hidden");
        var covering = c.AddState("Covering", 0.5f, loop: false);
        // Receives the state's normalised time, so alpha shows how far the cover has come.
        covering.motion = (_, t) => alpha = t;
        var visible = c.AddState("Visible");
        hidden.AddTransition(covering).When("FadeOut").WithDuration(0f);
        covering.AddTransition(visible).WithExitTime().WithDuration(0f);
        var (rt, a) = Setup(c);
        var overlay = a.gameObject.AddComponent<Overlay>();
        overlay.animator = a;
        rt.Frame(Dt);
        overlay.StartCoroutine(overlay.FadeOut(0.25f));
        // The first of these eight frames takes the trigger and the other seven bring Covering to
        // 0.4375 / 0.5 = 0.875, inside the range below.
        Run(rt, 0.5f);
        Assert.InRange(alpha, 0.8f, 0.99f);
        Run(rt, 0.125f);
        Assert.True(In(a, "Visible"));
        Assert.Equal(1f, alpha); // the state that is left shows its last moment
        Assert.False(overlay.covered);
        // Six frames make 0.375 s, enough for the 0.25 s delay. The realtime wait is met by
        // stepped frames, not by the wall clock, since the test does not sleep.
        Run(rt, 0.375f);
        Assert.True(overlay.covered);
        Assert.True(In(a, "Visible"));
        Assert.False(a.GetBool("FadeOut"));
    }
}
