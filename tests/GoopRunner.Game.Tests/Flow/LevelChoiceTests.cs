/*
 * Checks which level the game loads for its three saved counters, and what a win, a start or
 * idling does to the saves and the analytics. Start writes the chosen counters, runs to the menu
 * and returns the game, which the caller must dispose. The shown level picks the kind of level,
 * while the template index or the boss counter picks the template within that kind. Most objects
 * are then reached through static instances, so they belong to the game started last.
 */
using GoopRunner.Game.Fights;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Flow;

public class LevelChoiceTests
{
    /// <summary>
    /// A null argument leaves its key unwritten, so the game falls back on its own default. That is
    /// a different case from saving 0.
    /// </summary>
    static GameDriver Start(int? shown = null, int? index = null, int? boss = null)
    {
        var game = new GameDriver(before: rt =>
        {
            if (shown is int s) rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, s);
            if (index is int i) rt.PlayerPrefs.SetInt(LevelManager.currentLevelKey, i);
            if (boss is int b) rt.PlayerPrefs.SetInt(LevelManager.currentBossLevelkey, b);
        });
        game.RunToMenu();
        return game;
    }

    [Fact]
    public void First_run_plays_the_first_normal_template_and_shows_level_1()
    {
        using var game = Start();
        var lm = LevelManager.levelManagerInstance!;
        Assert.Equal(LevelType.Normal, lm.LevelType);
        Assert.Equal(0, lm.CurrentLevel);
        Assert.Equal(1, lm.CurrentLevelToShow);
        Assert.Equal("Levels/Level 1", lm.levelClone!.name);
        Assert.NotNull(lm.currentSpline);
        Assert.Equal("Level 1", lm.currentLevelTMP!.text);
    }

    /// <summary>
    /// Multiples of 10 are gems-rush levels and other multiples of 8 are boss levels. 40 is both,
    /// and the rest are normal.
    /// </summary>
    [Theory]
    [InlineData(10, LevelType.Gems)]     // a multiple of the gems-rush step
    [InlineData(40, LevelType.Gems)]     // a multiple of both steps: gems-rush wins
    [InlineData(8, LevelType.Boss)]
    [InlineData(16, LevelType.Boss)]
    [InlineData(7, LevelType.Normal)]
    public void The_shown_level_decides_the_kind_of_level(int shown, LevelType expected)
    {
        using var game = Start(shown: shown, index: 3);
        var lm = LevelManager.levelManagerInstance!;
        Assert.Equal(expected, lm.LevelType);
        string prefix = expected switch
        {
            LevelType.Gems => "Gems Rush Levels/Gems Rush Level ",
            LevelType.Boss => "Boss Levels/Boss Level ",
            _ => "Levels/Level ",
        };
        Assert.StartsWith(prefix, lm.levelClone!.name);
    }

    [Fact]
    public void A_saved_index_beyond_the_templates_wraps_to_the_first()
    {
        // The index 99 is beyond the last template, and shown level 3 is a normal level, so the
        // index is what gets used.
        using var game = Start(shown: 3, index: 99);
        Assert.Equal(0, LevelManager.levelManagerInstance!.CurrentLevel);
        Assert.Equal("Levels/Level 1", LevelManager.levelManagerInstance.levelClone!.name);
    }

    [Fact]
    public void A_boss_counter_above_the_boss_templates_plays_boss_1_without_storing_it()
    {
        using var game = Start(shown: 8, boss: 5);
        Assert.Equal("Boss Levels/Boss Level 1", LevelManager.levelManagerInstance!.levelClone!.name);
        // The saved 5 must survive loading, since only the choice of template is corrected here
        // and not the save.
        Assert.Equal(5, game.Prefs.GetInt(LevelManager.currentBossLevelkey));
    }

    [Fact]
    public void Winning_advances_the_counters_once_and_a_later_loss_does_nothing()
    {
        using var game = Start(shown: 3, index: 2);
        var lm = LevelManager.levelManagerInstance!;
        lm.StartLevel();
        // 2.4 s are played so that the reported duration, checked below as 2, shows that it is cut
        // to whole seconds.
        game.RunSeconds(2.4f);
        lm.Winlevel();
        // The second win and the loss must be ignored. Otherwise the shown level would go past 4,
        // the index past 3, and a Failed event would be sent.
        lm.Winlevel();
        lm.LoseLevel();
        Assert.Equal(4, game.Prefs.GetInt(LevelManager.currentLevelToShowKey));
        Assert.Equal(3, game.Prefs.GetInt(LevelManager.currentLevelKey));
        var events = game.DesignEvents();
        Assert.Single(events, e => e == "LevelDuration:Completed:Level_003");
        Assert.DoesNotContain(events, e => e.StartsWith("LevelDuration:Failed", StringComparison.Ordinal));
        // The order counts too: the good collectables are reported before the bad ones, once each.
        Assert.Equal(["GoodCollectablesCollected:Level_003", "BadCollectablesCollected:Level_003"], events.Where(e => e.Contains("Collectables")));
        Assert.Equal(2f, game.Analytics.Recent.Last(e => e.Name == "LevelDuration:Completed:Level_003").Value);
    }

    [Fact]
    public void Winning_a_gems_rush_level_keeps_the_template_index_and_a_boss_win_wraps_the_boss_counter()
    {
        // The block disposes the first game before the second starts, because both are reached
        // through the same static instances.
        using (var gems = Start(shown: 10, index: 4))
        {
            LevelManager.levelManagerInstance!.Winlevel();
            Assert.Equal(11, gems.Prefs.GetInt(LevelManager.currentLevelToShowKey));
            // A gems-rush win moves the shown level from 10 to 11 but leaves the index at 4, so
            // the next normal level is not skipped.
            Assert.Equal(4, gems.Prefs.GetInt(LevelManager.currentLevelKey));
        }
        using var boss = Start(shown: 8, index: 4, boss: 4);
        LevelManager.levelManagerInstance!.Winlevel();
        // The boss counter runs from 1 to 4, so a win on 4 goes back to 1. The template index
        // stays put here as well.
        Assert.Equal(1, boss.Prefs.GetInt(LevelManager.currentBossLevelkey));
        Assert.Equal(4, boss.Prefs.GetInt(LevelManager.currentLevelKey));
    }

    [Fact]
    public void Starting_sends_the_level_analytics_once_with_a_three_digit_identifier()
    {
        using var game = Start(shown: 7, index: 6);
        game.Tap(270, 300);
        game.RunSeconds(0.5f);
        Assert.Equal("InGame", game.StateName);
        // The tap has already started the level, so this second call must not send the start
        // events again.
        LevelManager.levelManagerInstance!.StartLevel();
        var started = game.Analytics.Recent.Where(e => e.Kind == "level_started").ToList();
        Assert.Single(started);
        Assert.Equal("007", started[0].Level);
        Assert.Single(game.Analytics.Recent, e => e.Kind == "gameplay_started");
    }

    [Fact]
    public void Holding_after_25_idle_seconds_sends_one_20s_inactivity_event()
    {
        using var game = Start(shown: 7, index: 6);
        // The idle time is measured before the pointer goes down. 25 s is past the 20 s mark, and
        // holding for several frames must still send just one event.
        game.RunSeconds(25f);
        game.PointerDown(new System.Numerics.Vector2(10, 10));
        game.Step(5);
        game.PointerUp();
        Assert.Equal(["Inactivity_Time_20s:Level_007"], game.DesignEvents().Where(e => e.StartsWith("Inactivity", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A player winning every level from shown level 8 to 32 meets boss 1 on level 8, then the
    /// other three in turn every eighth level, each load reading what the last win stored.
    /// </summary>
    [Fact]
    public void Winning_through_levels_8_to_32_meets_the_four_bosses_in_turn()
    {
        int shown = 8, index = 6;
        int? boss = null;
        var bosses = new List<(int Shown, string Level)>();
        while (shown <= 32)
        {
            // Each pass starts a new game from the counters the last one saved, as a player
            // returning after every win would.
            using var game = Start(shown: shown, index: index, boss: boss);
            var lm = LevelManager.levelManagerInstance!;
            if (lm.LevelType == LevelType.Boss) bosses.Add((shown, lm.levelClone!.name));
            lm.StartLevel();
            lm.Winlevel();
            shown = game.Prefs.GetInt(LevelManager.currentLevelToShowKey);
            index = game.Prefs.GetInt(LevelManager.currentLevelKey);
            // HasKey keeps "never stored" apart from a stored value, so null is passed on and
            // Start leaves the key unwritten.
            boss = game.Prefs.HasKey(LevelManager.currentBossLevelkey) ? game.Prefs.GetInt(LevelManager.currentBossLevelkey) : null;
        }
        Assert.Equal([(8, "Boss Levels/Boss Level 1"), (16, "Boss Levels/Boss Level 2"), (24, "Boss Levels/Boss Level 3"), (32, "Boss Levels/Boss Level 4")], bosses);
        // Bosses 1 to 4 fall on levels 8, 16, 24 and 32, and the fourth win wraps the counter to
        // 1. The gems-rush levels 10, 20 and 30 in between leave it alone.
        Assert.Equal(1, boss);
    }

    /// <summary>
    /// 32 is a multiple of 8 but not of 10 and lies above 25, so those rows meet a boss with its
    /// own health. The last two numbers are the shortest and longest wait between its blows.
    /// </summary>
    [Theory]
    [InlineData(8, 1, "GOOP KING", 90f, 4f, 6f)]        // below level 25 every enemy has 90 health
    [InlineData(32, 2, "LAVA LORD", 170f, 3f, 4.5f)]
    [InlineData(32, 3, "FROST GIANT", 220f, 5f, 7f)]
    [InlineData(32, 4, "THE DON", 180f, 2.5f, 3.5f)]
    public void A_boss_level_fights_the_boss_its_file_names(int shown, int boss, string name, float health, float shortest, float longest)
    {
        using var game = Start(shown: shown, index: 20, boss: boss);
        var fight = BossFight.bossFightInstance!;
        var enemy = Enemy_Controller.instance!;
        Assert.Equal(name, fight.enemyName!.text);
        Assert.Equal(health, fight.initialEnemyHealth);
        Assert.Equal((shortest, longest), (enemy.shortestBlowInterval, enemy.longestBlowInterval));
    }

    [Fact]
    public void The_menu_shows_the_chosen_levels_title_under_its_number()
    {
        // 13 is a multiple of neither 8 nor 10, so a normal template is loaded and its title is
        // shown.
        using var game = Start(shown: 13, index: 10);
        var lm = LevelManager.levelManagerInstance!;
        Assert.Equal("Level 13", lm.currentLevelTMP!.text);
        Assert.Equal("Leap street", lm.levelTitleTMP!.text);
    }
}
