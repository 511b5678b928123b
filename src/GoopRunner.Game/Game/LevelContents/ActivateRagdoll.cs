using System.Numerics;
using GoopRunner.Engine;

namespace GoopRunner.Game.Game.LevelContents;

/// <summary>Turns an animated figure into a limp physics figure and kicks it.</summary>
public sealed class ActivateRagdoll : Behaviour
{
    public bool activated { get; private set; }

    public void Activate() => activated = true;

    /// <summary>The kick: z along the figure's forward, y along its up.</summary>
    public Vector3 forceToGive { get; set; }

    public void ApplyForceToRagdoll() { }

    public void WaitAndApplyForce() => ApplyForceToRagdoll();
}
