/*
 * Pins down how tweens and sequences behave over time: end values, easing, delays, loops, handles,
 * callbacks, pooling and allocation. Tests of running tweens take a new runtime from Setup, start
 * tweens through a transform's DO methods or rt.Tweens, and mostly let time pass with Run. Time
 * stands still between those calls, so a test can change the object, the time scale or the tween
 * at a chosen moment and then check the values that follow.
 */
using System.Numerics;
using GoopRunner.Engine.Tweening;

namespace GoopRunner.Engine.Tests.Tweening;

public class TweenTests
{
    // 1/16 s frames are exact in binary and under the 0.1 s hitch clamp, so times add up exactly.
    const float Dt = 1f / 16f;

    static (Runtime rt, Transform t) Setup()
    {
        var rt = new Runtime();
        var t = new GameObject(rt, "subject").transform;
        return (rt, t);
    }

    /// <summary>
    /// Steps whole frames, rounded to the nearest count: 0.25 s gives 4 frames, while 0.3 s would
    /// give 5. Multiples of 1/16 s keep the checks on exact times.
    /// </summary>
    static void Run(Runtime rt, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) rt.Frame(Dt);
    }

    /// <summary>
    /// Built from the enum itself, so an ease added later is covered by the landing test without an
    /// edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_lands_exactly_on_the_end_value(Ease ease)
    {
        var (rt, t) = Setup();
        // Values such as 0.1 and 0.7 have no exact binary form, so start + (end - start) can miss
        // the end by a rounding error. The checks have no tolerance and so need the end value
        // itself. The 0.3 s length also falls between frames: the tweens finish in the fifth, at
        // 0.3125 s.
        var start = new Vector3(0.1f, 0.7f, -3.3f);
        var end = new Vector3(1.3f, -2.9f, 0.7f);
        t.position = start;
        float value = 0.1f;
        int completions = 0;
        t.DOMove(end, 0.3f).SetEase(ease).OnComplete(() => completions++);
        rt.Tweens.To(() => value, v => value = v, 0.7f, 0.3f).SetEase(ease);
        Run(rt, 0.5f);
        Assert.Equal(end, t.position);
        Assert.Equal(0.7f, value);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Each row is a time, then the value worked out from the curve's formula. InOutQuad at 0.25 is
    /// 2 * 0.25 * 0.25 = 0.125, OutCubic at 0.5 is 1 - 0.5 * 0.5 * 0.5 = 0.875, and OutSine at 1/3
    /// is the sine of 30 degrees, 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_pass_the_end_on_the_way(Ease ease)
    {
        float max = 0f;
        // Samples the curve from 0.01 to 0.99; a peak above 1.05 is a real overshoot, not
        // rounding.
        for (int i = 1; i < 100; i++) max = MathF.Max(max, EaseFunctions.Evaluate(ease, i / 100f));
        Assert.True(max > 1.05f, $"{ease} peaked at {max}");
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    [Fact]
    public void Delay_holds_the_tween_and_its_start_value_is_read_when_it_starts()
    {
        var (rt, t) = Setup();
        bool started = false;
        t.DOMove(new Vector3(10f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(() => started = true);
        Run(rt, 0.125f);
        Assert.Equal(Vector3.Zero, t.position);
        Assert.False(started);
        t.position = new Vector3(4f, 0f, 0f); // moved while waiting: the tween starts from here
        // The first part uses up the delay and the second is half the tween: 4 + (10 - 4) * 0.5 =
        // 7. A start value read at creation would give 5.
        Run(rt, 0.125f + 0.25f);
        Assert.True(started);
        Assert.Equal(7f, t.position.X, 4);
        Run(rt, 0.25f);
        Assert.Equal(10f, t.position.X);
    }

    [Fact]
    public void Real_time_tweens_and_delayed_calls_run_while_the_time_scale_is_zero()
    {
        var (rt, t) = Setup();
        rt.Time.timeScale = 0f;
        float scaled = 0f, real = 0f;
        bool realCall = false, scaledCall = false;
        rt.Tweens.To(() => scaled, v => scaled = v, 1f, 0.25f);
        rt.Tweens.To(() => real, v => real = v, 1f, 0.25f).SetUpdate(true);
        // No time scale argument is given, yet the call must come during the pause: delayed calls
        // ignore the scale by default.
        rt.Tweens.DelayedCall(0.25f, () => realCall = true);
        rt.Tweens.DelayedCall(0.25f, () => scaledCall = true, ignoreTimeScale: false);
        Run(rt, 0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
        Assert.True(realCall);
        Assert.False(scaledCall);
        rt.Time.timeScale = 1f;
        // The scaled tween and call gained no time while paused, so they get their full 0.25 s
        // here.
        Run(rt, 0.25f);
        Assert.Equal(1f, scaled);
        Assert.True(scaledCall);
    }

    /// <summary>
    /// Killed halfway, the tween stays at 5 and OnComplete is not called; asked to complete, it
    /// first jumps to 10 and calls it once. OnKill runs once either way.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 0, 1)]
    [InlineData(true, 10f, 1, 1)]
    public void Kill_stops_where_it_is_unless_asked_to_complete(bool complete, float expectedX, int completions, int kills)
    {
        var (rt, t) = Setup();
        int done = 0, killed = 0;
        var tw = t.DOMoveX(10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done++).OnKill(() => killed++);
        Run(rt, 0.25f);
        tw.Kill(complete);
        // Time goes on after the kill to show that nothing moves the object or calls back later.
        Run(rt, 0.5f);
        Assert.Equal(expectedX, t.position.X, 4);
        Assert.Equal(completions, done);
        Assert.Equal(kills, killed);
        Assert.False(tw.IsActive());
    }

    [Fact]
    public void Complete_jumps_to_the_end_once_and_endless_loops_cannot_be_completed()
    {
        var (rt, t) = Setup();
        int done = 0;
        var tw = t.DOScale(3f, 1f).OnComplete(() => done++);
        Run(rt, Dt);
        tw.Complete();
        // The tween is already dead here, so this call must do nothing; a second OnComplete would
        // make done 2.
        tw.Complete();
        Assert.Equal(new Vector3(3f), t.localScale);
        Assert.Equal(1, done);
        Assert.False(tw.IsActive());

        float v = 0f;
        // A count of -1 loops without end, which leaves no final value to jump to, so Complete
        // must leave the tween playing.
        var endless = rt.Tweens.To(() => v, x => v = x, 1f, 0.25f).SetLoops(-1);
        Run(rt, Dt);
        endless.Complete();
        Assert.True(endless.IsPlaying());
        Run(rt, 10f);
        Assert.True(endless.IsActive());
    }

    [Fact]
    public void Restart_replays_from_the_start_values_with_the_delay()
    {
        var (rt, t) = Setup();
        int done = 0;
        // SetAutoKill(false) keeps the finished tween active though no longer playing, which is
        // what lets Restart replay it.
        var tw = t.DOLocalMoveY(2f, 0.25f).SetEase(Ease.Linear).SetDelay(0.125f).SetAutoKill(false).OnComplete(() => done++);
        Run(rt, 0.5f);
        Assert.Equal(2f, t.localPosition.Y);
        Assert.True(tw.IsActive());
        Assert.False(tw.IsPlaying());

        tw.Restart();
        // Restart writes the start value itself, before another frame has run.
        Assert.Equal(0f, t.localPosition.Y);
        Run(rt, 0.125f);
        Assert.Equal(0f, t.localPosition.Y);
        Run(rt, 0.125f);
        Assert.Equal(1f, t.localPosition.Y, 4);
        tw.Restart(); // midway: back to the start at once
        Assert.Equal(0f, t.localPosition.Y);
        Run(rt, 0.5f);
        Assert.Equal(2f, t.localPosition.Y);
        // Counts the two runs that finished; the one cut off midway by Restart adds nothing.
        Assert.Equal(2, done);
    }

    /// <summary>
    /// Each array entry is the value after another 0.25 s, half of a 0.5 s loop, so two entries
    /// make one loop. Yoyo runs every second loop backwards: 2 loops end on 0 and 3 end on 1.
    /// Restart begins each loop from 0 and ends on 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopType.Restart, 2, new[] { 0.5f, 1f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    public void Loops_alternate_or_restart_and_end_on_the_last_loop(LoopType type, int loops, float[] everyQuarter)
    {
        var (rt, _) = Setup();
        float v = 0f;
        int done = 0;
        rt.Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done++);
        var seen = new float[everyQuarter.Length];
        for (int i = 0; i < seen.Length; i++)
        {
            Run(rt, 0.25f);
            seen[i] = v;
        }
        // Exactly at a loop's end the value sits at the loop's far end.
        Assert.Equal(everyQuarter, seen);
        // Completion is reported once after the last loop, not once per loop.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Relative_and_axis_tweens_leave_the_rest_alone()
    {
        var (rt, t) = Setup();
        t.position = new Vector3(2f, 5f, 1f);
        // Relative adds the vector to the start value: (2, 5, 1) + (1, 0, -1) = (3, 5, 0).
        t.DOMove(new Vector3(1f, 0f, -1f), 0.25f).SetRelative();
        var other = new GameObject(rt, "other").transform;
        other.position = new Vector3(2f, 5f, 1f);
        other.DOMoveY(-1f, 0.25f);
        Run(rt, 0.5f);
        Assert.Equal(new Vector3(3f, 5f, 0f), t.position);
        Assert.Equal(new Vector3(2f, -1f, 1f), other.position);
    }

    [Fact]
    public void Rotations_take_the_short_way_unless_told_to_turn_beyond_360()
    {
        var (rt, t) = Setup();
        var spin = new GameObject(rt, "spin").transform;
        t.DORotate(new Vector3(0f, 90f, 0f), 0.5f).SetEase(Ease.Linear);
        // As an orientation, 360 degrees equals the start, so the short way would not move at all.
        // FastBeyond360 makes the full turn, which puts it at 180 degrees halfway.
        spin.DOLocalRotate(new Vector3(0f, 360f, 0f), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Run(rt, 0.25f);
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, t.rotation), 2);
        Assert.Equal(180f, MathUtil.Angle(Quaternion.Identity, spin.localRotation), 2);
        Run(rt, 0.25f);
        Assert.Equal(0f, MathUtil.Angle(MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f)), t.rotation), 2);
        Assert.Equal(0f, MathUtil.Angle(Quaternion.Identity, spin.localRotation), 2);
    }

    [Fact]
    public void Typed_target_tweens_read_and_write_through_static_accessors_and_die_with_their_target()
    {
        var (rt, t) = Setup();
        var fill = t.gameObject.AddComponent<Fill>();
        // Static lambdas cannot capture, so the component is handed to them on each call. Naming
        // it as the target also ties the tween's life to it, as the second half checks.
        rt.Tweens.To(fill, static f => f.amount, static (f, v) => f.amount = v, 0.25f, 0.25f);
        rt.Tweens.To(fill, static f => f.colour, static (f, v) => f.colour = v, new Vector4(1f, 0.5f, 0f, 0.25f), 0.25f);
        Run(rt, 0.5f);
        Assert.Equal(0.25f, fill.amount);
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 0.25f), fill.colour);

        var tw = rt.Tweens.To(fill, static f => f.amount, static (f, v) => f.amount = v, 1f, 1f);
        Run(rt, Dt);
        // The target goes one frame into a 1 s tween. The tween must end by itself, and the empty
        // exception log shows that nothing threw on the way.
        rt.Destroy(t.gameObject);
        Run(rt, 0.5f);
        Assert.False(tw.IsActive());
        Assert.Equal(0, rt.Log.ExceptionCount);
    }

    /// <summary>
    /// Both fields start away from the values they are tweened to, so a tween that wrote nothing
    /// would fail the checks.
    /// </summary>
    sealed class Fill : Component
    {
        public float amount = 1f;
        public Vector4 colour = Vector4.One;
    }

    [Fact]
    public void Kill_by_target_or_id_touches_only_those_tweens()
    {
        var (rt, a) = Setup();
        var b = new GameObject(rt, "b").transform;
        var ta = a.DOMoveX(1f, 1f);
        var tb = b.DOMoveX(1f, 1f);
        float v = 0f;
        var byId = rt.Tweens.To(() => v, x => v = x, 1f, 1f).SetId("counter");
        // Both kinds of kill return how many tweens they ended, so 1 shows that they reached no
        // others.
        Assert.Equal(1, a.DOKill());
        Assert.Equal(1, rt.Tweens.Kill("counter"));
        Assert.False(ta.IsActive());
        Assert.False(byId.IsActive());
        Assert.True(tb.IsActive());
        Assert.True(rt.Tweens.IsTweening(b));
    }

    [Fact]
    public void A_dead_handle_cannot_steer_the_tween_that_reuses_its_core()
    {
        var (rt, t) = Setup();
        var old = t.DOMoveX(1f, 0.25f);
        Run(rt, 0.5f); // completed and pooled
        Assert.False(old.IsActive());
        // This tween takes over the core that old once steered. If old's calls still got through,
        // it would stop short of 5.
        var fresh = t.DOMoveX(5f, 0.25f);
        old.Kill();
        old.Pause();
        Assert.True(fresh.IsPlaying());
        Run(rt, 0.5f);
        Assert.Equal(5f, t.position.X);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        var (rt, t) = Setup();
        // Throws in the second frame, when b is halfway through its 0.25 s and still has to be
        // updated.
        t.DOMoveX(1f, 0.125f).OnComplete(() => throw new InvalidOperationException("boom"));
        var b = new GameObject(rt, "b").transform;
        b.DOMoveX(2f, 0.25f);
        Run(rt, 0.5f);
        Assert.Equal(1, rt.Log.ExceptionCount);
        Assert.Equal(2f, b.position.X);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_resumes_it()
    {
        var (rt, t) = Setup();
        var tw = t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear);
        Run(rt, 0.25f);
        tw.Pause();
        // The pause outlasts the whole tween, so any time counted during it would show as a value
        // past 0.5.
        Run(rt, 1f);
        Assert.Equal(0.5f, t.position.X, 4);
        Assert.False(tw.IsPlaying());
        tw.Play();
        Run(rt, 0.25f);
        Assert.Equal(1f, t.position.X);
    }

    [Fact]
    public void Capacity_grows_past_its_setting_with_a_single_warning()
    {
        var (rt, t) = Setup();
        // The test needs 12 + 3 = 15 tweens and 3 sequences, so both limits are passed, yet only
        // one warning may be logged.
        rt.Tweens.SetTweensCapacity(4, 1);
        var values = new float[12];
        for (int i = 0; i < values.Length; i++)
        {
            // A copy for each pass: lambdas that captured i would share one variable, which is 12
            // after the loop and outside the array.
            int k = i;
            rt.Tweens.To(() => values[k], x => values[k] = x, 1f, 0.25f);
        }
        for (int i = 0; i < 3; i++) rt.Tweens.Sequence().Append(t.DOMoveX(1f, 0.25f));
        Run(rt, 0.5f);
        Assert.Equal(1, rt.Log.WarningCount);
        Assert.All(values, v => Assert.Equal(1f, v));
        Assert.True(rt.Tweens.tweensCapacity >= 15);
        Assert.True(rt.Tweens.sequencesCapacity >= 3);
        Assert.Equal(0, rt.Tweens.activeTweens);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var (rt, _) = Setup();
        // 500 objects with two tweens each come to exactly 1000, so the pool has no need to grow.
        // Endless loops keep them all running while they are measured.
        rt.Tweens.SetTweensCapacity(1000, 50);
        var roots = new Transform[500];
        for (int i = 0; i < roots.Length; i++)
        {
            roots[i] = new GameObject(rt, "o" + i).transform;
            roots[i].DOMove(new Vector3(i, 1f, 2f), 5f).SetLoops(-1, LoopType.Yoyo);
            roots[i].DOShakeScale(5f, 0.2f).SetLoops(-1);
        }
        // Puts the tweens' starts and other first-time costs before the measured part.
        for (int i = 0; i < 20; i++) rt.Frame(Dt);
        // Only the tween pass is measured; each call advances by the last frame's time.
        Assert.Equal(0, AllocationProbe.Quietest(() => { for (int i = 0; i < 60; i++) rt.Tweens.Update(); }));
    }

    [Fact]
    public void Tweens_and_sequences_up_to_the_capacity_set_start_without_allocating_even_the_first_time()
    {
        // A first runtime runs the same starts, so the code is compiled and its statics are made.
        for (int round = 0; round < 2; round++)
        {
            var (rt, _) = Setup();
            rt.Tweens.SetTweensCapacity(64, 8);
            var targets = new Transform[48];
            // Objects are made before the byte count is read, so that only starting tweens is
            // measured.
            for (int i = 0; i < targets.Length; i++) targets[i] = new GameObject(rt, "o" + i).transform;

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 40; i++) targets[i].DOMoveX(i, 1f);
            for (int i = 0; i < 8; i++) rt.Tweens.Sequence().Append(targets[40 + i].DOScale(2f, 0.5f)).Append(targets[40 + i].DOMoveX(1f, 0.5f));
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // 40 single tweens and 8 sequences of two make 40 + 16 = 56, within the 64 and 8 set
            // above.
            Assert.Equal(56, rt.Tweens.activeTweens);
            Assert.Equal(8, rt.Tweens.activeSequences);
            if (round == 1) Assert.Equal(0, bytes);
        }
    }
}
