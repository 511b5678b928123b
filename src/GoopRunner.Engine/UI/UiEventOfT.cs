namespace GoopRunner.Engine.UI;

/// <summary>A list of listeners taking one value (a toggle's new state, a page index), invoked as <see cref="UiEvent"/> is.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    Action<T>[] _snapshot = [];

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _snapshot = _listeners.ToArray();
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _snapshot = _listeners.ToArray();
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = [];
    }

    public void Invoke(T value)
    {
        var snap = _snapshot;
        for (int i = 0; i < snap.Length; i++) snap[i](value);
    }
}
