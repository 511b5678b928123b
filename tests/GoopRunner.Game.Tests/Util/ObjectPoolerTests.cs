/*
 * Checks how ObjectPooler fills its pool, hands out copies and grows. Level builds a pooler with
 * two kinds of item and runs the first frame, which creates the copies. A copy counts as free
 * while it is inactive: callers activate what GetPooledObject returns and deactivate it to hand it
 * back.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Publisher.Tests;
using GoopRunner.Util;

namespace GoopRunner.Game.Tests.Util;

public class ObjectPoolerTests
{
    static readonly Template Hit = new("HitFX", (rt, parent) => new GameObject(rt, "HitFX", parent));
    static readonly Template Gem = new("GemFX", (rt, parent) => new GameObject(rt, "GemFX", parent));

    /// <summary>
    /// Returns the run along with the pooler, and the caller must dispose it. The items are added
    /// before the first frame, because that frame is when the pool is built from them.
    /// </summary>
    static (TestRun Run, ObjectPooler Pooler, Transform Root) Level()
    {
        var run = new TestRun();
        var root = new GameObject(run.Runtime, "FX root").transform;
        var pooler = new GameObject(run.Runtime, "Pooler").AddComponent<ObjectPooler>();
        pooler.itemsToPool.Add(new ObjectPoolItem { objectToPool = Hit, tag = "HitFX", initialAmountInPool = 3, poolRoot = root });
        pooler.itemsToPool.Add(new ObjectPoolItem { objectToPool = Gem, tag = "GemFX", initialAmountInPool = 1, poolRoot = root });
        run.Frames(1);
        return (run, pooler, root);
    }

    [Fact]
    public void First_frame_builds_the_initial_copies_inactive_under_their_root_in_item_order()
    {
        var (run, pooler, root) = Level();
        // Deconstructing a tuple disposes nothing, so the run is put in a using variable of its
        // own.
        using var _ = run;

        Assert.Same(pooler, ObjectPooler.objectPoolerInstance);
        Assert.Equal(["HitFX", "HitFX", "HitFX", "GemFX"], pooler.pooledObjects.ConvertAll(o => o.tag));
        Assert.All(pooler.pooledObjects, o => Assert.False(o.activeSelf));
        Assert.All(pooler.pooledObjects, o => Assert.Same(root, o.transform.parent));
    }

    [Fact]
    public void Request_with_every_copy_in_use_grows_the_pool_by_one_outside_the_root()
    {
        var (run, pooler, root) = Level();
        using var _ = run;
        var inUse = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var fx = pooler.GetPooledObject("HitFX")!;
            // The request itself does not mark a copy as taken. Without this line the next request
            // could return the same one.
            fx.SetActive(true);
            inUse.Add(fx);
        }
        Assert.Equal(3, inUse.Distinct().Count());

        // The GemFX copy is still free here, so growing shows that the pool matches tags and does
        // not give out any idle object.
        var fourth = pooler.GetPooledObject("HitFX")!;

        Assert.DoesNotContain(fourth, inUse);
        Assert.Null(fourth.transform.parent);
        Assert.False(fourth.activeSelf);
        Assert.Equal("HitFX", fourth.tag);
        // Three HitFX and one GemFX from the start, plus the new copy at the end.
        Assert.Equal(5, pooler.pooledObjects.Count);
        Assert.Same(fourth, pooler.pooledObjects[^1]);
        // Handing one back (deactivating it) makes it the next one given.
        inUse[1].SetActive(false);
        Assert.Same(inUse[1], pooler.GetPooledObject("HitFX"));
    }

    [Fact]
    public void Request_for_an_unknown_tag_gives_nothing_and_changes_nothing()
    {
        var (run, pooler, _) = Level();
        using var __ = run;

        Assert.Null(pooler.GetPooledObject("BlueBloodFX"));
        // Still 3 + 1: an unknown tag does not make the pool grow.
        Assert.Equal(4, pooler.pooledObjects.Count);
    }
}
