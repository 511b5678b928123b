/*
 * Checks that a HandlerList can be changed by its own handlers while Raise is calling them.
 * Handlers note their calls in a list or a counter, and some remove or add themselves during the
 * call. The last test measures that Remove allocates no memory.
 */
using GoopRunner.Publisher.Events;

namespace GoopRunner.Game.Tests.Util;

public class HandlerListTests
{
    [Fact]
    public void Handlers_run_in_order_and_one_leaving_during_the_call_skips_nobody()
    {
        var list = new HandlerList<Action>();
        var calls = new List<string>();
        // Declared first so that the lambda can refer to itself when it leaves.
        Action? leaver = null;
        leaver = () => { calls.Add("leaver"); list.Remove(leaver); };
        list.Add(() => calls.Add("first"));
        list.Add(leaver);
        list.Add(() => calls.Add("last"));

        list.Raise();
        // The second call shows that the leaver is really gone: it adds only "first" and "last".
        list.Raise();

        Assert.Equal(["first", "leaver", "last", "first", "last"], calls);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void A_handler_that_leaves_and_joins_again_during_the_call_runs_once()
    {
        var list = new HandlerList<Action>();
        int calls = 0;
        Action? rejoin = null;
        rejoin = () =>
        {
            calls++;
            list.Remove(rejoin);
            list.Add(rejoin);
        };
        list.Add(rejoin);
        list.Add(() => calls += 10);

        list.Raise();

        // One call of the rejoining handler plus 10 from the other makes 11. A second run of the
        // first would give 12.
        Assert.Equal(11, calls);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Taking_handlers_out_allocates_nothing()
    {
        var list = new HandlerList<Action>(300);
        var handlers = new Action[300];
        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i] = () => { };
            list.Add(handlers[i]);
        }
        // One removal before measuring, so that first-call costs stay out of the count.
        list.Remove(handlers[0]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < handlers.Length; i++) list.Remove(handlers[i]);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, list.Count);
    }
}
