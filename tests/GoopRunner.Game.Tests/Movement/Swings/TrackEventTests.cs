/*
 * Plays the real game scene through track events, swings, bridges, the building run, the throw and
 * the finish camera, and checks the creature, the tentacle ends and the cameras along the way.
 * Most tests open a level with SwingRun, put the creature just before a section taken from the
 * level file, and let the game run until a percent or a condition is reached. PlaceAt fires no
 * triggers, so the start must lie before the trigger under test. HeldAnchor and SwingThrough turn
 * the tentacle targets into a list of anchor indices, and SectionAnchor gives the percent at which
 * an anchor pair is passed. The game's managers are reached through static instances, so they are
 * read only after the game has been started.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Movement.Swings;

/// <summary>The track events and swings in the real game scene.</summary>
public class TrackEventTests
{
    [Fact]
    public void Camera_sequences_of_a_short_swing_run_side_by_side_until_each_has_had_its_half_second()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        var events = SplineEvents.instance!;
        var swings = SwingingManager.swingingManagerInstance!;
        var transposer = GameManager.gameManagerInstance!.followPlayerTransposer!;
        var rest = transposer.m_FollowOffset;
        Assert.Equal(swings.groundCameraHeight, rest.Y);
        Assert.Equal(rest.Y + 6f, swings.flyingCameraHeight);

        events.Swinging();
        game.RunSeconds(0.2f);
        float risen = transposer.m_FollowOffset.Y;
        // After 0.2 s of the half second, an even rise of 6 would stand at 2.4; the range leaves
        // room for frame timing.
        Assert.InRange(risen, rest.Y + 1.5f, rest.Y + 3.5f);

        // The second sequence starts at 0.2 s while the first still runs. At 0.45 s both are
        // running, at 0.55 s the first (0 to 0.5 s) is done, and at 0.75 s the second (0.2 to 0.7
        // s) is done too.
        events.StopSwinging();
        Assert.Equal(2, swings.runningCameraOffsets);
        game.RunSeconds(0.25f);
        Assert.Equal(2, swings.runningCameraOffsets);
        // The raising sequence is still running here, yet the height may not exceed where it stood
        // at 0.2 s, so the writes of the later, lowering sequence must be the ones that last.
        Assert.InRange(transposer.m_FollowOffset.Y, rest.Y, risen);

        game.RunSeconds(0.1f);
        Assert.Equal(1, swings.runningCameraOffsets);

        game.RunSeconds(0.2f);
        Assert.Equal(0, swings.runningCameraOffsets);
        // The last value written is the one of the last frame before the half second: just short of the target.
        Assert.InRange(transposer.m_FollowOffset.Y, rest.Y + 0.0001f, rest.Y + 0.2f);
        Assert.Equal(rest.X, transposer.m_FollowOffset.X);
        Assert.Equal(rest.Z, transposer.m_FollowOffset.Z);
    }

    /// <summary>
    /// Level indices count from zero while the file names count from one: index 4 opens
    /// "Levels/Level 5".
    /// </summary>
    const int Level5 = 4, Level7 = 6;

    [Fact]
    public void A_phase_0_creature_entering_a_swing_falls_about_a_second_after_the_trigger()
    {
        using var run = new SwingRun(Level5);
        var swing = run.Section("swing");
        Assert.Equal(0, run.Creature.phaseNo);
        // Just short of the swing, so that the creature runs through the trigger itself.
        run.PlaceAt(swing.From - 0.005);

        run.Game.RunUntil(() => run.Swings.isSwinging, 5f, "the swing to start");
        float start = run.Game.Runtime.Time.time;
        Assert.False(run.Creature.dead);
        run.Game.RunUntil(() => run.Creature.dead, 3f, "the fall");
        float fell = run.Game.Runtime.Time.time - start;

        // Measured from when the swing was first seen to be on, which is why slightly less than a
        // second is accepted.
        Assert.InRange(fell, 0.95f, 1.1f);
        // Death by falling hands the body over to physics and stops the runner's own movement;
        // both must happen, or the creature would go on along the track.
        Assert.False(run.Creature.rb!.isKinematic);
        Assert.False(run.Movement.enabled);
    }

    [Fact]
    public void A_flying_body_crosses_a_swing_by_itself_with_the_camera_up_and_down()
    {
        using var run = new SwingRun(Level5);
        run.Creature.player_Data!.flying = true;
        var view = GameManager.gameManagerInstance!.followPlayerTransposer!;
        var swing = run.Section("swing");
        run.PlaceAt(swing.From - 0.005);

        run.RunPast(swing.From + 0.04);
        // The lead is inside the swing here, so a flying body must pass the trigger without
        // starting to swing, while the camera still rises by more than 5 of its 6.
        Assert.False(run.Swings.isSwinging);
        Assert.True(view.m_FollowOffset.Y > run.Swings.groundCameraHeight + 5f);
        run.RunPast(swing.To + 0.0001);
        // The step stays at 0 because a body that does not swing uses up no anchors.
        Assert.Equal(0, run.Swings.CurrentSwingingStep);
        Assert.False(run.Creature.dead);
        // Slightly longer than the half second of a camera sequence, so the descent begun at the
        // end of the swing has finished.
        run.Game.RunSeconds(0.55f);
        Assert.True(view.m_FollowOffset.Y < run.Swings.groundCameraHeight + 0.2f);
    }

    [Fact]
    public void Track_helpers_snap_an_object_onto_the_level_once_and_start_a_follower_two_seconds_late()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        var track = LevelManager.levelManagerInstance!.currentSpline!;
        var sign = new GameObject(game.Runtime, "Sign");
        var positioner = sign.AddComponent<GoopRunner.Engine.Splines.SplinePositioner>();
        positioner.SetPercent(0.5);
        positioner.motion.offset = new Vector2(2f, 0f);
        // The positioner is given a percent and an offset but no spline, so reaching the expected
        // point depends on SetSpline supplying the level's track.
        sign.AddComponent<SetSpline>();
        var walker = new GameObject(game.Runtime, "Walker");
        var follower = walker.AddComponent<GoopRunner.Engine.Splines.SplineFollower>();
        follower.spline = track;
        follower.follow = false;
        follower.followSpeed = 3f;
        walker.AddComponent<LerpSplinePositition>().splineFollower = follower;

        game.Step(3);
        var s = track.Evaluate(0.5);
        Assert.Equal(s.position + s.right * 2f, sign.transform.position, new Tolerance(1e-3f));
        // With the positioner switched off, the later SetPercent(0.7) has nothing that would move
        // the object.
        Assert.False(positioner.enabled);
        // Once snapped the object stays put, whatever its positioner is told.
        positioner.SetPercent(0.7);
        game.Step();
        Assert.Equal(s.position + s.right * 2f, sign.transform.position, new Tolerance(1e-3f));

        // Together with the few single steps before it, this stays just short of two seconds; the
        // 0.3 s that follow carry it past them.
        game.RunSeconds(1.8f);
        Assert.False(follower.follow);
        game.RunSeconds(0.3f);
        Assert.True(follower.follow);
        double at = follower.result.percent;
        game.RunSeconds(0.5f);
        // Checks real progress along the track, since the follow flag alone would not show that
        // the walker moves.
        Assert.True(follower.result.percent > at);
    }

    /// <summary>The index, under the left anchors, of what the shown tentacle set's left end reaches for; -1 for nothing.</summary>
    static int HeldAnchor(SwingRun run)
    {
        // Roots and end points are parallel arrays, so one index names the same tentacle set in
        // both. Sets whose root is hidden are skipped, as their ends may still carry a target. An
        // end without a target, or with one that is not under the left root, matches nothing. The
        // right side is not looked at.
        var data = run.Creature.player_Data!;
        var left = run.Swings.leftPointsRoot!;
        for (int i = 0; i < data.tentaclesRoots.Length; i++)
        {
            if (!data.tentaclesRoots[i].activeInHierarchy) continue;
            var target = data.tentaclesEndPoints[i].leftTentacleEndPoint?.target;
            for (int a = 0; a < left.childCount; a++)
                if (left.GetChild(a) == target) return a;
        }
        return -1;
    }

    /// <summary>
    /// Runs from one percent to the other and returns the anchors held on the way, in order.
    /// Repeats in a row are merged, so 0, 0, 1, 1 becomes 0, 1, while going back to an earlier
    /// anchor would show up as 0, 1, 0.
    /// </summary>
    static List<int> SwingThrough(SwingRun run, double from, double to)
    {
        var held = new List<int>();
        run.PlaceAt(from);
        try
        {
            // The condition doubles as the recorder: it notes the held anchor each time it is
            // checked and ends the run once the lead is past the goal. Moments with nothing held
            // give -1 and are left out.
            run.Game.RunUntil(() =>
            {
                int a = HeldAnchor(run);
                if (a >= 0 && (held.Count == 0 || held[^1] != a)) held.Add(a);
                return run.Percent > to;
            }, 20f);
        }
        catch (TimeoutException)
        {
            // Rethrown with the creature's state, because a timeout alone would not tell a fall
            // from a swing that never started or got stuck.
            throw new TimeoutException($"the runner past {to} (held {string.Join(",", held)}, at {run.Percent:F3}, dead {run.Creature.dead}, phase {run.Creature.phaseNo}, step {run.Swings.CurrentSwingingStep}, swinging {run.Swings.isSwinging})");
        }
        return held;
    }

    [Fact]
    public void Two_swings_of_a_level_hold_successive_anchors_without_reusing_any()
    {
        using var run = new SwingRun(Level7);
        // Twelve goos bring the creature to phase 1. A phase 0 creature falls in a swing, so the
        // test waits for the phase and for the transformation to end before placing it.
        run.Creature.goosCollected.Value = 12;
        run.Game.RunUntil(() => run.Creature.phaseNo == 1 && !run.Creature.transforming, 5f, "phase 1");

        var firstSwing = run.Section("swing");
        var secondSwing = run.Section("swing", 1);
        // Ends 0.006 before the swing does, so that the last entry is an anchor still in use and
        // not the release.
        var first = SwingThrough(run, firstSwing.From - 0.005, firstSwing.To - 0.006);
        int k = first[^1];
        Assert.Equal(0, first[0]);
        Assert.Equal(Enumerable.Range(0, k + 1), first);
        Assert.False(run.Creature.dead);

        run.RunPast(firstSwing.To + 0.005);
        Assert.False(run.Swings.isSwinging);
        Assert.Equal(-1, HeldAnchor(run));
        // The step already points to the next unused anchor. If the first swing held 0, 1 and 2,
        // then k is 2, the step is 3, and the second swing must begin with anchor 3.
        Assert.Equal(k + 1, run.Swings.CurrentSwingingStep);
        // Back on the ground: the ground check comes back a second after landing.
        run.Game.RunSeconds(1.2f);

        var second = SwingThrough(run, secondSwing.From - 0.005, secondSwing.To + 0.005);
        Assert.Equal(Enumerable.Range(k + 1, second.Count), second);
        // The second swing has to use up the rest: its last anchor is the last one under the root.
        Assert.Equal(run.Swings.leftPointsRoot!.childCount - 1, second[^1]);
        Assert.False(run.Creature.dead);
    }

    /// <summary>
    /// An offset of exactly 0 counts as the left side, so it expects the same limits as -2.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-2f, false)]
    [InlineData(2f, true)]
    public void A_small_bridge_keeps_the_creature_on_the_side_it_entered(float offset, bool onTheRight)
    {
        using var run = new SwingRun(Level5);
        var m = run.Movement;
        float left = m.furthestLeftOffset, right = m.furthestRightOffset;
        var bridge = run.Section("bridge", side: "small");
        run.PlaceAt(bridge.From - 0.01, offset);

        // Still 0.004 before the bridge: the limits must have narrowed before the creature reaches
        // the hole.
        run.RunPast(bridge.From - 0.004);

        // Only the limit facing the hole moves. On the right the left limit becomes
        // smallBridgeMaxLeftOffset and the right one stays; on the left it is the other way round.
        Assert.Equal(onTheRight ? m.smallBridgeMaxLeftOffset : left, m.furthestLeftOffset);
        Assert.Equal(onTheRight ? right : m.smallBridgeMaxRightOffset, m.furthestRightOffset);
        if (offset == 0f) return; // centred over the hole, it falls unless steered
        run.RunPast(bridge.To + 0.006, 30f);
        Assert.False(run.Creature.dead);
        // Both limits must be back at the values read before the bridge, or steering would stay
        // restricted for the rest of the level.
        Assert.Equal(left, m.furthestLeftOffset);
        Assert.Equal(right, m.furthestRightOffset);
    }

    [Fact]
    public void Building_run_takes_the_creature_onto_the_wall_and_back()
    {
        using var run = new SwingRun(Level5);
        var building = run.Section("building");
        run.PlaceAt(building.From - 0.005);

        run.RunPast(building.From + 0.01);
        Assert.True(run.Movement.OnBuildings);
        Assert.True(run.Creature.offGround);
        // Gives the sideways slide time to finish, since the offset is then compared to three
        // decimals.
        run.Game.RunSeconds(0.6f);
        Assert.Equal(run.Movement.onBuildingXValue, run.Movement.splineFollower!.motion.offset.X, 3);
        // The camera stands out over the street to look at the wall.
        var view = GameManager.gameManagerInstance!.followPlayerTransposer!;
        Assert.Equal(run.Swings.onBuildingsCameraSide, view.m_FollowOffset.X);
        // The camera must stand further out on one side than the wall does on the other; the minus
        // turns the wall's offset to the camera's side.
        Assert.True(view.m_FollowOffset.X > -run.Movement.onBuildingXValue);

        run.RunPast(building.To + 0.005, 30f);
        Assert.False(run.Movement.OnBuildings);
        // Longer than the second for which the ground check stays off after landing, so offGround
        // can have cleared.
        run.Game.RunSeconds(1.2f);
        Assert.False(run.Creature.offGround);
        Assert.False(run.Creature.dead);
        Assert.Equal(run.Swings.groundCameraSide, view.m_FollowOffset.X);
    }

    [Fact]
    public void At_an_anchor_the_shown_ends_spring_home_for_0_4_s_and_the_hidden_ones_ignore_it()
    {
        using var run = new SwingRun(Level7);
        run.Creature.goosCollected.Value = 12;
        run.Game.RunUntil(() => run.Creature.phaseNo == 1 && !run.Creature.transforming, 5f, "phase 1");
        var data = run.Creature.player_Data!;
        var shown = data.tentaclesEndPoints[0].leftTentacleEndPoint!;
        // In phase 1 the first tentacle set is shown and the second is hidden, which gives one end
        // of each kind to compare.
        var hidden = data.tentaclesEndPoints[1].leftTentacleEndPoint!;
        var anchors = run.Swings.leftPointsRoot!;

        var swing = run.Section("swing");
        run.PlaceAt(swing.From);
        run.RunPast(swing.From + 0.005);
        // The end must first be out near anchor 0, otherwise springing home would cover no
        // distance and prove little.
        run.Game.RunUntil(() => Vector3.Distance(shown.transform.position, anchors.GetChild(0).position) < 1.5f, 3f, "the end at anchor 0");
        Assert.True(shown.isActiveAndEnabled);
        Assert.False(hidden.isActiveAndEnabled);

        run.RunPast(SectionAnchor(run, 0));
        Assert.True(shown.goBackToInitialPos);
        Assert.False(hidden.goBackToInitialPos);
        // The target has already moved on to anchor 1 while the end is still on its way home; the
        // return only delays the reach.
        Assert.Same(anchors.GetChild(1), shown.target);
        // At about 0.3 s the return is still on; the 0.15 s further down brings it to 0.45 s, past
        // the 0.4 s limit.
        run.Game.RunSeconds(0.3f);
        Assert.True(shown.goBackToInitialPos);
        Assert.Equal(shown.initialPos, shown.transform.localPosition, new Tolerance(0.1f));

        run.Game.RunSeconds(0.15f);
        Assert.False(shown.goBackToInitialPos);
        float gap = Vector3.Distance(shown.transform.position, anchors.GetChild(1).position);
        run.Game.RunSeconds(0.2f);
        // Once the return is over, the end must close in on anchor 1 without another call.
        Assert.True(Vector3.Distance(shown.transform.position, anchors.GetChild(1).position) < gap);
    }

    /// <summary>Where, along the track, the level's anchor pair <paramref name="index"/> is passed.</summary>
    static double SectionAnchor(SwingRun run, int index)
    {
        var track = LevelManager.levelManagerInstance!.currentSpline!;
        // Projects the left anchor alone and adds 0.001, so that a lead past this value has gone
        // beyond the pair and not merely drawn level with it.
        return track.Project(run.Swings.leftPointsRoot!.GetChild(index).position) + 0.001;
    }

    [Fact]
    public void A_thrown_person_is_dragged_to_the_creatures_hand_then_let_go_and_kicked()
    {
        using var run = new SwingRun(Level5);
        run.Creature.goosCollected.Value = 12;
        run.Game.RunUntil(() => run.Creature.phaseNo == 1 && !run.Creature.transforming, 5f, "phase 1");
        var people = new List<GoopRunner.Game.LevelContents.ThrowPersonOnHit>();
        LevelManager.levelManagerInstance!.levelClone!.GetComponentsInChildren(people);
        Assert.NotEmpty(people);
        var person = people[0];
        var track = LevelManager.levelManagerInstance.currentSpline!;
        double at = track.Project(person.transform.position);
        var spot = track.Evaluate(at);
        // The person's signed sideways distance from the track, limited to 2.5 either way, so that
        // the creature is lined up to hit the person without being placed off the road.
        float side = Math.Clamp(Vector3.Dot(person.transform.position - spot.position, spot.right), -2.5f, 2.5f);
        var follower = person.physicsFollower!;
        // With the creature in phase 1, the follower is expected to take entry 1 as its target.
        var hand = run.Creature.throwPositions[1];
        // Starts 4 back along the track, which leaves a short run-up before the hit.
        run.PlaceAt(track.Travel(at, 4.0, GoopRunner.Engine.Splines.SplineDirection.Backward), side);

        run.Game.RunUntil(() => person.thrown, 5f, "the throw");
        Assert.True(follower.enabled);
        Assert.Same(hand, follower.target);
        Assert.False(follower.rb!.useGravity);
        run.Game.RunSeconds(0.3f);
        Assert.True(follower.enabled);
        Assert.True(Vector3.Distance(follower.rb.position, hand.position) < 0.6f, $"held {Vector3.Distance(follower.rb.position, hand.position):F2} m from the hand");

        // Brings the time since the throw to about 0.65 s. The person was still held at 0.3 s, so
        // the release must fall in between.
        run.Game.RunSeconds(0.35f);
        Assert.False(follower.enabled);
        // With the follower off, nothing pulls towards the hand any more, so this speed has to
        // come from the kick.
        Assert.True(follower.rb.velocity.Length() > 5f, $"kicked at {follower.rb.velocity.Length():F1} m/s");
        Assert.False(run.Creature.dead);
    }

    [Fact]
    public void The_finish_camera_follows_the_thrown_enemy_along_the_track()
    {
        using var run = new SwingRun(Level5);
        var track = LevelManager.levelManagerInstance!.currentSpline!;
        var states = run.Game.States!;
        var arena = run.Section("arena");
        run.PlaceAt(arena.From - 0.01);
        // The knocked-out enemy: a body flying on along the track, watched by the level-end detector.
        // It stands in for the level's own enemy, which is taken away.
        run.Game.Runtime.Destroy(GoopRunner.Game.LevelContents.Enemy_Controller.instance!.gameObject);
        var enemy = new GameObject(run.Game.Runtime, "Thrown Enemy");
        var start = track.Evaluate(arena.From);
        enemy.transform.position = start.position + Vector3.UnitY;
        enemy.AddComponent<GoopRunner.Engine.Physics.SphereCollider>();
        var body = enemy.AddComponent<GoopRunner.Engine.Physics.Rigidbody>();
        // Without gravity the body keeps its height and flies straight on, so its projection moves
        // steadily along the track.
        body.useGravity = false;
        var detector = enemy.AddComponent<Detect_Level_End>();
        detector.enabled = false;
        detector.rbToCheck = body;

        // The states are entered in this order, and each request is asserted, because a refused
        // transition would leave the old camera active and make the later checks misleading.
        Assert.True(states.StartTransition(states.FindState("EndFight")!));
        Assert.True(states.StartTransition(states.FindState("FinishingPunch")!));
        run.Game.Step(2);
        var brain = run.Game.Find<GoopRunner.Engine.Cameras.CameraBrain>()!;
        Assert.Equal("Finish Camera", brain.activeCamera!.name);
        var mover = run.Game.Find<MovePositionerBasedOnProjection>()!;
        double before = mover.splinePositioner!.position;
        // The camera's point starts at the creature, so the move to the enemy checked below is a
        // real change of subject.
        Assert.Equal(track.Project(run.Creature.transform.position), before, 3);

        body.velocity = start.forward * 6f;
        run.Game.RunSeconds(1.1f);
        // Within 1.1 s the projector must have switched from the creature to the enemy.
        Assert.Same(enemy.transform, mover.splineProjector!.projectTarget);
        run.Game.RunSeconds(1.5f);
        double enemyAt = track.Project(enemy.transform.position);
        Assert.True(mover.splinePositioner.position > 0.96, $"the camera's point at {mover.splinePositioner.position:F4}");
        // The point may trail the enemy by up to 0.01 of the track but must not run ahead of it.
        Assert.InRange(mover.splinePositioner.position, enemyAt - 0.01, enemyAt);
    }
}
