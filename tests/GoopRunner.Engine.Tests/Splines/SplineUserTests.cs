/*
 * Checks the components that place an object on a `SplineTrack`: the follower that advances with
 * time, the positioner set to a fixed percent and the projector that stays level with a target.
 * Most tests build a straight track along +Z, attach a component, run frames of fixed length and
 * compare the transform or `result` with simple arithmetic. Trigger tests collect callback names
 * in an `Events` log, so both order and count are checked. `result` describes the point on the
 * track itself, while the transform also includes the motion offset.
 */
using System.Numerics;
using GoopRunner.Engine.Splines;
using static GoopRunner.Engine.Tests.Splines.SplineTrackTests;

namespace GoopRunner.Engine.Tests.Splines;

public class SplineUserTests
{
    const float Dt = 1f / 50f;

    /// <summary>
    /// A straight track starting at the origin makes the arithmetic plain: world z equals the
    /// distance travelled, and percent is z divided by the length.
    /// </summary>
    static (Runtime rt, SplineTrack track) Straight(float length = 20f)
    {
        var rt = new Runtime();
        return (rt, Track(rt, new Vector3(0, 0, 0), new Vector3(0, 0, length)));
    }

    static SplineFollower Follower(Runtime rt, SplineTrack track, float speed)
    {
        var f = new GameObject(rt, "follower").AddComponent<SplineFollower>();
        f.spline = track;
        f.followSpeed = speed;
        return f;
    }

    /// <summary>
    /// At 5 units per second a frame covers 0.1 units. Eleven frames reach 1.1, so the 200 further
    /// ones pass the end at 10 with many to spare, and those extra frames must not raise the event
    /// again.
    /// </summary>
    [Fact]
    public void Follower_moves_speed_times_dt_each_frame_and_stops_at_the_end()
    {
        var (rt, track) = Straight(10f);
        var f = Follower(rt, track, 5f);
        int ends = 0;
        f.onEndReached += () => ends++;

        rt.Frame(Dt);
        float z = f.transform.position.Z;
        Assert.Equal(5f * Dt, z, 4);
        for (int i = 0; i < 10; i++)
        {
            rt.Frame(Dt);
            Assert.Equal(z + 5f * Dt, f.transform.position.Z, 4);
            z = f.transform.position.Z;
        }

        for (int i = 0; i < 200; i++) rt.Frame(Dt);
        Assert.Equal(1.0, f.result.percent);
        Assert.Equal(10f, f.transform.position.Z, 4);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Follower_speed_is_in_world_units_on_a_curve_and_scaled_time_applies()
    {
        var rt = new Runtime();
        var track = Track(rt, Winding);
        var f = Follower(rt, track, 8f);
        // Starts away from the beginning, where the road bends and its points are unevenly spaced,
        // so speed measured per point instead of per unit would show up.
        f.SetPercent(0.2);
        rt.Frame(Dt);
        double before = f.result.percent;
        rt.Frame(Dt);
        // The percent difference times the length is the distance covered: 8 × 0.02 = 0.16 units.
        // At half time scale it must drop to 0.08.
        Assert.Equal(8.0 * Dt, (f.result.percent - before) * track.length, 4);

        rt.Time.timeScale = 0.5f;
        before = f.result.percent;
        rt.Frame(Dt);
        Assert.Equal(4.0 * Dt, (f.result.percent - before) * track.length, 4);

        f.follow = false;
        before = f.result.percent;
        rt.Frame(Dt);
        Assert.Equal(before, f.result.percent);
    }

    [Fact]
    public void Backward_follower_raises_beginning_reached_once()
    {
        var (rt, track) = Straight(1f);
        var f = Follower(rt, track, 10f);
        f.direction = SplineDirection.Backward;
        f.SetPercent(0.5);
        int starts = 0, ends = 0;
        f.onBeginningReached += () => starts++;
        f.onEndReached += () => ends++;
        // Each frame moves 0.2 of the track, so the start is reached on the third frame, from 0.1.
        // The remaining 17 frames show that waiting there does not raise the event again.
        for (int i = 0; i < 20; i++) rt.Frame(Dt);
        Assert.Equal((1, 0), (starts, ends));
        Assert.Equal(0.0, f.result.percent);
    }

    [Fact]
    public void Offset_is_applied_along_right_and_up_with_the_track_rotation()
    {
        var rt = new Runtime();
        var track = Track(rt, Winding);
        var f = Follower(rt, track, 0f);
        f.SetPercent(0.37);
        rt.Frame(Dt);
        // Changing the offset moves the object at once, with no frame in between. X goes along the
        // track's right and Y along its up, not along world axes.
        f.motion.offset = new Vector2(-2f, 3f);

        var s = f.result;
        AssertNear(s.position - 2f * s.right + 3f * s.up, f.transform.position);
        AssertNear(s.forward, f.transform.forward);
        AssertNear(s.up, f.transform.up);

        // A 90 degree yaw in the track's own frame turns forward onto right.
        f.motion.rotationOffset = new Vector3(0, 90, 0);
        AssertNear(s.right, f.transform.forward);

        // With `applyRotation` off the object keeps whatever rotation it was given, yet the offset
        // still follows the track's axes at the new percent.
        f.motion.applyRotation = false;
        f.transform.rotation = Quaternion.Identity;
        f.SetPercent(0.6);
        AssertNear(Vector3.UnitZ, f.transform.forward);
        AssertNear(f.result.position - 2f * f.result.right + 3f * f.result.up, f.transform.position);
    }

    [Fact]
    public void Rotated_track_gives_right_along_its_own_axes()
    {
        // A track running along +X: right is -Z and left offsets go to +Z.
        var (rt, track) = Straight(10f);
        track.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var p = new GameObject(rt, "p").AddComponent<SplinePositioner>();
        p.spline = track;
        p.motion.offset = new Vector2(-1.5f, 2f);
        p.SetPercent(0.5);
        AssertNear(new Vector3(5f, 2f, 1.5f), p.transform.position);
    }

    /// <summary>
    /// Records the order in which callbacks run. `Record` captures its name, so triggers can share
    /// one log and still be told apart.
    /// </summary>
    sealed class Events
    {
        public readonly List<string> Log = new();
        public Action Record(string name) => () => Log.Add(name);
    }

    [Fact]
    public void Triggers_fire_once_per_pass_in_their_own_direction()
    {
        var (rt, track) = Straight(10f);
        var ev = new Events();
        var group = track.AddTriggerGroup("events");
        group.AddTrigger(0.5, ev.Record("fwd"));
        group.AddTrigger(0.3, ev.Record("both"), SplineTriggerType.Double);
        group.AddTrigger(0.4, ev.Record("back"), SplineTriggerType.Backward);
        var f = Follower(rt, track, 2f);
        f.ListenTo(group);

        // 150 frames at 0.04 units make 6 units, or percent 0.6. The log follows the order along
        // the track, not the order of adding: 0.3 comes before 0.5, and the backward trigger at
        // 0.4 stays silent.
        for (int i = 0; i < 150; i++) rt.Frame(Dt);   // 0 .. 0.6
        Assert.Equal(["both", "fwd"], ev.Log);

        ev.Log.Clear();
        // A negative speed counts as backward travel for triggers. Coming down from 0.6, the
        // forward trigger at 0.5 is skipped, then 0.4 and 0.3 fire.
        f.followSpeed = -2f;
        for (int i = 0; i < 150; i++) rt.Frame(Dt);   // back to 0
        Assert.Equal(["back", "both"], ev.Log);
    }

    [Fact]
    public void Triggers_on_the_marks_and_ends_fire_exactly_once()
    {
        var (rt, track) = Straight(1f);
        var ev = new Events();
        var group = track.AddTriggerGroup("events");
        group.AddTrigger(0.0, ev.Record("start"));
        group.AddTrigger(0.25, ev.Record("mark"));
        group.AddTrigger(1.0, ev.Record("end"));
        var f = Follower(rt, track, 8f);   // exactly 0.125 per 1/64 s frame: stops right on the mark
        f.ListenTo(group);
        rt.Frame(1f / 64f);
        rt.Frame(1f / 64f);
        // Steps of 8 / 64 = 0.125 are exact in binary, so this really lands on the mark. Arriving
        // does not fire it yet; the next frame, which leaves the mark, does. Were both frames to
        // count it, it would fire twice.
        Assert.Equal(0.25, f.result.percent);
        Assert.Equal(["start"], ev.Log);
        // The end has no later frame to leave it, so its trigger must fire on arrival. The many
        // frames spent waiting there must not repeat it.
        for (int i = 0; i < 30; i++) rt.Frame(1f / 64f);
        Assert.Equal(["start", "mark", "end"], ev.Log);
    }

    [Fact]
    public void Jumps_do_not_fire_and_work_once_triggers_survive_a_rerun()
    {
        var (rt, track) = Straight(10f);
        var ev = new Events();
        var group = track.AddTriggerGroup("events");
        group.AddTrigger(0.5, ev.Record("boss"), workOnce: true);
        group.AddTrigger(0.6, ev.Record("jump"));
        var f = Follower(rt, track, 0f);
        f.ListenTo(group);
        rt.Frame(Dt);
        // The jump skips over both triggers. The frame after it matters too: the follower must
        // measure its next step from the new percent and not from the old one.
        f.SetPercent(0.7);
        rt.Frame(Dt);
        Assert.Empty(ev.Log);

        f.SetPercent(0.45);
        f.followSpeed = 5f;
        // At 0.01 per frame, 20 frames go from 0.45 to about 0.65. On the second run only the
        // trigger at 0.6 fires again, because the one at 0.5 is used up until it is reset.
        for (int i = 0; i < 20; i++) rt.Frame(Dt);   // passes 0.5 and 0.6
        f.SetPercent(0.45);
        for (int i = 0; i < 20; i++) rt.Frame(Dt);   // runs over both again
        Assert.Equal(["boss", "jump", "jump"], ev.Log);

        // After the reset, ten frames reach about 0.55, short of the trigger at 0.6, so a last
        // entry of "boss" proves that the work-once trigger is armed again.
        group.ResetTriggers();
        f.SetPercent(0.45);
        for (int i = 0; i < 10; i++) rt.Frame(Dt);
        Assert.Equal("boss", ev.Log[^1]);
    }

    [Fact]
    public void Followers_hear_only_the_groups_they_listen_to()
    {
        var (rt, track) = Straight(10f);
        var ev = new Events();
        var events = track.AddTriggerGroup("events");
        var coins = track.AddTriggerGroup("coins");
        events.AddTrigger(0.2, ev.Record("event"));
        coins.AddTrigger(0.2, ev.Record("coin"));
        Assert.Same(coins, track.GetTriggerGroup("coins"));

        // Both followers cross 0.2 during the 15 frames, but this one listens to no group and its
        // mask stays 0. A single "event" entry shows that it stayed silent and that the coin group
        // was not heard.
        var camera = Follower(rt, track, 10f);
        var lead = Follower(rt, track, 10f);
        lead.ListenTo(events);
        for (int i = 0; i < 15; i++) rt.Frame(Dt);
        Assert.Equal(["event"], ev.Log);

        // A disabled group stays quiet even for a follower that listens to it and crosses its
        // trigger again.
        events.enabled = false;
        lead.SetPercent(0);
        for (int i = 0; i < 15; i++) rt.Frame(Dt);
        Assert.Equal(["event"], ev.Log);
        Assert.Equal(0, camera.triggerGroupMask);
    }

    [Fact]
    public void A_failing_trigger_is_logged_and_the_next_still_fires()
    {
        var (rt, track) = Straight(10f);
        var ev = new Events();
        var group = track.AddTriggerGroup("events");
        group.AddTrigger(0.1, () => throw new InvalidOperationException("broken event"));
        // Shares its place with the failing trigger, so it runs only if the exception is caught
        // per trigger and not for the whole frame.
        group.AddTrigger(0.1, ev.Record("after"));
        group.AddTrigger(0.2, () => group.AddTrigger(0.3, ev.Record("added while firing")));
        var f = Follower(rt, track, 10f);
        f.ListenTo(group);
        for (int i = 0; i < 15; i++) rt.Frame(Dt);
        Assert.Equal(["after"], ev.Log);
        // One exception is the broken event; the other comes from adding a trigger while the group
        // is firing, which is refused. The count of three below confirms that the new trigger
        // never entered the list.
        Assert.Equal(2, rt.Log.ExceptionCount);
        Assert.Equal(3, group.triggers.Count);
    }

    [Fact]
    public void Follower_does_not_allocate_per_frame()
    {
        var rt = new Runtime();
        var track = Track(rt, Winding);
        var group = track.AddTriggerGroup("events");
        int fired = 0;
        // Triggers at every twentieth of the road make the measured frames include firing. The
        // final check on `fired` proves that some were really crossed.
        for (int i = 1; i < 20; i++) group.AddTrigger(i / 20.0, () => fired++);
        var f = Follower(rt, track, 1f);
        f.ListenTo(group);
        f.motion.offset = new Vector2(1, 0.5f);
        var p = new GameObject(rt, "p").AddComponent<SplineProjector>();
        p.spline = track;
        p.projectTarget = f.transform;
        // Runs the first frames before measuring, so one-off setup work is not counted as a
        // per-frame allocation.
        for (int i = 0; i < 10; i++) rt.Frame(Dt);

        Assert.Equal(0, AllocationProbe.Quietest(() => { for (int i = 0; i < 100; i++) rt.Frame(Dt); }));
        Assert.True(fired > 0);
    }

    [Fact]
    public void Positioner_places_its_object_at_once_and_keeps_values_until_it_has_a_track()
    {
        var (rt, track) = Straight(10f);
        var p = new GameObject(rt, "p").AddComponent<SplinePositioner>();
        // Percent and offset are set before there is a track: they are stored and the object stays
        // put. Assigning the track then applies both at once, giving z = 3 and x = 1.
        p.SetPercent(0.3);
        p.motion.offset = new Vector2(1, 0);
        Assert.Equal(Vector3.Zero, p.transform.position);

        p.spline = track;
        AssertNear(new Vector3(1, 0, 3), p.transform.position);
        // Despite its name this is the fraction along the track, not a world position or a
        // distance: 0.8 of 10 units is z = 8.
        p.position = 0.8;
        AssertNear(new Vector3(1, 0, 8), p.transform.position);
        Assert.Equal(0.8, p.result.percent);
        p.motion.offset = new Vector2(0, 2);
        AssertNear(new Vector3(0, 2, 8), p.transform.position);
    }

    [Fact]
    public void Disabled_positioner_leaves_its_object_alone_until_enabled()
    {
        var (rt, track) = Straight(10f);
        var p = new GameObject(rt, "p").AddComponent<SplinePositioner>();
        p.spline = track;
        p.SetPercent(0.5);
        p.enabled = false;
        p.transform.position = new Vector3(9, 9, 9);
        // While disabled the new percent is kept but not applied, even when a frame runs. Enabling
        // applies it immediately: 0.2 × 10 gives z = 2.
        p.SetPercent(0.2);
        rt.Frame(Dt);
        AssertNear(new Vector3(9, 9, 9), p.transform.position);
        p.enabled = true;
        AssertNear(new Vector3(0, 0, 2), p.transform.position);

        p.enabled = false;
        p.RebuildImmediate();
        AssertNear(new Vector3(0, 0, 2), p.transform.position);
    }

    [Fact]
    public void Positioner_follows_the_track_when_it_moves()
    {
        var (rt, track) = Straight(10f);
        var p = new GameObject(rt, "p").AddComponent<SplinePositioner>();
        p.spline = track;
        p.SetPercent(0.5);
        rt.Frame(Dt);
        // Nothing is set on the positioner here; the next frame must notice by itself that the
        // track has moved.
        track.transform.position = new Vector3(0, 3, 0);
        rt.Frame(Dt);
        AssertNear(new Vector3(0, 3, 5), p.transform.position);
    }

    [Fact]
    public void Projector_stands_abreast_of_its_target()
    {
        var rt = new Runtime();
        var track = Track(rt, QuarterCircle(10f, 5));
        var target = new GameObject(rt, "ball");
        var projector = new GameObject(rt, "projector").AddComponent<SplineProjector>();
        projector.spline = track;
        projector.projectTarget = target.transform;
        projector.motion.offset = new Vector2(0, 1);

        // The target is 12 units from the circle's centre at an angle of 0.8, so the nearest track
        // point is at radius 10 and the same angle. Its percent is 0.8 / (π / 2), about 0.51.
        target.transform.position = new Vector3(10 - 12 * MathF.Cos(0.8f), 0, 12 * MathF.Sin(0.8f));
        rt.Frame(Dt);
        var onCircle = new Vector3(10 - 10 * MathF.Cos(0.8f), 0, 10 * MathF.Sin(0.8f));
        AssertNear(onCircle, projector.result.position, 0.02f);
        AssertNear(onCircle + Vector3.UnitY, projector.transform.position, 0.02f);
        Assert.Equal(0.8 / (Math.PI / 2), projector.result.percent, 2);

        // Beyond the end of the arc the projection has to stop at the last point.
        target.transform.position = new Vector3(20, 0, 20);
        rt.Frame(Dt);
        Assert.Equal(1.0, projector.result.percent, 6);
    }
}
