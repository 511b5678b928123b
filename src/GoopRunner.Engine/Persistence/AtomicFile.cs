using Microsoft.Win32.SafeHandles;

namespace GoopRunner.Engine.Persistence;

/// <summary>
/// Whole-file writes that a crash cannot tear: write a temporary file beside the target, flush it
/// to disk, then rename it over the old file. A write that fails (a full disk) leaves the old
/// file as it was. Unreadable files are moved aside, never deleted.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string contents)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs))
            {
                w.Write(contents);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is untouched; a half-written temporary (a full disk) must not linger.
            try { File.Delete(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Writes <paramref name="contents"/> to <paramref name="path"/> the same crash-proof way, from
    /// bytes, with the temporary's path given (<paramref name="tmp"/>, beside the target); see
    /// <see cref="AtomicFileWriter"/> for a file written again and again.
    /// </summary>
    public static void WriteAllBytes(string path, string tmp, ReadOnlySpan<byte> contents)
    {
        try
        {
            using (var file = OpenNew(path, tmp))
            {
                RandomAccess.Write(file, contents, 0);
                RandomAccess.FlushToDisk(file);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    // The folder is made only when it is missing (asking for it each time would allocate).
    static SafeFileHandle OpenNew(string path, string tmp)
    {
        try { return File.OpenHandle(tmp, FileMode.Create, FileAccess.Write); }
        catch (DirectoryNotFoundException)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(dir)) throw;
            Directory.CreateDirectory(dir);
            return File.OpenHandle(tmp, FileMode.Create, FileAccess.Write);
        }
    }

    /// <summary>Renames a damaged file to "name.corrupt-YYYYMMDD-HHMMSS" and returns the new path.</summary>
    public static string MoveAside(string path)
    {
        string aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        int n = 1;
        while (File.Exists(aside)) aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}-{n++}";
        File.Move(path, aside);
        return aside;
    }
}
