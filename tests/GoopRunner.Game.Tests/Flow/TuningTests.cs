/*
 * Checks the tuning values the game starts with when there is no remote file, a good one, a partly
 * bad one or an unparsable one. The values are read from DVR's static members, in most tests
 * straight after the driver is built, so the configuration must be applied during construction. A
 * test that needs a level built runs on to the menu first.
 */
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Flow;

public class TuningTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("goop-tuning").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    string Config(string json)
    {
        string path = Path.Combine(_dir, "remote.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Without_a_remote_configuration_every_member_has_its_default()
    {
        using var game = new GameDriver();
        Assert.True(DVR.SNIPERS);
        Assert.False(DVR.STOP_TO_EAT);
        Assert.Equal(45.0, DVR.IS_INTERVAL);
        Assert.Equal(0.6, DVR.LAVA_DMG_CD);
        Assert.Equal(5L, DVR.CHESTROOM_FREQUENCY);
        Assert.Equal(10L, DVR.GEMS_RUSH_LEVELS_STEP);
        Assert.Equal(1000L, DVR.SHOP_RV_MORE_GEMS_AMOUNT);
        Assert.Equal(120.0, DVR.RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING);
    }

    [Fact]
    public void Remote_values_replace_defaults_and_bad_ones_fall_back()
    {
        // Two entries are usable and two are not: "soon" is no number and 2.5 is not whole. The
        // bad ones fall back to 0.6 and 10 without spoiling their neighbours.
        string path = Config("""{ "I_CHESTROOM_FREQUENCY": 4, "B_SNIPERS": false, "F_LAVA_DMG_CD": "soon", "I_GEMS_RUSH_LEVELS_STEP": 2.5 }""");
        using var game = new GameDriver(remoteConfig: path);
        Assert.Equal(4L, DVR.CHESTROOM_FREQUENCY);
        Assert.False(DVR.SNIPERS);
        Assert.Equal(0.6, DVR.LAVA_DMG_CD);
        Assert.Equal(10L, DVR.GEMS_RUSH_LEVELS_STEP);
        Assert.True(game.Runtime.Log.WarningCount >= 2);
    }

    [Fact]
    public void A_gems_rush_step_of_0_turns_gems_rush_levels_off()
    {
        string path = Config("""{ "I_GEMS_RUSH_LEVELS_STEP": 0 }""");
        // Level 10 is a multiple of the default step of 10, so a step of 0 that was ignored or
        // replaced by the default would show here.
        using var game = new GameDriver(remoteConfig: path, before: rt => rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, 10));
        game.RunToMenu();
        Assert.Equal(LevelType.Normal, LevelManager.levelManagerInstance!.LevelType);
    }

    /// <summary>
    /// Text that does not parse gives one warning for the whole file, not one for each value that
    /// falls back.
    /// </summary>
    [Fact]
    public void An_unreadable_configuration_file_gives_defaults_and_a_warning()
    {
        string path = Config("{ nope");
        using var game = new GameDriver(remoteConfig: path);
        Assert.Equal(5L, DVR.CHESTROOM_FREQUENCY);
        Assert.Equal(1, game.Runtime.Log.WarningCount);
    }
}
