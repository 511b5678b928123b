namespace GoopRunner.Game.Tests.Harness;

/// <summary>What allocation measurements do before they start counting.</summary>
static class Allocations
{
    /// <summary>
    /// Collects everything earlier tests left, with its finalizers, before a count of a thread's
    /// bytes begins. In a full run a collection could fall inside a measured stretch (the earlier
    /// tests' garbage, not the game's), and after one, single frames of play now and then allocated
    /// some hundred bytes to a few kilobytes that the same frames never allocate otherwise: what the
    /// runtime keeps for reuse being made again. Settled here, that happens in the frames played
    /// before the count, and nothing measured allocates, so no collection starts while it runs.
    /// </summary>
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
