namespace GoopRunner.Publisher.Data;

/// <summary>A data accessor of a stored string.</summary>
public sealed class StringAccessor : DataAccessor<string>
{
    public StringAccessor() { }
    public StringAccessor(string dataKey) : base(dataKey) { }
}
