namespace GoopRunner.Publisher.Events;

/// <summary>Events raised by name ("BecameMaxLevel") and heard by listeners of that name.</summary>
public sealed class NamedEvents
{
    readonly Dictionary<string, Action?> _listeners = new(StringComparer.Ordinal);

    /// <summary>The named events of the running publisher services.</summary>
    public static NamedEvents Instance => PublisherServices.Current.Events;

    public void RaiseNamedEvent(string eventName)
    {
        if (_listeners.TryGetValue(eventName, out var handlers)) handlers?.Invoke();
    }

    public void AddListener(string eventName, Action handler)
    {
        _listeners.TryGetValue(eventName, out var handlers);
        _listeners[eventName] = handlers + handler;
    }

    public void RemoveListener(string eventName, Action handler)
    {
        if (_listeners.TryGetValue(eventName, out var handlers)) _listeners[eventName] = handlers - handler;
    }
}
