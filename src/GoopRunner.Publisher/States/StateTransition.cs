namespace GoopRunner.Publisher.States;

/// <summary>
/// An authored move from one state (or from any state, when <see cref="from"/> is null) to
/// another. Every transition can be requested; one with conditions is also taken by itself on
/// the first frame in which all of them hold.
/// </summary>
public sealed class StateTransition
{
    public StateTransition(State? from, State to)
    {
        this.from = from;
        this.to = to;
    }

    public State? from { get; }
    public State to { get; }
    public List<Func<bool>> conditions { get; } = new();

    public bool isAutomatic => conditions.Count > 0;

    internal bool Leaves(State? current) => from == null || from == current;

    internal bool ConditionsHold()
    {
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i]()) return false;
        return true;
    }

    public override string ToString() => $"{from?.name ?? "any"} -> {to.name}";
}
