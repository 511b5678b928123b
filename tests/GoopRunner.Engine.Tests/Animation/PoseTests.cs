/*
 * Tests how poses reach a figure's bones: crossfades, layers, missing bones, the library poses
 * themselves, and the allocation cost of running or first showing an animator. Most tests build a
 * small bone tree with Figure, attach an Animator with a controller made on the spot, step the
 * runtime frame by frame and compare local transforms with values worked out by hand. The library
 * test leaves out the animator and evaluates each pose straight into a PoseBuffer. The allocation
 * tests call the animator pass directly after at least one full frame, because that pass takes its
 * time step from the last frame.
 */
using System.Numerics;
using GoopRunner.Engine.Animation;

namespace GoopRunner.Engine.Tests.Animation;

public class PoseTests
{
    /// <summary>
    /// Exactly representable as a float, so times such as 0.3125 s are whole numbers of frames and
    /// the expected values below hold to four decimals.
    /// </summary>
    const float Dt = 1f / 16f;

    static void Run(Runtime rt, float seconds)
    {
        // Rounding keeps a quotient just under a whole number from losing a frame; a time between
        // frames goes to the nearest count, so 0.1 s runs 2 frames.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) rt.Frame(Dt);
    }

    /// <summary>A figure with the standard tree; the right leg is left out, as some figures do.</summary>
    static GameObject Figure(Runtime rt)
    {
        var root = new GameObject(rt, "figure");
        var hips = new GameObject(PoseBones.Hips, root.transform);
        hips.transform.localPosition = new Vector3(0f, 1f, 0f);
        var body = new GameObject(PoseBones.Body, hips.transform);
        body.transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 10f)); // a rest pose that is not identity
        new GameObject(PoseBones.Head, body.transform).transform.localPosition = new Vector3(0f, 0.8f, 0f);
        new GameObject(PoseBones.ArmL, body.transform).transform.localPosition = new Vector3(-0.4f, 0.6f, 0f);
        new GameObject(PoseBones.ArmR, body.transform).transform.localPosition = new Vector3(0.4f, 0.6f, 0f);
        new GameObject(PoseBones.LegL, hips.transform).transform.localPosition = new Vector3(-0.2f, 0f, 0f);
        return root;
    }

    /// <summary>
    /// Each offset grows linearly with t, so a reading reveals the pose's progress: at t = 0.25 the
    /// hips are 0.125 up, at t = 1 they are 0.5 up, the arm is at -90 degrees and the body is twice
    /// as tall.
    /// </summary>
    static readonly Pose RaiseArm = new("RaiseArm", static (t, p) =>
    {
        p.Rotate(PoseBone.ArmL, 0f, 0f, -90f * t);
        p.Move(PoseBone.Hips, new Vector3(0f, 0.5f * t, 0f));
        p.Scale(PoseBone.Body, new Vector3(1f, 1f + t, 1f));
    });

    /// <summary>
    /// Compares by angle rather than by component, since q and -q describe the same rotation.
    /// </summary>
    static void AssertRotation(Quaternion expected, Quaternion actual) => Assert.True(MathUtil.Angle(expected, actual) < 0.05f, $"off by {MathUtil.Angle(expected, actual)} degrees");

    [Fact]
    public void A_crossfade_blends_from_the_old_pose_and_ends_exactly_on_the_new_one()
    {
        var rt = new Runtime();
        var fig = Figure(rt);
        var c = new AnimatorController();
        c.AddTrigger("Raise");
        var rest = c.AddState("Rest", 1f, pose: null);
        var raise = c.AddState("Raise", 1f, loop: false, pose: RaiseArm);
        rest.AddTransition(raise).When("Raise").WithDuration(0.5f);
        var a = fig.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        // One frame in the state without a pose comes first, so the fade starts from a settled
        // animator and the hips can be checked at their rest height.
        rt.Frame(Dt);
        var arm = fig.transform.Find(PoseBones.Hips)!.Find(PoseBones.Body)!.Find(PoseBones.ArmL)!;
        var hips = fig.transform.Find(PoseBones.Hips)!;
        var body = hips.Find(PoseBones.Body)!;
        var bodyRest = body.localRotation;
        Assert.Equal(new Vector3(0f, 1f, 0f), hips.localPosition);

        a.SetTrigger("Raise");
        // Five frames run, yet the expected value puts the fade at 0.25 s of its 0.5 s, so the
        // frame that takes up the trigger does not advance it.
        Run(rt, 0.3125f);
        // Halfway through the fade towards a pose that is itself at 0.25: half of 0.125 m up.
        Assert.True(a.IsInTransition(0));
        Assert.Equal(1f + 0.5f * 0.125f, hips.localPosition.Y, 4);
        // Eight more frames bring the pose to 0.75: the hips stand at 1 + 0.5 * 0.75 = 1.375 and
        // the arm at -90 * 0.75 = -67.5 degrees. The 0.5 s fade is over by then, so no trace of
        // the old state may remain.
        Run(rt, 0.5f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(1.375f, hips.localPosition.Y, 4);
        AssertRotation(MathUtil.FromEulerDegrees(new Vector3(0f, 0f, -67.5f)), arm.localRotation);
        // This runs past the end of the 1 s state, which does not loop and so has to hold its last
        // pose at t = 1.
        Run(rt, 1f);
        Assert.Equal(1.5f, hips.localPosition.Y, 4);
        AssertRotation(MathUtil.FromEulerDegrees(new Vector3(0f, 0f, -90f)), arm.localRotation);
        // Poses are offsets from the rest pose: the body keeps its rest rotation and doubles its height.
        AssertRotation(bodyRest, body.localRotation);
        Assert.Equal(new Vector3(1f, 2f, 1f), body.localScale);
    }

    [Fact]
    public void The_rig_finds_the_named_bones_and_skips_missing_ones()
    {
        var rt = new Runtime();
        var fig = Figure(rt);
        var c = new AnimatorController();
        c.AddState("Run", 0.5f, pose: HumanoidPoses.Run);
        var a = fig.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        Run(rt, 0.125f); // a quarter stride: legs at their widest
        Assert.NotNull(a.rig);
        // Hips, body, head, two arms and the left leg. The missing right leg yields a null bone
        // and no exception, while the left leg is still posed.
        Assert.Equal(6, a.rig!.boneCount);
        Assert.Null(a.rig.Bone(PoseBone.LegR));
        Assert.Equal(0, rt.Log.ExceptionCount);
        var legL = a.rig.Bone(PoseBone.LegL)!;
        Assert.True(MathUtil.Angle(Quaternion.Identity, legL.localRotation) > 1f);
    }

    /// <summary>
    /// No state here has a pose, so no rig may be built at all. The version is read before the
    /// first frame, so a write during the figure's very first update would show as well.
    /// </summary>
    [Fact]
    public void A_controller_without_poses_never_touches_the_figure()
    {
        var rt = new Runtime();
        var fig = Figure(rt);
        var c = new AnimatorController();
        c.AddState("Idle");
        var a = fig.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        var hips = fig.transform.Find(PoseBones.Hips)!;
        int version = hips.version;
        Run(rt, 0.5f);
        Assert.Null(a.rig);
        Assert.Equal(version, hips.version);
    }

    /// <summary>
    /// Both layers run on one figure: the base layer runs, while the upper pose names only the left
    /// arm. The arm must follow the upper layer and the left leg must keep the stride of the base
    /// layer.
    /// </summary>
    [Fact]
    public void An_upper_layer_overrides_only_the_bones_its_pose_moves()
    {
        var rt = new Runtime();
        var fig = Figure(rt);
        var c = new AnimatorController();
        c.AddState("Run", 0.5f, pose: HumanoidPoses.Run);
        var upper = c.AddLayer("Arms");
        // Ignores its time argument, so the expected arm angle is -150 degrees at whatever frame
        // the test looks.
        upper.AddState("Wave", 1f, loop: false, pose: new Pose("ArmUp", static (_, p) => p.Rotate(PoseBone.ArmL, 0f, 0f, -150f)));
        var a = fig.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        Run(rt, 0.125f);
        var rig = a.rig!;
        AssertRotation(MathUtil.FromEulerDegrees(new Vector3(0f, 0f, -150f)), rig.Bone(PoseBone.ArmL)!.localRotation);
        Assert.True(MathUtil.Angle(Quaternion.Identity, rig.Bone(PoseBone.LegL)!.localRotation) > 1f);

        // Index 1 is the added layer, as the controller's own states form layer 0. With its weight
        // at zero, the next frame has to give the arm back to the run pose, far from -150 degrees.
        a.SetLayerWeight(1, 0f);
        rt.Frame(Dt);
        Assert.True(MathUtil.Angle(MathUtil.FromEulerDegrees(new Vector3(0f, 0f, -150f)), rig.Bone(PoseBone.ArmL)!.localRotation) > 90f);
    }

    /// <summary>
    /// Each row holds a pose name and whether its end must meet its start. The Blob prefix keeps
    /// apart names that both libraries use, such as Idle, and tells Find where to look.
    /// </summary>
    public static TheoryData<string, bool> LibraryPoses() => new()
    {
        { nameof(HumanoidPoses.Idle), true }, { nameof(HumanoidPoses.Run), true }, { nameof(HumanoidPoses.PunchLeft), false },
        { nameof(HumanoidPoses.PunchRight), false }, { nameof(HumanoidPoses.Kick), false }, { nameof(HumanoidPoses.Hit), false },
        { nameof(HumanoidPoses.Fall), true }, { nameof(HumanoidPoses.Dead), false }, { nameof(HumanoidPoses.Eat), false },
        { nameof(HumanoidPoses.Throw), false }, { nameof(HumanoidPoses.Victory), true }, { nameof(HumanoidPoses.Dizzy), true },
        { nameof(HumanoidPoses.KickWindow), false }, { nameof(HumanoidPoses.FightingStance), true },
        { "Blob" + nameof(BlobPoses.Idle), true }, { "Blob" + nameof(BlobPoses.Run), true }, { "Blob" + nameof(BlobPoses.Bulge), false },
        { "Blob" + nameof(BlobPoses.Punch), false }, { "Blob" + nameof(BlobPoses.Hit), false }, { "Blob" + nameof(BlobPoses.Fall), true },
        { "Blob" + nameof(BlobPoses.Dead), false }, { "Blob" + nameof(BlobPoses.Victory), true },
    };

    /// <summary>
    /// Looks the pose up by reflection: "BlobIdle" gives the field Idle of BlobPoses, "Idle" the
    /// one of HumanoidPoses. The name must belong to a public static field; otherwise GetField
    /// returns null and the test fails with a null reference.
    /// </summary>
    static Pose Find(string name)
    {
        var type = name.StartsWith("Blob") ? typeof(BlobPoses) : typeof(HumanoidPoses);
        var field = type.GetField(name.StartsWith("Blob") ? name[4..] : name)!;
        return (Pose)field.GetValue(null)!;
    }

    [Theory]
    [MemberData(nameof(LibraryPoses))]
    public void Library_poses_stay_finite_loops_join_and_actions_move_the_figure(string name, bool loops)
    {
        var pose = Find(name);
        var rt = new Runtime();
        var rig = new PoseRig(Figure(rt).transform);
        var a = new PoseBuffer(rig);
        var b = new PoseBuffer(rig);
        float most = 0f;
        // Takes 41 samples from 0 to 1 inclusive, 0.025 apart. The buffer is reused, so it is
        // reset before each one to keep offsets from carrying over.
        for (int i = 0; i <= 40; i++)
        {
            a.Reset();
            pose.evaluate(i / 40f, a);
            for (int k = 0; k < PoseBones.Count; k++)
            {
                var bone = (PoseBone)k;
                var q = a.RotationOf(bone);
                // One NaN or infinite component makes the whole sum non-finite, so a single check
                // covers the quaternion; the lengths do the same for the vectors.
                Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W) && float.IsFinite(a.MoveOf(bone).Length()) && float.IsFinite(a.ScaleOf(bone).Length()));
                Assert.True(a.ScaleOf(bone).X > 0.05f && a.ScaleOf(bone).Y > 0.05f, $"{name} squashes {bone} to nothing");
                // Puts turning, moving and scaling on one scale: a move of 0.01 or a scale change
                // of 0.01 counts like one degree. The largest score over the bones and samples
                // must pass 3, so a turn of 4 degrees or a move of 0.04 is enough.
                most = MathF.Max(most, MathUtil.Angle(Quaternion.Identity, q) + 100f * a.MoveOf(bone).Length() + 100f * (a.ScaleOf(bone) - Vector3.One).Length());
            }
        }
        Assert.True(most > 3f, $"{name} hardly moves");

        a.Reset();
        b.Reset();
        pose.evaluate(0f, a);
        // Two buffers hold the first and last instants side by side. For a looping pose they are
        // shown one after the other, so a difference in rotation or position would be seen as a
        // jerk on each cycle.
        pose.evaluate(1f, b);
        for (int k = 0; k < PoseBones.Count; k++)
        {
            var bone = (PoseBone)k;
            if (loops)
            {
                Assert.True(MathUtil.Angle(a.RotationOf(bone), b.RotationOf(bone)) < 0.5f, $"{name} jumps at the loop on {bone}");
                Assert.True(Vector3.Distance(a.MoveOf(bone), b.MoveOf(bone)) < 1e-3f);
            }
        }
    }

    sealed class Counter : Behaviour
    {
        public int hits;
        public void Hit() => hits++;
    }

    /// <summary>
    /// A hundred figures share one controller but are triggered one by one, which takes each
    /// through run, fade, punch, event and fade back.
    /// </summary>
    [Fact]
    public void Running_animators_allocate_nothing_per_frame()
    {
        var rt = new Runtime();
        var c = new AnimatorController();
        c.AddTrigger("Punch");
        var run = c.AddState("Run", 0.5f, pose: HumanoidPoses.Run);
        var punch = c.AddState("Punch", 0.25f, loop: false, pose: HumanoidPoses.PunchLeft);
        punch.AddEvent(0.5f, "Hit");
        run.AddTransition(punch).When("Punch").WithDuration(0.05f);
        punch.AddTransition(run).WithExitTime().WithDuration(0.05f);
        var animators = new List<Animator>();
        var counters = new List<Counter>();
        for (int i = 0; i < 100; i++)
        {
            var fig = Figure(rt);
            var a = fig.AddComponent<Animator>();
            a.runtimeAnimatorController = c;
            counters.Add(fig.AddComponent<Counter>());
            animators.Add(a);
        }
        // Hashed once outside the measured code, so the loop sets the trigger by number.
        int punchHash = Animator.StringToHash("Punch");
        for (int i = 0; i < 20; i++) rt.Frame(Dt);
        // Only the animator pass is measured; each call advances by the last frame's time.
        long allocated = AllocationProbe.Quietest(() =>
        {
            for (int f = 0; f < 60; f++)
            {
                // Triggers on updates 0, 10, 20, 30, 40 and 50. Ten updates are 0.625 s, time
                // enough for the 0.25 s punch and its two short fades before the next trigger.
                if (f % 10 == 0) for (int i = 0; i < animators.Count; i++) animators[i].SetTrigger(punchHash);
                rt.Animators.Update();
            }
        });
        Assert.Equal(0, allocated);
        // Confirms that the measured updates really threw punches and delivered events, since idle
        // animators would allocate nothing either.
        Assert.All(counters, k => Assert.True(k.hits >= 5));
    }

    [Fact]
    public void An_animator_prepared_while_hidden_builds_nothing_when_first_shown()
    {
        var rt = new Runtime();
        var c = new AnimatorController();
        c.AddState("Run", 0.5f, pose: HumanoidPoses.Run);
        var figures = new List<GameObject>();
        var animators = new List<Animator>();
        for (int i = 0; i < 2; i++)
        {
            var fig = Figure(rt);
            // Hidden before the Animator is added, so only the explicit call to Prepare can build
            // what the first show needs.
            fig.SetActive(false);
            var a = fig.AddComponent<Animator>();
            a.runtimeAnimatorController = c;
            a.Prepare();
            figures.Add(fig);
            animators.Add(a);
        }
        // Gives the runtime a frame time; the direct animator updates below advance by it.
        rt.Frame(Dt);
        // The first figure shown warms the code; the second's first show is measured.
        figures[0].SetActive(true);
        for (int f = 0; f < 10; f++) rt.Animators.Update();

        long before = GC.GetAllocatedBytesForCurrentThread();
        figures[1].SetActive(true);
        for (int f = 0; f < 10; f++) rt.Animators.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The arm's rest rotation is identity, so any other value proves that the pose was applied
        // during the measured updates.
        Assert.NotEqual(Quaternion.Identity, animators[1].rig!.Bone(PoseBone.ArmL)!.localRotation);
    }
}
