/*
 * Covers taps whose press and release reach the game in the same frame, sent with the driver's
 * QuickTap. Such a tap must click a menu button, throw a punch in a fight, and leave no held
 * pointer behind while running.
 */
using System.Numerics;
using GoopRunner.Game.Tests.Fights;
using GoopRunner.Game.Tests.Harness;
using static GoopRunner.Game.Tests.Player.CreatureRun;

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
        // Runs at most 300 frames, five seconds, and stops at the first change in health, so
        // exactly one hit of 25 is measured. QuickTap steps a frame itself, so each pass costs one
        // frame either way.
        for (int frame = 0; frame < 5 * 60 && f.Fight.EnemyHealth == before; frame++)
        {
            if (frame % 20 == 0) f.Game.QuickTap(270, 600); else f.Game.Step();
        }
        Assert.Equal(before - 25f, f.Fight.EnemyHealth);
    }

    [Fact]
    public void A_quick_tap_while_running_leaves_no_drag_behind()
    {
        using var game = Running();
        game.QuickTap(270, 480);
        Assert.False(Runner.mouseDown);
        float x = LeadOffset.X;
        // The button is up: moving the mouse must not steer.
        for (int i = 1; i <= 30; i++) game.PointerMove(new Vector2(270 + i * 8, 480));
        Assert.Equal(x, LeadOffset.X, 3);
    }
}
