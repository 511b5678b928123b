/*
 * Checks three ways of passing events: ObservableEvent objects with and without an item, listener
 * components bound to them, and NamedEvents, which finds its listeners by a string. The components
 * hear events just while they are enabled and their object is active, so the tests configure them
 * switched off and then turn them on. The last two tests change the set of listeners from inside a
 * handler, which the raise in progress has to survive without skipping or repeating anyone.
 */
using GoopRunner.Engine;
using GoopRunner.Publisher.Events;

namespace GoopRunner.Publisher.Tests;

public class EventTests
{
    [Fact]
    public void Event_listener_runs_its_handlers_in_order_until_disabled()
    {
        using var run = new TestRun();
        var won = new ObservableEvent("LevelWon");
        var listener = new GameObject(run.Runtime, "win screen binding").AddComponent<EventListener>();
        // Switched off while gameEvent and the handlers are filled in, so that enabling it is what
        // connects it to the event.
        listener.enabled = false;
        listener.gameEvent = won;
        var calls = new List<string>();
        listener.handlers.Add(() => calls.Add("Winlevel"));
        listener.handlers.Add(() => calls.Add("ShowEndScreen"));

        // Of the three calls just the middle one finds the listener enabled, so each handler runs
        // once, in the order it was added.
        won.Invoke();
        listener.enabled = true;
        won.Invoke();
        listener.enabled = false;
        won.Invoke();

        Assert.Equal(["Winlevel", "ShowEndScreen"], calls);
    }

    [Fact]
    public void Typed_event_carries_its_item_to_listeners_and_plain_subscribers()
    {
        using var run = new TestRun();
        var selected = new ObservableEvent<string>("ItemSelected");
        var listener = new GameObject(run.Runtime, "l").AddComponent<EventListener<string>>();
        listener.enabled = false;
        listener.gameEvent = selected;
        var seen = new List<string>();
        listener.handlers.Add(seen.Add);
        listener.enabled = true;
        string? direct = null;
        selected.OnInvoked += item => direct = item;

        selected.Invoke("Goop Knight");

        Assert.Equal(["Goop Knight"], seen);
        Assert.Equal("Goop Knight", direct);
    }

    [Fact]
    public void Named_events_reach_only_listeners_of_that_name_while_they_are_enabled()
    {
        using var run = new TestRun();
        var obj = new GameObject(run.Runtime, "max level fx");
        // On an inactive object the new component does not start listening until SetActive(true),
        // by which time its eventName is set.
        obj.SetActive(false);
        var maxLevel = obj.AddComponent<NamedEventListener>();
        maxLevel.eventName = "BecameMaxLevel";
        int maxCount = 0;
        maxLevel.handlers.Add(() => maxCount++);
        obj.SetActive(true);
        int eatable = 0;
        // Kept in a variable because RemoveListener has to be given an equal delegate; a second
        // lambda with the same body would not match.
        Action onEatable = () => eatable++;
        NamedEvents.Instance.AddListener("LeveledUpToEatableLevel", onEatable);

        NamedEvents.Instance.RaiseNamedEvent("BecameMaxLevel");
        NamedEvents.Instance.RaiseNamedEvent("LeveledUpToEatableLevel");
        // Raising a name without listeners does nothing and must not throw.
        NamedEvents.Instance.RaiseNamedEvent("NobodyListens");
        maxLevel.enabled = false;
        NamedEvents.Instance.RemoveListener("LeveledUpToEatableLevel", onEatable);
        NamedEvents.Instance.RaiseNamedEvent("BecameMaxLevel");
        NamedEvents.Instance.RaiseNamedEvent("LeveledUpToEatableLevel");

        Assert.Equal(1, maxCount);
        Assert.Equal(1, eatable);
    }

    /// <summary>A row of pickups that each turn into something else at <paramref name="eventName"/> and stop listening.</summary>
    static List<GameObject> Row(Runtime rt, string eventName, int count, Action onCall)
    {
        var row = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var pickup = new GameObject(rt, eventName + " pickup " + i);
            pickup.SetActive(false);
            var listener = pickup.AddComponent<NamedEventListener>();
            listener.eventName = eventName;
            // Each handler captures its own pickup and switches it off, so the listener leaves the
            // event while that event is still being raised.
            listener.handlers.Add(() =>
            {
                onCall();
                pickup.SetActive(false);
            });
            pickup.SetActive(true);
            row.Add(pickup);
        }
        return row;
    }

    [Fact]
    public void Listeners_that_stop_listening_as_their_event_is_raised_are_each_called_once_and_allocate_nothing()
    {
        using var run = new TestRun();
        int calls = 0;
        // Raising a separate small row first takes the one-time costs out of the measurement
        // without using up the row of 40, whose listeners leave after one call.
        Row(run.Runtime, "Warm", 4, () => { });
        Row(run.Runtime, "LeveledUpToEatableLevel", 40, () => calls++);
        NamedEvents.Instance.RaiseNamedEvent("Warm");

        long before = GC.GetAllocatedBytesForCurrentThread();
        NamedEvents.Instance.RaiseNamedEvent("LeveledUpToEatableLevel");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // By now the whole row has left, so this raise must add nothing. A total of 40 shows that
        // removal during the loop neither skipped nor repeated a listener.
        NamedEvents.Instance.RaiseNamedEvent("LeveledUpToEatableLevel");

        Assert.Equal(0, allocated);
        Assert.Equal(40, calls);
    }

    [Fact]
    public void A_listener_removed_during_a_raise_is_not_called_after_it_and_one_added_hears_the_next_raise()
    {
        using var run = new TestRun();
        var events = NamedEvents.Instance;
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        Action added = () => calls.Add("added");
        bool once = false;
        events.AddListener("BecameMaxLevel", () =>
        {
            calls.Add("first");
            // The list is changed during the first raise alone; later calls just record "first".
            if (once) return;
            once = true;
            events.RemoveListener("BecameMaxLevel", second);
            events.AddListener("BecameMaxLevel", added);
        });
        events.AddListener("BecameMaxLevel", second);
        events.AddListener("BecameMaxLevel", () => calls.Add("third"));

        events.RaiseNamedEvent("BecameMaxLevel");
        // "second" was still registered when the raise began but was removed before its turn.
        // "third" moves up and is still called, and "added" has to wait.
        Assert.Equal(["first", "third"], calls);
        calls.Clear();
        events.RaiseNamedEvent("BecameMaxLevel");
        Assert.Equal(["first", "third", "added"], calls);
    }
}
