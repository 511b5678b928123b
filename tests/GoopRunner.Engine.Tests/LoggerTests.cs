/*
 * Checks that the logger limits what it writes when faults repeat, while its counters still see
 * them all. The tests replace Sink to capture what is written, send a flood of warnings or
 * exceptions, and compare the output with the counts. Repeats that were held back show up later as
 * a single summary line, written by Summarise or when the runtime quits.
 */
using GoopRunner.Engine;

namespace GoopRunner.Engine.Tests;

public class LoggerTests
{
    [Fact]
    public void A_warning_repeated_every_second_is_written_once_then_summarised_with_its_count()
    {
        var lines = new List<string>();
        var log = new Logger { Sink = (_, m) => lines.Add(m) };
        for (int i = 0; i < 600; i++) log.LogWarning("Could not save preferences to /x/prefs.json: No space left on device");
        log.LogWarning("another fault");
        log.Summarise();
        // The second call must add no line, as the repeats were already reported by the first.
        log.Summarise();

        Assert.Equal(601, log.WarningCount);
        Assert.Equal(
            ["Could not save preferences to /x/prefs.json: No space left on device", "another fault",
             "This warning repeated 599 more times: Could not save preferences to /x/prefs.json: No space left on device"],
            lines);
    }

    [Fact]
    public void An_exception_thrown_every_frame_is_written_in_full_a_few_times_then_only_counted()
    {
        var rt = new Runtime();
        long written = 0;
        rt.Log.Sink = (_, m) => written += m.Length;
        var thrower = new GameObject(rt, "Thrower");
        thrower.AddComponent(new ThrowsEveryFrame());
        // 36,000 frames at 60 a second are ten minutes of play with one exception per frame.
        for (int i = 0; i < 36_000; i++) rt.Frame(1 / 60f);
        // Read before Quit, so the closing summary does not count towards the storm's size.
        long afterStorm = written;
        rt.Quit();

        Assert.Equal(36_000, rt.Log.ExceptionCount);
        Assert.Equal(Logger.FullExceptionsEach, rt.Log.Recent.Count(l => l.StartsWith("[Exception]", StringComparison.Ordinal)));
        Assert.Contains(rt.Log.Recent, l => l.Contains($"repeated {36_000 - Logger.FullExceptionsEach} more times", StringComparison.Ordinal));
        // Ten minutes of a storm write about what its first frames did.
        Assert.True(afterStorm < 20_000, $"{afterStorm} characters written");
    }

    [Fact]
    public void Exceptions_that_all_differ_stop_being_written_in_full_after_a_bound()
    {
        var log = new Logger();
        int full = 0;
        log.Sink = (level, _) => { if (level == LogLevel.Exception) full++; };
        // The messages all differ, so the limit on repeats of one exception does not apply. Only
        // the overall limit can stop the output.
        for (int i = 0; i < 1000; i++) log.LogException(new InvalidOperationException($"frame {i}"));
        Assert.Equal(Logger.FullExceptionsInAll, full);
        Assert.Equal(1000, log.ExceptionCount);
    }

    sealed class ThrowsEveryFrame : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broken every frame");
    }
}
