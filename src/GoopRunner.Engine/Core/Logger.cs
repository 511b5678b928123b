namespace GoopRunner.Engine;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>
/// The runtime's log. Info lines are dropped while <see cref="logEnabled"/> is off; warnings,
/// errors and exceptions always reach the sink. Recent lines are kept for tests and the console.
/// A fault that repeats (a save failing every second, an exception thrown every frame) must not
/// fill the disk: a warning or error seen before is only counted, an exception is written in
/// full the first few times and then counted, and <see cref="Summarise"/> writes the counts.
/// The counters always hold the true number of calls.
/// </summary>
public sealed class Logger
{
    const int RecentCapacity = 200;
    /// <summary>How many times one exception (same type, message and throwing method) is written in full.</summary>
    public const int FullExceptionsEach = 3;
    /// <summary>How many exceptions are written in full in a run, whatever they are.</summary>
    public const int FullExceptionsInAll = 30;
    // Bounds the memory of distinct repeats; past it new lines are written but not tracked.
    const int TrackedCapacity = 512;

    readonly Queue<string> _recent = new();
    readonly Dictionary<string, Repeat> _seen = new(StringComparer.Ordinal);
    int _fullExceptions;

    /// <summary>Where lines go (the desktop writes them to log.txt and stderr).</summary>
    public Action<LogLevel, string>? Sink { get; set; }
    public bool logEnabled { get; set; } = true;
    public int ExceptionCount { get; private set; }
    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }
    public IReadOnlyCollection<string> Recent => _recent;

    public void Log(string message)
    {
        if (logEnabled) Write(LogLevel.Info, message);
    }

    public void LogWarning(string message)
    {
        WarningCount++;
        if (FirstTime(LogLevel.Warning, message)) Write(LogLevel.Warning, message);
    }

    public void LogError(string message)
    {
        ErrorCount++;
        if (FirstTime(LogLevel.Error, message)) Write(LogLevel.Error, message);
    }

    public void LogException(Exception e)
    {
        ExceptionCount++;
        string key = $"{e.GetType().FullName}: {e.Message} (in {e.TargetSite?.DeclaringType?.Name}.{e.TargetSite?.Name})";
        var seen = Track(LogLevel.Exception, key);
        if (seen != null) seen.Times++;
        int times = seen?.Times ?? 1;
        if (times <= FullExceptionsEach && _fullExceptions < FullExceptionsInAll)
        {
            _fullExceptions++;
            Write(LogLevel.Exception, e.ToString());
            if (times == FullExceptionsEach || _fullExceptions == FullExceptionsInAll)
                Write(LogLevel.Warning, $"Further exceptions like this are counted, not written: {key}");
            return;
        }
        if (seen != null) seen.Unwritten++;
    }

    /// <summary>Writes one line for each warning, error or exception repeated since it was written, with its count, and starts counting again.</summary>
    public void Summarise()
    {
        foreach (var (key, seen) in _seen)
        {
            if (seen.Unwritten == 0) continue;
            string what = seen.Level.ToString().ToLowerInvariant();
            Write(LogLevel.Warning, $"This {what} repeated {seen.Unwritten} more time{(seen.Unwritten == 1 ? "" : "s")}: {key}");
            seen.Unwritten = 0;
        }
    }

    bool FirstTime(LogLevel level, string message)
    {
        var seen = Track(level, message);
        if (seen == null || ++seen.Times == 1) return true;
        seen.Unwritten++;
        return false;
    }

    /// <summary>The repeat counter of <paramref name="key"/>, or null once too many distinct lines are tracked.</summary>
    Repeat? Track(LogLevel level, string key)
    {
        if (_seen.TryGetValue(key, out var seen)) return seen;
        if (_seen.Count >= TrackedCapacity) return null;
        return _seen[key] = new Repeat(level);
    }

    sealed class Repeat(LogLevel level)
    {
        public LogLevel Level { get; } = level;
        public int Times;
        public int Unwritten;
    }

    void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        if (_recent.Count == RecentCapacity) _recent.Dequeue();
        _recent.Enqueue(line);
        Sink?.Invoke(level, message);
    }
}
