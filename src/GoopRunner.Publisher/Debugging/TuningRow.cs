namespace GoopRunner.Publisher.Debugging;

/// <summary>One remote tuning variable as the debug console lists it: key, value, and whether the remote configuration set it.</summary>
public readonly record struct TuningRow(string Key, string Value, bool FromRemote);
