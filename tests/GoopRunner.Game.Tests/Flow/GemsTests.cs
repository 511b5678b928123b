/*
 * Checks the gems balance through the top bar, the shared gems data and the save. A change to
 * CurrentGems shows at once but lives only in memory, and it reaches the save when the level is
 * won and its reward taken. The second test therefore goes back to the menu after either a win or
 * a restart, and compares both the save and the balance with what should be left.
 */
using GoopRunner.Game.Flow;
using GoopRunner.Game.Rewards;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Meta.Gallery;

namespace GoopRunner.Game.Tests.Flow;

public class GemsTests
{
    [Fact]
    public void The_top_bar_shows_the_saved_balance_and_every_change_at_once()
    {
        using var game = new GameDriver(before: rt => rt.PlayerPrefs.SetInt(MoneyManager.CurrentGemsKey, 125));
        game.RunToMenu();
        var money = MoneyManager.moneyManagerInstance!;
        Assert.Equal(125, money.CurrentGems);
        Assert.Equal("125", money.currentGemsTMP!.text);
        // No frame is stepped after the write, so the text and the shared data must be updated by
        // the setter itself.
        money.CurrentGems += 3;
        Assert.Equal("128", money.currentGemsTMP.text);
        Assert.Equal(128, money.gemsData.Value);
        Assert.Equal(125, game.Prefs.GetInt(MoneyManager.CurrentGemsKey));   // writing does not save
    }

    [Theory]
    [InlineData(true, 97)]      // 40 + 7 picked up + the plain reward of 50
    [InlineData(false, 40)]
    public void Gems_picked_up_are_kept_only_when_the_level_is_won(bool win, int savedAfter)
    {
        using var game = new GameDriver(before: rt => rt.PlayerPrefs.SetInt(MoneyManager.CurrentGemsKey, 40));
        game.RunToMenu();
        game.Tap(270, 300);
        MoneyManager.moneyManagerInstance!.CurrentGems += 7;
        if (win)
        {
            game.Assets().LevelWon.Invoke();
            game.Step();
            // Taking the reward adds the 50 to the 47 held in memory, which gives the 97 expected
            // after a win.
            game.Find<ArrowGauge>()!.GetGems();
            // On through the end-level unlock once its gauge has filled.
            var unlock = UnlockCharacterEndLevelManager.instance!;
            game.RunUntil(() => unlock.nextButton!.activeInHierarchy, ArrowGauge.Delay + 4f, "the end-level unlock");
            game.TapOn(unlock.nextButton!.GetComponent<Engine.UI.Button>()!);
        }
        else game.Find<GameManager>()!.StartAgainButton();
        game.RunToMenu();
        Assert.Equal(savedAfter, game.Prefs.GetInt(MoneyManager.CurrentGemsKey));
        Assert.Equal(savedAfter, MoneyManager.moneyManagerInstance!.CurrentGems);
    }
}
