namespace GoopRunner.Publisher.Events;

/// <summary>
/// Events raised by name ("BecameMaxLevel") and heard by listeners of that name. A listener
/// removed while its event is being raised is not called after that; one added then hears the
/// next raise. Adding and removing listeners allocates nothing once a name has room for them,
/// so a level's pickups can stop listening in play.
/// </summary>
public sealed class NamedEvents
{
    sealed class Listeners
    {
        public readonly List<Action?> handlers = new();
        public int holes;
        public int raising;
    }

    readonly Dictionary<string, Listeners> _listeners = new(StringComparer.Ordinal);

    /// <summary>The named events of the running publisher services.</summary>
    public static NamedEvents Instance => PublisherServices.Current.Events;

    public void RaiseNamedEvent(string eventName)
    {
        if (!_listeners.TryGetValue(eventName, out var l)) return;
        l.raising++;
        try
        {
            // Those added by a handler hear the next raise.
            int n = l.handlers.Count;
            for (int i = 0; i < n; i++) l.handlers[i]?.Invoke();
        }
        finally
        {
            if (--l.raising == 0 && l.holes > 0) Compact(l);
        }
    }

    public void AddListener(string eventName, Action handler)
    {
        if (!_listeners.TryGetValue(eventName, out var l)) _listeners[eventName] = l = new Listeners();
        l.handlers.Add(handler);
    }

    /// <summary>Removes the handler added last that equals <paramref name="handler"/>.</summary>
    public void RemoveListener(string eventName, Action handler)
    {
        if (!_listeners.TryGetValue(eventName, out var l)) return;
        var list = l.handlers;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not { } h || !h.Equals(handler)) continue;
            if (l.raising > 0)
            {
                list[i] = null;
                l.holes++;
            }
            else list.RemoveAt(i);
            return;
        }
    }

    static void Compact(Listeners l)
    {
        var list = l.handlers;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
            if (list[r] is { } h) list[w++] = h;
        list.RemoveRange(w, list.Count - w);
        l.holes = 0;
    }
}
