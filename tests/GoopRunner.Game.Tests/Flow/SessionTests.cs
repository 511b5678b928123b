/*
 * Drives whole sessions of the game, with launches, pauses, wins, losses and resets, and reads the
 * outcome from the preferences, the analytics events and the number of scene loads. Tests about
 * restarts run two drivers one after the other on a shared data folder, and the first has to quit
 * and be disposed before the second starts. Tests that count loads take their starting number
 * after start-up, so that the loads on the way in are left out.
 */
using System.Numerics;
using GoopRunner.Content;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Fights;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Meta.Gallery;

namespace GoopRunner.Game.Tests.Flow;

public class SessionTests
{
    /// <summary>
    /// The first run stores 1 under FirstAppLaunchKey; the second finds it in the same folder and
    /// sends no event.
    /// </summary>
    [Fact]
    public void First_launch_is_recorded_once_across_runs()
    {
        string dir = Directory.CreateTempSubdirectory("goop-first").FullName;
        try
        {
            using (var first = new GameDriver(dataDir: dir))
            {
                first.RunToMenu();
                Assert.Single(first.DesignEvents(), e => e == "First_App_Launch");
                Assert.Equal(1, first.Prefs.GetInt(TrackFirstSessionTime.FirstAppLaunchKey));
                first.Runtime.Quit();
            }
            // Its scope is the try block, so the driver is disposed before the finally clause
            // deletes its folder.
            using var second = new GameDriver(dataDir: dir);
            second.RunToMenu();
            Assert.DoesNotContain("First_App_Launch", second.DesignEvents());
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// A fresh folder starts at level 1, so one win followed by Next must bring the second run up
    /// at 2, both in the manager and in its label.
    /// </summary>
    [Fact]
    public void Quitting_after_a_win_and_starting_again_resumes_at_the_next_level()
    {
        string dir = Directory.CreateTempSubdirectory("goop-resume").FullName;
        try
        {
            using (var first = new GameDriver(dataDir: dir))
            {
                first.RunToMenu();
                first.Tap(270, 300);
                first.Assets().LevelWon.Invoke();
                first.Find<GameManager>()!.NextButton();
                first.RunToMenu();
                first.Runtime.Quit();
            }
            using var second = new GameDriver(dataDir: dir);
            second.RunToMenu();
            Assert.Equal(2, LevelManager.levelManagerInstance!.CurrentLevelToShow);
            Assert.Equal("Level 2", LevelManager.levelManagerInstance.currentLevelTMP!.text);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Pause(true) closes the running session and sends its event; after Pause(false) the next one
    /// counts from zero.
    /// </summary>
    [Fact]
    public void Each_pause_ends_a_session_with_its_number_and_length()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        float[] lengths = [3f, 5f, 1f];
        foreach (var seconds in lengths)
        {
            game.RunSeconds(seconds);
            game.Runtime.Pause(true);
            game.Runtime.Pause(false);
        }
        // Comparing with true drops events without a name, for which the conditional call gives
        // null.
        var sessions = game.Analytics.Recent.Where(e => e.Name?.StartsWith("Session_Time", StringComparison.Ordinal) == true).ToList();
        Assert.Equal(["Session_Time:Session_Number_001", "Session_Time:Session_Number_002", "Session_Time:Session_Number_003"], sessions.Select(e => e.Name));
        // Sessions 2 and 3 run from a resume to the next pause, so they last exactly the 5 s and 1
        // s played. The first also follows the run to the menu, so its length is not compared with
        // 3.
        Assert.Equal(5f, sessions[1].Value);
        Assert.Equal(1f, sessions[2].Value);
        // Three sessions have ended, so the stored number is that of the fourth, now running.
        Assert.Equal(4, game.Prefs.GetInt("SessionNumber"));
    }

    [Fact]
    public void Next_reloads_the_scene_for_the_next_level_behind_the_transition()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        int loads = game.Runtime.Scenes.LoadTimesMs.Count;
        game.Tap(270, 300);
        LevelManager.levelManagerInstance!.Winlevel();
        game.Find<GameManager>()!.NextButton();
        game.Find<GameManager>()!.NextButton();   // a second press while loading is ignored
        game.Step();
        Assert.True(game.Covered);
        game.RunToMenu();
        // One more load after two presses shows that the second press did not start another.
        Assert.Equal(loads + 1, game.Runtime.Scenes.LoadTimesMs.Count);
        Assert.Equal(2, LevelManager.levelManagerInstance!.CurrentLevelToShow);
        Assert.Equal("Levels/Level 2", LevelManager.levelManagerInstance.levelClone!.name);
    }

    /// <summary>
    /// A loss leaves the level number at 1, where a win would have raised it to 2, and is reported
    /// by a single level_failed event.
    /// </summary>
    [Fact]
    public void Start_again_records_the_loss_and_replays_the_same_level()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        game.Tap(270, 300);
        game.RunSeconds(1f);
        game.Find<GameManager>()!.StartAgainButton();
        game.RunToMenu();
        Assert.Single(game.Analytics.Recent, e => e.Kind == "level_failed");
        Assert.Equal(1, LevelManager.levelManagerInstance!.CurrentLevelToShow);
    }

    [Theory]
    [InlineData(0.2f, 900f, true)]     // two presses 0.2 s apart in the top quarter
    [InlineData(0.3f, 900f, false)]    // too slow
    [InlineData(0.2f, 500f, false)]    // below the top quarter
    public void In_a_debug_build_two_quick_presses_at_the_top_wipe_the_saves_and_reload(float gap, float y, bool resets)
    {
        // The level is stored before start-up so that there is a key to lose; its absence
        // afterwards shows the wipe.
        using var game = new GameDriver(debug: true, before: rt => rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, 5));
        game.RunToMenu();
        int loads = game.Runtime.Scenes.LoadTimesMs.Count;
        game.Tap(270, y);
        // Two frames are taken off the wait to allow for the time the taps themselves use, so the
        // presses land the stated gap apart.
        game.RunSeconds(gap - 2 * GameDriver.FrameSeconds);
        game.Tap(270, y);
        // Leaves time for a reload to finish, or, in the cases without a reset, for an unwanted
        // one to show up in the count.
        game.RunSeconds(1.5f);
        Assert.Equal(resets, !game.Prefs.HasKey(LevelManager.currentLevelToShowKey));
        Assert.Equal(resets ? loads + 1 : loads, game.Runtime.Scenes.LoadTimesMs.Count);
    }

    /// <summary>
    /// The same two taps are made in both builds during the fight, where tapping is also how the
    /// player punches.
    /// </summary>
    [Theory]
    [InlineData(false, false)]   // the shipped game: the taps are punches and nothing else
    [InlineData(true, true)]     // a developer's build (--debug): the reset gesture
    public void Two_quick_taps_at_the_top_during_the_end_fight_wipe_the_saves_only_in_a_debug_build(bool debug, bool wiped)
    {
        using var f = new FightGame(shownLevel: 4, levelIndex: 3, debug: debug);
        f.RunToEndFight();
        var prefs = f.Game.Prefs;
        // Gives the wipe something to remove besides level progress.
        prefs.SetInt(MoneyManager.CurrentGemsKey, 120);
        string[] keys = [LevelManager.currentLevelToShowKey, LevelManager.currentLevelKey, MoneyManager.CurrentGemsKey, TrackFirstSessionTime.FirstAppLaunchKey];
        // A key that does not exist reads as -1, which lets the final loop use -1 to mean wiped.
        var saved = keys.ToDictionary(k => k, k => prefs.GetInt(k, -1));
        int count = prefs.Count;
        int loads = f.Game.Runtime.Scenes.LoadTimesMs.Count;

        f.Game.Tap(270, 900);
        f.Game.Step(6);
        f.Game.Tap(270, 900);
        f.Game.RunSeconds(1.5f);

        // Asks for fewer keys rather than none, so keys written again after the reload do not
        // upset the check.
        Assert.Equal(wiped, prefs.Count < count);
        foreach (var key in keys) Assert.Equal(wiped ? -1 : saved[key], prefs.GetInt(key, -1));
        Assert.Equal(wiped ? loads + 1 : loads, f.Game.Runtime.Scenes.LoadTimesMs.Count);
    }

    /// <summary>
    /// RunUntil returns as soon as the game scene is active, so the cover is checked before further
    /// frames can lift it.
    /// </summary>
    [Fact]
    public void The_loading_scene_fills_its_bar_and_hands_over_to_the_game_scene()
    {
        using var game = new GameDriver();
        game.RunUntil(() => game.Runtime.Scenes.activeScene.buildIndex == GameContent.GameScene, 5f, "the game scene");
        Assert.NotNull(LevelManager.levelManagerInstance);
        Assert.True(game.Covered);   // each level starts covered and is uncovered on its first frames
        game.RunToMenu();
    }
}
