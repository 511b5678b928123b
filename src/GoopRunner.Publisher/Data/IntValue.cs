namespace GoopRunner.Publisher.Data;

/// <summary>An authored int observable value.</summary>
public sealed class IntValue : ObservableValue<int>
{
    public IntValue() { }
    public IntValue(string dataKey) : base(dataKey) { }
}
