using GoopRunner.Content;
using GoopRunner.Engine;
using GoopRunner.Publisher;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// One run of the game, with or without a window: the runtime, its files under the data folder,
/// the installed content and the run report. Hosts only feed input and time and draw.
/// </summary>
internal sealed class GameSession : IDisposable
{
    readonly LogFile _log;
    readonly PublisherServices _services;
    bool _quit;

    public GameSession(CommandLine options)
    {
        Options = options;
        DataDir = DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(DataDir);
        _log = new LogFile(Path.Combine(DataDir, "log.txt"));
        Runtime = new Runtime(new RuntimeOptions { Seed = options.Seed, PreferencesPath = Path.Combine(DataDir, "prefs.json") });
        Runtime.Log.Sink = _log.Write;
        string? remoteConfig = options.RemoteConfig ?? NullIfEmpty(Environment.GetEnvironmentVariable("GOOPRUNNER_REMOTE_CONFIG"));
        _services = GameContent.Install(Runtime, new ContentOptions { DataDir = DataDir, RemoteConfigPath = remoteConfig });
        Runtime.Scenes.LoadScene(options.Showcase ? GameContent.ShowcaseScene : GameContent.LoadingScene);
    }

    public CommandLine Options { get; }
    public string DataDir { get; }
    public Runtime Runtime { get; }
    public RunReport Report { get; } = new();

    /// <summary>True once the run should end: the frame budget is spent or someone asked to quit.</summary>
    public bool Done => _quit || (Options.Frames is int n && Report.Frames >= n);

    public void RequestQuit() => _quit = true;

    static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    /// <summary>Runs the quit callbacks, saves the stores and writes the report.</summary>
    public void Finish(bool windowed)
    {
        Runtime.Quit();
        if (Options.Report != null)
        {
            try { Report.Write(Options.Report, Runtime, windowed); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"warning: cannot write report {Options.Report}: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        _services.Dispose();
        _log.Dispose();
    }
}
