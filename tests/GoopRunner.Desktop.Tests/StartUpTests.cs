/*
 * Runs the game against a fresh data folder and checks what trouble at start-up or quit leaves
 * behind: log lines, error output, exit code and saved files. The first test drives a GameSession
 * in process and disposes it before reading the folder; the other two go through Game.Run and read
 * its exit code and error output. xUnit builds a new instance for each case, so cases never share
 * a folder.
 */
using GoopRunner.Desktop.Shell;
using GoopRunner.Engine;

namespace GoopRunner.Desktop.Tests;

public sealed class StartUpTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("data.json")]
    public void A_corrupt_save_set_aside_at_start_up_leaves_one_line_in_the_log_naming_both_places(string file)
    {
        File.WriteAllText(_temp.File(file), "{ not json");
        var options = CommandLine.Parse(["--headless", "--frames", "30", "--data-dir", _temp.Path], out _)!;
        using (var session = new GameSession(options, _temp.Path)) HeadlessHost.Run(session);

        string aside = Assert.Single(Directory.GetFiles(_temp.Path, file + ".corrupt-*"));
        var lines = File.ReadAllLines(_temp.File("log.txt"));
        // Single fails on a second mention as well as on none, so repeated reports of the same
        // file would be caught.
        string line = Assert.Single(lines, l => l.Contains(file, StringComparison.Ordinal));
        Assert.StartsWith("WARNING:", line);
        Assert.Contains(_temp.File(file), line);
        Assert.Contains(aside, line);
    }

    [Fact]
    public void With_no_display_a_window_run_ends_with_one_line_naming_both_ways_out()
    {
        var game = Game.Run(["--frames", "5", "--data-dir", _temp.Path], new Dictionary<string, string?> { ["DISPLAY"] = ":97", ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, game.ExitCode);
        string line = Assert.Single(game.ErrorLines);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_a_warning_and_the_quit_save_still_happens()
    {
        File.WriteAllText(_temp.File("file"), "");
        // The parent of this path is the plain file just written, so it cannot be opened as a
        // folder and writing the report fails.
        string report = _temp.File("file/report.json");
        var game = Game.Run(["--headless", "--frames", "30", "--data-dir", _temp.Path, "--report", report]);
        Assert.Equal(0, game.ExitCode);
        Assert.Contains(game.ErrorLines, l => l.StartsWith("WARNING: Could not write the report " + report, StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", game.Stderr);
        Assert.True(File.Exists(_temp.File("prefs.json")));
        Assert.Contains(File.ReadAllLines(_temp.File("log.txt")), l => l.Contains(report, StringComparison.Ordinal));
    }
}
