namespace GoopRunner.Publisher.Data;

/// <summary>Forwards changes of float observable values to authored handlers.</summary>
public sealed class FloatValueListener : ValueListener<float>
{
}
