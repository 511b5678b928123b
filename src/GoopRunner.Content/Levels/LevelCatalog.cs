using System.Globalization;
using GoopRunner.Engine;
using GoopRunner.Game.Flow;

namespace GoopRunner.Content.Levels;

/// <summary>
/// Reads every level file under content/levels and registers its level asset at the resource
/// path the file names. Read strictly, the first file that breaks a rule fails the whole
/// catalogue (the content tests); read for play, such a file is left out with its message and
/// the levels around it are played, and templates that the level cadence can choose but no file
/// defines are listed, so the game can say once what it skips.
/// </summary>
public static class LevelCatalog
{
    /// <summary>Reads every file; the first that breaks a rule throws its <see cref="LevelFormatException"/>.</summary>
    public static IReadOnlyList<LevelFile> ReadAll(string contentRoot) => Read(contentRoot, null);

    /// <summary>
    /// Reads every file; each that breaks a rule is left out, its message ("file: entry: problem")
    /// added to <paramref name="problems"/> and the level it defines, when it said, to <paramref name="refused"/>.
    /// </summary>
    public static IReadOnlyList<LevelFile> ReadAll(string contentRoot, List<string> problems, HashSet<string>? refused = null) =>
        Read(contentRoot, problems, refused);

    static List<LevelFile> Read(string contentRoot, List<string>? problems, HashSet<string>? refused = null)
    {
        string dir = Path.Combine(contentRoot, "levels");
        var levels = new List<LevelFile>();
        if (!Directory.Exists(dir))
        {
            var missing = new LevelFormatException(dir, "folder", "the level folder is missing");
            if (problems == null) throw missing;
            problems.Add(missing.Message);
            return levels;
        }
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in files)
        {
            try
            {
                var level = ReadOne(path);
                if (!paths.Add(level.Path)) throw new LevelFormatException(level.File, "path", $"another file already defines '{level.Path}'");
                levels.Add(level);
            }
            catch (LevelFormatException e) when (problems != null)
            {
                problems.Add(e.Message);
                if (e.LevelPath != null) refused?.Add(e.LevelPath);
            }
        }
        return levels;
    }

    static LevelFile ReadOne(string path)
    {
        string name = Path.GetFileName(path);
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(name, "file", $"cannot be read ({e.Message})");
        }
        var level = LevelFileReader.Read(name, json, LevelItems.Types, TrackEvents.Names);
        try { LevelItems.Check(level); }
        catch (LevelFormatException e)
        {
            e.LevelPath = level.Path;
            throw;
        }
        return level;
    }

    /// <summary>
    /// How many templates of a kind the cadence counts through: the highest number after
    /// <paramref name="prefix"/> ("Levels/Level ") that a file defines.
    /// </summary>
    public static int Count(IReadOnlyList<LevelFile> levels, string prefix)
    {
        int highest = 0;
        foreach (var level in levels)
            if (Number(level.Path, prefix) is int n) highest = Math.Max(highest, n);
        return highest;
    }

    /// <summary>
    /// The templates the cadence can choose that no file defines ("Levels/Level 3"), in cadence
    /// order; those in <paramref name="refused"/> (their file was refused, and said so) are left out.
    /// </summary>
    public static List<string> Missing(IReadOnlyList<LevelFile> levels, IReadOnlySet<string>? refused = null)
    {
        var have = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in levels) have.Add(level.Path);
        if (refused != null) have.UnionWith(refused);
        var missing = new List<string>();
        AddMissing(have, LevelManager.NormalLevelPath, Count(levels, LevelManager.NormalLevelPath), missing);
        AddMissing(have, LevelManager.GemsRushLevelPath, LevelManager.GemsRushTemplates, missing);
        AddMissing(have, LevelManager.BossLevelPath, Math.Max(1, Count(levels, LevelManager.BossLevelPath)), missing);
        return missing;
    }

    static void AddMissing(HashSet<string> have, string prefix, int count, List<string> missing)
    {
        for (int n = 1; n <= count; n++)
        {
            string path = prefix + n.ToString(CultureInfo.InvariantCulture);
            if (!have.Contains(path)) missing.Add(path);
        }
    }

    static int? Number(string path, string prefix) =>
        path.StartsWith(prefix, StringComparison.Ordinal)
        && int.TryParse(path.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n : null;

    /// <summary>Registers a level asset for each file.</summary>
    public static void Register(Runtime runtime, IReadOnlyList<LevelFile> levels)
    {
        foreach (var level in levels) runtime.Resources.Register(level.Path, LevelBuilder.CreateAsset(level));
    }
}
