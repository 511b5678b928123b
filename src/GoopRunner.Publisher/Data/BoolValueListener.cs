namespace GoopRunner.Publisher.Data;

/// <summary>Forwards changes of bool observable values to authored handlers.</summary>
public sealed class BoolValueListener : ValueListener<bool>
{
}
