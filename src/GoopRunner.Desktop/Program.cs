/*
 * Turns the command line into one run of the game and an exit code. Main first answers the
 * requests that need no game session, then checks for a display and turns a replay file into
 * adjusted options before calling Play. Play opens the data folder, gets a GameSession from Start
 * and passes it to the window host or the headless one.
 */
using GoopRunner.Content.Levels;
using GoopRunner.Desktop.Replay;
using GoopRunner.Desktop.Shell;
using GoopRunner.Desktop.Window;
using GoopRunner.Engine.Physics;

namespace GoopRunner.Desktop;

internal static class Program
{
    /// <summary>
    /// Codes set here and in Play: 1 when the icon, display or window fails, 2 for bad arguments, a
    /// refused replay or no playable level, 3 for a replay that did not match.
    /// </summary>
    static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"GoopRunner: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Goop Runner {BuildInfo.Version}" + (BuildInfo.Revision is string rev ? $" ({rev})" : ""));
            return 0;
        }
        if (options.WriteIcon is string iconPath)
        {
            if (WindowIcon.Export(iconPath)) return 0;
            Console.Error.WriteLine($"GoopRunner: could not write the icon to {iconPath}");
            return 1;
        }
        if (options.CheckLevels) return LevelCheck.Run(Console.Out);
        if (options.LevelMap != null) return LevelMapCommand.Run(options.LevelMap, options.LevelMapLevel!);
        if (options.AnalyticsSummary is string log) return AnalyticsReport.Run(log, Console.Out, Console.Error);
        // Checked after the requests above, so they also work on a machine without a display.
        if (!options.Headless && Display.Problem() is string noDisplay)
        {
            Console.Error.WriteLine($"GoopRunner: {noDisplay}. Run with --headless, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/GoopRunner.Desktop");
            return 1;
        }
        ReplayFile? replay = null;
        string? replayDir = null;
        if (options.Replay is string replayPath)
        {
            replay = ReplayFile.Read(replayPath, out string? replayError);
            // A read error wins; the header is examined only when there is none, which relies on
            // Read returning a replay in that case.
            string? refusal = replayError ?? ReplaySetup.Incompatible(replay!.Header);
            var prepared = refusal == null ? ReplaySetup.Prepare(options, replay!.Header, out replayDir, out refusal) : null;
            if (prepared == null)
            {
                Console.Error.WriteLine($"GoopRunner: cannot replay {replayPath}: {refusal}");
                return 2;
            }
            options = prepared;
        }
        try { return Play(options, replay); }
        finally
        {
            // Runs once Play has returned, when its session, host and data folder have already
            // been disposed.
            if (replayDir != null) Directory.Delete(replayDir, recursive: true);
        }
    }

    static int Play(CommandLine options, ReplayFile? replay)
    {
        using var folder = DataFolder.Open(DataFolder.Resolve(options.DataDir), out int folderExit, out string? folderError);
        if (folder == null)
        {
            Console.Error.WriteLine($"GoopRunner: {folderError}");
            return folderExit;
        }

        // The physics solver is compiled on another thread meanwhile, ready for the first level.
        PhysicsWorld.CompileAhead();
        using var host = options.Headless ? null : new WindowHost(options, folder.Path);
        GameSession session;
        bool open;
        try { session = Start(options, folder.Path, replay, host, out open); }
        catch (NoPlayableLevelException e)
        {
            Console.Error.WriteLine($"GoopRunner: {e.Message}");
            return 2;
        }
        // Disposal runs in reverse order of declaration: session, then host, then folder. It also
        // covers the early return when the window did not open.
        using var _ = session;
        if (!open) return 1;
        int exit = host == null ? HeadlessHost.Run(session) : host.Run(session);
        // A replay that did not come out as recorded is a failed run, for scripts and tests.
        return exit == 0 && session.Replay is { Matches: false } ? 3 : exit;
    }

    // In a window the game's content is installed on another thread while the window opens.
    static GameSession Start(CommandLine options, string dataDir, ReplayFile? replay, WindowHost? host, out bool open)
    {
        open = true;
        if (host == null) return new GameSession(options, dataDir, replay);
        var installing = Task.Run(() => new GameSession(options, dataDir, replay, windowed: true));
        open = host.Open();
        // Waits for the session even if the window failed to open, so the caller can dispose it.
        // GetResult rethrows the task's own exception rather than an AggregateException, which
        // lets Play catch NoPlayableLevelException.
        return installing.GetAwaiter().GetResult();
    }
}
