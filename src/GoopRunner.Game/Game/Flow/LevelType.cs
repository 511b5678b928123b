namespace GoopRunner.Game.Flow;

/// <summary>The kind of one load of the game scene.</summary>
public enum LevelType
{
    Normal = 0,
    Gems = 1,
    Boss = 2,
}
