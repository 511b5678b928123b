/*
 * Checks observable values and the listener components that forward their changes to handlers. A
 * write calls the current subscribers at once, so the tests write distinct numbers and compare the
 * lists of what arrived. A number missing from a list proves that nothing was subscribed at that
 * moment, and a repeated one would reveal a double subscription. The last test measures memory
 * allocation instead.
 */
using GoopRunner.Engine;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Publisher.Tests;

public class ObservableValueTests
{
    [Fact]
    public void Every_write_reaches_every_subscriber_with_the_new_value_even_when_unchanged()
    {
        var goop = new IntValue { Value = 3 };
        var a = new List<int>();
        var b = new List<int>();
        goop.OnValueChange += a.Add;
        goop.OnValueChange += b.Add;

        goop.Value = 4;
        // Writing the same number again still notifies, which is why 4 appears twice in both
        // lists.
        goop.Value = 4;
        goop.OnValueChange -= b.Add;
        goop.Value = 7;

        Assert.Equal([4, 4, 7], a);
        Assert.Equal([4, 4], b);
        Assert.Equal(7, goop.Value);
    }

    [Fact]
    public void Listener_forwards_only_while_enabled_and_never_twice_after_re_enabling()
    {
        using var run = new TestRun();
        var speed = new FloatValue();
        var obj = new GameObject(run.Runtime, "speed display");
        var listener = obj.AddComponent<FloatValueListener>();
        var seen = new List<float>();
        listener.value = speed;
        listener.handlers.Add(seen.Add);
        // Woke before the value was set: nothing subscribed until the next enable.
        speed.Value = 1f;

        // Assigning the value field does not subscribe by itself; this off and on cycle does, so 2
        // is the first number heard.
        listener.enabled = false;
        listener.enabled = true;
        speed.Value = 2f;
        listener.enabled = false;
        speed.Value = 3f;
        // Enables twice with a disable between. A subscription left behind by either would deliver
        // the 4 more than once.
        listener.enabled = true;
        listener.enabled = false;
        listener.enabled = true;
        speed.Value = 4f;
        obj.SetActive(false);
        speed.Value = 5f;
        obj.SetActive(true);
        speed.Value = 6f;
        run.Runtime.Destroy(obj);
        run.Frames(1);
        speed.Value = 7f;

        Assert.Equal([2f, 4f, 6f], seen);
    }

    [Fact]
    public void Listen_moves_the_single_subscription_to_the_new_value()
    {
        using var run = new TestRun();
        var first = new IntValue();
        var second = new IntValue();
        var listener = new GameObject(run.Runtime, "l").AddComponent<IntValueListener>();
        var seen = new List<int>();
        listener.handlers.Add(seen.Add);

        listener.Listen(first);
        first.Value = 1;
        // Listen takes effect at once and drops the previous value, so the 2 written to first goes
        // unheard. Passing null leaves no subscription, so the 4 is lost too.
        listener.Listen(second);
        first.Value = 2;
        second.Value = 3;
        listener.Listen(null);
        second.Value = 4;

        Assert.Equal([1, 3], seen);
    }

    [Fact]
    public void Listeners_that_come_and_go_while_others_listen_allocate_nothing()
    {
        // The goop counter: the bar, the row and the creature listen for good; a screen shown
        // again after a revive starts listening again and stops when it hides.
        var goop = new IntValue();
        int heard = 0, heardByScreen = 0;
        for (int i = 0; i < 3; i++) goop.OnValueChange += _ => heard++;
        // Held in a variable so that the loop adds and removes one delegate and creates none of
        // its own.
        Action<int> screen = _ => heardByScreen++;
        // Adds and removes once before measuring, to keep one-time costs of the first subscription
        // out of the count.
        goop.OnValueChange += screen;
        goop.OnValueChange -= screen;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            goop.OnValueChange += screen;
            goop.Value = i;
            goop.OnValueChange -= screen;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three lasting subscribers hear ten writes each, which makes 30.
        Assert.Equal(30, heard);
        Assert.Equal(10, heardByScreen);
    }
}
