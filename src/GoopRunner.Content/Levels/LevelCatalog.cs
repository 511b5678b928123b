using GoopRunner.Engine;

namespace GoopRunner.Content.Levels;

/// <summary>
/// Reads every level file under content/levels and registers its level asset at the resource
/// path the file names. A file that does not parse fails the whole catalogue with a message
/// naming the file and the entry, so a broken level is caught before anyone plays it.
/// </summary>
public static class LevelCatalog
{
    public static IReadOnlyList<LevelFile> ReadAll(string contentRoot)
    {
        string dir = Path.Combine(contentRoot, "levels");
        if (!Directory.Exists(dir)) throw new DirectoryNotFoundException($"Level folder {dir} is missing");
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var levels = new List<LevelFile>(files.Length);
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in files)
        {
            string name = Path.GetFileName(path);
            var level = LevelFileReader.Read(name, File.ReadAllText(path), LevelItems.Types, TrackEvents.Names);
            Items.ItemChecks.Check(level);
            if (!paths.Add(level.Path)) throw new LevelFormatException(name, "path", $"another file already defines '{level.Path}'");
            levels.Add(level);
        }
        return levels;
    }

    /// <summary>Registers a level asset for each file; returns how many normal levels there are.</summary>
    public static int Register(Runtime runtime, IReadOnlyList<LevelFile> levels)
    {
        int normal = 0;
        foreach (var level in levels)
        {
            runtime.Resources.Register(level.Path, LevelBuilder.CreateAsset(level));
            if (level.Path.StartsWith("Levels/", StringComparison.Ordinal)) normal++;
        }
        return normal;
    }
}
