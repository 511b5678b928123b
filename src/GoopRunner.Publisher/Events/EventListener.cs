/*
 * Subscribes to gameEvent on enabling and remembers it, so disabling releases that same event even
 * if gameEvent has changed; a new one counts from the next enabling.
 */
using GoopRunner.Engine;

namespace GoopRunner.Publisher.Events;

/// <summary>Runs authored handlers each time its event is invoked, while the component is enabled.</summary>
public sealed class EventListener : Behaviour
{
    readonly Action _forward;
    ObservableEvent? _subscribed;

    public EventListener() => _forward = Forward;

    public ObservableEvent? gameEvent { get; set; }
    public List<Action> handlers { get; } = new();

    protected override void OnEnable()
    {
        if (gameEvent == null) return;
        _subscribed = gameEvent;
        // Removing first keeps the subscription single.
        gameEvent.OnInvoked -= _forward;
        gameEvent.OnInvoked += _forward;
    }

    protected override void OnDisable()
    {
        if (_subscribed == null) return;
        _subscribed.OnInvoked -= _forward;
        _subscribed = null;
    }

    void Forward()
    {
        // Count is read on each pass, so a handler added during the run also runs.
        for (int i = 0; i < handlers.Count; i++) handlers[i]();
    }
}
