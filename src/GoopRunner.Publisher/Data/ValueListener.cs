using GoopRunner.Engine;

namespace GoopRunner.Publisher.Data;

/// <summary>
/// Forwards each change of an observable value, with the new value, to authored handlers while
/// the component is enabled on an active object.
/// </summary>
public class ValueListener<T> : Behaviour
{
    readonly Action<T> _forward;
    ObservableValue<T>? _subscribed;

    public ValueListener() => _forward = Forward;

    /// <summary>The value listened to; set it before the object wakes, or call <see cref="Listen"/>.</summary>
    public ObservableValue<T>? value { get; set; }
    public List<Action<T>> handlers { get; } = new();

    /// <summary>Switches to another value (or none), keeping a single subscription.</summary>
    public void Listen(ObservableValue<T>? newValue)
    {
        value = newValue;
        if (!isActiveAndEnabled) return;
        Unsubscribe();
        Subscribe();
    }

    protected override void OnEnable() => Subscribe();
    protected override void OnDisable() => Unsubscribe();

    void Subscribe()
    {
        if (value == null) return;
        _subscribed = value;
        value.OnValueChange -= _forward;
        value.OnValueChange += _forward;
    }

    void Unsubscribe()
    {
        if (_subscribed == null) return;
        _subscribed.OnValueChange -= _forward;
        _subscribed = null;
    }

    void Forward(T newValue)
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i](newValue);
    }
}
