/*
 * Connects a named event to a handler list: enabling registers one reused delegate with
 * NamedEvents, and raising that name runs the handlers in order until disabling removes it.
 */
using GoopRunner.Engine;

namespace GoopRunner.Publisher.Events;

/// <summary>Runs authored handlers each time the named event <see cref="eventName"/> is raised, while enabled.</summary>
public sealed class NamedEventListener : Behaviour
{
    readonly Action _forward;
    NamedEvents? _subscribed;
    string _subscribedName = "";

    public NamedEventListener() => _forward = Forward;

    public string eventName { get; set; } = "";
    public List<Action> handlers { get; } = new();

    protected override void OnEnable()
    {
        if (eventName.Length == 0) return;
        _subscribed = NamedEvents.Instance;
        // Registered under "A" and then renamed to "B", the listener must still be removed from
        // "A".
        _subscribedName = eventName;
        // HandlerList.Add accepts duplicates, so without this a repeated enable would run the
        // handlers twice per raise.
        _subscribed.RemoveListener(eventName, _forward);
        _subscribed.AddListener(eventName, _forward);
    }

    protected override void OnDisable()
    {
        _subscribed?.RemoveListener(_subscribedName, _forward);
        _subscribed = null;
    }

    void Forward()
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i]();
    }
}
