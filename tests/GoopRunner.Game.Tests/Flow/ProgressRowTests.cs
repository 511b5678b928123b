/*
 * Checks what the menu shows for the saved level: the row of five progress circles with their
 * icons, and the buttons that unlock early on. The level is saved before the game starts, and the
 * row is read back from the level manager once the menu is up. The rule for key levels is tested
 * directly through a static method, with no game running.
 */
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Flow;

public class ProgressRowTests
{
    [Fact]
    public void Level_7_shows_circles_6_to_10_with_the_chest_on_8_and_gems_on_10()
    {
        using var game = new GameDriver(before: rt => rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, 7));
        game.RunToMenu();
        var lm = LevelManager.levelManagerInstance!;
        var circles = lm.progressionCirclesRoot!;
        Assert.Equal(["6", "7", "8", "9", "10"], Enumerable.Range(0, 5).Select(i => circles.GetChild(i).gameObject.GetComponentInChildren<Text>(true)!.text));
        var sprites = Enumerable.Range(0, 5).Select(i => circles.GetChild(i).gameObject.GetComponent<Image>()!.sprite).ToList();
        // For level 7 the circle of the level behind is blue, the current one orange and those
        // ahead gray.
        Assert.Equal([lm.blueCircle, lm.orangeCircle, lm.grayCircle, lm.grayCircle, lm.grayCircle], sprites);
        // Level 8 carries the chest because it is 3 past a multiple of 5.
        Assert.Equal([false, false, true, false, false], Shown(lm.chestIconsRoot!));
        Assert.Equal([false, false, false, false, true], Shown(lm.gemsIconsRoot!));
        Assert.Equal([false, false, true, false, false], Shown(lm.bossIconsRoot!));   // level 8 is a boss level too
        Assert.False(lm.enableKey);
        Assert.False(lm.enableWeapon);
    }

    /// <summary>
    /// Reads each icon's own switch and not whether it can be seen, so a hidden parent would not
    /// change the result. The root needs at least five children.
    /// </summary>
    static bool[] Shown(GoopRunner.Engine.Transform root) => Enumerable.Range(0, 5).Select(i => root.GetChild(i).gameObject.activeSelf).ToArray();

    /// <summary>
    /// With a frequency of 5, level 8 is 5 + 3 and level 3 is 0 + 3. With a frequency of 3, level 6
    /// is 3 + 3, while 1 lies below the first key level.
    /// </summary>
    [Theory]
    [InlineData(3, 5, true)]
    [InlineData(8, 5, true)]
    [InlineData(13, 5, true)]
    [InlineData(7, 5, false)]
    [InlineData(2, 5, false)]
    [InlineData(3, 0, false)]   // a cadence of 0 is off
    [InlineData(6, 3, true)]
    [InlineData(1, 3, false)]
    public void Key_levels_are_those_3_past_a_multiple_of_the_frequency(int level, long frequency, bool key) =>
        Assert.Equal(key, LevelManager.IsKeyLevel(level, frequency));

    /// <summary>
    /// Skins unlock at level 2, upgrades at 3 and the lab at 4, and what is unlocked stays so on
    /// the later levels tested.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(3, true, true, false)]
    [InlineData(4, true, true, true)]
    public void Menu_buttons_unlock_as_the_player_advances(int level, bool skins, bool upgrades, bool lab)
    {
        using var game = new GameDriver(before: rt => rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, level));
        game.RunToMenu();
        var lm = LevelManager.levelManagerInstance!;
        Assert.Equal(skins, lm.skinsButtonGO!.activeSelf);
        Assert.Equal(upgrades, lm.upgradeCharaRoot!.activeSelf);
        Assert.Equal(lab, lm.labButtonGO!.activeSelf);
        // The first-time lab key is present in the save just when the lab button is shown, so
        // reaching the menu at level 4 has written it.
        Assert.Equal(lab, game.Prefs.HasKey(LevelManager.FirstTimeLabKey));
        // Weapon levels are multiples of 6, so for the levels 1 to 4 used here the expected value
        // is false.
        Assert.Equal(level == 6 || level % 6 == 0, lm.enableWeapon);
    }
}
