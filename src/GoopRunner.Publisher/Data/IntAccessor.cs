namespace GoopRunner.Publisher.Data;

/// <summary>A data accessor of a stored int.</summary>
public sealed class IntAccessor : DataAccessor<int>
{
    public IntAccessor() { }
    public IntAccessor(string dataKey) : base(dataKey) { }
}
