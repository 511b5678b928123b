using GoopRunner.Game.Flow;

namespace GoopRunner.Game.Tests.EndToEnd;

/// <summary>One level's end as a playthrough saw it: the outcome, the level, and the saved counters right after.</summary>
public readonly record struct LevelEnd(bool Won, int Shown, LevelType Type, int SavedShown, int SavedIndex, int? SavedBoss);
