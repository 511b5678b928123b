using GoopRunner.Content.Levels;

namespace GoopRunner.Authoring;

/// <summary>Finds one level file by what an author types: a normal level's number ("15") or a file's name ("boss-2", "boss-2.json").</summary>
public static class LevelLookup
{
    /// <summary>The level named by <paramref name="which"/>, read and checked; a fault in that file throws its <see cref="LevelFormatException"/>.</summary>
    public static LevelFile? Find(string contentRoot, string which)
    {
        string dir = Path.Combine(contentRoot, "levels");
        if (!Directory.Exists(dir)) throw new DirectoryNotFoundException($"Level folder {dir} is missing");
        string byName = Path.Combine(dir, which.EndsWith(".json", StringComparison.Ordinal) ? which : which + ".json");
        if (File.Exists(byName)) return Read(byName);
        if (!int.TryParse(which, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return null;
        string path = "Levels/Level " + n;
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            LevelFile level;
            // Another file's fault is not this lookup's business: the checks report it.
            try { level = Read(file); }
            catch (LevelFormatException) { continue; }
            if (level.Path == path) return level;
        }
        return null;
    }

    static LevelFile Read(string file)
    {
        var level = LevelFileReader.Read(Path.GetFileName(file), File.ReadAllText(file), LevelItems.Types, TrackEvents.Names);
        LevelItems.Check(level);
        return level;
    }
}
