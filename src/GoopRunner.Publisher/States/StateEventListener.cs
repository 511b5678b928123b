using GoopRunner.Engine;

namespace GoopRunner.Publisher.States;

/// <summary>
/// Runs authored behaviours when its state is entered (<see cref="OnEnter"/>) and left
/// (<see cref="OnExit"/>): showing and hiding screens, calling game operations. It listens while
/// enabled on an active object, so it belongs on an object that stays active (not on the screen
/// it shows).
/// </summary>
public sealed class StateEventListener : Behaviour
{
    readonly Action _enter;
    readonly Action _exit;
    State? _subscribed;

    public StateEventListener()
    {
        _enter = RunEnter;
        _exit = RunExit;
    }

    public State? state { get; set; }
    public List<Action> OnEnter { get; } = new();
    public List<Action> OnExit { get; } = new();

    protected override void OnEnable()
    {
        if (state == null) return;
        _subscribed = state;
        state.entered -= _enter;
        state.exited -= _exit;
        state.entered += _enter;
        state.exited += _exit;
    }

    protected override void OnDisable()
    {
        if (_subscribed == null) return;
        _subscribed.entered -= _enter;
        _subscribed.exited -= _exit;
        _subscribed = null;
    }

    void RunEnter()
    {
        for (int i = 0; i < OnEnter.Count; i++) OnEnter[i]();
    }

    void RunExit()
    {
        for (int i = 0; i < OnExit.Count; i++) OnExit[i]();
    }
}
