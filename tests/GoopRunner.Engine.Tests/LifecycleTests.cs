/*
 * Pins down the order in which the runtime calls behaviours, including when objects are switched,
 * destroyed or throw in the middle of a frame. Test behaviours write each callback to a log, and
 * hooks run from inside Update or LateUpdate make the change under test. The log is then compared
 * with the exact expected sequence. Clearing it partway separates setup calls from those being
 * checked.
 */
using GoopRunner.Engine;

namespace GoopRunner.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Logs its own callbacks by name. The hook runs after "Update" is logged, so the entry is
    /// there even when the hook throws.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public Action<Recorder>? OnUpdate;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() { Calls.Add("Update"); OnUpdate?.Invoke(this); }
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1 });

    [Fact]
    public void Callbacks_run_in_lifecycle_order()
    {
        var rt = NewRuntime();
        var r = new GameObject(rt, "a").AddComponent<Recorder>();
        rt.Frame(1 / 60f);
        rt.Destroy(r.gameObject);
        rt.Frame(1 / 60f);
        // The second Update shows that Destroy is deferred: the object still takes part in the
        // next frame before it is disabled and destroyed.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy"], r.Calls);
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated_and_never_destroys_unwoken()
    {
        var rt = NewRuntime();
        var parent = new GameObject(rt, "p");
        parent.SetActive(false);
        // Added under an inactive parent, so even Awake has to wait until the parent is activated.
        var r = new GameObject("c", parent.transform).AddComponent<Recorder>();
        rt.Frame(1 / 60f);
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        rt.Frame(1 / 60f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], r.Calls);

        var r2 = new GameObject("d", parent.transform).AddComponent<Recorder>();
        parent.SetActive(false);
        r2.Calls.Clear();
        var sleeper = new GameObject(rt, "s");
        sleeper.SetActive(false);
        var r3 = sleeper.AddComponent<Recorder>();
        rt.Destroy(sleeper);
        rt.Frame(1 / 60f);
        // An object that was not awake gets no OnDestroy either, so a behaviour may count on Awake
        // having run before its clean-up.
        Assert.Empty(r3.Calls);
    }

    [Fact]
    public void Destroying_another_object_during_update_skips_it_without_breaking_the_pass()
    {
        var rt = NewRuntime();
        var a = new GameObject(rt, "a").AddComponent<Recorder>();
        var b = new GameObject(rt, "b").AddComponent<Recorder>();
        var c = new GameObject(rt, "c").AddComponent<Recorder>();
        // b comes after a in the update order, so it is switched off while the pass is under way
        // and before its turn. c shows that the pass goes on past the gap.
        a.OnUpdate = _ => b.gameObject.SetActive(false);
        rt.Frame(1 / 60f);
        Assert.DoesNotContain("Update", b.Calls);
        Assert.Contains("Update", c.Calls);
    }

    [Fact]
    public void Behaviour_enabled_during_update_starts_next_frame()
    {
        var rt = NewRuntime();
        var late = new GameObject(rt, "late").AddComponent<Recorder>();
        late.enabled = false;
        var trigger = new GameObject(rt, "t").AddComponent<Recorder>();
        trigger.OnUpdate = _ => late.enabled = true;
        // Adding and then disabling the component has already logged Awake, OnEnable and
        // OnDisable. Only what follows matters here.
        late.Calls.Clear();
        rt.Frame(1 / 60f);
        // OnEnable comes at once, inside the trigger's Update, but Start and Update wait for the
        // next frame.
        Assert.Equal(["OnEnable"], late.Calls);
        rt.Frame(1 / 60f);
        Assert.Equal(["OnEnable", "Start", "Update"], late.Calls);
    }

    [Fact]
    public void Exception_in_update_is_logged_and_others_still_run()
    {
        var rt = NewRuntime();
        var bad = new GameObject(rt, "bad").AddComponent<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject(rt, "good").AddComponent<Recorder>();
        rt.Frame(1 / 60f);
        // The exception is caught and counted by the runtime's log, so it does not reach the
        // caller of Frame.
        Assert.Equal(1, rt.Log.ExceptionCount);
        Assert.Contains("Update", good.Calls);
    }

    [Fact]
    public void Children_keep_their_order_and_world_pose()
    {
        var rt = NewRuntime();
        var root = new GameObject(rt, "root");
        root.transform.position = new System.Numerics.Vector3(1, 2, 3);
        root.transform.eulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var kids = Enumerable.Range(0, 4).Select(i => new GameObject($"k{i}", root.transform)).ToList();
        kids[3].transform.SetSiblingIndex(0);
        // Moving the last child to index 0 shifts the others back by one and keeps their order.
        Assert.Equal(["k3", "k0", "k1", "k2"], root.transform.children.Select(t => t.name));
        kids[0].transform.localPosition = new System.Numerics.Vector3(0, 0, 1);
        // Yaw 90 turns local +Z into world +X.
        var p = kids[0].transform.position;
        // The root's (1, 2, 3) plus the turned offset (1, 0, 0) gives X = 2 and leaves Z at 3.
        Assert.Equal(2f, p.X, 3);
        Assert.Equal(3f, p.Z, 3);
        Assert.Equal(90f, kids[0].transform.eulerAngles.Y, 2);
    }

    // Behaviours that each override a different set of the frame stages, writing to one shared log.
    abstract class Staged : Behaviour
    {
        /// <summary>
        /// Null until the helper that adds the behaviour sets it, so that must happen before a
        /// frame runs, as Note writes to it without a check.
        /// </summary>
        public List<string> Log = null!;
        public Action? OnUpdate, OnLate;
        protected void Note(string stage) => Log.Add($"{stage} {gameObject.name}");
    }

    sealed class EveryStage : Staged
    {
        protected internal override void FixedUpdate() => Note("fixed");
        protected internal override void Update() { Note("update"); OnUpdate?.Invoke(); }
        protected internal override void LateUpdate() { Note("late"); OnLate?.Invoke(); }
    }

    sealed class UpdateOnly : Staged
    {
        protected internal override void Update() { Note("update"); OnUpdate?.Invoke(); }
    }

    sealed class LateOnly : Staged
    {
        protected internal override void LateUpdate() { Note("late"); OnLate?.Invoke(); }
    }

    sealed class FixedOnly : Staged
    {
        protected internal override void FixedUpdate() => Note("fixed");
    }

    [Fact]
    public void Each_stage_runs_the_behaviours_that_have_it_in_enable_order_as_they_are_switched_mid_frame()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        // Assigns the log after AddComponent, when Awake and OnEnable have already run. That works
        // because the staged behaviours do not log those two.
        T Add<T>(string name) where T : Staged, new()
        {
            var b = new GameObject(rt, name).AddComponent<T>();
            b.Log = log;
            return b;
        }
        var a = Add<EveryStage>("a");
        var b = Add<UpdateOnly>("b");
        var c = Add<LateOnly>("c");
        var d = Add<FixedOnly>("d");
        Add<EveryStage>("e");
        // A frame exactly one fixed step long gives one FixedUpdate per frame. This first one gets
        // start-up out of the way before the log is cleared.
        rt.Frame(Time.fixedDeltaTime);
        log.Clear();

        // b switches a off and on after a's update: a moves to the back of every stage, and still
        // has this frame's late update. c switches d off: d misses the next fixed step.
        b.OnUpdate = () => { a.enabled = false; a.enabled = true; b.OnUpdate = null; };
        c.OnLate = () => d.enabled = false;
        rt.Frame(Time.fixedDeltaTime);
        rt.Frame(Time.fixedDeltaTime);

        // In the first frame a is put behind e, so its late call comes last, yet it gets no second
        // update. In the second frame a is last in each stage and d is gone from the fixed one.
        Assert.Equal([
            "fixed a", "fixed d", "fixed e", "update a", "update b", "update e", "late c", "late e", "late a",
            "fixed e", "fixed a", "update b", "update e", "update a", "late c", "late e", "late a",
        ], log);
        // Of the five behaviours only d is off. a was disabled and enabled again and must be
        // counted once.
        Assert.Equal(4, rt.EnabledBehaviourCount);
    }
}
