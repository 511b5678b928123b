/*
 * Checks how an analytics log, read as one JSON object per line, becomes funnel numbers and then a
 * text report. Two tests parse the same Fixture: one reads the parsed counts, the other the text
 * that ToText builds from them, and a third feeds in an empty log. The expected numbers are worked
 * out by hand from the Fixture lines and their order, so adding, dropping or moving a line there
 * can change the expectations of both tests.
 */
using GoopRunner.Publisher.Analytics;

namespace GoopRunner.Publisher.Tests;

public class AnalyticsSummaryTests
{
    // Two runs (the clock starts again at the second); level 1 won twice (40 s and 50 s) and lost
    // once, level 2 won once (90 s), level 3 started and lost; two revive offers, one watched.
    public static readonly string[] Fixture =
    [
        """{"kind":"design","name":"First_App_Launch","value":0,"time":0.1}""",
        """{"kind":"main_menu_loaded","time":0.6}""",
        """{"kind":"level_started","level":"001","time":1.2}""",
        """{"kind":"design","name":"LevelDuration:Completed:Level_001","value":40,"time":41.2}""",
        """{"kind":"level_completed","level":"001","time":41.2}""",
        """{"kind":"level_started","level":"002","time":45}""",
        """{"kind":"rewarded_suggested","placement":"Revive","time":60}""",
        """{"kind":"design","name":"Rewarded:Revive:Suggested","value":0,"time":60}""",
        """{"kind":"design","name":"Rewarded:Revive:Opened","value":0,"time":61}""",
        """{"kind":"design","name":"Rewarded:Revive:Taken","value":0,"time":66}""",
        """{"kind":"design","name":"LevelDuration:Completed:Level_002","value":90,"time":135}""",
        """{"kind":"level_completed","level":"002","time":135}""",
        "not json at all",
        """{"kind":"level_started","level":"001","time":0.9}""",
        """{"kind":"design","name":"LevelDuration:Failed:Level_001","value":12,"time":13}""",
        """{"kind":"level_failed","level":"001","time":13}""",
        """{"kind":"level_started","level":"001","time":15}""",
        """{"kind":"design","name":"LevelDuration:Completed:Level_001","value":50,"time":65}""",
        """{"kind":"level_completed","level":"001","time":65}""",
        """{"kind":"design","name":"Rewarded:WatchSkinVideo:Blob:Suggested","value":0,"time":66}""",
        """{"kind":"level_started","level":"003","time":70}""",
        """{"kind":"design","name":"Rewarded:Revive:Suggested","value":0,"time":80}""",
        """{"kind":"level_failed","level":"003","time":81}""",
        "",
        """{"kind":"level_started","level":"abc","time":90}""",
    ];

    [Fact]
    public void The_funnel_of_a_small_log_counts_sessions_levels_and_rewarded_placements()
    {
        var s = AnalyticsSummary.Parse(Fixture);
        // Just "not json at all" counts as unread; the empty line is skipped without being
        // counted.
        Assert.Equal(1, s.UnreadLines);
        // A session boundary is a time lower than the one before it: 135 is followed by 0.9, and
        // no other step goes back.
        Assert.Equal(2, s.Sessions);
        // The start of level "abc" adds no entry here, since its name is not a number.
        Assert.Equal([1, 2, 3], s.Levels.Keys);
        var one = s.Levels[1];
        Assert.Equal((3, 2, 1), (one.Started, one.Completed, one.Failed));
        // The median of 40 and 50 is 45. The failed attempt's 12 s must stay out, or the median of
        // 12, 40 and 50 would be 40.
        Assert.Equal(45.0, one.MedianCompletedSeconds);
        Assert.Equal(2.0 / 3.0, one.CompletionRate, 6);
        Assert.Equal(90.0, s.Levels[2].MedianCompletedSeconds);
        // Without a completed attempt there is no median, so it is null, while the rate is a plain
        // 0.
        Assert.Null(s.Levels[3].MedianCompletedSeconds);
        Assert.Equal(0, s.Levels[3].CompletionRate);
        // A placement may itself contain a colon: the name runs from after "Rewarded:" up to the
        // last part, which is the step.
        Assert.Equal(["Revive", "WatchSkinVideo:Blob"], s.Rewarded.Keys);
        var revive = s.Rewarded["Revive"];
        // Suggested is 2 because the design events are counted; adding the rewarded_suggested line
        // for the same offer would make it 3.
        Assert.Equal((2, 1, 1), (revive.Suggested, revive.Opened, revive.Taken));
        Assert.Equal((1, 0, 0), (s.Rewarded["WatchSkinVideo:Blob"].Suggested, s.Rewarded["WatchSkinVideo:Blob"].Opened, s.Rewarded["WatchSkinVideo:Blob"].Taken));
    }

    [Fact]
    public void The_text_has_a_row_per_level_and_placement()
    {
        string text = AnalyticsSummary.Parse(Fixture).ToText("fixture.jsonl");
        // Of the 25 lines, the unreadable one and the empty one are no events, which leaves 23;
        // the "abc" line is still one.
        Assert.Contains("23 events, 2 sessions", text);
        Assert.Contains("1 lines could not be read", text);
        // The columns are level, started, completed, failed, rate and median, and 2/3 is rounded
        // to 67. The pattern accepts the percent sign with or without a space.
        Assert.Matches(@"\n\s+1\s+3\s+2\s+1\s+67 ?%\s+45 s", text);
        Assert.Matches(@"\n\s+3\s+1\s+0\s+1\s+0 ?%\s+-", text);
        Assert.Matches(@"\nRevive\s+2\s+1\s+1", text);
    }

    [Fact]
    public void An_empty_log_says_so()
    {
        string text = AnalyticsSummary.Parse([]).ToText("empty.jsonl");
        Assert.Contains("0 events, 0 sessions", text);
        Assert.Contains("(no levels played)", text);
        Assert.Contains("(no rewarded videos suggested)", text);
    }
}
