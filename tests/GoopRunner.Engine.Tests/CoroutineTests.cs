/*
 * Checks when coroutines and delayed calls resume as the runtime is stepped by hand. Setup gives a
 * host behaviour in a runtime that has already run one 0.01 s frame, and the tests then start
 * routines that write to a log and compare it after further frames. That first frame is part of
 * the expected times.
 */
using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;

namespace GoopRunner.Engine.Tests;

public class CoroutineTests
{
    sealed class Host : Behaviour { }

    static (Runtime, Host) Setup()
    {
        var rt = new Runtime();
        var h = new GameObject(rt, "h").AddComponent<Host>();
        rt.Frame(0.01f);
        return (rt, h);
    }

    [Fact]
    public void Waits_resume_at_the_right_time()
    {
        var (rt, h) = Setup();
        var log = new List<string>();
        IEnumerator Routine()
        {
            log.Add("start");
            yield return null;
            log.Add($"frame {rt.Time.frameCount}");
            yield return new WaitForSeconds(0.5f);
            // 0.01 from Setup, one 0.1 frame for the null wait, then 0.5 of waiting make 0.61.
            log.Add($"scaled {rt.Time.time:F2}");
            // With scaled time stopped, only a wait on real time can end. It adds 0.3 to give
            // 0.91.
            rt.Time.timeScale = 0f;
            yield return new WaitForSecondsRealtime(0.3f);
            log.Add($"real {rt.Time.realtimeSinceStartup:F2}");
            rt.Time.timeScale = 1f;
        }
        h.StartCoroutine(Routine());
        // The routine runs up to its first yield inside StartCoroutine, before another frame.
        Assert.Equal(["start"], log);
        int startFrame = rt.Time.frameCount;
        for (int i = 0; i < 100; i++) rt.Frame(0.1f);
        Assert.Equal($"frame {startFrame + 1}", log[1]);
        Assert.Equal("scaled 0.61", log[2]);
        Assert.Equal("real 0.91", log[3]);
    }

    [Fact]
    public void Nested_routines_run_to_completion_and_stop_with_their_owner()
    {
        var (rt, h) = Setup();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        // The last wait cannot end, which keeps the routine alive until its owner is deactivated.
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); yield return new WaitUntil(() => false); log.Add("never"); }
        var c = h.StartCoroutine(Outer());
        // One frame finishes the inner routine and also carries the outer one on to its next wait.
        rt.Frame(0.01f);
        Assert.Equal(["inner", "inner done", "outer"], log);
        Assert.True(c.isRunning);
        h.gameObject.SetActive(false);
        Assert.False(c.isRunning);
    }

    [Fact]
    public void End_of_frame_wait_runs_after_draw()
    {
        var (rt, h) = Setup();
        var log = new List<string>();
        rt.Draw = _ => log.Add("draw");
        IEnumerator R() { yield return new WaitForEndOfFrame(); log.Add("eof"); }
        h.StartCoroutine(R());
        rt.Frame(0.01f);
        Assert.Equal(["draw", "eof"], log);
    }

    [Fact]
    public void Delayed_call_fires_once_and_can_be_cancelled()
    {
        var (rt, h) = Setup();
        int a = 0, b = 0;
        void A() => a++;
        void B() => b++;
        h.Invoke(A, 0.3f);
        h.Invoke(B, 0.3f);
        // This B is a separate delegate object from the one passed to Invoke, so cancelling cannot
        // depend on object identity.
        h.CancelInvoke(B);
        for (int i = 0; i < 10; i++) rt.Frame(0.05f);
        Assert.Equal(1, a);
        Assert.Equal(0, b);
    }

    [Theory]
    [InlineData(5f, 0.1f)]    // a 5 s hitch is simulated as one clamped frame
    [InlineData(0.05f, 0.05f)]
    public void Hitch_clamp_bounds_delta_time(float real, float expected)
    {
        var rt = new Runtime();
        rt.Frame(real);
        Assert.Equal(expected, rt.Time.deltaTime, 4);
        // The unscaled delta keeps the full length of the hitch.
        Assert.Equal(real, rt.Time.unscaledDeltaTime, 4);
    }
}
