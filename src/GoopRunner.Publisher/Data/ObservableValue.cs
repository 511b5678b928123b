using System.Runtime.CompilerServices;
using System.Text.Json;
using GoopRunner.Publisher.Events;

namespace GoopRunner.Publisher.Data;

/// <summary>
/// An authored value shared by reference. Every write of <see cref="Value"/> raises
/// <see cref="OnValueChange"/> with the new value, even when it equals the old one. With a
/// <see cref="dataKey"/>, <see cref="RegisterForPersistence"/> keeps it in the data store so it
/// survives restarts; the stored value replaces the authored one when registered.
/// </summary>
public class ObservableValue<T> : IStoredValue
{
    T _value = default!;
    internal DataStore? store;
    internal bool persistent;

    public ObservableValue() { }

    public ObservableValue(string dataKey) => this.dataKey = dataKey;

    public string name { get; set; } = "";
    /// <summary>Key in the data store; empty for values that are never stored.</summary>
    public string dataKey { get; set; } = "";
    /// <summary>True once a value has been written or loaded from the store.</summary>
    public bool hasValue { get; private set; }

    /// <summary>Runs on every write; the value it returns is the one kept (storing it elsewhere, say).</summary>
    public IValueChangeStep<T>? changeStep { get; set; }

    public T Value
    {
        get => _value;
        set
        {
            if (changeStep != null) value = changeStep.OnValueChanging(value);
            _value = value;
            hasValue = true;
            if (persistent) store?.MarkDirty();
            _changed.Raise(value);
        }
    }

    // A list, not a multicast delegate: screens and buttons start and stop listening as they show
    // and hide in play, and each change of a multicast delegate builds a new one.
    readonly HandlerList<Action<T>> _changed = new();

    public event Action<T>? OnValueChange { add => _changed.Add(value); remove => _changed.Remove(value); }

    /// <summary>Takes the provider's value as the starting value (without running <see cref="changeStep"/>).</summary>
    public void Initialize(IInitialValueProvider<T> provider)
    {
        _value = provider.GetInitialValue();
        hasValue = true;
        _changed.Raise(_value);
    }

    /// <summary>Keeps the value in the current data store under <see cref="dataKey"/>.</summary>
    public void RegisterForPersistence() => (store ?? DataStore.Instance).Register(this);

    /// <summary>Hands the subscribers of a value this one replaces in the store over to this one.</summary>
    internal void TakeSubscribers(ObservableValue<T> other)
    {
        _changed.TakeAll(other._changed);
    }

    bool IStoredValue.persistent => persistent;
    Type IStoredValue.valueType => typeof(T);
    // A null test of a value type would box it in unoptimised code: only strings can be null here.
    bool IStoredValue.saved => persistent && hasValue && (typeof(T).IsValueType || _value is not null);

    bool IStoredValue.WriteTo(Utf8JsonWriter writer, string key)
    {
        // One branch survives for each stored type, so nothing is boxed.
        if (typeof(T) == typeof(int)) writer.WriteNumber(key, Unsafe.As<T, int>(ref _value));
        else if (typeof(T) == typeof(float)) writer.WriteNumber(key, DataStore.Finite(Unsafe.As<T, float>(ref _value)));
        else if (typeof(T) == typeof(bool)) writer.WriteBoolean(key, Unsafe.As<T, bool>(ref _value));
        else if (_value is string s) writer.WriteString(key, s);
        else return false;
        return true;
    }

    public override string ToString() => $"{(name.Length > 0 ? name : dataKey)}={_value}";
}
