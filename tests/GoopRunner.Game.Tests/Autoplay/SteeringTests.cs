/*
 * Puts pickups, pills or people on an otherwise empty street, lets the bot run past them and reads
 * the result from the level's counters and the creature. Each test builds its own TrackFixture,
 * places things by their fraction of the track, then calls PlayPast with a point beyond them.
 */
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Game.Tests.Autoplay;

/// <summary>The bot steers by what it sees: to pickups, round pills, round people while small and into them once evolved.</summary>
public class SteeringTests
{
    [Theory]
    [InlineData(2.5f)]
    [InlineData(-2.5f)]
    public void A_line_of_goop_to_one_side_is_picked_up(float x)
    {
        using var track = new TrackFixture();
        track.Place("goop", 0.12f, x, count: 8);
        track.PlayPast(0.2);
        // Eight are placed and one may be missed.
        Assert.InRange(LevelManager.levelManagerInstance!.goodCollectablesCollectedInLevel, 7, 8);
    }

    [Fact]
    public void Pills_in_the_middle_are_steered_round()
    {
        using var track = new TrackFixture();
        track.Place("badpill", 0.12f, 0f, count: 6);
        track.PlayPast(0.2);
        Assert.Equal(0, LevelManager.levelManagerInstance!.badCollectablesCollectedInLevel);
    }

    [Fact]
    public void A_small_creature_finds_the_gap_in_a_row_of_people()
    {
        using var track = new TrackFixture();
        track.Place("person", 0.12f, -0.9f, count: 3, spacing: 1.7f, pattern: "row", fields: new() { ["pose"] = "stand" });
        track.PlayPast(0.16);
        // Still in its first look, so it came through by steering and not by evolving on the way.
        Assert.Equal(0, TrackFixture.Creature.phaseNo);
        Assert.False(TrackFixture.Creature.dead);
    }

    [Fact]
    public void An_evolved_creature_goes_for_the_people()
    {
        using var track = new TrackFixture();
        // The goop lies at 0.05, well before the person at 0.16, so the creature has evolved by
        // the time they meet.
        track.Place("goop", 0.05f, 0f, count: 12, spacing: 1.5f);
        track.Place("person", 0.16f, 2.3f, fields: new() { ["pose"] = "stand" });
        track.PlayPast(0.2);
        Assert.True(TrackFixture.Creature.phaseNo > 0);
        Assert.False(TrackFixture.Creature.dead);
        Assert.True(track.Game.Find<ThrowPersonOnHit>()!.thrown);
    }
}
