namespace GoopRunner.Publisher.Data;

/// <summary>A data accessor of a stored bool.</summary>
public sealed class BoolAccessor : DataAccessor<bool>
{
    public BoolAccessor() { }
    public BoolAccessor(string dataKey) : base(dataKey) { }
}
