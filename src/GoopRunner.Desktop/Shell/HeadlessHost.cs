namespace GoopRunner.Desktop.Shell;

/// <summary>Runs the game with no window on a fixed 60 Hz clock, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    const float FrameSeconds = 1f / 60f;

    public static int Run(GameSession session)
    {
        if (session.Options.Screenshot != null || session.Options.DumpDraws != null || session.Options.Shots != null)
            Console.Error.WriteLine("warning: --screenshot, --shots and --dump-draws need a window; ignored with --headless");
        while (!session.Done) session.Report.AddFrame(session.Frame(FrameSeconds), 0);
        session.Finish(windowed: false);
        return 0;
    }
}
