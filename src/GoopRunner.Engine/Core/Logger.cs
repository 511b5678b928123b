namespace GoopRunner.Engine;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>
/// The runtime's log. Info lines are dropped while <see cref="logEnabled"/> is off; warnings,
/// errors and exceptions always reach the sink. Recent lines are kept for tests and the console.
/// </summary>
public sealed class Logger
{
    readonly Queue<string> _recent = new();
    const int RecentCapacity = 200;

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
        Write(LogLevel.Warning, message);
    }

    public void LogError(string message)
    {
        ErrorCount++;
        Write(LogLevel.Error, message);
    }

    public void LogException(Exception e)
    {
        ExceptionCount++;
        Write(LogLevel.Exception, e.ToString());
    }

    void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        if (_recent.Count == RecentCapacity) _recent.Dequeue();
        _recent.Enqueue(line);
        Sink?.Invoke(level, message);
    }
}
