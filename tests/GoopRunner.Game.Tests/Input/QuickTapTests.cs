using GoopRunner.Game.Tests.Fights;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Input;

/// <summary>A press and release that both fall inside one frame count as one whole press.</summary>
public sealed class QuickTapTests
{
    [Fact]
    public void A_quick_tap_on_the_menu_clicks_its_button_and_starts_the_level()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        game.QuickTap(270, 560);
        game.RunSeconds(0.5f);
        Assert.Equal("InGame", game.StateName);
    }

    [Fact]
    public void Quick_taps_in_the_end_fight_throw_punches_that_land()
    {
        using var f = new FightGame();
        f.RunToEndFight();
        float before = f.Fight.EnemyHealth;
        for (int frame = 0; frame < 5 * 60 && f.Fight.EnemyHealth == before; frame++)
        {
            if (frame % 20 == 0) f.Game.QuickTap(270, 600); else f.Game.Step();
        }
        Assert.Equal(before - 25f, f.Fight.EnemyHealth);
    }
}
