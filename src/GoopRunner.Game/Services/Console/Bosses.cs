namespace GoopRunner.Services.Console;

/// <summary>Footage boss presets; kept for the footage team's notes, nothing in the game reads it.</summary>
public enum Bosses
{
    Default = 0, Brute = 1, Boxer = 2, Sumo = 3, Robot = 4, Giant = 5, Ninja = 6, Chef = 7, Cowboy = 8, Mime = 9, Knight = 10, King = 11,
}
