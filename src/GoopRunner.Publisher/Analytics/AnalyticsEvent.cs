namespace GoopRunner.Publisher.Analytics;

/// <summary>
/// One analytics event as written to analytics.jsonl: its kind ("design", "level_started", ...),
/// the design event's name and value, the level or the rewarded placement, and the real seconds
/// since start.
/// </summary>
public readonly record struct AnalyticsEvent(string Kind, string? Name, string? Level, string? Placement, float? Value, double Time);
