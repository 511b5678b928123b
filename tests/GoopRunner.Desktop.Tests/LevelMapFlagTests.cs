/*
 * Covers two command-line flags, --level-map and --bot-skill. Good and bad uses are run through
 * the built game for its output and exit code, while the accepted spellings of a skill are parsed
 * in-process, where the resulting number can be read.
 */
using GoopRunner.Desktop.Shell;

namespace GoopRunner.Desktop.Tests;

public sealed class LevelMapFlagTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_level_map_is_written_with_no_window_and_names_the_level_and_its_length()
    {
        string png = Path.Combine(_temp.Path, "maps", "level-15.png");
        // A null value removes the variable, so the game finds no X11 or Wayland display and would
        // fail if it needed a window.
        var game = Game.Run(["--level-map", png, "15"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Levels/Level 15", game.Stdout);
        Assert.Matches(@"\d+ m", game.Stdout);
        Assert.True(new FileInfo(png).Length > 10_000);
    }

    [Theory]
    [InlineData(new[] { "--level-map", "x.png", "99" }, 2, "no level '99'")]
    [InlineData(new[] { "--level-map", "x.png" }, 2, "--level-map needs a PNG file and a level")]
    [InlineData(new[] { "--autoplay", "--bot-skill", "1.5" }, 2, "--bot-skill: '1.5' is not between 0 and 1")]
    [InlineData(new[] { "--autoplay", "--bot-skill", "clumsy" }, 2, "--bot-skill: 'clumsy' is not low, default, high or a number from 0 to 1")]
    public void A_bad_level_or_skill_is_one_line_and_exit_code_2(string[] args, int code, string message)
    {
        // Attribute arguments must be constants, so x.png stands in the rows for a path that is
        // known only once the temp folder exists.
        var game = Game.Run(args.Select(a => a == "x.png" ? Path.Combine(_temp.Path, a) : a));
        Assert.Equal(code, game.ExitCode);
        Assert.Contains(message, game.Stderr);
    }

    [Theory]
    [InlineData("0.3", 0.3f)]
    [InlineData("low", 0.5f)]
    [InlineData("LOW", 0.5f)]
    [InlineData("default", 0.85f)]
    [InlineData("high", 1f)]
    public void The_bot_skill_is_read_as_a_number_or_a_name(string given, float skill)
    {
        // The --levels after the skill shows that parsing goes on correctly past the skill's
        // value, whether it is a name or a number.
        var options = CommandLine.Parse(["--autoplay", "--bot-skill", given, "--levels", "2"], out _)!;
        Assert.Equal(skill, options.BotSkill);
        Assert.Equal(2, options.Levels);
    }
}
