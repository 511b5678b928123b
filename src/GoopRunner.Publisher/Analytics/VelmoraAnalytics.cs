using System.Buffers;
using System.Text.Json;
using GoopRunner.Engine;
using Microsoft.Win32.SafeHandles;

namespace GoopRunner.Publisher.Analytics;

/// <summary>
/// The analytics service. Each call is kept in <see cref="Recent"/> and queued as one JSON line;
/// queued lines are appended to analytics.jsonl in one write when <see cref="Flush"/> runs (every
/// frame end, at scene loads and on quit). Calls never block on the disk and never throw; a
/// failed write is one warning and the lines are dropped.
/// </summary>
public sealed class VelmoraAnalytics
{
    public const string Design = "design";
    public const string LevelStarted = "level_started";
    public const string LevelCompleted = "level_completed";
    public const string LevelFailed = "level_failed";
    public const string GameplayStarted = "gameplay_started";
    public const string MainMenuLoaded = "main_menu_loaded";
    public const string RewardedSuggested = "rewarded_suggested";

    /// <summary>How many events <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 1000;

    // Both sized up front: a list or a buffer growing mid-run would allocate in play.
    readonly List<AnalyticsEvent> _recent = new(RecentCapacity);
    readonly ArrayBufferWriter<byte> _pending = new(4096);
    readonly Utf8JsonWriter _writer;
    readonly Func<double> _clock;
    readonly Logger _log;
    readonly string? _path;
    SafeFileHandle? _file;
    bool _writeWarned;

    /// <summary>A service writing to <paramref name="path"/> (memory only when null), timed by <paramref name="clock"/>.</summary>
    public VelmoraAnalytics(string? path, Func<double> clock, Logger log)
    {
        _path = path;
        _clock = clock;
        _log = log;
        _writer = new Utf8JsonWriter(_pending);
    }

    /// <summary>The service of the running publisher services.</summary>
    public static VelmoraAnalytics Instance => PublisherServices.Current.Analytics;

    public string? path => _path;
    /// <summary>The last <see cref="RecentCapacity"/> events, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Recent => _recent;
    /// <summary>Level id of the last level started; completed and failed events carry it.</summary>
    public string currentLevel { get; private set; } = "";
    public bool hasPendingLines => _pending.WrittenCount > 0;
    /// <summary>Off (the player declined consent): events are kept in memory only, never written to the log.</summary>
    public bool writesToFile { get; set; } = true;

    public void TrackDesignEvent(string eventName, float value = 0f) =>
        Add(new AnalyticsEvent(Design, eventName, null, null, float.IsFinite(value) ? value : 0f, Now()));

    public void TrackLevelStarted(string level)
    {
        currentLevel = level;
        Add(new AnalyticsEvent(LevelStarted, null, level, null, null, Now()));
    }

    public void TrackLevelCompleted() => Add(new AnalyticsEvent(LevelCompleted, null, currentLevel, null, null, Now()));
    public void TrackLevelFailed() => Add(new AnalyticsEvent(LevelFailed, null, currentLevel, null, null, Now()));
    public void TrackGameplayStarted() => Add(new AnalyticsEvent(GameplayStarted, null, null, null, null, Now()));
    public void TrackMainMenuLoaded() => Add(new AnalyticsEvent(MainMenuLoaded, null, null, null, null, Now()));
    public void TrackRewardedSuggested(string placement) => Add(new AnalyticsEvent(RewardedSuggested, null, null, placement, null, Now()));

    /// <summary>The most recent event of <paramref name="kind"/>, or null.</summary>
    public AnalyticsEvent? Last(string kind)
    {
        for (int i = _recent.Count - 1; i >= 0; i--)
            if (_recent[i].Kind == kind) return _recent[i];
        return null;
    }

    /// <summary>
    /// Appends the queued lines to the file in one write, at the file's end as it is now. The file
    /// stays open between flushes (opening it each frame made its handle and stream anew); a write
    /// goes straight to the system, so a crash loses no more than the lines not flushed yet.
    /// </summary>
    public void Flush()
    {
        if (_pending.WrittenCount == 0) return;
        if (_path == null) { _pending.Clear(); return; }
        try
        {
            var file = _file ??= Open(_path);
            long whole = RandomAccess.GetLength(file);
            try { RandomAccess.Write(file, _pending.WrittenSpan, whole); }
            catch (IOException)
            {
                // A full disk can take part of the lines: cut them off so every line stays whole.
                RandomAccess.SetLength(file, whole);
                throw;
            }
            _writeWarned = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!_writeWarned) _log.LogWarning($"Could not write analytics to {_path}: {e.Message}; events are kept in memory only");
            _writeWarned = true;
            Close();
        }
        _pending.Clear();
    }

    /// <summary>
    /// Lets go of the file (flush first); the next flush opens it again, so a file moved or
    /// replaced meanwhile is written where its path now leads.
    /// </summary>
    public void Close()
    {
        _file?.Dispose();
        _file = null;
    }

    static SafeFileHandle Open(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Others may read it meanwhile (the summary, a replay's check) or move it away.
        return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    double Now() => Math.Round(_clock(), 3);

    void Add(AnalyticsEvent e)
    {
        if (_recent.Count == RecentCapacity) _recent.RemoveAt(0);
        _recent.Add(e);
        if (_path == null || !writesToFile) return;

        _writer.Reset(_pending);
        _writer.WriteStartObject();
        _writer.WriteString("kind", e.Kind);
        if (e.Name != null) _writer.WriteString("name", e.Name);
        if (e.Level != null) _writer.WriteString("level", e.Level);
        if (e.Placement != null) _writer.WriteString("placement", e.Placement);
        if (e.Value is float v) _writer.WriteNumber("value", v);
        _writer.WriteNumber("time", e.Time);
        _writer.WriteEndObject();
        _writer.Flush();
        _pending.GetSpan(1)[0] = (byte)'\n';
        _pending.Advance(1);
    }
}
