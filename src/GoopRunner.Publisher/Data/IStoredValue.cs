namespace GoopRunner.Publisher.Data;

/// <summary>What the data store needs of a value it holds, whatever its type.</summary>
internal interface IStoredValue
{
    string dataKey { get; }
    bool hasValue { get; }
    bool persistent { get; }
    Type valueType { get; }
    object? BoxedValue { get; }
}
