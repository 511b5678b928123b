namespace GoopRunner.Publisher.Data;

/// <summary>An authored float observable value.</summary>
public sealed class FloatValue : ObservableValue<float>
{
    public FloatValue() { }
    public FloatValue(string dataKey) : base(dataKey) { }
}
