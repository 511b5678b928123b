namespace GoopRunner.Desktop.Shell;

/// <summary>
/// The folder of the player's files (saves, analytics, the log), made ready and held for the
/// run. Holding it is an advisory lock on its lock file: two games writing the same saves would
/// undo each other's progress. The operating system drops the lock with the process, so a game
/// that was killed leaves nothing behind that blocks the next start.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    public const string LockFileName = "lock";

    readonly FileStream _lock;

    DataFolder(string path, FileStream held)
    {
        Path = path;
        _lock = held;
    }

    public string Path { get; }

    public static string Resolve(string? given)
    {
        if (!string.IsNullOrEmpty(given)) return System.IO.Path.GetFullPath(given);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "goop-runner");
    }

    /// <summary>
    /// Creates the folder when missing, checks that files can be written in it and takes its
    /// lock. On failure returns null, the exit code (2: the folder cannot be used, 1: another
    /// game holds it) and one line for the player.
    /// </summary>
    public static DataFolder? Open(string path, out int exitCode, out string? error)
    {
        exitCode = 0;
        error = Prepare(path);
        if (error != null)
        {
            exitCode = 2;
            error = $"cannot use the data folder {path}: {error}";
            return null;
        }
        string lockPath = System.IO.Path.Combine(path, LockFileName);
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix, dropped when the process ends.
            return new DataFolder(path, new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            exitCode = 1;
            error = $"the data folder {path} is in use by another Goop Runner; quit that one first, or pass another --data-dir";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            exitCode = 2;
            error = $"cannot use the data folder {path}: cannot write {lockPath} ({e.Message})";
            return null;
        }
    }

    /// <summary>Why the folder cannot hold the game's files, or null when it can.</summary>
    static string? Prepare(string path)
    {
        if (File.Exists(path)) return "it is a file, not a folder";
        for (var up = System.IO.Path.GetDirectoryName(path); up != null; up = System.IO.Path.GetDirectoryName(up))
            if (File.Exists(up)) return $"{up} is a file, not a folder";
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"it cannot be created ({e.Message})";
        }
        // Saves are written as a new file renamed over the old one, so the folder itself must take new files.
        string probe = System.IO.Path.Combine(path, ".write-check");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"files cannot be written in it ({e.Message})";
        }
        return null;
    }

    public void Dispose() => _lock.Dispose();
}
