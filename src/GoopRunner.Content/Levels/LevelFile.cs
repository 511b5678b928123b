using System.Numerics;

namespace GoopRunner.Content.Levels;

/// <summary>
/// One level as authored in content/levels/*.json: the track's control points, the sections
/// along it, the track triggers and the items placed by track position ("at", 0..1) and
/// cross-section offset (x to the right, y up, in metres).
/// </summary>
public sealed record LevelFile
{
    public required string File { get; init; }
    /// <summary>Resource path of the level asset, e.g. "Levels/Level 3".</summary>
    public required string Path { get; init; }
    /// <summary>The level's idea in a few words, shown on the menu under its number.</summary>
    public string Title { get; init; } = "";
    public required IReadOnlyList<Vector3> Points { get; init; }
    /// <summary>Half the street's width: how far the creature may steer from the centre line.</summary>
    public float HalfWidth { get; init; } = 3.5f;
    public int Seed { get; init; }
    public IReadOnlyList<LevelSection> Sections { get; init; } = [];
    public IReadOnlyList<LevelTrigger> Triggers { get; init; } = [];
    public IReadOnlyList<LevelItem> Items { get; init; } = [];
    /// <summary>A boss level's own boss; null for other levels, whose enemy is drawn by the seed.</summary>
    public LevelBoss? Boss { get; init; }
    /// <summary>A normal level's own end fight; null keeps the fight's authored rhythm and health.</summary>
    public LevelFight? Fight { get; init; }
}

/// <summary>
/// A normal level's end fight: the seconds before the enemy's first blow and between two blows,
/// and the creature's full health in the level's fights (null keeps the authored 100). The blows
/// themselves are the fight's own.
/// </summary>
public sealed record LevelFight(float FirstBlow, float BlowMin, float BlowMax, float? CreatureHealth);

/// <summary>
/// A boss level's boss: its look (by name), its full health, its size (1 is a tall adult; null
/// keeps the look's own), the seconds before its first blow and between two blows, and the
/// dressing of its arena.
/// </summary>
public sealed record LevelBoss(string Name, float Health, float? Size, float FirstBlow, float BlowMin, float BlowMax, string Arena);

/// <summary>A stretch of the track with its own ground: gap, lava, building, bridge, swing.</summary>
public sealed record LevelSection(string Type, float From, float To, string Side, int Index);

/// <summary>A track event at a position (a jump, a building run, a bridge, a swing, a duel).</summary>
public sealed record LevelTrigger(string Event, float At, string Arg, int Index);

/// <summary>A thing placed along the track; <see cref="Params"/> holds the type's own settings.</summary>
public sealed record LevelItem(string Type, float At, Vector2 Offset, int Count, float Spacing, string Pattern,
    IReadOnlyDictionary<string, string> Params, int Index);
