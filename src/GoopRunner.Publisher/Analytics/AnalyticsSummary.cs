/*
 * Turns a log of JSON event lines into per-level and per-placement counts. Control runs one way:
 * Read streams a file into Parse, which has TryRead decode a line and Add sort the resulting event
 * into rows that Level and Placement create on demand. ToText then prints those rows. The event
 * kinds are the constants VelmoraAnalytics writes, so a renamed kind must still match older logs.
 * Lines must arrive in the order they were written, because sessions are found by comparing
 * neighbouring times.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace GoopRunner.Publisher.Analytics;

/// <summary>
/// The funnel a publisher reads from an analytics log: sessions, levels started, completed and
/// failed per level with the median duration of the completed ones, and the rewarded videos
/// suggested, opened and taken per placement. A line that cannot be read is counted and skipped.
/// </summary>
public sealed class AnalyticsSummary
{
    const string RewardedPrefix = "Rewarded:";
    /// <summary>
    /// The rest of the event name after this prefix is the level number:
    /// "LevelDuration:Completed:Level_12" belongs to level 12.
    /// </summary>
    const string CompletedDuration = "LevelDuration:Completed:Level_";

    /// <summary>One level's row: its counts and the durations of its completed plays, in seconds.</summary>
    public sealed class LevelRow
    {
        public int Started { get; internal set; }
        public int Completed { get; internal set; }
        public int Failed { get; internal set; }
        /// <summary>
        /// Filled from duration design events, while Completed counts level_completed events, so
        /// the two sizes can differ.
        /// </summary>
        public List<double> CompletedSeconds { get; } = new();

        /// <summary>Completed plays over started ones (0 when none started).</summary>
        public double CompletionRate => Started == 0 ? 0 : (double)Completed / Started;

        /// <summary>The median of the completed plays' durations, or null when none completed.</summary>
        public double? MedianCompletedSeconds
        {
            // Sorts a copy on each read, so the list keeps log order. Three plays of 10, 20 and 90
            // s give index 1, so 20; four of 10, 20, 30 and 40 s average indexes 1 and 2, so 25.
            get
            {
                if (CompletedSeconds.Count == 0) return null;
                var sorted = CompletedSeconds.Order().ToArray();
                int mid = sorted.Length / 2;
                return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
            }
        }
    }

    /// <summary>One rewarded placement's row.</summary>
    public sealed class RewardedRow
    {
        public int Suggested { get; internal set; }
        public int Opened { get; internal set; }
        public int Taken { get; internal set; }
    }

    public int Events { get; private set; }
    public int UnreadLines { get; private set; }
    /// <summary>Runs of the game in the log: each starts where the clock goes back to the start.</summary>
    public int Sessions { get; private set; }
    public SortedDictionary<int, LevelRow> Levels { get; } = new();
    /// <summary>
    /// Ordinal comparison makes placement names case-sensitive and their order independent of the
    /// machine's culture.
    /// </summary>
    public SortedDictionary<string, RewardedRow> Rewarded { get; } = new(StringComparer.Ordinal);

    public static AnalyticsSummary Read(string path) => Parse(File.ReadLines(path));

    public static AnalyticsSummary Parse(IEnumerable<string> lines)
    {
        var summary = new AnalyticsSummary();
        // Infinity makes the first readable event open a session. Times 0.5, 8, 0.2 then give two
        // sessions.
        double lastTime = double.PositiveInfinity;
        foreach (string line in lines)
        {
            // Blank lines count neither as events nor as unread lines.
            if (string.IsNullOrWhiteSpace(line)) continue;
            if (!TryRead(line, out var e))
            {
                summary.UnreadLines++;
                continue;
            }
            // Counted before Add looks at the event, so kinds that feed no row, such as
            // main_menu_loaded, are still in the total.
            summary.Events++;
            if (e.Time < lastTime) summary.Sessions++;
            lastTime = e.Time;
            summary.Add(e);
        }
        return summary;
    }

    void Add(AnalyticsEvent e)
    {
        // The guards run before Level is called, so an event without a usable level number creates
        // no row.
        switch (e.Kind)
        {
            case VelmoraAnalytics.LevelStarted when LevelNumber(e.Level) is int started: Level(started).Started++; break;
            case VelmoraAnalytics.LevelCompleted when LevelNumber(e.Level) is int completed: Level(completed).Completed++; break;
            case VelmoraAnalytics.LevelFailed when LevelNumber(e.Level) is int failed: Level(failed).Failed++; break;
            case VelmoraAnalytics.Design when e.Name is { } name:
                if (name.StartsWith(CompletedDuration, StringComparison.Ordinal) && LevelNumber(name[CompletedDuration.Length..]) is int level && e.Value is float seconds)
                    Level(level).CompletedSeconds.Add(seconds);
                else if (name.StartsWith(RewardedPrefix, StringComparison.Ordinal)) AddRewarded(name[RewardedPrefix.Length..]);
                break;
        }
    }

    // "Revive:Suggested"; a placement may hold colons of its own ("WatchSkinVideo:Blob:Taken").
    void AddRewarded(string rest)
    {
        int colon = rest.LastIndexOf(':');
        // Covers both no colon (-1) and an empty placement name (0).
        if (colon <= 0) return;
        string placement = rest[..colon];
        // A row is made only inside a matching case, so an unknown last part leaves no empty row
        // in the table.
        switch (rest[(colon + 1)..])
        {
            case "Suggested": Placement(placement).Suggested++; break;
            case "Opened": Placement(placement).Opened++; break;
            case "Taken": Placement(placement).Taken++; break;
        }
    }

    LevelRow Level(int n)
    {
        if (!Levels.TryGetValue(n, out var row)) Levels[n] = row = new LevelRow();
        return row;
    }

    RewardedRow Placement(string name)
    {
        if (!Rewarded.TryGetValue(name, out var row)) Rewarded[name] = row = new RewardedRow();
        return row;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only: "12" gives 12, while "-3", " 3", "0" and null give
    /// null.
    /// </summary>
    static int? LevelNumber(string? id) =>
        int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;

    static bool TryRead(string line, out AnalyticsEvent e)
    {
        e = default;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // The object check must come first, since TryGetProperty throws on other JSON kinds.
            // The string check is what lets GetString be treated as non-null below.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String) return false;
            if (!root.TryGetProperty("time", out var time) || !time.TryGetDouble(out double t)) return false;
            // The value is optional: a line without one still yields an event, with null here.
            float? value = root.TryGetProperty("value", out var v) && v.TryGetSingle(out float f) ? f : null;
            e = new AnalyticsEvent(kind.GetString()!, Text(root, "name"), Text(root, "level"), Text(root, "placement"), value, t);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;

    /// <summary>The summary as plain text tables.</summary>
    public string ToText(string source)
    {
        var inv = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.AppendLine(inv, $"Analytics of {source}: {Events} events, {Sessions} sessions");
        if (UnreadLines > 0) s.AppendLine(inv, $"({UnreadLines} lines could not be read and were skipped)");
        s.AppendLine();
        s.AppendLine("Level  Started  Completed  Failed  Completion  Median completed");
        foreach (var (level, row) in Levels)
        {
            string median = row.MedianCompletedSeconds is double m ? m.ToString("0", inv) + " s" : "-";
            // P0 multiplies by 100, so 3 completed of 4 started prints as 75 percent. The widths
            // match the header above and must change with it.
            s.AppendLine(inv, $"{level,5}  {row.Started,7}  {row.Completed,9}  {row.Failed,6}  {row.CompletionRate,10:P0}  {median,16}");
        }
        if (Levels.Count == 0) s.AppendLine("(no levels played)");
        s.AppendLine();
        s.AppendLine("Rewarded video          Suggested  Opened  Taken");
        foreach (var (placement, row) in Rewarded)
            s.AppendLine(inv, $"{placement,-22}  {row.Suggested,9}  {row.Opened,6}  {row.Taken,5}");
        if (Rewarded.Count == 0) s.AppendLine("(no rewarded videos suggested)");
        return s.ToString();
    }
}
