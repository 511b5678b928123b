/*
 * Checks the snipers: the distance at which each comes out, its place in the window and in the
 * street, and how a meeting with the creature ends. A sniper sits on the track through its
 * splinePositioner, whose motion offset slides between a hidden and a leaning-out value. Tests of
 * placement pass play: false, while the others let the creature run up to the sniper. For a
 * collision the creature is also steered into the left lane, where the leaning sniper can be met.
 */
using System.Numerics;
using GoopRunner.Content.Levels.Items;
using GoopRunner.Engine;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Game.Tests.LevelContents;

public class SniperTests
{
    const float LeftLane = -2.5f;

    [Fact]
    public void Each_sniper_draws_its_own_come_out_distance_between_5_and_15_by_default()
    {
        using var run = new ContentsRun(play: false);
        var distances = new List<float>();
        // The component is added to a bare object, not placed as a level item, so the distance
        // seen here is the component's own default range.
        for (int i = 0; i < 8; i++) distances.Add(new GameObject(run.Runtime, "Sniper " + i).AddComponent<Sniper>().distanceToComeOut);
        Assert.All(distances, d => Assert.InRange(d, 5f, 15f));
        // Eight draws need only six different values, so a chance repeat does not fail the test
        // while a shared distance does.
        Assert.True(distances.Distinct().Count() >= 6, string.Join(", ", distances));
    }

    [Fact]
    public void The_level_snipers_come_out_further_ahead_where_the_camera_sees_them()
    {
        using var run = new ContentsRun(play: false);
        var distances = new List<float>();
        for (int i = 0; i < 8; i++)
            distances.Add(run.Place("sniper", 40f + i * 6f, null, ("side", i % 2 == 0 ? "left" : "right")).GetComponent<Sniper>()!.distanceToComeOut);
        // Placing the sniper as a level item replaces the default range with the one SniperItem
        // gives.
        Assert.All(distances, d => Assert.InRange(d, SniperItem.ComeOutFrom, SniperItem.ComeOutTo));
        Assert.True(distances.Distinct().Count() >= 6, string.Join(", ", distances));
    }

    [Theory]
    [InlineData("left", -1f)]
    [InlineData("right", 1f)]
    public void A_sniper_hides_in_its_window_on_its_side_and_leans_out_towards_the_street(string side, float sign)
    {
        using var run = new ContentsRun(play: false);
        var sniper = run.Place("sniper", 40f, null, ("side", side)).GetComponent<Sniper>()!;
        run.Game.Step();
        Assert.Equal(new Vector2(sniper.inWindowMotionValue, 0f), sniper.inWindowMotionOffset);
        Assert.Equal(sniper.inWindowMotionOffset, sniper.splinePositioner!.motion.offset);
        Assert.Equal(sign, MathF.Sign(sniper.inWindowMotionValue));
        Assert.True(MathF.Abs(sniper.outOfWindowMotionValue) < MathF.Abs(sniper.inWindowMotionValue));
        // Hidden, its reach stays off the street; out, it reaches into the outer lane.
        float street = run.Context.File.HalfWidth;
        // Offsets are measured from the middle of the track, so taking the reach off the absolute
        // offset gives the sniper's inner edge on either side.
        Assert.True(MathF.Abs(sniper.inWindowMotionValue) - SniperItem.Reach > street);
        Assert.True(MathF.Abs(sniper.outOfWindowMotionValue) - SniperItem.Reach < 1.5f);
    }

    [Fact]
    public void A_sniper_leans_out_in_0_3_s_once_the_creature_is_within_its_distance()
    {
        using var run = new ContentsRun();
        var sniper = run.Place("sniper", 40f).GetComponent<Sniper>()!;
        run.Game.Step();
        Assert.Equal(sniper.inWindowMotionOffset, sniper.splinePositioner!.motion.offset);
        float Distance() => Vector3.Distance(sniper.transform.position, run.Creature.transform.position);

        float last = Distance();
        while (!sniper.cameOut)
        {
            // The distance is stored before each step, so when the loop ends last belongs to the
            // frame before the sniper came out and Distance() to the frame in which it did.
            last = Distance();
            run.Game.Step();
        }
        // It came out in the first frame at or within its distance.
        Assert.True(last > sniper.distanceToComeOut, $"{last} before, distance {sniper.distanceToComeOut}");
        Assert.True(Distance() <= sniper.distanceToComeOut + 0.01f);

        run.Game.RunSeconds(0.15f);
        float x = sniper.splinePositioner.motion.offset.X;
        // Half of the 0.3 seconds has passed, so the offset must be at least 0.2 away from both
        // ends. Min and Max are needed because the sign of the offsets depends on the side.
        Assert.InRange(x, Math.Min(sniper.inWindowMotionValue, sniper.outOfWindowMotionValue) + 0.2f, Math.Max(sniper.inWindowMotionValue, sniper.outOfWindowMotionValue) - 0.2f);
        run.Game.RunSeconds(0.2f);
        // By now 0.35 seconds have passed, so the lean is over and the offset must equal its end
        // value exactly.
        Assert.Equal(sniper.outOfWindowMotionOffset, sniper.splinePositioner.motion.offset);
    }

    [Fact]
    public void A_first_phase_creature_meeting_a_sniper_is_knocked_off_the_track_and_the_sniper_stays()
    {
        using var run = new ContentsRun();
        run.Steer(LeftLane);
        var sniper = run.Place("sniper", 25f).GetComponent<Sniper>()!;
        run.RunUntil(() => run.Creature.dead, 4f, "the fall");

        Assert.False(sniper.dead);
        // The creature's body stops being kinematic, so physics carries the fall, while the
        // sniper's bodies stay kinematic.
        Assert.False(run.Creature.rb!.isKinematic);
        Assert.All(sniper.sniperRbs, rb => Assert.True(rb.isKinematic));
    }

    [Fact]
    public void An_evolved_creature_knocks_the_sniper_out_and_a_knocked_out_sniper_ignores_it_afterwards()
    {
        using var run = new ContentsRun();
        run.SetGoop(12);
        run.Steer(LeftLane);
        var sniper = run.Place("sniper", 25f).GetComponent<Sniper>()!;
        run.RunUntil(() => sniper.dead, 4f, "the sniper knocked out");

        Assert.False(run.Creature.dead);
        Assert.All(sniper.sniperRbs, rb => Assert.False(rb.isKinematic));
        Assert.All(sniper.sniperRbs, rb => Assert.Equal(sniper.rbMasses, rb.mass));
        Assert.All(sniper.sniperColliders, c => Assert.False(c.isTrigger));
        Assert.True(sniper.hitFx!.isPlaying);
        run.Game.RunSeconds(0.3f);
        Assert.True(sniper.hipsRb!.velocity.Length() > 1f);

        // Back in the first phase the creature meets the same sniper again: nothing happens.
        run.SetGoop(0);
        Assert.Equal(0, run.Creature.phaseNo);
        // Moves the knocked-out sniper to 15 ahead of the creature, and the 2.5 seconds that
        // follow give the creature time to reach it.
        sniper.splinePositioner!.SetPercent(run.Context.Advance(run.Percent, 15f));
        run.Game.RunSeconds(2.5f);
        Assert.False(run.Creature.dead);
    }

    [Fact]
    public void With_snipers_switched_off_none_shows_and_none_can_kill()
    {
        using var run = new ContentsRun(remoteConfig: "\"B_SNIPERS\": false");
        run.Steer(LeftLane);
        var sniper = run.Place("sniper", 25f).GetComponent<Sniper>()!;
        run.Game.Step();
        Assert.False(sniper.gameObject.activeSelf);
        // Lane, placement and time match the test in which a first-phase creature dies, so
        // surviving here comes from the switch.
        run.Game.RunSeconds(4f);
        Assert.False(run.Creature.dead);
        Assert.False(sniper.cameOut);
    }
}
