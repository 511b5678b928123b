namespace GoopRunner.Publisher.Events;

/// <summary>
/// The handlers of one event, kept in a list: adding and removing one allocates nothing once the
/// list has room, where a multicast delegate builds a new one for every change (offers and
/// pickups subscribe and let go in play). A handler removed while the event is raised is not
/// called after that; one added then hears the next raise.
/// </summary>
public sealed class HandlerList<T> where T : Delegate
{
    readonly List<T?> _handlers;
    int _holes, _raising;

    public HandlerList() : this(0) { }

    /// <param name="capacity">Room for this many handlers before the list grows.</param>
    public HandlerList(int capacity) => _handlers = new(capacity);

    /// <summary>The handlers there are, not counting those removed during a raise.</summary>
    public int Count => _handlers.Count - _holes;

    public bool isEmpty => Count == 0;

    public void Add(T? handler)
    {
        if (handler != null) _handlers.Add(handler);
    }

    /// <summary>Removes the handler added last that equals <paramref name="handler"/>.</summary>
    public void Remove(T? handler)
    {
        if (handler == null) return;
        for (int i = _handlers.Count - 1; i >= 0; i--)
        {
            if (_handlers[i] is not { } h || !h.Equals(handler)) continue;
            if (_raising > 0)
            {
                _handlers[i] = null;
                _holes++;
            }
            else _handlers.RemoveAt(i);
            return;
        }
    }

    /// <summary>Moves every handler of <paramref name="other"/> to the end of this list.</summary>
    public void TakeAll(HandlerList<T> other)
    {
        for (int i = 0; i < other._handlers.Count; i++) Add(other._handlers[i]);
        if (other._raising > 0)
        {
            for (int i = 0; i < other._handlers.Count; i++) other._handlers[i] = null;
            other._holes = other._handlers.Count;
        }
        else other._handlers.Clear();
    }

    /// <summary>Starts a raise: how many handlers it calls (<see cref="At"/> 0 to that, skipping nulls). Pair with <see cref="EndRaise"/>.</summary>
    public int BeginRaise()
    {
        _raising++;
        return _handlers.Count;
    }

    /// <summary>The handler at <paramref name="i"/> during a raise; null where one was removed.</summary>
    public T? At(int i) => _handlers[i];

    public void EndRaise()
    {
        if (--_raising > 0 || _holes == 0) return;
        int w = 0;
        for (int r = 0; r < _handlers.Count; r++)
            if (_handlers[r] is { } h) _handlers[w++] = h;
        _handlers.RemoveRange(w, _handlers.Count - w);
        _holes = 0;
    }
}

/// <summary>Raising a <see cref="HandlerList{T}"/> of the common handler shapes.</summary>
public static class HandlerLists
{
    public static void Raise(this HandlerList<Action> list)
    {
        int n = list.BeginRaise();
        try { for (int i = 0; i < n; i++) list.At(i)?.Invoke(); }
        finally { list.EndRaise(); }
    }

    public static void Raise<TArg>(this HandlerList<Action<TArg>> list, TArg arg)
    {
        int n = list.BeginRaise();
        try { for (int i = 0; i < n; i++) list.At(i)?.Invoke(arg); }
        finally { list.EndRaise(); }
    }

    public static void Raise<T1, T2>(this HandlerList<Action<T1, T2>> list, T1 a, T2 b)
    {
        int n = list.BeginRaise();
        try { for (int i = 0; i < n; i++) list.At(i)?.Invoke(a, b); }
        finally { list.EndRaise(); }
    }
}
