namespace GoopRunner.Publisher.Data;

/// <summary>An authored observable reference to an object; shared in memory, never persisted.</summary>
public sealed class ObjectValue : ObservableValue<object?>
{
}
