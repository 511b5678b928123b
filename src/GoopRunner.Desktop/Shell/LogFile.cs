using GoopRunner.Engine;

namespace GoopRunner.Desktop.Shell;

/// <summary>Appends the runtime's log to log.txt in the data folder; warnings and worse also go to stderr.</summary>
internal sealed class LogFile : IDisposable
{
    readonly StreamWriter? _writer;

    public LogFile(string path)
    {
        try
        {
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            _writer.WriteLine($"---- {DateTime.Now:yyyy-MM-dd HH:mm:ss} Goop Runner started");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write {path}: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"{level.ToString().ToUpperInvariant()}: {message}";
        _writer?.WriteLine(line);
        if (level != LogLevel.Info) Console.Error.WriteLine(line);
    }

    public void Dispose() => _writer?.Dispose();
}
