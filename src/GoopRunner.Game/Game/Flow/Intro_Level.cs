using GoopRunner.Engine;
using GoopRunner.Publisher.States;

namespace GoopRunner.Game.Flow;

/// <summary>Puts the screen state machine into its menu state when the scene starts.</summary>
public sealed class Intro_Level : Behaviour
{
    public StateMachine? stateMachine { get; set; }
    public State? menu { get; set; }

    protected override void Start()
    {
        if (stateMachine != null && menu != null) stateMachine.StartTransition(menu);
        gameObject.SetActive(false);
    }
}
