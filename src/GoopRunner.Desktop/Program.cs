using GoopRunner.Content.Levels;
using GoopRunner.Desktop.Shell;
using GoopRunner.Desktop.Window;

namespace GoopRunner.Desktop;

internal static class Program
{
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
        if (options.CheckLevels) return LevelCheck.Run(Console.Out);
        if (options.LevelMap != null) return LevelMapCommand.Run(options.LevelMap, options.LevelMapLevel!);
        if (options.AnalyticsSummary is string log) return AnalyticsReport.Run(log, Console.Out, Console.Error);
        if (!options.Headless && Display.Problem() is string noDisplay)
        {
            Console.Error.WriteLine($"GoopRunner: {noDisplay}. Run with --headless, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/GoopRunner.Desktop");
            return 1;
        }
        using var folder = DataFolder.Open(DataFolder.Resolve(options.DataDir), out int folderExit, out string? folderError);
        if (folder == null)
        {
            Console.Error.WriteLine($"GoopRunner: {folderError}");
            return folderExit;
        }

        GameSession session;
        try { session = new GameSession(options, folder.Path); }
        catch (NoPlayableLevelException e)
        {
            Console.Error.WriteLine($"GoopRunner: {e.Message}");
            return 2;
        }
        using var _ = session;
        if (options.Headless) return HeadlessHost.Run(session);
        using var host = new WindowHost(session);
        return host.Run();
    }
}
