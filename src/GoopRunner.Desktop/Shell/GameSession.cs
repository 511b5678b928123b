using System.Diagnostics;
using GoopRunner.Autoplay;
using GoopRunner.Content;
using GoopRunner.Desktop.Replay;
using GoopRunner.Engine;
using GoopRunner.Game.Flow;
using GoopRunner.Publisher;
using GoopRunner.Publisher.Analytics;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// One run of the game, with or without a window: the runtime, its files under the data folder,
/// the installed content, the player bot when asked for, and the run report. Hosts only feed
/// input and time and draw.
/// </summary>
internal sealed class GameSession : IDisposable
{
    // Frames after a scene activation, and after the level's start, that still count as warm-up
    // for the allocation figure: the start itself (the first tap, the run setting off) is not play.
    const int WarmUpFrames = 120;

    readonly LogFile _log;
    readonly PublisherServices _services;
    readonly QuitSignals _signals = new();
    readonly OnlineCheck _online;
    readonly StoreBrowser _browser;
    readonly ReplayRecorder? _recorder;
    bool _quit;
    int _loadsSeen, _framesSinceLoad, _framesPlaying, _exceptionsSeen;
    LevelManager? _playing;
    float _nextExceptionReplay;
    LevelManager? _level;

    /// <param name="dataDir">The data folder, already made ready and held (<see cref="DataFolder.Open"/>).</param>
    /// <param name="replay">A replay to play back instead of live input; its saves are already in the folder (<see cref="ReplaySetup.Prepare"/>).</param>
    public GameSession(CommandLine options, string dataDir, ReplayFile? replay = null, bool windowed = false)
    {
        Options = options;
        DataDir = dataDir;
        // A replay brings its own remote configuration (or none): the environment must not add one.
        string? remoteConfig = replay != null ? options.RemoteConfig : options.RemoteConfig ?? NullIfEmpty(Environment.GetEnvironmentVariable("GOOPRUNNER_REMOTE_CONFIG"));
        // Read before the game touches them: the saves and the analytics log as the run found them.
        // A window's clock is the real one from the moment the run starts, a headless run's a fixed
        // day; a replay starts where its recording did, so it reads the same times.
        DateTime clockStart = replay?.Header.ClockStart
            ?? (options.Headless ? WallClock.FixedStart : DateTime.Now) + TimeSpan.FromSeconds(options.ClockOffsetSeconds);
        var header = replay == null ? ReplaySetup.HeaderFor(options, DataDir, remoteConfig, windowed, clockStart) : null;
        long analyticsStart = StateHasher.LengthOf(Path.Combine(DataDir, "analytics.jsonl"));
        // The log opens first, so a save file set aside while the stores load gets its line.
        _log = new LogFile(Path.Combine(DataDir, "log.txt"));
        Runtime = new Runtime(new RuntimeOptions { Seed = options.Seed, PreferencesPath = Path.Combine(DataDir, "prefs.json"), LogSink = _log.Write });
        Runtime.Clock.StartAt(clockStart, Runtime.Time);
        // One clock for the whole game: the rating prompt's UTC readings come from it too.
        Runtime.Application.utcClock = () => Runtime.Clock.Now.ToUniversalTime();
        if (replay != null) Replay = new ReplayPlayer(replay, DataDir);
        else _recorder = new ReplayRecorder(DataDir, header!, analyticsStart, options.Record, Runtime.Log);
        _services = GameContent.Install(Runtime, new ContentOptions { DataDir = DataDir, RemoteConfigPath = remoteConfig, Debug = options.Debug, Ads = options.Ads, ConsentRegion = options.ConsentRegion });
        // A headless run answers "online" without asking the network, so it plays the same every time.
        _online = new OnlineCheck(options.Online ?? (options.Headless ? true : null));
        _online.Apply(Runtime.Application);
        // Only a person playing in a window gets a browser opened on them.
        _browser = new StoreBrowser(open: !options.Headless && !options.Autoplay && replay == null);
        Runtime.Application.UrlOpener = url => _browser.Open(url, Runtime.Log);
        if (options.Autoplay) Bot = new AutoPlayer(Runtime, new AutoPlayerOptions
        {
            Seed = options.Seed,
            RandomInputPerSecond = options.RandomInput,
            Skill = options.BotSkill ?? new AutoPlayerOptions().Skill,
        });
        Tally.LevelEnded += Gems.LevelEnded;
        Runtime.Scenes.LoadScene(options.Showcase ? GameContent.ShowcaseScene : GameContent.LoadingScene);
        Report.Start.Mark("content_installed");
    }

    public CommandLine Options { get; }
    public string DataDir { get; }
    public Runtime Runtime { get; }
    public RunReport Report { get; } = new();
    /// <summary>The player bot (with --autoplay), or null when a person plays.</summary>
    public AutoPlayer? Bot { get; }
    public LevelTally Tally { get; } = new();
    /// <summary>True when the last frame was steady play: the level under way, warm after its load.</summary>
    public bool SteadyFrame { get; private set; }
    public GemsTally Gems { get; } = new();
    /// <summary>The replay being played back (with --replay), or null when the input is live.</summary>
    public ReplayPlayer? Replay { get; }
    /// <summary>The input comes from the bot or a replay: the host's mouse and keys do not reach the game.</summary>
    public bool InputTaken => Bot != null || Replay != null;

    /// <summary>True once the run should end: the frame or level budget is spent or someone asked to quit.</summary>
    public bool Done => _quit || _signals.Received != null || (Replay?.Finished ?? false)
        || (Options.Frames is int n && Report.Frames >= n)
        || (Options.Levels is int levels && Tally.Ended >= levels);

    public void RequestQuit() => _quit = true;

    /// <summary>Esc from the host: closes the open panel; false when none was open. Recorded, so a replay does the same.</summary>
    public bool Back()
    {
        _recorder?.Action(HostActions.Back);
        return Runtime.Ui.Back();
    }

    /// <summary>The host pauses or resumes the game. Recorded, so a replay does the same.</summary>
    public void SetPaused(bool paused)
    {
        _recorder?.Action(paused ? HostActions.Pause : HostActions.Resume);
        Runtime.Pause(paused);
    }

    /// <summary>
    /// Runs one frame: the bot's touch (when it plays), the runtime's frame, then the level tally.
    /// Returns the milliseconds of the runtime's frame alone; its managed allocation goes to the report.
    /// </summary>
    public double Frame(float realDeltaSeconds)
    {
        if (Replay != null)
        {
            var recorded = Replay.Next();
            Apply(recorded.Actions);
            Runtime.Input.Apply(recorded.Input);
            realDeltaSeconds = recorded.Seconds;
        }
        else _online.Apply(Runtime.Application);
        _browser.ReportFailures(Runtime.Log);
        Bot?.BeforeFrame();
        // What the engine is about to see: the host's (or the bot's) input with its edges already taken.
        _recorder?.Frame(realDeltaSeconds, Runtime.Input.Pending, Runtime.Application.internetReachability != NetworkReachability.NotReachable);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Runtime.Frame(realDeltaSeconds);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        int loads = Runtime.Scenes.LoadTimesMs.Count;
        if (loads != _loadsSeen)
        {
            _loadsSeen = loads;
            _framesSinceLoad = 0;
        }
        else _framesSinceLoad++;
        // Steady state is play itself: warm after the load and the level's start, up to its end
        // (the frame that ends the level, and its save, are not play).
        var level = LevelManager.levelManagerInstance;
        bool playing = level is { levelStarted: true, levelFinished: false };
        if (playing && level != _playing) { _playing = level; _framesPlaying = 0; }
        else if (playing) _framesPlaying++;
        SteadyFrame = playing && _framesSinceLoad >= WarmUpFrames && _framesPlaying >= WarmUpFrames;
        Report.AddAllocation(bytes, SteadyFrame);

        Gems.Observe();
        AfterFrame();
        Tally.Observe();
        if (!Report.MenuSeen && VelmoraAnalytics.Instance.Last(VelmoraAnalytics.MainMenuLoaded) != null) Report.MarkMenu();
        return ms;
    }

    void Apply(HostActions actions)
    {
        if ((actions & HostActions.Back) != 0) Runtime.Ui.Back();
        if ((actions & HostActions.Pause) != 0) Runtime.Pause(true);
        if ((actions & HostActions.Resume) != 0) Runtime.Pause(false);
        Runtime.Application.internetReachability = (actions & HostActions.Online) != 0 ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    // The replay's checkpoints, a new level's replay, and the replay that reproduces a frame's exception.
    void AfterFrame()
    {
        Replay?.AfterFrame();
        if (_recorder == null) return;
        _recorder.AfterFrame(Runtime);
        var level = LevelManager.levelManagerInstance;
        if (level != null && level != _level) _recorder.LevelStarted();
        _level = level;
        int exceptions = Runtime.Log.ExceptionCount;
        if (exceptions == _exceptionsSeen) return;
        _exceptionsSeen = exceptions;
        // A fault that repeats every frame cuts a replay once a second, not every frame.
        if (Runtime.Time.realtimeSinceStartup < _nextExceptionReplay) return;
        _nextExceptionReplay = Runtime.Time.realtimeSinceStartup + 1f;
        string? replay = _recorder.ExceptionSeen();
        if (replay != null) Runtime.Log.LogWarning($"The exception above was thrown in frame {Runtime.Time.frameCount}; replay it with: GoopRunner --replay {replay}");
    }

    static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    /// <summary>
    /// Ends the run the way a closing application does: the pause callbacks (unless the game is
    /// already paused), the quit callbacks, the saves, then the report.
    /// </summary>
    public void Finish(bool windowed)
    {
        if (_signals.Received is string signal) _log.Write(LogLevel.Info, $"{signal} received: saving and quitting");
        // The replay ends with the state its last frame left: the quit save comes after.
        _recorder?.Finish();
        if (!Runtime.Application.isPaused) Runtime.Pause(true);
        Runtime.Quit();
        if (Options.Report is string report) TryWrite("report", report, path => Report.Write(path, Runtime, Tally, Gems, _services.Ads, windowed));
        if (Replay != null) Console.WriteLine(Replay.Verdict);
    }

    /// <summary>Writes one of the run's output files; a failure is one warning in the log, never the end of the run.</summary>
    public void TryWrite(string what, string path, Action<string> write)
    {
        try { write(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Runtime.Log.LogWarning($"Could not write the {what} {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _signals.Dispose();
        _services.Dispose();
        _log.Dispose();
        Report.Dispose();
    }
}
