using GoopRunner.Engine;
using GoopRunner.Engine.Animation;

namespace GoopRunner.Game.Player;

/// <summary>Lets authored events (state listeners, buttons) set bools on an animator.</summary>
public sealed class AnimatorStateExtension : Behaviour
{
    public Animator? animator { get; set; }

    public void SetBoolTrue(string name) => animator?.SetBool(name, true);

    public void SetBoolFalse(string name) => animator?.SetBool(name, false);
}
