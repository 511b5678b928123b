namespace GoopRunner.Publisher.States;

/// <summary>A named screen state. Its machine raises <see cref="entered"/> and <see cref="exited"/>.</summary>
public sealed class State
{
    public State(string name) => this.name = name;

    public string name { get; }

    public event Action? entered;
    public event Action? exited;

    internal void RaiseEntered() => entered?.Invoke();
    internal void RaiseExited() => exited?.Invoke();

    public override string ToString() => name;
}
