namespace GoopRunner.Autoplay;

/// <summary>How the player bot plays: its seed, how good it is and how much it fools around.</summary>
public sealed record AutoPlayerOptions
{
    /// <summary>Seeds the bot's own choices (reaction times, aim, mistakes); the game's random source is not touched.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// 0..1: how often it notices what comes and how precisely it aims. At 1 it sees everything
    /// and aims well; lower values miss pickups and now and then run into things.
    /// </summary>
    public float Skill { get; init; } = 0.85f;

    /// <summary>Chance of taking the revive offer on the dying screen; at most one revive per level.</summary>
    public float ReviveChance { get; init; } = 0.5f;

    /// <summary>Chance of taking the win screen's multiplied reward (its video) instead of the plain one.</summary>
    public float ClaimChance { get; init; } = 0.5f;

    /// <summary>Random extra taps and short drags per second, anywhere on the screen (soak runs).</summary>
    public float RandomInputPerSecond { get; init; }
}
