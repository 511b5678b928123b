namespace GoopRunner.Engine.Haptics;

/// <summary>One feedback that was played: its kind and the real time (seconds since start) it was asked for.</summary>
public readonly record struct HapticFeedback(HapticType type, float time);
