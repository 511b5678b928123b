using GoopRunner.Content;
using GoopRunner.Content.Levels;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// --check-levels, for content authors: reads every level file the way the game does and prints
/// one line per file that breaks a rule and per level the cadence would choose that no file
/// defines. Exit code 0 when there is nothing to say, 2 otherwise.
/// </summary>
internal static class LevelCheck
{
    public static int Run(TextWriter output, string? contentRoot = null)
    {
        contentRoot ??= new ContentOptions().ContentRoot;
        var problems = new List<string>();
        var refused = new HashSet<string>(StringComparer.Ordinal);
        var levels = LevelCatalog.ReadAll(contentRoot, problems, refused);
        foreach (var path in LevelCatalog.Missing(levels, refused)) problems.Add($"{path}: no level file defines it");
        foreach (var problem in problems) output.WriteLine(problem);
        output.WriteLine(problems.Count == 0
            ? $"{levels.Count} level files in {Path.Combine(contentRoot, "levels")}: no problems"
            : $"{levels.Count} level files usable, {problems.Count} problem{(problems.Count == 1 ? "" : "s")}");
        return problems.Count == 0 ? 0 : 2;
    }
}
