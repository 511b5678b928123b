/*
 * Checks the level checker twice: through the built game on the shipped levels, which must be free
 * of problems, and in-process on a copy of them with three faults put in. The copy lives in a
 * levels folder under the temp folder, whose root is what LevelCheck.Run is given.
 */
using GoopRunner.Desktop.Shell;

namespace GoopRunner.Desktop.Tests;

public sealed class LevelCheckTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_shipped_levels_pass_the_check()
    {
        var game = Game.Run(["--check-levels"]);
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("no problems", game.Stdout);
    }

    [Fact]
    public void Each_problem_is_one_line_naming_the_file_and_the_check_exits_2()
    {
        string levels = Path.Combine(_temp.Path, "levels");
        Directory.CreateDirectory(levels);
        var shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json");
        foreach (var f in shipped) File.Copy(f, Path.Combine(levels, Path.GetFileName(f)));
        File.Delete(Path.Combine(levels, "level-02.json"));
        File.WriteAllText(Path.Combine(levels, "level-04.json"), """{ "path": "Levels/Level 4", "track": { "points": [[0,0,0],[0,0,5]] } }""");
        File.WriteAllText(Path.Combine(levels, "level-06.json"), "{");

        var output = new StringWriter();
        Assert.Equal(2, LevelCheck.Run(output, _temp.Path));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Four problems and the closing summary; problems found in files come before levels that
        // no file defines.
        Assert.Equal(5, lines.Length);
        Assert.StartsWith("level-04.json: track.points: the track is 5 m long", lines[0]);
        Assert.StartsWith("level-06.json: file: not valid JSON", lines[1]);
        Assert.Equal("Levels/Level 2: no level file defines it", lines[2]);
        // A file that never got to say which level it is leaves that level unaccounted for.
        Assert.Equal("Levels/Level 6: no level file defines it", lines[3]);
        // Three files drop out (02 deleted, 04 too short, 06 unreadable) but four problems are
        // counted, because level 6 is reported both as a bad file and as a missing level. Level 4
        // still names its path, so it is not missing.
        Assert.StartsWith($"{shipped.Length - 3} level files usable, 4 problems", lines[4]);
    }
}
