namespace GoopRunner.Util;

/// <summary>
/// The handlers of a notification that many objects join and leave during play (every pickup of a
/// level, say). A multicast delegate copies its whole invocation list on each removal; this list
/// removes in place and allocates only when it grows.
/// </summary>
public sealed class HandlerList(int capacity = 16)
{
    readonly List<Action> _handlers = new(capacity);
    // While calling: the handler being called and the end of those present when the call began.
    // A removal before either moves it back one place; handlers that join are called next time,
    // as with a delegate (a handler that leaves and joins again is not called twice).
    int _calling = -1, _end = -1;

    public int Count => _handlers.Count;

    public void Add(Action? handler)
    {
        if (handler != null) _handlers.Add(handler);
    }

    public void Remove(Action? handler)
    {
        if (handler == null) return;
        int i = _handlers.LastIndexOf(handler);
        if (i < 0) return;
        _handlers.RemoveAt(i);
        if (i <= _calling) _calling--;
        if (i < _end) _end--;
    }

    /// <summary>Calls the handlers present now, in the order they joined; they may leave or join meanwhile.</summary>
    public void Invoke()
    {
        int outerCalling = _calling, outerEnd = _end;
        try
        {
            for (_calling = 0, _end = _handlers.Count; _calling < _end; _calling++) _handlers[_calling]();
        }
        finally
        {
            _calling = outerCalling;
            _end = outerEnd;
        }
    }
}
