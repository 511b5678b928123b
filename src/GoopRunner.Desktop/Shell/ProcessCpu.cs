using System.Runtime.InteropServices;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// CPU time used, to the nanosecond: by the whole process (every thread: the game's or the
/// baseline replay's, and the software rasteriser's), a second view of a frame's work beside its
/// wall time; or by the calling thread alone, which for the main thread is the frame's own work
/// (logic, building and sending the draws) without the rasteriser's. On a crowded machine both
/// move too (the rasteriser's threads spend longer waiting for each other), so compare them
/// between runs made back to back. 0 where the clock is missing.
/// </summary>
internal static partial class ProcessCpu
{
    const int ProcessCpuTimeClock = 2; // CLOCK_PROCESS_CPUTIME_ID
    const int ThreadCpuTimeClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static bool s_missing = !OperatingSystem.IsLinux();

    /// <summary>The whole process's CPU time, in milliseconds.</summary>
    public static double Milliseconds() => Read(ProcessCpuTimeClock);

    /// <summary>The calling thread's CPU time, in milliseconds.</summary>
    public static double ThreadMilliseconds() => Read(ThreadCpuTimeClock);

    static double Read(int clock)
    {
        if (s_missing) return 0;
        try
        {
            if (ClockGetTime(clock, out var t) != 0) return 0;
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;
            return 0;
        }
    }
}
