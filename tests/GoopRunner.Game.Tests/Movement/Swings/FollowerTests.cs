/*
 * Drives the smooth, rigid and physics followers in a bare runtime, frame by frame, and checks how
 * each moves its object relative to a target. TentacleEnd supplies a smooth end with an anchor to
 * reach for, and Thrown supplies a body with the physics follower on it. Each test builds its own
 * runtime, so no objects or time carry over between tests. Timing rests on counted frames: Run
 * splits a duration into 1/60 s frames, while FixedStep makes one frame as long as a physics step,
 * so a velocity can be read after a known number of steps.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Game.Movement;

namespace GoopRunner.Game.Tests.Movement.Swings;

public class FollowerTests
{
    const float Frame = 1f / 60f;

    static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1, PreferencesPath = null });

    static void Run(Runtime rt, float seconds)
    {
        // Rounded, because the float division can land just below a whole number: 0.35 s has to
        // give 21 frames, and a bare cast could cut that to 20.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) rt.Frame(Frame);
    }

    /// <summary>
    /// The end gets its local position before the follower is added, and one frame runs before
    /// returning, so tests start with a follower that already has its target and has been through a
    /// frame.
    /// </summary>
    static (FollowTargetSmooth End, Transform Anchor) TentacleEnd(Runtime rt)
    {
        var body = new GameObject(rt, "body");
        var end = new GameObject("end", body.transform);
        end.transform.localPosition = new Vector3(0.5f, 1f, 0f);
        var follower = end.AddComponent<FollowTargetSmooth>();
        var anchor = new GameObject(rt, "anchor");
        anchor.transform.position = new Vector3(6f, 10f, 4f);
        follower.target = anchor.transform;
        rt.Frame(Frame);
        return (follower, anchor.transform);
    }

    [Fact]
    public void Smooth_end_reaches_for_its_target_and_a_return_lasts_until_0_4_s_after_the_last_call()
    {
        var rt = NewRuntime();
        var (end, anchor) = TentacleEnd(rt);
        Run(rt, 1f);
        Assert.Equal(anchor.position, end.transform.position, new Tolerance(0.01f));

        end.GoBackToInitialPos();
        Run(rt, 0.2f);
        // The second call restarts the 0.4 s, so the return now ends at 0.2 + 0.4 = 0.6 s: still
        // on at 0.55 s, over at 0.65 s.
        end.GoBackToInitialPos();
        Run(rt, 0.35f);
        // 0.55 s after the first call: the first return alone would have ended at 0.4 s.
        Assert.True(end.goBackToInitialPos);
        Assert.Equal(end.initialPos, end.transform.localPosition, new Tolerance(0.05f));

        Run(rt, 0.1f);
        Assert.False(end.goBackToInitialPos);
        var resting = end.transform.position;
        rt.Frame(Frame);
        // One frame is too short to arrive, so the check is only that the end has come nearer to
        // the anchor.
        Assert.True(Vector3.Distance(end.transform.position, anchor.position) < Vector3.Distance(resting, anchor.position));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Return_on_a_disabled_or_hidden_end_does_nothing(bool hideObject)
    {
        var rt = NewRuntime();
        var (end, _) = TentacleEnd(rt);
        if (hideObject) end.gameObject.SetActive(false); else end.enabled = false;

        end.GoBackToInitialPos();
        // 0.1 s is well inside the 0.4 s of a return, so one that had wrongly started would still
        // show in the flag.
        Run(rt, 0.1f);

        Assert.False(end.goBackToInitialPos);
    }

    [Fact]
    public void End_disabled_mid_return_reaches_again_when_shown()
    {
        var rt = NewRuntime();
        var (end, anchor) = TentacleEnd(rt);
        end.GoBackToInitialPos();
        Run(rt, 0.1f);
        // Hidden 0.1 s into the return and for longer than the 0.3 s left of it. If the flag
        // survived the hiding, the end could stay at its rest position instead of reaching the
        // anchor.
        end.gameObject.SetActive(false);
        Run(rt, 0.5f);
        end.gameObject.SetActive(true);
        Run(rt, 1f);

        Assert.False(end.goBackToInitialPos);
        Assert.Equal(anchor.position, end.transform.position, new Tolerance(0.01f));
    }

    [Fact]
    public void Rigid_follower_copies_its_target_pose_after_the_frame_updates()
    {
        var rt = NewRuntime();
        var hand = new GameObject(rt, "hand");
        var person = new GameObject(rt, "person").AddComponent<FollowTarget1>();
        person.target = hand.transform;
        hand.transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));

        rt.Frame(Frame);

        // Compared without a tolerance: the pose has to be copied whole within the one frame, not
        // approached.
        Assert.Equal(hand.transform.position, person.transform.position);
        Assert.Equal(hand.transform.rotation, person.transform.rotation);
    }

    /// <summary>
    /// The collider and body go on before the follower, whose rb the tests read straight away.
    /// Angular drag is zero so that a change in spin comes from the follower and not from damping.
    /// </summary>
    static PhysicsFollower Thrown(Runtime rt, Vector3 at)
    {
        var go = new GameObject(rt, "thrown");
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.3f;
        var rb = go.AddComponent<Rigidbody>();
        rb.angularDrag = 0f;
        return go.AddComponent<PhysicsFollower>();
    }

    /// <summary>One frame of exactly one physics step.</summary>
    static void FixedStep(Runtime rt) => rt.Frame(Time.fixedDeltaTime);

    [Fact]
    public void Physics_follower_switches_gravity_off_and_caps_spin()
    {
        var rt = NewRuntime();
        var f = Thrown(rt, Vector3.Zero);

        // No frame has run yet, so both settings must be in place as soon as the component is
        // added.
        Assert.False(f.rb!.useGravity);
        Assert.Equal(30f, f.rb.maxAngularVelocity);
    }

    [Fact]
    public void Physics_follower_without_a_target_leaves_both_velocities_alone()
    {
        var rt = NewRuntime();
        var f = Thrown(rt, Vector3.Zero);
        // One step passes before the velocities are set, so the two steps after it show only what
        // the follower does to a body already moving.
        FixedStep(rt);
        var v = new Vector3(1f, 2f, -3f);
        var w = new Vector3(0f, 4f, 0f);
        f.rb!.velocity = v;
        f.rb.angularVelocity = w;

        FixedStep(rt);
        FixedStep(rt);

        Assert.Equal(v, f.rb.velocity, new Tolerance(1e-4f));
        Assert.Equal(w, f.rb.angularVelocity, new Tolerance(1e-4f));
    }

    /// <summary>
    /// At full strength the 1 m gap is to be closed in one 0.02 s step, hence 1 / 0.02 = 50 m/s. At
    /// 0.5 the factor 0.5^1.8, about 0.287, leaves 14.36 m/s.
    /// </summary>
    [Theory]
    [InlineData(1f, 50f)]
    [InlineData(0.5f, 14.3587f)] // 50 × 0.5^(0.02 × 90)
    public void Physics_follower_sets_the_velocity_that_closes_the_gap(float strength, float expectedSpeed)
    {
        var rt = NewRuntime();
        var f = Thrown(rt, Vector3.Zero);
        var target = new GameObject(rt, "throw position");
        target.transform.position = new Vector3(0f, 0f, 1f);
        FixedStep(rt);
        f.positionStrength = strength;
        f.target = target.transform;

        FixedStep(rt);

        Assert.Equal(expectedSpeed, f.rb!.velocity.Z, 2);
        // Only full strength arrives in one step; at 0.5 the body covers about 14.36 × 0.02 = 0.29
        // m.
        if (strength == 1f) Assert.Equal(1f, f.rb.position.Z, 3);
    }

    [Fact]
    public void Physics_follower_aligned_with_its_target_keeps_the_spin_it_had()
    {
        var rt = NewRuntime();
        var f = Thrown(rt, Vector3.Zero);
        // A target riding on the body itself is aligned with it at every step, wherever it spins.
        var target = new GameObject("ahead", f.transform);
        target.transform.localPosition = new Vector3(0f, 0f, 0.01f);
        FixedStep(rt);
        var w = new Vector3(0f, 3f, 0f);
        f.rb!.angularVelocity = w;
        f.target = target.transform;

        for (int i = 0; i < 5; i++) FixedStep(rt);

        Assert.Equal(w, f.rb.angularVelocity, new Tolerance(1e-3f));
        // Guards against a pass by a body that never turned: 3 rad/s over five 0.02 s steps is
        // about 0.3 rad.
        Assert.NotEqual(Quaternion.Identity, f.transform.rotation);
    }

    [Fact]
    public void Physics_follower_turns_the_short_way_to_its_target()
    {
        var rt = NewRuntime();
        var f = Thrown(rt, Vector3.Zero);
        var target = new GameObject(rt, "throw position");
        // 350° one way is 10° the other.
        target.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 350f * MathUtil.Deg2Rad);
        FixedStep(rt);
        f.target = target.transform;

        FixedStep(rt);

        // The short way is -10°, or -0.1745 rad, which over 0.02 s gives about -8.7 rad/s and
        // stays under the cap of 30. The long way would be positive and run into the cap.
        float expected = -10f * MathUtil.Deg2Rad / 0.02f;
        Assert.Equal(expected, f.rb!.angularVelocity.Y, 1);
    }
}
