/*
 * Looks the requested level up under the default content root, draws its map to the given PNG path
 * and prints a summary line; a missing level, a malformed level file or an I/O failure becomes one
 * stderr line and exit code 2.
 */
using GoopRunner.Authoring;
using GoopRunner.Content;
using GoopRunner.Content.Levels;

namespace GoopRunner.Desktop.Shell;

/// <summary>`--level-map FILE N`: writes one level's top-down map and exits (0, or 2 when the level is missing or broken).</summary>
internal static class LevelMapCommand
{
    public static int Run(string png, string which)
    {
        string root = new ContentOptions().ContentRoot;
        try
        {
            var level = LevelLookup.Find(root, which);
            if (level == null)
            {
                Console.Error.WriteLine($"GoopRunner: no level '{which}' in {Path.Combine(root, "levels")} (give a normal level's number or a file name such as boss-1)");
                return 2;
            }
            // Made absolute first, so a bare name such as map.png gives the current directory
            // instead of an empty string; missing parent folders are then created before the map
            // is drawn.
            var dir = Path.GetDirectoryName(Path.GetFullPath(png));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            double metres = LevelMap.Draw(level, png);
            Console.WriteLine($"{level.File}: {level.Path}, {metres:0} m, {level.Items.Count} item entries -> {png}");
            return 0;
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine($"GoopRunner: {e.Message}");
            return 2;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"GoopRunner: cannot write {png}: {e.Message}");
            return 2;
        }
    }
}
