namespace GoopRunner.Autoplay;

/// <summary>How the player bot plays: its seed, how good it is and how much it fools around.</summary>
public sealed record AutoPlayerOptions
{
    /// <summary>Seeds the bot's own choices (reaction times, aim, mistakes); the game's random source is not touched.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// 0..1: how often it notices what comes, how precisely it aims and how fast it reacts. At 1
    /// it sees everything and aims well; lower values miss pickups, now and then run into things,
    /// and below the default react later and tap slower in fights.
    /// </summary>
    public float Skill { get; init; } = DefaultSkill;

    public const float DefaultSkill = 0.85f, LowSkill = 0.5f, HighSkill = 1f;

    /// <summary>The skill of a named player ("low", "default", "high"), or null for another name.</summary>
    public static float? SkillNamed(string name) => name.ToLowerInvariant() switch
    {
        "low" => LowSkill,
        "default" => DefaultSkill,
        "high" => HighSkill,
        _ => null,
    };

    /// <summary>
    /// How much slower than the default player this one is, 0 at the default skill and above:
    /// its reactions take longer and its thumb taps slower.
    /// </summary>
    public static float Slowness(float skill) => MathF.Max(0f, DefaultSkill - Math.Clamp(skill, 0f, 1f));

    /// <summary>Chance of taking the revive offer on the dying screen; at most one revive per level.</summary>
    public float ReviveChance { get; init; } = 0.5f;

    /// <summary>Chance of taking the win screen's multiplied reward (its video) instead of the plain one.</summary>
    public float ClaimChance { get; init; } = 0.5f;

    /// <summary>Random extra taps and short drags per second, anywhere on the screen (soak runs).</summary>
    public float RandomInputPerSecond { get; init; }
}
