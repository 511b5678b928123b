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
        if (!options.Headless && !CanOpenWindow())
        {
            Console.Error.WriteLine("GoopRunner: no display found (DISPLAY is not set). Use --headless, or run under xvfb-run.");
            return 1;
        }

        using var session = new GameSession(options);
        if (options.Headless) return HeadlessHost.Run(session);
        using var host = new WindowHost(session);
        return host.Run();
    }

    // Opening a window with no display crashes inside the native library, so decide first.
    static bool CanOpenWindow() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
