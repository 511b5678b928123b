using GoopRunner.Engine;

namespace GoopRunner.Game.Game.LevelContents;

/// <summary>Turns an animated figure into a limp physics figure and kicks it.</summary>
public sealed class ActivateRagdoll : Behaviour
{
    public bool activated { get; private set; }

    public void Activate() => activated = true;

    public void ApplyForceToRagdoll() { }
}
