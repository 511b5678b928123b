namespace GoopRunner.Publisher.Data;

/// <summary>Sees each new value of an observable value before it is kept; returns the value to keep.</summary>
public interface IValueChangeStep<T>
{
    T OnValueChanging(T value);
}
