namespace GoopRunner.Services.Console;

/// <summary>The backdrops the footage console can put behind the level.</summary>
public enum Backgrounds { Default = 0, Desert = 1, Water = 2 }
