/*
 * Starts the game on saved level, boss and gems counters that are negative, zero or at the limit
 * of an int, and checks that it plays an existing level and stores sane values after. Each test
 * writes the saves in the driver's before callback, because they must be there when the game reads
 * them on its way to the menu. A win is made by invoking the LevelWon event, with no level
 * actually run.
 */
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Analytics;

namespace GoopRunner.Game.Tests.Flow;

/// <summary>Saved counters out of their range (a damaged or hand-edited save) play a real level and never wrap.</summary>
public class CounterTests
{
    /// <summary>
    /// The saved index counts from 0 and template names from 1, so index 2 plays "Level 3". A
    /// negative index falls back to the first template, and a shown level below 1 counts as 1.
    /// </summary>
    public static TheoryData<int, int, string, int> OutOfRange => new()
    {
        // saved "CurrentLevel", saved "CurrentLevelToShow", the template played, the level shown
        { -1, 3, "Levels/Level 1", 3 },
        { int.MinValue, 3, "Levels/Level 1", 3 },
        { 2, 0, "Levels/Level 3", 1 },
        { 2, -5, "Levels/Level 3", 1 },
        { 2, int.MinValue, "Levels/Level 3", 1 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_counter_out_of_range_plays_a_real_level_and_reports_a_real_level_number(int index, int shown, string played, int shownAs)
    {
        using var game = new GameDriver(before: rt =>
        {
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelKey, index);
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, shown);
        });
        game.RunToMenu();
        var lm = LevelManager.levelManagerInstance!;
        Assert.Equal(played, lm.levelClone!.name);
        Assert.NotNull(lm.currentSpline);
        Assert.Equal(shownAs, lm.CurrentLevelToShow);
        Assert.Equal("Level " + shownAs, lm.currentLevelTMP!.text);

        game.Tap(270, 300);
        Assert.Equal(LevelNames.ThreeDigits(shownAs), game.Analytics.Last(VelmoraAnalytics.LevelStarted)!.Value.Level);
        game.Assets().LevelWon.Invoke();
        // The win counts on from the corrected number: a saved -5 is shown as 1 and stored as 2.
        Assert.Equal(shownAs + 1, game.Prefs.GetInt(LevelManager.currentLevelToShowKey));
        // An event name built from the raw counter would hold "Level_000" or "Level_-", so neither
        // may appear.
        Assert.DoesNotContain(game.DesignEvents(), e => e.Contains("Level_000", StringComparison.Ordinal) || e.Contains("Level_-", StringComparison.Ordinal));
    }

    [Fact]
    public void The_largest_shown_level_stays_the_largest_after_a_win()
    {
        // Adding 1 to int.MaxValue would wrap to the lowest int, so the win has to leave the
        // counter where it is.
        using var game = new GameDriver(before: rt => rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, int.MaxValue));
        game.RunToMenu();
        game.Tap(270, 300);
        game.Assets().LevelWon.Invoke();
        Assert.Equal(int.MaxValue, game.Prefs.GetInt(LevelManager.currentLevelToShowKey));
    }

    /// <summary>
    /// A negative balance is raised to 0 before the pickup, so -40 and one gem give 1. One below
    /// the maximum still reaches it, and the maximum stays.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(-40, 1)]
    public void The_gems_balance_stops_at_its_maximum_instead_of_wrapping(int saved, int afterOnePickup)
    {
        using var game = new GameDriver(before: rt => rt.PlayerPrefs.SetInt(MoneyManager.CurrentGemsKey, saved));
        game.RunToMenu();
        var money = MoneyManager.moneyManagerInstance!;
        money.AddGems(1);
        Assert.Equal(afterOnePickup, money.CurrentGems);
        Assert.Equal(afterOnePickup, money.gemsData.Value);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-3)]
    public void A_boss_counter_out_of_range_plays_the_first_boss_and_a_win_moves_on_from_it(int savedBoss)
    {
        using var game = new GameDriver(before: rt =>
        {
            // Shown level 8 is a boss level, so the boss counter decides which template is loaded.
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, 8);
            rt.PlayerPrefs.SetInt(LevelManager.currentBossLevelkey, savedBoss);
        });
        game.RunToMenu();
        var lm = LevelManager.levelManagerInstance!;
        Assert.Equal(LevelType.Boss, lm.LevelType);
        Assert.Equal("Boss Levels/Boss Level 1", lm.levelClone!.name);
        game.Tap(270, 300);
        game.Assets().LevelWon.Invoke();
        // The win replaces the bad value with 1, which is in range for the next boss level.
        Assert.Equal(1, game.Prefs.GetInt(LevelManager.currentBossLevelkey));
    }
}
