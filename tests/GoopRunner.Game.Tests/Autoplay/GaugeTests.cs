/*
 * Plays the bot at two skill levels through to the boss gauge and checks the power at which it
 * stops the marker.
 */
using GoopRunner.Autoplay;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Autoplay;

/// <summary>On the boss level the bot watches the gauge's marker and taps as it nears the mighty end.</summary>
public class GaugeTests
{
    [Theory]
    [InlineData(1f, 0.9f)]
    [InlineData(0.6f, 0.5f)]
    public void The_gauge_is_stopped_near_its_mighty_end(float skill, float atLeast)
    {
        // Stored before the game starts, so that the menu already loads the boss level.
        using var game = new GameDriver(seed: 4, before: r => r.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, 8));
        game.RunToMenu();
        Assert.Equal(LevelType.Boss, LevelManager.levelManagerInstance!.LevelType);
        game.Bot = new AutoPlayer(game.Runtime, new AutoPlayerOptions { Seed = 4, Skill = skill, ReviveChance = 1f });
        game.RunUntil(() => game.StateName == "BossGauge", 240f, "the boss gauge");
        game.RunUntil(() => game.StateName != "BossGauge", 8f, "the tap on the gauge");
        // Read once the state has left the gauge, when the power is settled; the less skilled bot
        // is allowed a lower floor.
        Assert.InRange(BossFight.bossFightInstance!.bossQtePower!.Value, atLeast, 1f);
    }
}
