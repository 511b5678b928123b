namespace GoopRunner.Publisher.Data;

/// <summary>Supplies an observable value's starting value, asked once.</summary>
public interface IInitialValueProvider<T>
{
    T GetInitialValue();
}
