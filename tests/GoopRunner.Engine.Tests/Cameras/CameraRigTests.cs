/*
 * Checks that virtual cameras, the brain that picks and blends them, and the runtime's frame loop
 * together put the main camera where it should be. A test builds a Rig, sets up cameras through
 * it, moves the shared target, advances whole frames and then reads the pose from the brain's
 * transform, not from the virtual camera. Poses therefore change only when frames run. Expected
 * values are worked out by hand from the target pose and the offset. The Rig's cameras start
 * undamped, so one frame is enough to reach the goal unless a test turns damping on.
 */
using System.Numerics;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;

namespace GoopRunner.Engine.Tests.Cameras;

public class CameraRigTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Holds one runtime with a brain and a target at the origin. Tests that compare runs build a
    /// new Rig for each run, so no damping, noise or time carries over.
    /// </summary>
    sealed class Rig
    {
        public readonly Runtime rt = new();
        public readonly CameraBrain brain;
        public readonly Transform target;

        public Rig()
        {
            brain = new GameObject(rt, "Main Camera").AddComponent<CameraBrain>();
            target = new GameObject(rt, "target").transform;
        }

        /// <summary>
        /// Damping is set to zero on the three follow axes and both aim axes, so a pose can be
        /// checked after a single frame. A test that studies lag must set damping after this call.
        /// With follow off, the camera stays where its own transform is put.
        /// </summary>
        public VirtualCamera Camera(string name, int priority = 10, bool follow = true, bool look = false)
        {
            var cam = new GameObject(rt, name).AddComponent<VirtualCamera>();
            cam.Priority = priority;
            if (follow) cam.Follow = target;
            if (look) cam.LookAt = target;
            cam.transposer.m_XDamping = cam.transposer.m_YDamping = cam.transposer.m_ZDamping = 0f;
            cam.composer.m_HorizontalDamping = cam.composer.m_VerticalDamping = 0f;
            return cam;
        }

        public void Run(float seconds, float dt = Dt)
        {
            // Rounds to whole frames, since a float quotient may land just under the intended
            // count. Run(Dt) is one frame, 0.25 s is 15 frames, and 0.26 s is 15.6, so 16 frames.
            int frames = (int)MathF.Round(seconds / dt);
            for (int i = 0; i < frames; i++) rt.Frame(dt);
        }

        public Vector3 position => brain.transform.position;
    }

    public static TheoryData<TransposerBinding, Vector3> Bindings => new()
    {
        // Target at (1, 2, 3) turned 90 degrees to face +X and pitched; offset (0, 5, -10).
        { TransposerBinding.WorldSpace, new Vector3(1, 7, -7) },
        { TransposerBinding.LockToTargetWithWorldUp, new Vector3(-9, 7, 3) },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void Follows_the_target_at_the_offset_in_the_binding_frame(TransposerBinding binding, Vector3 expected)
    {
        var rig = new Rig();
        var cam = rig.Camera("follow");
        cam.transposer.m_BindingMode = binding;
        cam.transposer.m_FollowOffset = new Vector3(0, 5, -10);
        rig.target.position = new Vector3(1, 2, 3);
        rig.target.rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0.3f, 0f);
        rig.Run(Dt);
        AssertNear(expected, rig.position);
    }

    [Fact]
    public void Lock_to_target_turns_the_offset_with_the_target_fully()
    {
        var rig = new Rig();
        var cam = rig.Camera("follow");
        cam.transposer.m_BindingMode = TransposerBinding.LockToTarget;
        cam.transposer.m_FollowOffset = new Vector3(0, 0, -10);
        // This turn maps local +Z to world +Y, so an offset of 10 behind the target ends up 10
        // below it.
        rig.target.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);   // nose up
        rig.Run(Dt);
        AssertNear(new Vector3(0, -10, 0), rig.position);
    }

    [Fact]
    public void Looks_at_the_target_and_stays_level()
    {
        var rig = new Rig();
        var cam = rig.Camera("cam", follow: false, look: true);
        cam.transform.position = new Vector3(0, 10, -10);
        rig.target.position = new Vector3(4, 0, 6);
        rig.Run(Dt);
        // The view direction is target minus camera: (4, 0, 6) - (0, 10, -10) = (4, -10, 16).
        AssertNear(Vector3.Normalize(new Vector3(4, -10, 16)), rig.brain.transform.forward);
        // A right axis with no height means the camera has no roll, which the forward check alone
        // would not show.
        Assert.Equal(0f, rig.brain.transform.right.Y, 4);

        // Lifts the aimed point to (4, 10, 6), level with the camera, so the expected direction
        // loses its Y part.
        cam.composer.m_TrackedObjectOffset = new Vector3(0, 10, 0);
        rig.Run(Dt);
        AssertNear(Vector3.Normalize(new Vector3(4, 0, 16)), rig.brain.transform.forward);
    }

    [Fact]
    public void Follow_offset_changes_show_in_the_next_frame()
    {
        var rig = new Rig();
        var cam = rig.Camera("follow");
        var transposer = cam.transposer;
        transposer.m_BindingMode = TransposerBinding.WorldSpace;
        transposer.m_FollowOffset = new Vector3(0, 9, -8);
        rig.Run(Dt);
        transposer.m_FollowOffset = transposer.m_FollowOffset with { Y = 15 };
        rig.Run(Dt);
        AssertNear(new Vector3(0, 15, -8), rig.position);
    }

    [Fact]
    public void Damping_closes_the_gap_at_the_same_pace_at_any_frame_rate()
    {
        // Runs one damped approach on a fresh rig: a first frame puts the camera on the target,
        // then the target jumps 10 along X and Y and the camera has the given time to catch up.
        // Only X is damped, so Y serves as the control.
        Vector3 After(float dt, float seconds)
        {
            var rig = new Rig();
            var cam = rig.Camera("follow");
            cam.transposer.m_BindingMode = TransposerBinding.WorldSpace;
            cam.transposer.m_FollowOffset = Vector3.Zero;
            cam.transposer.m_XDamping = 1f;
            cam.transposer.m_YDamping = 0f;
            rig.Run(dt, dt);
            Assert.Equal(Vector3.Zero, rig.position);   // the first frame starts on the target
            rig.target.position = new Vector3(10, 10, 0);
            rig.Run(seconds, dt);
            return rig.position;
        }

        var slow = After(1f / 30f, 1f);
        var fast = After(1f / 120f, 1f);
        // With a damping of 1, one second leaves about 1% of the gap: 10 - 0.1 = 9.9. The 30 and
        // 120 frame runs must agree on it.
        Assert.Equal(9.9f, slow.X, 2);
        Assert.Equal(slow.X, fast.X, 3);
        Assert.Equal(10f, slow.Y, 4);   // an undamped axis sticks to the target
        // Guards against closing the gap too early. If 1% is left after a second at a steady rate,
        // a quarter second leaves 0.01^0.25, about 32%, so X is near 6.8.
        Assert.True(After(1f / 60f, 0.25f).X < 8f);
    }

    [Fact]
    public void Camera_tracks_movement_made_in_the_same_frame()
    {
        var rig = new Rig();
        var track = new GameObject(rig.rt, "track").AddComponent<SplineTrack>();
        track.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 100)]);
        var follower = rig.target.gameObject.AddComponent<SplineFollower>();
        follower.spline = track;
        follower.followSpeed = 10f;
        var cam = rig.Camera("follow", look: true);
        cam.transposer.m_FollowOffset = new Vector3(0, 9, -10);
        // The target covers 10 / 60, about 0.17, in a frame, far more than the tolerance, so a
        // camera that read last frame's position would fail. The track runs straight along +Z, so
        // the offset is expected unturned.
        for (int i = 0; i < 30; i++)
        {
            rig.rt.Frame(Dt);
            AssertNear(rig.target.position + new Vector3(0, 9, -10), rig.position);
        }
    }

    [Fact]
    public void Zero_noise_is_perfectly_still_and_noise_shakes_the_same_way_every_run()
    {
        // Records the brain's pose for 60 frames with a given gain and seed. The camera has no
        // target, so movement away from (1, 2, 3) can come only from the noise.
        List<(Vector3, Quaternion)> Shake(float gain, int seed)
        {
            var rig = new Rig();
            var cam = rig.Camera("cam", follow: false);
            cam.transform.position = new Vector3(1, 2, 3);
            cam.noise.m_AmplitudeGain = gain;
            cam.noise.seed = seed;
            var poses = new List<(Vector3, Quaternion)>();
            for (int i = 0; i < 60; i++)
            {
                rig.rt.Frame(Dt);
                poses.Add((rig.position, rig.brain.transform.rotation));
            }
            return poses;
        }

        // Compared exactly and without tolerance: a gain of zero must add nothing, not merely very
        // little.
        Assert.All(Shake(0f, 0), p => Assert.Equal((new Vector3(1, 2, 3), Quaternion.Identity), p));

        var shaken = Shake(5f, 0);
        // The lists are compared pose by pose, so the same seed has to repeat the whole sequence
        // while another seed must differ somewhere.
        Assert.Equal(shaken, Shake(5f, 0));
        Assert.NotEqual(shaken, Shake(5f, 1));
        // The largest shift and turn are bounded on both sides: the shake must be visible, yet
        // small enough to keep the view on its subject. The set of distinct positions catches
        // noise that holds a value over several frames.
        float maxMove = 0f, maxTurn = 0f;
        var moves = new HashSet<Vector3>();
        foreach (var (pos, rot) in shaken)
        {
            maxMove = MathF.Max(maxMove, Vector3.Distance(pos, new Vector3(1, 2, 3)));
            maxTurn = MathF.Max(maxTurn, MathUtil.Angle(rot, Quaternion.Identity));
            moves.Add(pos);
        }
        Assert.True(maxMove > 0.02f && maxMove < 0.5f, $"moved {maxMove}");
        Assert.True(maxTurn > 0.2f && maxTurn < 5f, $"turned {maxTurn}");
        Assert.True(moves.Count > 50, "the shake holds still");
    }

    [Fact]
    public void Shake_does_not_leak_into_the_followed_pose()
    {
        var rig = new Rig();
        var cam = rig.Camera("follow", look: true);
        cam.transposer.m_FollowOffset = new Vector3(0, 5, -10);
        // Damping is needed for this check: it carries state from frame to frame, and that is
        // where shake could build up if the shaken pose were fed back in.
        cam.transposer.m_XDamping = cam.transposer.m_YDamping = cam.transposer.m_ZDamping = 0.5f;
        cam.composer.m_HorizontalDamping = cam.composer.m_VerticalDamping = 0.5f;
        cam.noise.m_AmplitudeGain = 10f;
        rig.Run(1f);
        cam.noise.m_AmplitudeGain = 0f;
        // One frame without noise must already show the clean pose. With damping of 0.5, an error
        // stored during the shaken second could not fade out in that frame, and the tolerance is
        // tighter than usual to reveal it.
        rig.Run(Dt);
        AssertNear(new Vector3(0, 5, -10), rig.position, 1e-4f);
        AssertNear(Vector3.Normalize(new Vector3(0, -5, 10)), rig.brain.transform.forward, 1e-4f);
    }

    [Fact]
    public void Highest_priority_is_shown_and_a_change_eases_over_half_a_second()
    {
        var rig = new Rig();
        var near = rig.Camera("near", priority: 10);
        near.transposer.m_FollowOffset = new Vector3(0, 0, -2);
        near.fieldOfView = 40f;
        var far = rig.Camera("far", priority: 5);
        far.transposer.m_FollowOffset = new Vector3(0, 0, -12);
        far.fieldOfView = 80f;
        // This lens sits on the brain's object and shows the live camera's field of view, blended
        // along with the position.
        var lens = rig.brain.gameObject.AddComponent<Camera>();
        rig.Run(Dt);
        Assert.Same(near, rig.brain.activeCamera);
        AssertNear(new Vector3(0, 0, -2), rig.position);
        Assert.Equal(40f, lens.fieldOfView);

        far.Priority = 20;
        // 15 frames are half of the half-second blend, so the position should be near the midpoint
        // -7 and the field of view near 60. The ranges leave room for the exact easing. The
        // incoming camera already counts as active during the blend.
        rig.Run(0.25f);
        Assert.True(rig.brain.isBlending);
        Assert.Same(far, rig.brain.activeCamera);
        Assert.InRange(rig.position.Z, -8f, -6f);
        Assert.InRange(lens.fieldOfView, 55f, 65f);
        // 16 more frames make 31 in all, about 0.52 s, just past the end of the blend.
        rig.Run(0.26f);
        Assert.False(rig.brain.isBlending);
        AssertNear(new Vector3(0, 0, -12), rig.position);
        Assert.Equal(80f, lens.fieldOfView);

        // With a cut, falling back to the near camera has to finish within the single frame that
        // follows.
        rig.brain.blendStyle = CameraBlendStyle.Cut;
        far.enabled = false;
        rig.Run(Dt);
        AssertNear(new Vector3(0, 0, -2), rig.position);
    }

    [Fact]
    public void Blend_keeps_following_the_camera_it_leaves()
    {
        var rig = new Rig();
        var a = rig.Camera("a", priority: 10);
        var b = rig.Camera("b", priority: 5);
        a.transposer.m_FollowOffset = b.transposer.m_FollowOffset = new Vector3(0, 0, -5);
        a.transposer.m_BindingMode = b.transposer.m_BindingMode = TransposerBinding.WorldSpace;
        rig.Run(Dt);
        b.Priority = 20;
        // 20 frames are a third of a second, so the loop stays inside the blend. The target moves
        // 0.5 a frame, so blending from a frozen pose of the first camera would trail behind at
        // once.
        for (int i = 0; i < 20; i++)
        {
            rig.target.position += new Vector3(0, 0, 0.5f);
            rig.rt.Frame(Dt);
            // Both cameras sit at the same place on the moving target, so the blend stays on it.
            AssertNear(rig.target.position + new Vector3(0, 0, -5), rig.position);
        }
    }

    [Fact]
    public void Ties_go_to_the_last_enabled_and_disabling_falls_back()
    {
        var rig = new Rig();
        rig.brain.blendStyle = CameraBlendStyle.Cut;
        // Both get the default priority of 10, so only the order in which they were enabled can
        // decide between them.
        var first = rig.Camera("first");
        var second = rig.Camera("second");
        rig.Run(Dt);
        Assert.Same(second, rig.brain.activeCamera);
        // One camera is switched off through its object and the other through its component, so
        // both ways of leaving the choice are covered.
        second.gameObject.SetActive(false);
        rig.Run(Dt);
        Assert.Same(first, rig.brain.activeCamera);
        first.enabled = false;
        var before = rig.position;
        // Moves the target away so that a brain still following it would be seen. With no camera
        // left, the main camera must keep its last pose exactly.
        rig.target.position = new Vector3(50, 0, 0);
        rig.Run(Dt);
        Assert.Null(rig.brain.activeCamera);
        Assert.Equal(before, rig.position);
    }

    [Fact]
    public void Camera_that_comes_back_starts_on_its_target_instead_of_drifting_in()
    {
        var rig = new Rig();
        rig.brain.blendStyle = CameraBlendStyle.Cut;
        var cam = rig.Camera("follow");
        cam.transposer.m_ZDamping = 2f;
        cam.transposer.m_FollowOffset = new Vector3(0, 0, -5);
        rig.Run(Dt);
        cam.enabled = false;
        // The target jumps 100 while the camera is off. Had the camera kept its old damped
        // position, a damping of 2 would leave it far behind in its first frame back. Starting
        // afresh puts it at 100 - 5 = 95.
        rig.target.position = new Vector3(0, 0, 100);
        rig.Run(Dt);
        cam.enabled = true;
        rig.Run(Dt);
        AssertNear(new Vector3(0, 0, 95), rig.position);
    }

    [Fact]
    public void Rig_does_not_allocate_per_frame()
    {
        var rig = new Rig();
        var a = rig.Camera("a", look: true);
        a.noise.m_AmplitudeGain = 3f;
        a.transposer.m_XDamping = 0.5f;
        var b = rig.Camera("b", priority: 5);
        rig.brain.gameObject.AddComponent<Camera>();
        // Warms up for 12 frames first, so that one-time setup is not counted as per-frame
        // allocation.
        rig.Run(0.2f);
        // Lives outside the measured action so that the count runs on if the action is called
        // again. A call spans 200 frames and so holds one switch, at its frame 100, which leaves
        // time for the blend to start and end.
        int frame = 0;
        Assert.Equal(0, AllocationProbe.Quietest(() =>
        {
            for (int i = 0; i < 200; i++, frame++)
            {
                rig.target.position += new Vector3(0.1f, 0, 0.2f);
                // Switching the live camera starts a blend, which must not allocate either.
                if (frame % 200 == 100) b.Priority = b.Priority == 50 ? 5 : 50;
                rig.rt.Frame(Dt);
            }
        }));
    }

    /// <summary>
    /// Compares by straight-line distance, not axis by axis, and also serves for unit directions.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
