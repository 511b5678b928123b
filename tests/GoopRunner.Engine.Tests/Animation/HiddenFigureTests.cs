/*
 * Checks that objects built inactive while a scene loads cost no managed allocation when they are
 * activated later, and that their animation events are still delivered or reported. Loaded
 * registers a scene whose builder makes the hidden objects, loads it and runs one frame; a test
 * then finds its objects by name with Root, activates them and runs more frames. The allocation
 * tests first show one object to warm the code, then read the thread's allocation counter before
 * and after the first show of another.
 */
using System.Numerics;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Engine.Tests.Animation;

/// <summary>
/// Figures and gauges a scene builds hidden, to be shown mid-level: the load finds their bones
/// and binds their events, so the first show builds nothing, and receivers that join later still
/// hear their events.
/// </summary>
public class HiddenFigureTests
{
    /// <summary>
    /// A power of two, so frame times add up exactly in floating point: 8 frames make 0.5 s, one
    /// cycle of the states and clips used here.
    /// </summary>
    const float Dt = 1f / 16f;

    sealed class Counter : Behaviour
    {
        public int hits;
        public void Hit() => hits++;
    }

    /// <summary>
    /// Has the same method name as Counter but is a different type, so one event has to reach two
    /// components on the same object.
    /// </summary>
    sealed class Late : Behaviour
    {
        public int hits;
        public void Hit() => hits++;
    }

    static readonly AnimatorController Cheer = CheerController();

    static AnimatorController CheerController()
    {
        var c = new AnimatorController();
        c.AddState("Cheer", 0.5f, pose: HumanoidPoses.Run).AddEvent(0.5f, "Hit");
        return c;
    }

    /// <summary>
    /// The root is deactivated last, so the components are attached to an active object and hidden
    /// before the builder returns. The limbs keep an identity rotation, which lets a test detect a
    /// pose by comparing against identity.
    /// </summary>
    static GameObject Figure(Runtime rt, string name, AnimatorController controller)
    {
        var root = new GameObject(rt, name);
        var hips = new GameObject(PoseBones.Hips, root.transform);
        var body = new GameObject(PoseBones.Body, hips.transform);
        new GameObject(PoseBones.ArmL, body.transform).transform.localPosition = new Vector3(-0.4f, 0.6f, 0f);
        new GameObject(PoseBones.LegL, hips.transform).transform.localPosition = new Vector3(-0.2f, 0f, 0f);
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        root.AddComponent<Counter>();
        root.SetActive(false);
        return root;
    }

    static GameObject Gauge(Runtime rt, string name)
    {
        var go = new GameObject(rt, name);
        var clip = new AnimationClip("Sweep", 0.5f, static (t, v) => t.localPosition = new Vector3(v, 0f, 0f)) { wrapMode = ClipWrapMode.Loop };
        clip.AddEvent(0.5f, "Hit");
        go.AddComponent<ClipPlayer>().AddClip(clip);
        go.AddComponent<Counter>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A runtime on a scene that builds two hidden figures and two hidden gauges (and whatever <paramref name="more"/> adds).</summary>
    static Runtime Loaded(Action<Runtime>? more = null)
    {
        var rt = new Runtime();
        rt.Scenes.Register(0, "level", r =>
        {
            for (int i = 0; i < 2; i++)
            {
                Figure(r, "figure " + i, Cheer);
                Gauge(r, "gauge " + i);
            }
            more?.Invoke(r);
        });
        rt.Scenes.LoadScene(0);
        // Root is called only after this frame, when the builder has run and a frame has passed
        // over the hidden objects.
        rt.Frame(Dt);
        return rt;
    }

    /// <summary>
    /// Throws when no root object has the name. The LINQ call allocates, so look objects up before
    /// a measured stretch, not inside it.
    /// </summary>
    static GameObject Root(Runtime rt, string name) => rt.Scenes.rootObjects.First(o => o.name == name);

    /// <summary>
    /// Activation alone sets the figure's Animator going, while the gauge's ClipPlayer is started
    /// by Play, called once its object is active.
    /// </summary>
    static void Show(GameObject figure, GameObject gauge)
    {
        figure.SetActive(true);
        gauge.SetActive(true);
        gauge.GetComponent<ClipPlayer>()!.Play();
    }

    [Fact]
    public void A_figure_and_a_gauge_built_hidden_with_the_scene_build_nothing_when_first_shown()
    {
        var rt = Loaded();
        // The first pair shown warms the code; the second pair's first show is measured.
        Show(Root(rt, "figure 0"), Root(rt, "gauge 0"));
        for (int f = 0; f < 10; f++) rt.Frame(Dt);

        var figure = Root(rt, "figure 1");
        var gauge = Root(rt, "gauge 1");
        // This counter is cumulative and covers only the current thread, so neither a garbage
        // collection nor work on other threads disturbs the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Show(figure, gauge);
        // Ten frames are 0.625 s, more than one 0.5 s cycle, so the event comes up at least once
        // wherever it lies in the cycle.
        for (int f = 0; f < 10; f++) rt.Frame(Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero allocation would also be measured if nothing had played, so the hits and the moved
        // arm prove that the animation really ran.
        Assert.True(figure.GetComponent<Counter>()!.hits > 0, "the figure's event reached its receiver");
        Assert.True(gauge.GetComponent<Counter>()!.hits > 0, "the gauge's event reached its receiver");
        Assert.NotEqual(Quaternion.Identity, figure.GetComponent<Animator>()!.rig!.Bone(PoseBone.ArmL)!.localRotation);
    }

    [Fact]
    public void A_receiver_added_after_the_load_still_hears_the_events()
    {
        var rt = Loaded();
        var figure = Root(rt, "figure 0");
        var gauge = Root(rt, "gauge 0");
        // Both receivers join after the load and while the objects are still hidden, so a receiver
        // list fixed at load time would miss them.
        var lateOnFigure = figure.AddComponent<Late>();
        var lateOnGauge = gauge.AddComponent<Late>();
        Show(figure, gauge);
        for (int f = 0; f < 16; f++) rt.Frame(Dt);

        Assert.Equal(figure.GetComponent<Counter>()!.hits, lateOnFigure.hits);
        Assert.Equal(gauge.GetComponent<Counter>()!.hits, lateOnGauge.hits);
        // Rules out the case where the counts above agree only because both are zero.
        Assert.True(lateOnFigure.hits > 0 && lateOnGauge.hits > 0);
    }

    /// <summary>
    /// The figure carries a Counter, but that has no method named NoSuchOperation. The 16 frames
    /// last 1 s, twice the length of the state, and the count must still be exactly one warning and
    /// no exception.
    /// </summary>
    [Fact]
    public void An_event_nobody_hears_is_reported_when_its_figure_first_moves_not_at_the_load()
    {
        var unheard = new AnimatorController();
        unheard.AddState("Wave", 0.5f).AddEvent(0.5f, "NoSuchOperation");
        var rt = Loaded(r => Figure(r, "stray", unheard));
        Assert.Equal(0, rt.Log.WarningCount);

        Root(rt, "stray").SetActive(true);
        for (int f = 0; f < 16; f++) rt.Frame(Dt);

        Assert.Equal(1, rt.Log.WarningCount);
        Assert.Equal(0, rt.Log.ExceptionCount);
    }

    /// <summary>A hidden crowd of <paramref name="count"/>: each member a behaviour and a renderer, and a body with its collider when asked.</summary>
    static void Crowd(Runtime rt, string name, int count, bool bodies)
    {
        var crowd = new GameObject(rt, name);
        // The parent is hidden before it has children, so each member is created and given its
        // components under an inactive object, unlike in Figure.
        crowd.SetActive(false);
        for (int i = 0; i < count; i++)
        {
            var member = new GameObject("member " + i, crowd.transform);
            // Rows of 20, spaced 2 apart; i / 20 is an integer division. Member 149 gets x = 9 * 2
            // = 18 and z = 7 * 2 = 14.
            member.transform.localPosition = new Vector3(i % 20 * 2f, 1f, i / 20 * 2f);
            member.AddComponent<Counter>();
            member.AddComponent<MeshRenderer>();
            if (!bodies) continue;
            member.AddComponent<BoxCollider>();
            member.AddComponent<Rigidbody>().isKinematic = true;
        }
    }

    // More members than the runtime's lists hold from the start: behaviours and renderers by the
    // thousand (a level's street), bodies by the hundred (a crowd, the figures in a row of pickups).
    [Theory]
    [InlineData(1200, false)]
    [InlineData(150, true)]
    public void A_crowd_built_hidden_and_shown_all_at_once_mid_level_grows_none_of_the_runtime_lists(int members, bool bodies)
    {
        var rt = Loaded(r =>
        {
            Crowd(r, "few", 4, bodies);
            Crowd(r, "crowd", members, bodies);
        });
        // Showing four members of the same make warms the code, so what is measured next is the
        // cost of the number of members alone.
        Root(rt, "few").SetActive(true);
        for (int f = 0; f < 4; f++) rt.Frame(Dt);
        // Read after the small crowd is shown, so the later difference is the big crowd's share:
        // one Counter and one MeshRenderer per member.
        int behaviours = rt.Behaviours.Count, renderers = rt.Rendering.rendererCount;
        var crowd = Root(rt, "crowd");

        long before = GC.GetAllocatedBytesForCurrentThread();
        crowd.SetActive(true);
        for (int f = 0; f < 4; f++) rt.Frame(Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(behaviours + members, rt.Behaviours.Count);
        Assert.Equal(renderers + members, rt.Rendering.rendererCount);
        if (!bodies) return;
        // For 150 members this is (18, 1, 14), and the ray starts 10 above it. The small crowd
        // stands on the first four places of the same grid, well away from the ray, so the name
        // found must be the last member's.
        var last = crowd.transform.GetChild(members - 1).position;
        Assert.True(rt.Physics.Raycast(last + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit), "the last member's body is in the world");
        Assert.Equal("member " + (members - 1), hit.collider.name);
    }
}
