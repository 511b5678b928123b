/*
 * Connects an ObservableEvent<T> to a handler list: enabling subscribes one forwarding delegate,
 * and each Invoke runs the handlers in list order until disabling unsubscribes it.
 */
using GoopRunner.Engine;

namespace GoopRunner.Publisher.Events;

/// <summary>Runs authored handlers with the carried item each time its event is invoked, while enabled.</summary>
public class EventListener<T> : Behaviour
{
    readonly Action<T> _forward;
    ObservableEvent<T>? _subscribed;

    public EventListener() => _forward = Forward;

    public ObservableEvent<T>? gameEvent { get; set; }
    public List<Action<T>> handlers { get; } = new();

    protected override void OnEnable()
    {
        if (gameEvent == null) return;
        // Remembered so OnDisable detaches from this event even if gameEvent was reassigned
        // meanwhile.
        _subscribed = gameEvent;
        gameEvent.OnInvoked -= _forward;
        gameEvent.OnInvoked += _forward;
    }

    protected override void OnDisable()
    {
        if (_subscribed == null) return;
        _subscribed.OnInvoked -= _forward;
        _subscribed = null;
    }

    void Forward(T item)
    {
        // Count is re-read each pass, so a handler appended by another still runs in this call.
        for (int i = 0; i < handlers.Count; i++) handlers[i](item);
    }
}
