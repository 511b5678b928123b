/*
 * Checks the singleton base class through four small subclasses, each with its own static
 * Instance. By default the newest copy takes the accessor over; overrides make later copies remove
 * themselves, or delay publication until asked. Destroy is followed by a frame, so that the
 * removal is complete before the result is checked.
 */
using GoopRunner.Engine;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Publisher.Tests;

public class SingletonTests
{
    sealed class SceneManagerLike : Singleton<SceneManagerLike> { }

    sealed class KeptAcrossLoads : Singleton<KeptAcrossLoads>
    {
        protected override bool destroyDuplicates => true;
    }

    sealed class LeavesItsObject : Singleton<LeavesItsObject>
    {
        protected override bool destroyDuplicates => true;
        /// <summary>
        /// Destroys the component only, so the object that carried the duplicate survives.
        /// </summary>
        protected override void RemoveDuplicate() => Destroy(this);
    }

    sealed class PresentOnceBuilt : Singleton<PresentOnceBuilt>
    {
        /// <summary>
        /// Left empty so that waking does not publish the instance; only Build does.
        /// </summary>
        protected override void Awake() { }
        public void Build() => PublishInstance();
    }

    [Fact]
    public void Newest_copy_takes_over_and_a_destroyed_instance_clears_the_accessor()
    {
        using var run = new TestRun();
        var first = new GameObject(run.Runtime, "a").AddComponent<SceneManagerLike>();
        Assert.Same(first, SceneManagerLike.Instance);
        var second = new GameObject(run.Runtime, "b").AddComponent<SceneManagerLike>();
        Assert.Same(second, SceneManagerLike.Instance);

        run.Runtime.Destroy(second.gameObject);
        run.Frames(1);
        // The accessor does not fall back to the first copy, although that one is still alive.
        Assert.Null(SceneManagerLike.Instance);
        Assert.False(first.isInstance);
    }

    [Fact]
    public void Later_copy_destroys_itself_when_asked_but_not_over_a_leftover_of_another_runtime()
    {
        // Disposing this run does not destroy its object, so a kept instance is left over from
        // another runtime. The new run's first copy must replace it instead of removing itself as
        // a duplicate.
        using (var earlier = new TestRun())
            new GameObject(earlier.Runtime, "old run").AddComponent<KeptAcrossLoads>();
        using var run = new TestRun();
        var first = new GameObject(run.Runtime, "kept").AddComponent<KeptAcrossLoads>();
        Assert.Same(first, KeptAcrossLoads.Instance);

        var copy = new GameObject(run.Runtime, "copy").AddComponent<KeptAcrossLoads>();
        run.Frames(1);

        Assert.True(copy.gameObject.destroyed);
        Assert.Same(first, KeptAcrossLoads.Instance);
    }

    [Fact]
    public void A_copy_can_remove_just_itself_and_leave_its_object()
    {
        using var run = new TestRun();
        var first = new GameObject(run.Runtime, "first").AddComponent<LeavesItsObject>();
        var copy = new GameObject(run.Runtime, "copy").AddComponent<LeavesItsObject>();
        run.Frames(1);

        Assert.False(copy.gameObject.destroyed);
        Assert.Null(copy.gameObject.GetComponent<LeavesItsObject>());
        Assert.Same(first, LeavesItsObject.Instance);
    }

    [Fact]
    public void A_kind_that_publishes_itself_once_built_is_absent_until_then()
    {
        using var run = new TestRun();
        var built = new GameObject(run.Runtime, "gallery").AddComponent<PresentOnceBuilt>();
        Assert.Null(PresentOnceBuilt.Instance);

        built.Build();
        Assert.Same(built, PresentOnceBuilt.Instance);
    }
}
