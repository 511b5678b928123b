using GoopRunner.Autoplay;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;

namespace GoopRunner.Game.Tests.EndToEnd;

/// <summary>
/// Whole levels played by the bot through the real input path on the fixed clock, checked the
/// way the publisher and a returning player would: the analytics log on disk and the saved
/// counters after every level.
/// </summary>
public class PlaythroughTests
{
    static readonly string[] LevelEndDesignPrefixes = ["LevelDuration:", "GoodCollectablesCollected:", "BadCollectablesCollected:"];

    // With the shipped cadences level 8 is the boss level and level 10 a gems rush.
    static LevelType TypeOf(int shown) => shown == 8 ? LevelType.Boss : shown == 10 ? LevelType.Gems : LevelType.Normal;

    [Fact]
    public void A_fresh_install_plays_levels_1_to_12_through_the_pointer()
    {
        using var play = new Playthrough(new AutoPlayerOptions { Seed = 12 });
        play.PlayUntil(() => play.Tally.Won == 12, 12 * 240f, "twelve levels won");

        Assert.Equal(0, play.Game.Runtime.Log.ExceptionCount);
        int shown = 1, normalsWon = 0;
        foreach (var end in play.Ends)
        {
            Assert.Equal(shown, end.Shown);
            Assert.Equal(TypeOf(end.Shown), end.Type);
            if (end.Won)
            {
                shown++;
                if (end.Type == LevelType.Normal) normalsWon++;
            }
            Assert.Equal(shown, end.SavedShown);
            Assert.Equal(normalsWon, end.SavedIndex);
            // Boss 1 is stored on level 8's load; its win moves the turn on to boss 2.
            Assert.Equal(end.Shown > 8 || (end.Shown == 8 && end.Won) ? 2 : end.Shown == 8 ? 1 : null, end.SavedBoss);
        }
        var log = play.AnalyticsLog();
        Assert.Single(log, e => e.Kind == "design" && e.Name == "First_App_Launch");
        AssertLevelSequence(log, play.Ends);
    }

    [Fact]
    public void A_lost_level_is_played_again()
    {
        using var play = new Playthrough(new AutoPlayerOptions { Seed = 3, ReviveChance = 0f });
        play.PlayUntil(Running, 60f, "the creature running");
        Player_Controller.instance!.KillPlayer(DeathCause.KnockedOut);
        play.PlayUntil(() => play.Tally.Lost == 1, 30f, "the level lost");
        play.PlayUntil(() => play.Tally.Won == 1, 300f, "the replay won");

        Assert.Equal([false, true], play.Ends.Select(e => e.Won));
        Assert.All(play.Ends, e => Assert.Equal(1, e.Shown));
        Assert.Equal(1, play.Ends[0].SavedShown);
        Assert.Equal(0, play.Ends[0].SavedIndex);
        var log = play.AnalyticsLog();
        AssertLevelSequence(log, play.Ends);
        Assert.Equal(["001", "001"], log.Where(e => e.Kind == "level_started").Select(e => e.Level));
        Assert.Equal(0, play.Game.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void A_revive_goes_back_to_the_same_run()
    {
        using var play = new Playthrough(new AutoPlayerOptions { Seed = 5, ReviveChance = 1f });
        play.PlayUntil(Running, 60f, "the creature running");
        var creature = Player_Controller.instance!;
        float placeAtDeath = (float)RunnerMovementController.instance!.splineFollower!.result.percent;
        creature.KillPlayer(DeathCause.KnockedOut);
        play.PlayUntil(() => play.Game.StateName == "Dying", 5f, "the dying screen");
        play.PlayUntil(() => play.Game.StateName == "InGame", 10f, "the revive");

        Assert.False(creature.dead);
        Assert.True(creature.invincible);
        Assert.True(RunnerMovementController.instance!.splineFollower!.result.percent >= placeAtDeath);
        play.PlayUntil(() => play.Tally.Ended == 1, 300f, "the level's end");
        Assert.Equal(0, play.Tally.Lost);
        Assert.DoesNotContain(play.AnalyticsLog(), e => e.Kind == "level_failed");
    }

    static bool Running() =>
        Player_Controller.instance is { dead: false } && RunnerMovementController.instance is { canMove: true }
        && LevelManager.levelManagerInstance is { levelStarted: true };

    // Each level reads: started, gameplay started, completed or failed, then its duration and
    // collectable counts, all named with the level's three digits.
    static void AssertLevelSequence(List<LoggedEvent> log, List<LevelEnd> ends)
    {
        var levelEvents = log.Where(e => e.Kind is "level_started" or "gameplay_started" or "level_completed" or "level_failed"
            || (e.Kind == "design" && LevelEndDesignPrefixes.Any(p => e.Name!.StartsWith(p, StringComparison.Ordinal)))).ToList();
        Assert.Equal(ends.Count * 6, levelEvents.Count);
        for (int i = 0; i < ends.Count; i++)
        {
            var end = ends[i];
            string id = end.Shown.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
            string outcome = end.Won ? "Completed" : "Failed";
            var e = levelEvents.Skip(i * 6).Take(6).ToArray();
            Assert.Equal(("level_started", id), (e[0].Kind, e[0].Level));
            Assert.Equal("gameplay_started", e[1].Kind);
            Assert.Equal((end.Won ? "level_completed" : "level_failed", id), (e[2].Kind, e[2].Level));
            Assert.Equal($"LevelDuration:{outcome}:Level_{id}", e[3].Name);
            Assert.Equal($"GoodCollectablesCollected:Level_{id}", e[4].Name);
            Assert.Equal($"BadCollectablesCollected:Level_{id}", e[5].Name);
            // The gameplay time is whole seconds of play, never more than the level took.
            Assert.InRange(e[3].Value!.Value, end.Won ? 1 : 0, e[2].Time - e[1].Time + 1);
            Assert.True(e[4].Value >= 0 && e[5].Value >= 0 && e[4].Value % 1 == 0 && e[5].Value % 1 == 0);
        }
    }
}
