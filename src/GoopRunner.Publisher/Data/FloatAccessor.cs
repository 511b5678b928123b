namespace GoopRunner.Publisher.Data;

/// <summary>A data accessor of a stored float.</summary>
public sealed class FloatAccessor : DataAccessor<float>
{
    public FloatAccessor() { }
    public FloatAccessor(string dataKey) : base(dataKey) { }
}
