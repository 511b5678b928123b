namespace GoopRunner.Engine.UI;

/// <summary>
/// A list of listeners without arguments (a button's click). Invoking walks a snapshot, so
/// listeners may add or remove listeners while it runs; the snapshot is made when the listeners
/// change (as the scene is built), so the first click mid-level allocates nothing.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();
    Action[] _snapshot = [];

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _snapshot = _listeners.ToArray();
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = _listeners.ToArray();
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = [];
    }

    public void Invoke()
    {
        var snap = _snapshot;
        for (int i = 0; i < snap.Length; i++) snap[i]();
    }
}
