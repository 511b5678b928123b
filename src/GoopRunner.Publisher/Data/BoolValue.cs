namespace GoopRunner.Publisher.Data;

/// <summary>An authored bool observable value.</summary>
public sealed class BoolValue : ObservableValue<bool>
{
    public BoolValue() { }
    public BoolValue(string dataKey) : base(dataKey) { }
}
