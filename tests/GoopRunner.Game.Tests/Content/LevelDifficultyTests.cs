using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Content;

/// <summary>
/// The levels punish carelessness: a player who taps to play and never steers dies on the way
/// on every level from the second on (pills, the bad door in the middle, people and snipers met
/// while small, holes). Level 1 teaches and the gems rush rewards, so they are left out. That a
/// careful player gets through is the twelve-level playthrough's part.
/// </summary>
public sealed class LevelDifficultyTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 6)]
    [InlineData(6, 7)]
    [InlineData(7, 8)]
    [InlineData(7, 9)]
    [InlineData(8, 11)]
    [InlineData(9, 12)]
    public void A_runner_who_never_steers_does_not_reach_the_end(int index, int shown)
    {
        using var game = new GameDriver(before: r =>
        {
            r.PlayerPrefs.SetInt(LevelManager.currentLevelKey, index);
            r.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, shown);
        });
        game.RunToMenu();
        game.Tap(270, 300);
        var creature = Player_Controller.instance!;
        game.RunUntil(() => creature.dead || creature.inEndFight, 90f, "the death or the end fight");
        Assert.True(creature.dead, $"{LevelManager.levelManagerInstance!.levelClone!.name} was run through without steering");
    }
}
