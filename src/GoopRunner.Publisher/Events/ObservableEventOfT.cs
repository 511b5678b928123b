namespace GoopRunner.Publisher.Events;

/// <summary>An authored event asset that carries an item (a gallery item, a category) to its subscribers.</summary>
public class ObservableEvent<T>
{
    public ObservableEvent() { }
    public ObservableEvent(string name) => this.name = name;

    public string name { get; set; } = "";

    public event Action<T>? OnInvoked;

    public void Invoke(T item) => OnInvoked?.Invoke(item);

    public override string ToString() => name;
}
