using GoopRunner.Engine;

namespace GoopRunner.Publisher.States;

/// <summary>
/// The screen state machine: named states, authored transitions and one current state (none
/// until the first is entered, which may be any state). Leaving a state raises its exit, then the
/// current state changes, then the new state's enter runs. Requests made while a change is under
/// way are queued and taken after it, in order. A request for a state that no authored transition
/// reaches from the current one is ignored (with a log line when debug logging is on).
/// </summary>
public sealed class StateMachine : Behaviour
{
    readonly List<State> _queued = new(4);
    bool _changing;

    public List<State> states { get; } = new();
    public List<StateTransition> transitions { get; } = new();
    /// <summary>Entered on the first frame when nothing has been entered before.</summary>
    public State? initialState { get; set; }
    public State? currentState { get; private set; }

    /// <summary>Raised after every change with the state left (null for the first) and the state entered.</summary>
    public event Action<State?, State>? stateChanged;

    public State AddState(string stateName)
    {
        var state = new State(stateName);
        states.Add(state);
        return state;
    }

    /// <summary>Authors a transition; with conditions it is also taken by itself once they all hold.</summary>
    public StateTransition AddTransition(State? from, State to, params Func<bool>[] conditions)
    {
        var transition = new StateTransition(from, to);
        transition.conditions.AddRange(conditions);
        transitions.Add(transition);
        return transition;
    }

    public State? FindState(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == stateName) return states[i];
        return null;
    }

    public bool IsIn(State state) => currentState == state;

    /// <summary>True when an authored transition leads from the current state to <paramref name="target"/>.</summary>
    public bool CanTransition(State target)
    {
        if (currentState == null) return true;
        if (target == currentState) return false;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.to == target && t.Leaves(currentState)) return true;
        }
        return false;
    }

    /// <summary>Asks to move from the current state to <paramref name="target"/>; false when refused.</summary>
    public bool StartTransition(State target)
    {
        if (_changing)
        {
            _queued.Add(target);
            return true;
        }
        if (!CanTransition(target))
        {
            Debug.Log($"{name}: no transition from {currentState?.name ?? "nothing"} to {target.name}; request ignored");
            return false;
        }
        Change(target);
        while (_queued.Count > 0)
        {
            var next = _queued[0];
            _queued.RemoveAt(0);
            if (CanTransition(next)) Change(next);
            else Debug.Log($"{name}: no transition from {currentState?.name ?? "nothing"} to {next.name}; request ignored");
        }
        return true;
    }

    public bool StartTransition(string stateName)
    {
        var target = FindState(stateName);
        if (target != null) return StartTransition(target);
        Debug.Log($"{name}: no state named {stateName}; request ignored");
        return false;
    }

    protected override void Start()
    {
        if (currentState == null && initialState != null) StartTransition(initialState);
    }

    protected override void Update()
    {
        if (currentState == null) return;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (!t.isAutomatic || t.to == currentState || !t.Leaves(currentState)) continue;
            if (!t.ConditionsHold()) continue;
            StartTransition(t.to);
            return;
        }
    }

    void Change(State target)
    {
        _changing = true;
        try
        {
            var previous = currentState;
            previous?.RaiseExited();
            currentState = target;
            target.RaiseEntered();
            stateChanged?.Invoke(previous, target);
        }
        finally { _changing = false; }
    }
}
