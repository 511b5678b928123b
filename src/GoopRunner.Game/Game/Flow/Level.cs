using GoopRunner.Engine.Scenes;

namespace GoopRunner.Game.Flow;

/// <summary>
/// The data asset of one level: its template. The template's first child carries the level's
/// spline track; child 5 is the level's background.
/// </summary>
public sealed class Level
{
    public Level(Template levelPrefab) => this.levelPrefab = levelPrefab;

    public Template levelPrefab { get; }

    /// <summary>The level's name in a few words ("Lava alley"), shown under its number; empty for none.</summary>
    public string title { get; init; } = "";
}
