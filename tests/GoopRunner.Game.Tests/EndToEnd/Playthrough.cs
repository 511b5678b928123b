using System.Text.Json;
using GoopRunner.Autoplay;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Game.Tests.EndToEnd;

/// <summary>
/// A fresh install on disk played by the bot on the fixed clock: every level's end is recorded
/// with the saved counters right after it, and the analytics log can be read back from its file.
/// </summary>
public sealed class Playthrough : IDisposable
{
    public Playthrough(AutoPlayerOptions options, int gameSeed = 7, AdMode ads = AdMode.Instant, string? remoteConfig = null)
    {
        Game = new GameDriver(seed: gameSeed, onDisk: true, ads: ads, remoteConfig: remoteConfig);
        Bot = new AutoPlayer(Game.Runtime, options);
        Game.Bot = Bot;
        Tally.LevelEnded += RecordEnd;
    }

    public GameDriver Game { get; }
    public AutoPlayer Bot { get; }
    public LevelTally Tally { get; } = new();
    public List<LevelEnd> Ends { get; } = new();

    /// <summary>Plays frame by frame until <paramref name="done"/> holds; fails with what the bot was doing after <paramref name="maxSeconds"/> of game time.</summary>
    public void PlayUntil(Func<bool> done, float maxSeconds, string what)
    {
        int frames = (int)(maxSeconds / GameDriver.FrameSeconds);
        for (int i = 0; i < frames && !done(); i++)
        {
            Game.Step();
            Tally.Observe();
        }
        if (!done())
            throw new TimeoutException($"no {what} after {maxSeconds} s: screen {Game.StateName}, level {LevelManager.levelManagerInstance?.currentLevelToShow}, bot {Bot.Activity}, {Tally.Won} won, {Tally.Lost} lost");
    }

    /// <summary>The analytics as written to analytics.jsonl so far.</summary>
    public List<LoggedEvent> AnalyticsLog()
    {
        var events = new List<LoggedEvent>();
        foreach (var line in File.ReadAllLines(Path.Combine(Game.DataDir!, "analytics.jsonl")))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            events.Add(new LoggedEvent(
                e.GetProperty("kind").GetString()!,
                e.TryGetProperty("name", out var n) ? n.GetString() : null,
                e.TryGetProperty("level", out var l) ? l.GetString() : null,
                e.TryGetProperty("value", out var v) ? v.GetDouble() : null,
                e.GetProperty("time").GetDouble()));
        }
        return events;
    }

    void RecordEnd(bool won)
    {
        var lm = LevelManager.levelManagerInstance!;
        var prefs = Game.Prefs;
        Ends.Add(new LevelEnd(won, lm.currentLevelToShow, lm.LevelType,
            prefs.GetInt(LevelManager.currentLevelToShowKey, 1),
            prefs.GetInt(LevelManager.currentLevelKey, 0),
            prefs.HasKey(LevelManager.currentBossLevelkey) ? prefs.GetInt(LevelManager.currentBossLevelkey) : null));
    }

    public void Dispose() => Game.Dispose();
}
