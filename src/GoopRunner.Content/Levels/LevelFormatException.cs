namespace GoopRunner.Content.Levels;

/// <summary>A level file that cannot be used, with the file and the entry at fault in the message.</summary>
public sealed class LevelFormatException(string file, string entry, string problem)
    : Exception($"{file}: {entry}: {problem}")
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
    /// <summary>The level the file defines ("Levels/Level 3"), when the file got as far as saying.</summary>
    public string? LevelPath { get; internal set; }
}
