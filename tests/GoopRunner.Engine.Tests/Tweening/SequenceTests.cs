/*
 * Checks that a tween sequence plays its steps, gaps and callbacks at the right times and acts as
 * one unit when looped, completed, restarted or killed. Tests build a sequence fluently from
 * tweens on transforms, advance the runtime with `Run` and read back positions, counters or a log
 * of times. Building has to finish before the first frame, because a sequence that has started
 * refuses new steps. Once added, a tween is driven by its sequence and no longer by its own
 * controls.
 */
using System.Numerics;
using GoopRunner.Engine.Tweening;

namespace GoopRunner.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A sixteenth is exact in binary, so adding frames up gives exact times and the log can be
    /// compared as text.
    /// </summary>
    const float Dt = 1f / 16f;

    static void Run(Runtime rt, float seconds)
    {
        // Rounds to whole frames, so times should be multiples of `Dt`: 0.375 seconds become 6
        // frames.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) rt.Frame(Dt);
    }

    [Fact]
    public void Append_join_insert_interval_and_callbacks_keep_their_times()
    {
        var rt = new Runtime();
        var log = new List<string>();
        var t = new GameObject(rt, "a").transform;
        var u = new GameObject(rt, "b").transform;
        float Now() => rt.Time.time;
        // The moves on X take 0 to 0.5 and 0.5 to 0.75. `Join` starts its step together with the
        // last appended one, at 0.5, while `Insert` uses an absolute time, 0.125. The interval
        // stretches the end to 1, where the callback fires before the sequence completes.
        var seq = rt.Tweens.Sequence()
            .Append(t.DOMoveX(1f, 0.5f).OnStart(() => log.Add($"A start {Now()}")).OnComplete(() => log.Add($"A end {Now()}")))
            .Append(t.DOMoveX(3f, 0.25f).OnComplete(() => log.Add($"B end {Now()}")))
            .Join(u.DOMoveY(1f, 0.125f).OnStart(() => log.Add($"C start {Now()}")))
            .Insert(0.125f, u.DOMoveZ(1f, 0.125f).OnComplete(() => log.Add($"D end {Now()}")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"callback {Now()}"))
            .OnComplete(() => log.Add($"seq end {Now()}"));
        Assert.Equal(1f, seq.Duration());
        Run(rt, 1.5f);
        Assert.Equal(new[]
        {
            "A start 0.0625", "D end 0.25", "A end 0.5", "C start 0.5",
            "B end 0.75", "callback 1", "seq end 1",
        }, log);
        Assert.Equal(new Vector3(3f, 0f, 0f), t.position);
        Assert.Equal(new Vector3(0f, 1f, 1f), u.position);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_later_step_on_the_same_property_starts_where_the_earlier_one_ended()
    {
        var rt = new Runtime();
        var t = new GameObject(rt, "a").transform;
        rt.Tweens.Sequence()
            .Append(t.DOMoveX(4f, 0.25f).SetEase(Ease.Linear))
            .Append(t.DOMoveX(0f, 0.25f).SetEase(Ease.Linear));
        // Six frames put the second step halfway from 4 to 0, hence 2. Had it taken its start
        // value when it was created, with X still 0, it would not move at all.
        Run(rt, 0.375f);
        Assert.Equal(2f, t.position.X, 4);
        Run(rt, 0.25f);
        Assert.Equal(0f, t.position.X);
    }

    [Fact]
    public void A_frame_longer_than_a_step_still_runs_it_to_its_end()
    {
        var rt = new Runtime();
        var t = new GameObject(rt, "a").transform;
        int done = 0;
        rt.Tweens.Sequence()
            .Append(t.DOMoveX(2f, 0.01f).OnComplete(() => done++))
            .Append(t.DOMoveY(3f, 0.01f).OnComplete(() => done++));
        // One frame of 0.1 spans both steps of 0.01. Neither may be skipped: both must reach their
        // end values and complete once.
        rt.Frame(0.1f);
        Assert.Equal(new Vector3(2f, 3f, 0f), t.position);
        Assert.Equal(2, done);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 3)]
    [InlineData(LoopType.Yoyo, 2, 1)]
    public void Looping_sequences_replay_their_steps(LoopType type, int loops, int callbacks)
    {
        var rt = new Runtime();
        var t = new GameObject(rt, "a").transform;
        int calls = 0;
        int done = 0;
        rt.Tweens.Sequence()
            .Append(t.DOMoveX(1f, 0.25f))
            .AppendCallback(() => calls++)
            .AppendInterval(0.25f)
            .SetLoops(loops, type)
            .OnComplete(() => done++);
        // One pass lasts 0.5; the extra 0.25 shows that nothing runs past the last loop.
        // Completion belongs to the sequence, so it fires once however many loops there are.
        Run(rt, 0.5f * loops + 0.25f);
        // A yoyo's backward half does not fire callbacks again.
        Assert.Equal(callbacks, calls);
        Assert.Equal(1, done);
        Assert.Equal(type == LoopType.Yoyo ? 0f : 1f, t.position.X);
    }

    [Fact]
    public void Kill_complete_and_restart_act_on_the_whole_timeline()
    {
        var rt = new Runtime();
        var t = new GameObject(rt, "a").transform;
        bool called = false;
        var inner = t.DOScale(2f, 0.5f);
        // Without auto-kill the sequence and its nested tweens survive completion, which the
        // restart below depends on.
        var seq = rt.Tweens.Sequence().Append(t.DOMoveX(1f, 0.5f)).Append(inner).AppendCallback(() => called = true).SetAutoKill(false);
        Run(rt, 0.25f);
        // Completing halfway through the first step must also carry out the untouched scale step
        // and the callback, as if the time had been played.
        seq.Complete();
        Assert.Equal(new Vector3(1f, 0f, 0f), t.position);
        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.True(called);
        Assert.True(inner.IsActive());

        // Restarting puts back the start values of both steps at once, without waiting for a
        // frame.
        seq.Restart();
        Assert.Equal(Vector3.Zero, t.position);
        Assert.Equal(Vector3.One, t.localScale);
        Run(rt, 0.25f);
        // Killing leaves the object where it is, takes the nested tween down too, and no later
        // frame may move it.
        seq.Kill();
        Assert.False(inner.IsActive());
        float x = t.position.X;
        Run(rt, 1f);
        Assert.Equal(x, t.position.X);
    }

    [Fact]
    public void A_nested_tween_takes_its_orders_from_the_sequence()
    {
        var rt = new Runtime();
        var t = new GameObject(rt, "a").transform;
        var step = t.DOMoveX(1f, 0.5f);
        rt.Tweens.Sequence().Append(step);
        // Both calls are ignored because the sequence owns the tween by now, so the move still
        // reaches 1.
        step.Kill();
        step.Pause();
        Run(rt, 0.75f);
        Assert.Equal(1f, t.position.X);
    }

    [Fact]
    public void A_started_sequence_refuses_new_steps()
    {
        var rt = new Runtime();
        var t = new GameObject(rt, "a").transform;
        var seq = rt.Tweens.Sequence().Append(t.DOMoveX(1f, 0.25f));
        Run(rt, Dt);
        // Refused with a warning and not an exception; the unchanged duration shows that the step
        // was not added.
        seq.Append(t.DOMoveY(1f, 0.25f));
        Assert.Equal(0.25f, seq.Duration());
        Assert.Equal(1, rt.Log.WarningCount);
    }

    [Fact]
    public void A_restarted_sequence_waits_out_its_delay_before_its_first_step()
    {
        var rt = new Runtime();
        var t = new GameObject(rt, "a").transform;
        int calls = 0;
        var seq = rt.Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(t.DOMoveX(1f, 0.25f))
            .SetDelay(0.25f)
            .SetAutoKill(false);
        Run(rt, 0.75f);
        Assert.Equal(1, calls);
        seq.Restart();
        Assert.Equal(0f, t.position.X);
        // Three frames, one short of the 0.25 delay, so neither the callback nor the move may have
        // begun. Two more bring the time to 0.3125, past the delay, and the callback fires a
        // second time.
        Run(rt, 0.1875f);
        Assert.Equal(1, calls);
        Assert.Equal(0f, t.position.X);
        Run(rt, 0.125f);
        Assert.Equal(2, calls);
        Run(rt, 0.5f);
        Assert.Equal(1f, t.position.X);
    }
}
