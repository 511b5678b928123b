/*
 * Checks the components that end an object's life after a delay: DestroyAfterTime destroys it, and
 * DeactivateAfterTime hands a pooled copy back. The tests advance game time in steps that stop
 * just before and just after the limit. The pooled cases spawn the same template again to show
 * that the wait starts anew with each spawn.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Publisher.Pooling;
using GoopRunner.Publisher.Tests;
using GoopRunner.Util;

namespace GoopRunner.Game.Tests.Util;

public class TimedLifetimeTests
{
    [Fact]
    public void Destroy_after_time_waits_two_seconds_of_game_time_by_default()
    {
        using var run = new TestRun();
        var obj = new GameObject(run.Runtime, "debris");
        obj.AddComponent<DestroyAfterTime>();

        run.RunSeconds(1.9f);
        Assert.False(obj.destroyed);
        // 1.9 plus 0.2 seconds passes the default limit of 2.
        run.RunSeconds(0.2f);
        Assert.True(obj.destroyed);
    }

    [Fact]
    public void Destroy_after_time_waits_indefinitely_while_time_is_frozen()
    {
        using var run = new TestRun();
        // The wait counts scaled time, so ten seconds at scale 0 use up none of it.
        run.Runtime.Time.timeScale = 0f;
        var obj = new GameObject(run.Runtime, "debris");
        obj.AddComponent<DestroyAfterTime>();

        run.RunSeconds(10f);
        Assert.False(obj.destroyed);
        run.Runtime.Time.timeScale = 1f;
        run.RunSeconds(2.1f);
        Assert.True(obj.destroyed);
    }

    static readonly Template Puff = new("Puff", (rt, parent) =>
    {
        var obj = new GameObject(rt, "Puff", parent);
        obj.AddComponent<DeactivateAfterTime>().timeToDeactivate = 0.5f;
        return obj;
    });

    [Fact]
    public void Deactivate_after_time_hands_the_copy_back_to_the_pool_after_each_enable()
    {
        using var run = new TestRun();
        var puff = KavoPool.Spawn(Puff, Vector3.Zero, Quaternion.Identity)!;

        run.RunSeconds(0.4f);
        Assert.True(puff.activeSelf);
        run.RunSeconds(0.2f);
        Assert.False(puff.activeSelf);

        var again = KavoPool.Spawn(Puff, Vector3.One, Quaternion.Identity)!;
        // The pool reuses the copy, so the component must start its wait again when enabled and
        // not only when created.
        Assert.Same(puff, again);
        run.RunSeconds(0.4f);
        Assert.True(again.activeSelf);
        run.RunSeconds(0.2f);
        Assert.False(again.activeSelf);
        // Zero in use shows that the copy was returned to the pool and not merely switched off.
        Assert.Equal(0, KavoPool.Registry.Find(Puff)!.countInUse);
    }

    [Fact]
    public void Released_early_the_old_wait_does_not_cut_the_next_spawn_short()
    {
        using var run = new TestRun();
        var puff = KavoPool.Spawn(Puff, Vector3.Zero, Quaternion.Identity)!;
        run.RunSeconds(0.3f);
        KavoPool.Release(puff);
        // The result is not kept, because the pool gives back the copy just released and puff
        // still refers to it.
        KavoPool.Spawn(Puff, Vector3.Zero, Quaternion.Identity);

        // The first wait would have ended 0.2 seconds after this second spawn. Being active at 0.3
        // shows it was dropped, and at 0.55 the new wait of 0.5 is over.
        run.RunSeconds(0.3f);
        Assert.True(puff.activeSelf);
        run.RunSeconds(0.25f);
        Assert.False(puff.activeSelf);
    }
}
