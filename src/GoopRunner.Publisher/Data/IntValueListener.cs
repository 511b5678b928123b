namespace GoopRunner.Publisher.Data;

/// <summary>Forwards changes of int observable values to authored handlers.</summary>
public sealed class IntValueListener : ValueListener<int>
{
}
