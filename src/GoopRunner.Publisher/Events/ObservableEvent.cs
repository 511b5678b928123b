namespace GoopRunner.Publisher.Events;

/// <summary>An authored event asset: <see cref="Invoke"/> notifies every subscriber.</summary>
public class ObservableEvent
{
    public ObservableEvent() { }
    public ObservableEvent(string name) => this.name = name;

    public string name { get; set; } = "";

    public event Action? OnInvoked;

    public void Invoke() => OnInvoked?.Invoke();

    public override string ToString() => name;
}
