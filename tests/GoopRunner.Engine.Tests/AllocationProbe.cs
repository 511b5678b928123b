namespace GoopRunner.Engine.Tests;

/// <summary>
/// Measures what a piece of steady-state work allocates on the test thread. The runtime may
/// allocate once while it recompiles a hot method or loads a type mid-run; a real per-frame
/// allocation shows in every run, so the quietest of a few runs is the figure that counts.
/// </summary>
internal static class AllocationProbe
{
    public static long Quietest(Action work, int runs = 3)
    {
        work();
        long quietest = long.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
