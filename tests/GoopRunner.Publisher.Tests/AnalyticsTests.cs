/*
 * Checks the analytics service from the Track calls to the JSON lines on disk. Each test makes a
 * TestRun, usually on a temporary folder, tracks events, and then steps frames, because the frame
 * end is when pending events are written. The events can also be read back from memory through
 * Recent and Last. The service is reached both as VelmoraAnalytics.Instance and as
 * run.Services.Analytics, so a TestRun has to exist before either is used. The later tests cover
 * write failures, allocations and a log file changed from outside.
 */
using System.Text.Json;
using GoopRunner.Publisher.Analytics;

namespace GoopRunner.Publisher.Tests;

public class AnalyticsTests
{
    /// <summary>
    /// Parses each line by itself, so a torn or merged line throws and fails the calling test.
    /// Clone detaches the element from its document, which lets the list be used after the loop.
    /// </summary>
    static List<JsonElement> ReadLines(string path)
    {
        var lines = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path))
            lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }

    /// <summary>
    /// Returns the property names in the order they stand in the line, so the comparisons pin the
    /// field order as well as the set of fields.
    /// </summary>
    static string[] Names(JsonElement e)
    {
        var names = new List<string>();
        foreach (var p in e.EnumerateObject()) names.Add(p.Name);
        return names.ToArray();
    }

    [Fact]
    public void Each_call_is_one_json_line_with_its_kind_its_own_field_and_the_time()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder.Path);
        var analytics = VelmoraAnalytics.Instance;
        // Thirty frames put the clock at 0.5 s, the time expected on the first line, so a frame
        // lasts 1/60 s.
        run.Frames(30);

        analytics.TrackMainMenuLoaded();
        analytics.TrackLevelStarted("7");
        analytics.TrackGameplayStarted();
        analytics.TrackDesignEvent("Inactivity_Time_10s:Level_007", 10f);
        analytics.TrackRewardedSuggested("Revive");
        // No level is passed here or to TrackLevelCompleted: the line takes the level of the
        // latest TrackLevelStarted, "7" here and "8" below.
        analytics.TrackLevelFailed();
        analytics.TrackLevelStarted("8");
        analytics.TrackLevelCompleted();
        // Leaves out the value, which is then written as 0, and has quotes in the name that must
        // be escaped to keep the line valid JSON.
        analytics.TrackDesignEvent("Key_Pick_Up_\"quoted\"");
        run.Frames(1);

        var lines = ReadLines(run.AnalyticsFile);
        Assert.Equal(9, lines.Count);
        Assert.Equal(["kind", "time"], Names(lines[0]));
        Assert.Equal("main_menu_loaded", lines[0].GetProperty("kind").GetString());
        Assert.Equal(0.5, lines[0].GetProperty("time").GetDouble(), 3);
        Assert.Equal(["kind", "level", "time"], Names(lines[1]));
        Assert.Equal("7", lines[1].GetProperty("level").GetString());
        Assert.Equal("gameplay_started", lines[2].GetProperty("kind").GetString());
        Assert.Equal(["kind", "name", "value", "time"], Names(lines[3]));
        Assert.Equal("Inactivity_Time_10s:Level_007", lines[3].GetProperty("name").GetString());
        Assert.Equal(10.0, lines[3].GetProperty("value").GetDouble());
        Assert.Equal(["kind", "placement", "time"], Names(lines[4]));
        Assert.Equal("Revive", lines[4].GetProperty("placement").GetString());
        Assert.Equal(("level_failed", "7"), (lines[5].GetProperty("kind").GetString(), lines[5].GetProperty("level").GetString()));
        Assert.Equal(("level_completed", "8"), (lines[7].GetProperty("kind").GetString(), lines[7].GetProperty("level").GetString()));
        Assert.Equal("Key_Pick_Up_\"quoted\"", lines[8].GetProperty("name").GetString());
        Assert.Equal(0.0, lines[8].GetProperty("value").GetDouble());
    }

    [Fact]
    public void Events_are_kept_in_memory_and_reach_the_file_only_at_the_frame_end()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder.Path);

        VelmoraAnalytics.Instance.TrackDesignEvent("First_App_Launch", 0f);

        Assert.False(File.Exists(run.AnalyticsFile));
        var e = Assert.Single(run.Services.Analytics.Recent);
        // No frame has run yet, so the event's time is 0; level and placement do not apply to a
        // design event and stay null.
        Assert.Equal(new AnalyticsEvent("design", "First_App_Launch", null, null, 0f, 0), e);
        run.Frames(1);
        Assert.Single(File.ReadAllLines(run.AnalyticsFile));
        // A second frame with nothing new must not write the same event again.
        run.Frames(1);
        Assert.Single(File.ReadAllLines(run.AnalyticsFile));
    }

    /// <summary>
    /// Neither event is followed by a frame: the first reaches the file through Restart and the
    /// second through Quit. The second run must append, or "1" would be lost.
    /// </summary>
    [Fact]
    public void Lines_of_earlier_runs_are_kept_and_quitting_flushes()
    {
        using var folder = new TempFolder();
        var run = new TestRun(folder.Path);
        run.Services.Analytics.TrackLevelStarted("1");
        run = run.Restart();
        run.Services.Analytics.TrackLevelStarted("2");
        run.Runtime.Quit();
        run.Dispose();

        var lines = ReadLines(run.AnalyticsFile);
        Assert.Equal(["1", "2"], lines.ConvertAll(l => l.GetProperty("level").GetString()));
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, so writing one as it is would make the line
    /// unreadable; the event is kept and its value becomes 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Non_finite_design_value_is_sent_as_zero(float value)
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder.Path);

        run.Services.Analytics.TrackDesignEvent("LevelDuration:Completed:Level_001", value);
        run.Frames(1);

        Assert.Equal(0.0, ReadLines(run.AnalyticsFile)[0].GetProperty("value").GetDouble());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_one_warning_and_nothing_throws()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder.Path);
        // A directory standing at the log's path makes opening the file for writing fail, on each
        // platform alike.
        Directory.CreateDirectory(run.AnalyticsFile);

        for (int i = 0; i < 5; i++)
        {
            run.Services.Analytics.TrackDesignEvent("Session_Time:Session_Number_1", i);
            run.Frames(1);
        }

        // Five frames fail but a single warning is logged, so a lasting fault does not flood the
        // log. The events stay readable in memory.
        Assert.Equal(1, run.Warnings);
        Assert.Contains(run.Runtime.Log.Recent, l => l.Contains(run.AnalyticsFile));
        Assert.Equal(5, run.Services.Analytics.Recent.Count);
    }

    /// <summary>
    /// With no folder the service works from memory alone. Tracking five more events than fit drops
    /// the oldest five, e0 to e4, so index 0 holds e5 and the newest is e(capacity + 4).
    /// </summary>
    [Fact]
    public void Memory_only_service_keeps_the_recent_events_up_to_its_capacity()
    {
        using var run = new TestRun();
        var analytics = run.Services.Analytics;
        for (int i = 0; i < VelmoraAnalytics.RecentCapacity + 5; i++) analytics.TrackDesignEvent("e" + i);
        run.Frames(1);

        Assert.Equal(VelmoraAnalytics.RecentCapacity, analytics.Recent.Count);
        Assert.Equal("e5", analytics.Recent[0].Name);
        Assert.Equal("e" + (VelmoraAnalytics.RecentCapacity + 4), analytics.Last("design")!.Value.Name);
        Assert.Null(analytics.Last("level_started"));
    }

    [Fact]
    public void An_event_written_to_the_file_at_a_frame_end_allocates_nothing_once_warm()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder.Path);
        var analytics = run.Services.Analytics;
        // Warming up sends both kinds of event through a frame end first, so that one-time costs
        // such as first-use buffers fall outside the measurement.
        run.Frames(2);
        analytics.TrackRewardedSuggested("UpgradeSpeed");
        analytics.TrackDesignEvent("Player_Death_Wall:Level_010", 3f);
        run.Frames(1);

        // The smallest of five rounds is taken, so a stray allocation in one round does not fail
        // the test, while one that comes with each event still shows up in all five.
        long quietest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            analytics.TrackRewardedSuggested("UpgradeSpeed");
            analytics.TrackRewardedSuggested("UpgradeStrength");
            analytics.TrackDesignEvent("Player_Death_Wall:Level_010", round);
            run.Frames(1);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
        // Two warm-up events and five rounds of three make 17 lines, which proves that the
        // measured rounds did write.
        Assert.Equal(2 + 3 * 5, File.ReadAllLines(run.AnalyticsFile).Length);
    }

    [Fact]
    public void Lines_appended_by_someone_else_meanwhile_stay_whole_before_the_next_ones()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder.Path);
        run.Services.Analytics.TrackLevelStarted("1");
        run.Frames(1);
        // Written while the run is live, so the next event has to go to the current end of the
        // file; writing at a remembered position would overwrite this line.
        File.AppendAllText(run.AnalyticsFile, "{\"kind\":\"other\",\"time\":1}\n");
        run.Services.Analytics.TrackLevelStarted("2");
        run.Frames(1);

        var kinds = ReadLines(run.AnalyticsFile).ConvertAll(l => l.GetProperty("kind").GetString());
        Assert.Equal(["level_started", "other", "level_started"], kinds);
    }

    /// <summary>
    /// The move happens in the middle of a run, and the scene load is the point from which the path
    /// is used afresh. Event "2" must then start a new file and leave "1" alone in the moved one.
    /// </summary>
    [Fact]
    public void A_file_moved_away_is_started_again_at_its_path_from_the_next_scene_load()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder.Path);
        run.Services.Analytics.TrackLevelStarted("1");
        run.Frames(1);
        File.Move(run.AnalyticsFile, run.AnalyticsFile + ".old");
        run.Runtime.Scenes.Register(1, "next", _ => { });
        run.Runtime.Scenes.LoadScene(1);
        // Lets the requested scene load take place before the next event is tracked.
        run.Frames(2);
        run.Services.Analytics.TrackLevelStarted("2");
        run.Frames(1);

        Assert.Equal(["2"], ReadLines(run.AnalyticsFile).ConvertAll(l => l.GetProperty("level").GetString()));
        Assert.Equal(["1"], ReadLines(run.AnalyticsFile + ".old").ConvertAll(l => l.GetProperty("level").GetString()));
    }
}
