using System.Numerics;
using GoopRunner.Content.Levels;
using GoopRunner.Engine;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Game.Tests.Player;

/// <summary>Starts the real game and plays into a run, the way a player taps from the menu.</summary>
static class CreatureRun
{
    public static Player_Controller Creature => Player_Controller.instance!;
    public static RunnerMovementController Runner => RunnerMovementController.instance!;

    /// <summary>The game on its menu, the creature idle.</summary>
    public static GameDriver ToMenu(string? remoteConfig = null, Action<Runtime>? before = null, AdMode ads = AdMode.Instant)
    {
        var game = new GameDriver(remoteConfig: remoteConfig, before: before, ads: ads);
        game.RunToMenu();
        // The creature alone on the street: what the level places along it is tested on its own.
        game.Find<LevelManager>()!.levelClone!.transform.GetChild(LevelBuilder.ItemsChild).gameObject.SetActive(false);
        return game;
    }

    /// <summary>The game past the menu's tap, running, with the hazard checks' grace spent when asked.</summary>
    public static GameDriver Running(string? remoteConfig = null, Action<Runtime>? before = null, bool pastGrace = true, AdMode ads = AdMode.Instant)
    {
        var game = ToMenu(remoteConfig, before, ads);
        game.Tap(270, 560);
        game.RunUntil(() => game.StateName == "InGame", 2f, "play");
        if (pastGrace) game.RunUntil(() => game.Runtime.Time.time > Creature.hazardChecksFrom + 0.1f, 5f, "the hazard grace");
        return game;
    }

    /// <summary>A remote configuration file with the given JSON members.</summary>
    public static string RemoteConfig(string members)
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("goop-creature").FullName, "remote.json");
        File.WriteAllText(path, "{" + members + "}");
        return path;
    }

    /// <summary>Writes the goop counter and lets any phase change it starts run to its end.</summary>
    public static void SetGoop(GameDriver game, int value, float settle = 2.2f)
    {
        Creature.goosCollected.Value = value;
        game.RunSeconds(settle);
    }

    public static Vector2 LeadOffset => Runner.splineFollower!.motion.offset;
    public static Vector2 AnchorOffset => Runner.playerSplinePositioner!.motion.offset;
}
