namespace GoopRunner.Services.Console;

/// <summary>Footage level presets; kept for the footage team's notes, nothing in the game reads it.</summary>
public enum CustomedLevels { Nothing = 0, Rooftops = 1, LavaRun = 2, SniperAlley = 3, GemsRush = 4 }
