/*
 * Checks the --analytics-summary flag from outside, by running the built game as a process and
 * reading its exit code, its output and the chart it leaves next to the log. xUnit makes a new
 * instance per test, so the tests share no temp folder.
 */
namespace GoopRunner.Desktop.Tests;

public class AnalyticsReportTests : IDisposable
{
    readonly TempFolder _temp = new();
    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_summary_of_a_log_is_printed_and_drawn_beside_it_as_a_png()
    {
        string log = Path.Combine(_temp.Path, "analytics.jsonl");
        File.WriteAllLines(log,
        [
            """{"kind":"level_started","level":"001","time":1}""",
            """{"kind":"design","name":"LevelDuration:Completed:Level_001","value":40,"time":41}""",
            """{"kind":"level_completed","level":"001","time":41}""",
            """{"kind":"level_started","level":"002","time":45}""",
            """{"kind":"level_failed","level":"002","time":60}""",
            """{"kind":"design","name":"Rewarded:Revive:Suggested","value":0,"time":60}""",
        ]);
        var run = Game.Run(["--analytics-summary", log]);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("6 events, 1 sessions", run.Stdout);
        // Level 001 was started once, completed once and never failed, which gives 100 % and 40 s:
        // the design event's value, and also the gap between time 1 and time 41.
        Assert.Matches(@"\n\s+1\s+1\s+1\s+0\s+100 ?%\s+40 s", run.Stdout);
        string chart = Path.Combine(_temp.Path, "analytics-summary.png");
        Assert.Contains("Chart: " + chart, run.Stdout);
        // Length and signature are both checked, so a file that merely has the right name does not
        // pass.
        var png = File.ReadAllBytes(chart);
        Assert.True(png.Length > 5000);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
    }

    [Fact]
    public void A_log_that_cannot_be_read_is_one_line_and_exit_1()
    {
        var run = Game.Run(["--analytics-summary", Path.Combine(_temp.Path, "missing.jsonl")]);
        Assert.Equal(1, run.ExitCode);
        Assert.Single(run.ErrorLines);
        Assert.Contains("cannot read", run.Stderr);
    }
}
