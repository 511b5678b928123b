namespace GoopRunner.Content.Levels;

/// <summary>No normal level can be played: every level file is refused or none defines one. The message names the files and why.</summary>
public sealed class NoPlayableLevelException(string message) : Exception(message);
