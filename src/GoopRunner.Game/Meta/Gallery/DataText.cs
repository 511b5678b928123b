using System.Globalization;
using GoopRunner.Engine;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Meta.Gallery;

/// <summary>Where a <see cref="DataText{TData, TAccessor, V}"/> reads its value.</summary>
public enum DataMode
{
    /// <summary>An observable value.</summary>
    Bank = 0,
    /// <summary>A data accessor.</summary>
    Accessor = 1,
}

/// <summary>
/// Keeps a text field showing a value of the data store, from an observable value (bank mode) or
/// a data accessor (accessor mode), written into the field's authored format in place of "{0}".
/// With <see cref="animate"/> on, a change after the first frame counts to the new value over
/// <see cref="animateDuration"/> seconds instead of jumping. Rebinding drops the earlier
/// subscription first, so a text never follows two sources.
/// </summary>
public abstract class DataText<TData, TAccessor, V> : Behaviour
    where TData : ObservableValue<V>
    where TAccessor : DataAccessor<V>
{
    readonly Action<V> _onValueChanged;
    readonly Action _onCountDone;
    // What the field last received, so a count that stands still writes nothing.
    Text? _shownIn;
    string? _shownFormat;
    V _shownValue = default!;

    protected DataText()
    {
        _onValueChanged = OnValueChanged;
        _onCountDone = () => Tw = default;
    }

    /// <summary>The field written; when not set, the text component of this object.</summary>
    public Text? Text { get; set; }
    /// <summary>The field's authored text with "{0}" for the value ("{0}", "+{0}").</summary>
    public string Format { get; set; } = "{0}";
    public DataMode mode { get; set; } = DataMode.Bank;
    public TData? data { get; set; }
    public TAccessor? accessor { get; set; }
    public bool animate { get; set; }
    public float animateDuration { get; set; }
    /// <summary>The value shown.</summary>
    public V CurrentValue { get; protected set; } = default!;
    public bool HasStarted { get; private set; }
    /// <summary>The running count, or an inactive handle.</summary>
    public Tween Tw { get; protected set; }

    public bool IsBank() => mode == DataMode.Bank;
    public bool IsAccessor() => mode == DataMode.Accessor;

    public virtual void StopListenValue()
    {
        if (data != null) data.OnValueChange -= _onValueChanged;
        if (accessor != null) accessor.OnValueChange -= _onValueChanged;
    }

    protected override void Awake()
    {
        if (Text == null) TakeOwnText();
        if (mode == DataMode.Bank && data != null) SetData(data);
        else if (mode == DataMode.Accessor && accessor != null && accessor.dataKey.Length > 0) SetAccessor(accessor);
    }

    protected override void Start() => HasStarted = true;

    protected override void OnDestroy()
    {
        StopListenValue();
        // A count must not go on writing into a field that is gone.
        Tw.Kill();
        Tw = default;
    }

    /// <summary>Binds to the observable value <paramref name="d"/> (bank mode); none leaves the text as it is.</summary>
    public void SetData(TData? d) => Bind(DataMode.Bank, d, null);

    /// <summary>Binds to the data accessor <paramref name="acc"/> (accessor mode); none leaves the text as it is.</summary>
    public void SetAccessor(TAccessor? acc) => Bind(DataMode.Accessor, null, acc);

    // Stops a running count and the old source's listening, then listens to the new source and shows it.
    void Bind(DataMode newMode, TData? d, TAccessor? acc)
    {
        Tw.Kill();
        Tw = default;
        StopListenValue();
        mode = newMode;
        data = d;
        accessor = acc;
        if (d != null)
        {
            d.OnValueChange += _onValueChanged;
            UpdateText(d.Value);
        }
        else if (acc != null)
        {
            acc.OnValueChange += _onValueChanged;
            UpdateText(acc.Value);
        }
        else CurrentValue = default!;
    }

    public virtual void OnValueChanged(V value)
    {
        Tw.Kill();
        Tw = default;
        if (!HasStarted || !animate)
        {
            UpdateText(value);
            return;
        }
        Tw = CreateAnimateTween(CurrentValue, value, animateDuration).OnComplete(_onCountDone);
    }

    public virtual void UpdateText(V v)
    {
        if (Text == null) TakeOwnText();
        UpdateCurrentValue(v);
        if (Text == null) return;
        if (ReferenceEquals(_shownIn, Text) && ReferenceEquals(_shownFormat, Format)
            && EqualityComparer<V>.Default.Equals(_shownValue, CurrentValue)) return;
        _shownIn = Text;
        _shownFormat = Format;
        _shownValue = CurrentValue;
        Write(Text, Format, CurrentValue);
    }

    // The format with the value in place of every "{0}", written into the field without a string
    // when the value formats into a span (a number); other braces stay as they are.
    void Write(Text text, string format, V value)
    {
        Span<char> digits = stackalloc char[32];
        if (!TryFormatValue(value, digits, out int n))
        {
            text.text = format.Replace("{0}", ValueText(value), StringComparison.Ordinal);
            return;
        }
        var shown = digits[..n];
        var rest = format.AsSpan();
        int holes = rest.Count("{0}");
        Span<char> buffer = stackalloc char[Math.Min(1024, rest.Length + holes * shown.Length)];
        if (rest.Length + holes * (shown.Length - 3) > buffer.Length)
        {
            text.text = format.Replace("{0}", shown.ToString(), StringComparison.Ordinal);
            return;
        }
        int w = 0;
        for (int at; (at = rest.IndexOf("{0}", StringComparison.Ordinal)) >= 0; rest = rest[(at + 3)..])
        {
            rest[..at].CopyTo(buffer[w..]);
            w += at;
            shown.CopyTo(buffer[w..]);
            w += shown.Length;
        }
        rest.CopyTo(buffer[w..]);
        text.SetText(buffer[..(w + rest.Length)]);
    }

    /// <summary>Writes the value's text into <paramref name="destination"/>; false when it has no span form.</summary>
    protected virtual bool TryFormatValue(V value, Span<char> destination, out int written)
    {
        written = 0;
        return false;
    }

    /// <summary>A count from <paramref name="start"/> to <paramref name="end"/>; without one for V the value is shown at once.</summary>
    protected virtual Tween CreateAnimateTween(V start, V end, float duration)
    {
        UpdateText(end);
        return default;
    }

    protected virtual void UpdateCurrentValue(V v) => CurrentValue = v;

    void TakeOwnText()
    {
        Text = GetComponent<Text>();
        if (Text != null) Format = Text.text;
    }

    static string ValueText(V v) => v switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v?.ToString() ?? "",
    };
}
