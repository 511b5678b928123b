/*
 * Exercises the object pool through the static Spawn and Release calls, which act on the publisher
 * services of the current run, so each test opens a TestRun before its first spawn. The Spark
 * template builds objects carrying a Probe, which records when and where a copy was enabled, and
 * s_builds counts the builds, so a test can tell a fresh copy from a reused one. The tests cover
 * reuse, capacity, repeated release and loss of the pool with its scene.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Publisher.Pooling;

namespace GoopRunner.Publisher.Tests;

public class KavoPoolTests
{
    /// <summary>
    /// Captures the position inside OnEnable, because reading it after Spawn returns could not show
    /// whether the pose was set before or after activation.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public int Enables;
        public Vector3 PositionAtEnable;
        protected override void OnEnable()
        {
            Enables++;
            PositionAtEnable = transform.position;
        }
    }

    /// <summary>
    /// Shared by every test that spawns a Spark and never reset by the template, so a test that
    /// reads it must zero it first.
    /// </summary>
    static int s_builds;

    static readonly Template Spark = new("Spark", (rt, parent) =>
    {
        s_builds++;
        var obj = new GameObject(rt, "Spark", parent);
        obj.AddComponent<Probe>();
        return obj;
    });

    [Fact]
    public void Released_copy_is_hidden_and_reused_at_the_new_pose_under_the_new_parent()
    {
        using var run = new TestRun();
        var holder = new GameObject(run.Runtime, "holder");
        holder.transform.position = new Vector3(10, 0, 0);

        var a = KavoPool.Spawn(Spark, new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.True(a.activeInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);
        Assert.Equal("Spark Pool", a.transform.parent!.name);

        KavoPool.Release(a);
        Assert.False(a.activeSelf);
        var rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0);
        var b = KavoPool.Spawn(Spark, new Vector3(4, 5, 6), rotation, holder.transform)!;

        Assert.Same(a, b);
        Assert.Same(holder.transform, b.transform.parent);
        Assert.True(Vector3.Distance(new Vector3(4, 5, 6), b.transform.position) < 1e-4f);
        // A quaternion and its negation describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(Math.Abs(Quaternion.Dot(rotation, b.transform.rotation)) > 0.9999f);
        var probe = b.GetComponent<Probe>()!;
        // One enable for each of the two spawns; the release in between adds none.
        Assert.Equal(2, probe.Enables);
        Assert.True(Vector3.Distance(new Vector3(4, 5, 6), probe.PositionAtEnable) < 1e-4f);
    }

    [Fact]
    public void Pool_builds_up_to_its_capacity_then_logs_the_error_and_gives_none()
    {
        using var run = new TestRun();
        var poolObj = new GameObject(run.Runtime, "Icons");
        // Kept inactive while template, preload and capacity are assigned, so the manager wakes
        // with all three set. The two preloaded copies are then built by the later
        // SetActive(true), after the counter is zeroed.
        poolObj.SetActive(false);
        var manager = poolObj.AddComponent<PoolManager>();
        manager.template = Spark;
        manager.preload = 2;
        manager.capacity = 3;
        s_builds = 0;
        poolObj.SetActive(true);
        Assert.Equal(2, s_builds);

        var spawned = new List<GameObject?>();
        // Two spawns use up the preloaded copies and the third builds one, giving 3 builds. The
        // next spawn finds the pool full and gets null.
        for (int i = 0; i < 3; i++) spawned.Add(KavoPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity));
        var none = KavoPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(3, s_builds);
        Assert.All(spawned, Assert.NotNull);
        Assert.Null(none);
        Assert.Equal(1, run.Runtime.Log.ErrorCount);
        Assert.Contains("[Error] Not enough capacity in pool to instantiate : Spark", run.Runtime.Log.Recent);

        // A copy destroyed elsewhere frees its place; a released one is reused.
        run.Runtime.Destroy(spawned[0]!);
        run.Frames(1);
        KavoPool.Release(spawned[1]!);
        Assert.NotNull(KavoPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity));
        Assert.NotNull(KavoPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity));
        // One copy was still out, one was released and one place was freed by the destroyed copy.
        // The two spawns therefore reuse one copy and build one: 3 + 1 = 4 builds, with 1 + 2 = 3
        // in use.
        Assert.Equal(4, s_builds);
        Assert.Equal(3, manager.pool!.countInUse);
    }

    [Fact]
    public void Releasing_twice_is_harmless_and_an_object_no_pool_spawned_is_destroyed()
    {
        using var run = new TestRun();
        var a = KavoPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity)!;
        KavoPool.Release(a);
        // If this second release stored the copy again, both spawns at the end would hand out the
        // same object.
        KavoPool.Release(a);
        var stray = new GameObject(run.Runtime, "stray");
        KavoPool.Release(stray);
        run.Frames(1);

        Assert.True(stray.destroyed);
        Assert.Same(a, KavoPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity));
        Assert.NotSame(a, KavoPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Pool_made_in_a_scene_is_rebuilt_after_the_scene_is_gone()
    {
        using var run = new TestRun();
        run.Runtime.Scenes.Register(0, "Game", _ => { });
        var a = KavoPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity)!;
        KavoPool.Release(a);
        // Loading the empty scene destroys the pooled copy, so the next spawn must make a new pool
        // instead of returning a dead object.
        run.Runtime.Scenes.LoadScene(0);
        run.Frames(1);

        var b = KavoPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity)!;

        Assert.True(a.destroyed);
        Assert.False(b.destroyed);
        Assert.Equal("Spark Pool", b.transform.parent!.name);
    }
}
