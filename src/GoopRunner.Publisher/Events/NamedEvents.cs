namespace GoopRunner.Publisher.Events;

/// <summary>
/// Events raised by name ("BecameMaxLevel") and heard by listeners of that name. A listener
/// removed while its event is being raised is not called after that; one added then hears the
/// next raise. Adding and removing listeners allocates nothing once a name has room for them,
/// so a level's pickups can stop listening in play.
/// </summary>
public sealed class NamedEvents
{
    readonly Dictionary<string, HandlerList<Action>> _listeners = new(StringComparer.Ordinal);

    /// <summary>The named events of the running publisher services.</summary>
    public static NamedEvents Instance => PublisherServices.Current.Events;

    public void RaiseNamedEvent(string eventName)
    {
        if (_listeners.TryGetValue(eventName, out var handlers)) handlers.Raise();
    }

    public void AddListener(string eventName, Action handler)
    {
        if (!_listeners.TryGetValue(eventName, out var handlers)) _listeners[eventName] = handlers = new HandlerList<Action>();
        handlers.Add(handler);
    }

    /// <summary>Removes the handler added last that equals <paramref name="handler"/>.</summary>
    public void RemoveListener(string eventName, Action handler)
    {
        if (_listeners.TryGetValue(eventName, out var handlers)) handlers.Remove(handler);
    }
}
