using GoopRunner.Autoplay;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Autoplay;

/// <summary>
/// Random extra input (soak runs) never turns into the debug reset that wipes the saves, even in
/// a developer's build where the gesture is on.
/// </summary>
public class FidgetTests
{
    // Counted once per launch and gone only when the saves are wiped.
    const string SessionKey = "SessionNumber";

    [Fact]
    public void In_a_debug_build_two_quick_taps_at_the_top_wipe_the_saves()
    {
        using var game = new GameDriver(debug: true);
        game.RunToMenu();
        Assert.True(game.Prefs.HasKey(SessionKey));
        game.Tap(270, 900);
        game.Tap(270, 900);
        Assert.False(game.Prefs.HasKey(SessionKey));
    }

    [Fact]
    public void A_fidgeting_bot_never_wipes_the_saves()
    {
        using var game = new GameDriver(debug: true);
        game.Bot = new AutoPlayer(game.Runtime, new AutoPlayerOptions { Seed = 9, RandomInputPerSecond = 25f });
        var tally = new LevelTally();
        game.RunToMenu();
        for (int i = 0; i < 60 * 90; i++)
        {
            game.Step();
            tally.Observe();
            Assert.True(game.Prefs.HasKey(SessionKey), $"saves wiped at frame {i}");
        }
        Assert.True(tally.Played > 0);
        Assert.Equal(0, game.Runtime.Log.ExceptionCount);
    }
}
