/*
 * Plays to the first win, with or without knocking the creature out on the way, and compares the
 * star row with a count worked out from the creature's own record.
 */
using GoopRunner.Autoplay;
using GoopRunner.Content.Screens;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.EndToEnd;

namespace GoopRunner.Game.Tests.Screens;

public class StarTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_win_screen_shows_the_stars_the_run_earned(bool goDown)
    {
        using var play = new Playthrough(new AutoPlayerOptions { Seed = 4, ReviveChance = 1f });
        bool downed = false;
        float playing = 0f;
        play.PlayUntil(() =>
        {
            // Adds one frame's time only while in play, so the knock-out comes after 8 s of actual
            // running, whatever the menus took.
            if (play.Game.StateName == "InGame") playing += 1f / 60f;
            if (goDown && !downed && playing > 8f && Player_Controller.instance is { dead: false, invincible: false } c)
            {
                c.KillPlayer(DeathCause.KnockedOut);
                downed = true;
            }
            return play.Game.StateName == "EndLevel";
        }, 240f, "the first win");
        play.Game.RunSeconds(1f);

        var creature = Player_Controller.instance!;
        var row = play.Game.Find<StarRow>()!;
        bool grown = creature.reachedPhase >= creature.lastPhase;
        // One star for winning, one for not going down and one for reaching the last phase: downed
        // and not grown gives 1, unharmed and grown gives 3.
        int expected = 1 + (goDown ? 0 : 1) + (grown ? 1 : 0);
        Assert.Equal(expected, row.earned);
        Assert.Equal(goDown, creature.deathCause != DeathCause.None);
        for (int i = 0; i < row.stars.Length; i++)
            Assert.Equal(i < expected, row.stars[i].color == UiColor.White);
    }
}
