namespace GoopRunner.Game.Tests.EndToEnd;

/// <summary>One line of analytics.jsonl as read back from the disk.</summary>
public sealed record LoggedEvent(string Kind, string? Name, string? Level, double? Value, double Time)
{
    public override string ToString() => Kind + (Name != null ? " " + Name : "") + (Level != null ? " " + Level : "") + (Value != null ? $" = {Value}" : "");
}
