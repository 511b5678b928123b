using System.Diagnostics;

namespace GoopRunner.Desktop.Shell;

/// <summary>Runs the game with no window on a fixed 60 Hz clock, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    const float FrameSeconds = 1f / 60f;

    public static int Run(GameSession session)
    {
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; session.RequestQuit(); };
        while (!session.Done)
        {
            long t0 = Stopwatch.GetTimestamp();
            session.Runtime.Frame(FrameSeconds);
            session.Report.AddFrame(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, 0);
        }
        session.Finish(windowed: false);
        return 0;
    }
}
