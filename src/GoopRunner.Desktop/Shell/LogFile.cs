using GoopRunner.Engine;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// Appends the runtime's log to log.txt in the data folder; warnings and worse also go to stderr.
/// A log that cannot be written (a full disk, a revoked permission) must not end the game: the
/// failure is said once on stderr and the file is left as it is from then on.
/// </summary>
internal sealed class LogFile : IDisposable
{
    readonly string _path;
    StreamWriter? _writer;

    public LogFile(string path)
    {
        _path = path;
        try
        {
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            _writer.WriteLine($"---- {DateTime.Now:yyyy-MM-dd HH:mm:ss} Goop Runner started");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"{level.ToString().ToUpperInvariant()}: {message}";
        if (level != LogLevel.Info) Console.Error.WriteLine(line);
        if (_writer == null) return;
        try { _writer.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    void GiveUp(Exception e)
    {
        Console.Error.WriteLine($"warning: cannot write {_path} ({e.Message}); the log goes to stderr only from now on");
        Close();
    }

    public void Dispose() => Close();

    void Close()
    {
        var writer = _writer;
        _writer = null;
        // Closing flushes what is buffered, which fails again on a full disk.
        try { writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
