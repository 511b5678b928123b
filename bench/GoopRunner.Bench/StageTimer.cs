using System.Diagnostics;
using GoopRunner.Engine;

namespace GoopRunner.Bench;

/// <summary>Times one frame stage on its own, after a warm-up, with the bytes it allocates.</summary>
public static class StageTimer
{
    const float Dt = 1f / 60f;
    const int Frames = 3000;

    /// <summary>The stage call advances by the last frame's time, so nothing else of the frame is timed.</summary>
    public static void Measure(BenchTable table, string name, Runtime rt, Action stage)
    {
        for (int i = 0; i < 30; i++) rt.Frame(Dt);
        for (int i = 0; i < 600; i++) stage();
        var times = new List<double>(Frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            stage();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        table.AddTimes(name, times);
        table.Add(name + ", allocated per frame", bytes / (double)Frames, "B");
    }
}
