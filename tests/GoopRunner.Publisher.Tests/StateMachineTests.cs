/*
 * Checks the state machine: which transitions are allowed, in what order callbacks run, and when
 * automatic transitions fire. The nested Screens fixture builds a small graph of states on a fresh
 * runtime and writes every enter, exit and change to one Log, so a test can compare the whole
 * sequence. Requests go through StartTransition, which returns whether the change was accepted,
 * while automatic transitions and the initial state need frames to run.
 */
using GoopRunner.Engine;
using GoopRunner.Publisher.States;

namespace GoopRunner.Publisher.Tests;

public class StateMachineTests
{
    /// <summary>
    /// The graph allows menu to inGame, inGame to dying and back, and inGame to endFight. Tests
    /// rely on what is absent, such as menu to dying, so adding a transition here can break them.
    /// </summary>
    sealed class Screens
    {
        public readonly TestRun Run = new();
        public readonly StateMachine Machine;
        public readonly State Menu, InGame, Dying, EndFight;
        public readonly List<string> Log = new();

        public Screens()
        {
            Machine = new GameObject(Run.Runtime, "Screens").AddComponent<StateMachine>();
            Menu = Machine.AddState("menu");
            InGame = Machine.AddState("inGame");
            Dying = Machine.AddState("dying");
            EndFight = Machine.AddState("endFight");
            Machine.AddTransition(Menu, InGame);
            Machine.AddTransition(InGame, Dying);
            Machine.AddTransition(Dying, InGame);
            Machine.AddTransition(InGame, EndFight);
            // Listeners are added in the order of the states, so the first one found on the object
            // belongs to the menu; the initial state test depends on this.
            foreach (var s in Machine.states) Listen(s);
            // The source state is null for the first change, which is logged as a dash.
            Machine.stateChanged += (from, to) => Log.Add($"changed {from?.name ?? "-"}>{to.name}");
        }

        /// <summary>
        /// The listener is enabled only after its state and handlers are set, so it starts with a
        /// state to listen to. Each entry records currentState at the moment of the callback, which
        /// shows whether it ran before or after the switch.
        /// </summary>
        public StateEventListener Listen(State state)
        {
            var l = Machine.gameObject.AddComponent<StateEventListener>();
            l.enabled = false;
            l.state = state;
            l.OnEnter.Add(() => Log.Add("enter " + state.name + " (current " + Machine.currentState?.name + ")"));
            l.OnExit.Add(() => Log.Add("exit " + state.name + " (current " + Machine.currentState?.name + ")"));
            l.enabled = true;
            return l;
        }
    }

    [Fact]
    public void First_state_can_be_any_and_a_change_exits_then_switches_then_enters()
    {
        var s = new Screens();

        Assert.Null(s.Machine.currentState);
        // With no current state, any state can be entered without a transition leading to it.
        Assert.True(s.Machine.StartTransition(s.Menu));
        Assert.True(s.Machine.StartTransition("inGame"));

        Assert.Same(s.InGame, s.Machine.currentState);
        Assert.Equal([
            "enter menu (current menu)", "changed ->menu",
            "exit menu (current menu)", "enter inGame (current inGame)", "changed menu>inGame",
        ], s.Log);
    }

    [Fact]
    public void Request_without_an_authored_transition_is_ignored_with_a_log_line()
    {
        var s = new Screens();
        s.Machine.StartTransition(s.Menu);
        s.Log.Clear();

        Assert.False(s.Machine.StartTransition(s.Dying));
        // Staying in the same state needs a transition like any other change, and an unknown name
        // is refused in the same way without an exception.
        Assert.False(s.Machine.StartTransition(s.Menu));
        Assert.False(s.Machine.StartTransition("noSuchState"));

        Assert.Same(s.Menu, s.Machine.currentState);
        Assert.Empty(s.Log);
        Assert.Contains(s.Run.Runtime.Log.Recent, l => l.Contains("menu") && l.Contains("dying"));
        // The refusal is logged as a plain line, not as a warning.
        Assert.Equal(0, s.Run.Warnings);
    }

    [Fact]
    public void Any_state_transition_leaves_every_state_and_a_revive_returns_to_play()
    {
        var s = new Screens();
        var endLevel = s.Machine.AddState("endLevel");
        // A null source means the transition applies from any state, except from its own target,
        // as the last assertion shows.
        s.Machine.AddTransition(null, endLevel);

        s.Machine.StartTransition(s.Menu);
        s.Machine.StartTransition(s.InGame);
        s.Machine.StartTransition(s.Dying);
        s.Machine.StartTransition(s.InGame);
        Assert.Same(s.InGame, s.Machine.currentState);
        Assert.True(s.Machine.StartTransition(endLevel));
        Assert.Same(endLevel, s.Machine.currentState);
        Assert.False(s.Machine.StartTransition(endLevel));
    }

    [Fact]
    public void Automatic_transition_is_taken_on_the_first_frame_its_conditions_all_hold()
    {
        var s = new Screens();
        bool enemyBeaten = false, bossLevel = true;
        var finisher = s.Machine.AddState("finishingPunch");
        // Passing conditions makes the transition automatic. One condition holds from the start,
        // so the three frames without a change show that a single true condition is not enough.
        s.Machine.AddTransition(s.EndFight, finisher, () => enemyBeaten, () => bossLevel);
        s.Machine.StartTransition(s.Menu);
        s.Machine.StartTransition(s.InGame);
        s.Machine.StartTransition(s.EndFight);

        s.Run.Frames(3);
        Assert.Same(s.EndFight, s.Machine.currentState);
        enemyBeaten = true;
        s.Run.Frames(1);
        Assert.Same(finisher, s.Machine.currentState);
    }

    [Fact]
    public void Automatic_transition_is_not_taken_from_other_states_or_while_disabled()
    {
        var s = new Screens();
        bool go = true;
        // The condition is true throughout, so only the current state, and later the disabled
        // machine, can hold this transition back.
        s.Machine.AddTransition(s.Dying, s.Menu, () => go);
        s.Machine.StartTransition(s.Menu);
        s.Machine.StartTransition(s.InGame);
        s.Run.Frames(2);
        Assert.Same(s.InGame, s.Machine.currentState);

        s.Machine.StartTransition(s.Dying);
        s.Machine.enabled = false;
        s.Run.Frames(2);
        Assert.Same(s.Dying, s.Machine.currentState);
        s.Machine.enabled = true;
        // The condition is checked again as soon as the machine is enabled, so one frame is
        // enough.
        s.Run.Frames(1);
        Assert.Same(s.Menu, s.Machine.currentState);
    }

    [Fact]
    public void Request_made_while_entering_a_state_is_taken_after_that_enter_finishes()
    {
        var s = new Screens();
        // A revive offer that is taken at once.
        s.Dying.entered += () => s.Machine.StartTransition(s.InGame);
        s.Machine.StartTransition(s.Menu);
        s.Machine.StartTransition(s.InGame);
        s.Log.Clear();

        // The handler asks for inGame while dying is still being entered. That request waits until
        // the change to dying has been reported, so the log holds two complete sequences in order
        // and none of their entries mix.
        s.Machine.StartTransition(s.Dying);

        Assert.Same(s.InGame, s.Machine.currentState);
        Assert.Equal([
            "exit inGame (current inGame)", "enter dying (current dying)", "changed inGame>dying",
            "exit dying (current dying)", "enter inGame (current inGame)", "changed dying>inGame",
        ], s.Log);
    }

    [Fact]
    public void Initial_state_is_entered_on_the_first_frame_and_disabled_listeners_stay_silent()
    {
        var s = new Screens();
        s.Machine.initialState = s.Menu;
        var menuListener = s.Machine.gameObject.GetComponentsInChildren<StateEventListener>()[0];
        // Silences only the menu's listener. The machine's own stateChanged still fires, so the
        // log holds the change without an enter line.
        menuListener.enabled = false;

        s.Run.Frames(1);

        Assert.Same(s.Menu, s.Machine.currentState);
        Assert.Equal(["changed ->menu"], s.Log);
    }
}
