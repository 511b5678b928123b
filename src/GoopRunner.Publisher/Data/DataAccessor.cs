using GoopRunner.Publisher.Events;

namespace GoopRunner.Publisher.Data;

/// <summary>
/// A handle on the data store's value under <see cref="dataKey"/>. Every accessor of one key sees
/// the same value and hears the same changes. It follows the current store, so a fresh set of
/// publisher services (a new run in tests) gives it a fresh value.
/// </summary>
public class DataAccessor<T>
{
    readonly Action<T> _forward;
    DataStore? _boundStore;
    string? _boundKey;
    // A list, not a multicast delegate: listeners come and go in play (see ObservableValue).
    readonly HandlerList<Action<T>> _changed = new();

    public DataAccessor() : this("") { }

    public DataAccessor(string dataKey)
    {
        this.dataKey = dataKey;
        _forward = v => _changed.Raise(v);
    }

    public string dataKey { get; set; }

    public T Value
    {
        get => Resolve().Value;
        set => Resolve().Value = value;
    }

    /// <summary>False while nothing has been stored under the key.</summary>
    public bool TryGetValue(out T value)
    {
        var v = Resolve();
        value = v.Value;
        return v.hasValue;
    }

    public bool HasValue => Resolve().hasValue;

    /// <summary>Raised with the new value whenever the key's value is written.</summary>
    public event Action<T>? OnValueChange
    {
        // Binds at once while a run is up; heard before any run, the first read or write binds it.
        add
        {
            if (PublisherServices.Instance != null) Resolve();
            _changed.Add(value);
        }
        remove => _changed.Remove(value);
    }

    /// <summary>Keeps the key's value across application restarts.</summary>
    public void RegisterForPersistence() => Resolve().RegisterForPersistence();

    public static implicit operator T(DataAccessor<T> accessor) => accessor.Value;

    ObservableValue<T> Resolve()
    {
        var store = DataStore.Instance;
        if (store == _boundStore && dataKey == _boundKey) return store.GetValueObject<T>(dataKey);
        if (_boundStore != null && _boundKey != null) _boundStore.GetValueObject<T>(_boundKey).OnValueChange -= _forward;
        _boundStore = store;
        _boundKey = dataKey;
        var value = store.GetValueObject<T>(dataKey);
        value.OnValueChange += _forward;
        return value;
    }

    public override string ToString() => $"{dataKey}={Value}";
}
