using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Player;

public class ReviveCameraTests
{
    const int Revives = 3;

    /// <summary>
    /// Where in the level the creature goes down, as the lead's place along the track: in the
    /// open street, on the side of a building (level 5's runs from 0.18 to 0.32), or in a duel.
    /// </summary>
    static bool GoesDownHere(string where, int downs, double place) => where switch
    {
        "the run" => place > 0.2 + 0.2 * downs,
        "a building" => RunnerMovementController.instance!.onBuildings && place > 0.2 + 0.03 * downs,
        "a duel" => MiniBoss.instance is { isFighting: true },
        _ => throw new ArgumentException(where),
    };

    [Theory]
    [InlineData(4, 3, "the run", 0.85)]
    [InlineData(5, 4, "a building", 0.36)]
    [InlineData(9, 8, "a duel", 0.75)]
    public void After_three_revives_in_one_level_the_creature_stays_in_frame_every_frame(int shownLevel, int levelIndex, string where, double until)
    {
        using var game = new GameDriver(before: rt =>
        {
            rt.PlayerPrefs.SetInt("CurrentLevelToShow", shownLevel);
            rt.PlayerPrefs.SetInt("CurrentLevel", levelIndex);
        });
        game.RunToMenu();
        game.Tap(270, 560);
        var camera = game.Find<Camera>()!;
        var lead = RunnerMovementController.instance!.splineFollower!;
        int downs = 0;

        for (int frame = 0; lead.result.percent < until; frame++)
        {
            Assert.True(frame < 60 * 90, "the level never got there");
            var creature = Player_Controller.instance!;
            if (game.StateName == "Dying")
            {
                game.RunSeconds(0.5f);
                game.Tap(270, 290);   // the dying screen's revive button
                continue;
            }
            if (!creature.invincible && downs < Revives && GoesDownHere(where, downs, lead.result.percent))
            {
                creature.KillPlayer(DeathCause.KnockedOut);
                downs++;
            }
            // Punches win a duel once the creature has been down in it enough times.
            if (downs >= Revives && frame % 20 == 0) game.Tap(270, 600); else game.Step();

            if (creature.dead) continue;
            var seen = camera.WorldToViewportPoint(creature.transform.position);
            Assert.True(seen.Z > 0f && seen.X is > 0.05f and < 0.95f && seen.Y is > 0.05f and < 0.95f,
                $"frame {frame}, after {downs} revives, at {lead.result.percent:F3}: the creature is at {seen} on screen");
        }
        Assert.Equal(Revives, downs);
    }
}
