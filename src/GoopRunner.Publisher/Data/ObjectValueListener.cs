namespace GoopRunner.Publisher.Data;

/// <summary>Forwards changes of object observable values to authored handlers.</summary>
public sealed class ObjectValueListener : ValueListener<object?>
{
}
