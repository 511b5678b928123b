using System.Runtime.InteropServices;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// CPU time the whole process has used (every thread: the game's or the baseline replay's, and the software rasteriser's),
/// to the nanosecond: a second view of a frame's work beside its wall time. On a crowded machine it
/// moves too (the rasteriser's threads spend longer waiting for each other), so compare it between
/// runs made back to back. 0 where the clock is missing.
/// </summary>
internal static partial class ProcessCpu
{
    const int ProcessCpuTimeClock = 2; // CLOCK_PROCESS_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static bool s_missing = !OperatingSystem.IsLinux();

    public static double Milliseconds()
    {
        if (s_missing) return 0;
        try
        {
            if (ClockGetTime(ProcessCpuTimeClock, out var t) != 0) return 0;
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;
            return 0;
        }
    }
}
