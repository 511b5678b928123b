using GoopRunner.Game.Player;

namespace GoopRunner.Game.Rewards;

/// <summary>
/// The win screen's stars, earned by the run: one for finishing, one for finishing without going
/// down, one for growing the creature to its last look on the way.
/// </summary>
public static class LevelStars
{
    public const int Max = 3;

    public static int Earned(bool wentDown, bool fullyGrown) => 1 + (wentDown ? 0 : 1) + (fullyGrown ? 1 : 0);

    /// <summary>The stars of the level just won by this creature.</summary>
    public static int Earned(Player_Controller creature) =>
        Earned(creature.deathCause != DeathCause.None, creature.reachedPhase >= creature.lastPhase);
}
