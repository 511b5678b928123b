/*
 * Checks when animation events fire as an Animator plays its states, and who receives them. Setup
 * builds a runtime with one object holding the animator and a Receiver that records calls in
 * order; the tests step frames and then read that list and the log counts. An event names an
 * operation to look up on the object's behaviours, unless it carries a callback or a handler was
 * bound to its name. Event times are fractions of the state's length, not seconds.
 */
using GoopRunner.Engine.Animation;

namespace GoopRunner.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// One sixteenth is exact in binary floating point, so summed frames land on times such as 0.25
    /// or 0.5 without drift.
    /// </summary>
    const float Dt = 1f / 16f;

    static void Run(Runtime rt, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) rt.Frame(Dt);
    }

    sealed class Receiver : Behaviour
    {
        public readonly List<string> calls = new();
        public void Hit() => calls.Add("Hit");
        /// <summary>
        /// Private, so this call is recorded only if the lookup by name also reaches non-public
        /// methods.
        /// </summary>
        void ChestOpened() => calls.Add("ChestOpened");
        public void SetMultiplicator(int m) => calls.Add("x" + m);
        public void Say(string s) => calls.Add(s);
    }

    sealed class Second : Behaviour
    {
        public int hits;
        public void Hit() => hits++;
    }

    static (Runtime, Animator, Receiver) Setup(AnimatorController c)
    {
        var rt = new Runtime();
        var go = new GameObject(rt, "figure");
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        // Receivers may join after the animator: events are bound when it first plays.
        var r = go.AddComponent<Receiver>();
        return (rt, a, r);
    }

    [Fact]
    public void An_event_fires_once_per_loop_on_every_behaviour_that_has_the_operation()
    {
        var c = new AnimatorController();
        var swing = c.AddState("Swing", 0.5f);
        swing.AddEvent(0.5f, "Hit");
        var (rt, a, r) = Setup(c);
        // Joins before the first frame, so it is present when the events are bound.
        var second = a.gameObject.AddComponent<Second>();
        Run(rt, 2f);
        // Two seconds of a 0.5 s state are four loops, and each loop passes the event once.
        Assert.Equal(4, r.calls.Count);
        Assert.Equal(4, second.hits);
        Assert.Equal(4f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void A_long_frame_still_fires_each_loop_passed()
    {
        var c = new AnimatorController();
        c.AddState("Spin", 0.025f).AddEvent(0.5f, "Hit");
        var (rt, _, r) = Setup(c);
        rt.Frame(0.1f); // four loops in one frame
        Assert.Equal(4, r.calls.Count);
    }

    [Fact]
    public void Events_pass_their_values_and_reach_private_operations()
    {
        var c = new AnimatorController();
        var arrow = c.AddState("Swing", 1f, loop: false);
        arrow.AddEvent(0f, "SetMultiplicator", 2);
        arrow.AddEvent(0.25f, "SetMultiplicator", 3);
        arrow.AddEvent(0.5f, "Say", "hello");
        arrow.AddEvent(0.75f, "ChestOpened");
        var (rt, _, r) = Setup(c);
        // Runs for twice the state's length, so an event fired again after the one-shot state has
        // ended would show as an extra entry.
        Run(rt, 2f);
        Assert.Equal(["x2", "x3", "hello", "ChestOpened"], r.calls);
        Assert.Equal(0, rt.Log.WarningCount);
    }

    [Fact]
    public void An_event_with_no_receiver_is_reported_once_and_harms_nothing()
    {
        var c = new AnimatorController();
        c.AddState("Loop", 0.25f).AddEvent(0.5f, "NoSuchOperation");
        var (rt, a, _) = Setup(c);
        Run(rt, 1f);
        // The event is passed in four loops, yet the missing operation is warned about once.
        Assert.Equal(1, rt.Log.WarningCount);
        Assert.Equal(0, rt.Log.ExceptionCount);
        Assert.Equal(4f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void A_bound_handler_or_a_callback_replaces_the_lookup_by_name()
    {
        var c = new AnimatorController();
        var s = c.AddState("Punch", 0.5f, loop: false);
        s.AddEvent(0.5f, "Hit");
        GameObject? seen = null;
        s.AddEvent(0.75f, go => seen = go);
        var (rt, a, r) = Setup(c);
        int bound = 0;
        // Receiver has a Hit as well, so its empty call list shows that the bound handler takes
        // the place of the lookup.
        a.BindEvent("Hit", () => bound++);
        Run(rt, 1f);
        Assert.Equal(1, bound);
        Assert.Empty(r.calls);
        Assert.Same(a.gameObject, seen);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_later_events_still_fire()
    {
        var c = new AnimatorController();
        var s = c.AddState("Punch", 0.5f, loop: false);
        s.AddEvent(0.25f, _ => throw new InvalidOperationException("boom"));
        s.AddEvent(0.5f, "Hit");
        var (rt, _, r) = Setup(c);
        Run(rt, 1f);
        Assert.Equal(1, rt.Log.ExceptionCount);
        Assert.Equal(["Hit"], r.calls);
    }

    [Fact]
    public void The_state_being_left_in_a_crossfade_fires_no_more_events()
    {
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var a1 = c.AddState("A", 0.5f);
        a1.AddEvent(0.75f, "Hit");
        var b = c.AddState("B", 1f);
        a1.AddTransition(b).When("Go").WithDuration(0.5f);
        var (rt, anim, r) = Setup(c);
        rt.Frame(Dt);
        anim.SetTrigger("Go");
        // A's event lies at 0.75 of 0.5 s, which is 0.375 s. The trigger is set after 0.0625 s and
        // this run goes on for another 0.5 s, past that moment.
        Run(rt, 0.5f);
        Assert.Empty(r.calls);
    }

    [Fact]
    public void An_event_that_switches_the_state_stops_the_rest_of_that_state()
    {
        var c = new AnimatorController();
        var a1 = c.AddState("A", 1f, loop: false);
        c.AddState("B", 1f);
        // Play is called from inside the animator's own event step, so the state changes while A's
        // events are being handled.
        a1.AddEvent(0.25f, go => go.GetComponent<Animator>()!.Play("B"));
        a1.AddEvent(0.5f, "Hit");
        var (rt, anim, r) = Setup(c);
        rt.Frame(0.1f);
        rt.Frame(0.1f);
        // A's time goes 0.1, 0.2, 0.3, so the callback at 0.25 runs in this third frame.
        rt.Frame(0.1f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Empty(r.calls);
    }
}
