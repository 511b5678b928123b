namespace GoopRunner.Engine;

/// <summary>
/// The device's local calendar clock as the game reads it. The host picks the source (the real
/// clock in a window, a fixed one headless so runs repeat) and may shift it, so anything timed in
/// hours can be tried without waiting.
/// </summary>
public sealed class WallClock
{
    /// <summary>A fixed calendar point for runs that must repeat; any ordinary day would do.</summary>
    public static readonly DateTime FixedStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public Func<DateTime> source { get; set; } = static () => DateTime.Now;
    /// <summary>Added to every reading: a debug shift of the clock.</summary>
    public TimeSpan offset { get; set; }

    public DateTime Now => source() + offset;

    /// <summary>Makes the clock start at <see cref="FixedStart"/> and run with the runtime's real time, so the same frames read the same times.</summary>
    public void UseFixedStart(Time time) => StartAt(FixedStart, time);

    /// <summary>Makes the clock start at <paramref name="start"/> and run with the runtime's real time, so a replay of the same frames reads the same times.</summary>
    public void StartAt(DateTime start, Time time) => source = () => start.AddSeconds(time.realtimeSinceStartup);
}
