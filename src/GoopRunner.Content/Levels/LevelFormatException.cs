namespace GoopRunner.Content.Levels;

/// <summary>A level file that cannot be used, with the file and the entry at fault in the message.</summary>
public sealed class LevelFormatException(string file, string entry, string problem)
    : Exception($"{file}: {entry}: {problem}")
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
}
