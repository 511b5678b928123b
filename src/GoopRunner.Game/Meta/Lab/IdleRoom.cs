namespace GoopRunner.Game.Meta.Lab;

/// <summary>The Lab's claim timer as the menu sees it: whether a claim is ready, and a way to make it ready.</summary>
public sealed class IdleRoom
{
    public bool CanClaim { get; private set; }

    /// <summary>Makes the next claim available at once.</summary>
    public void ClaimTimeOver() => CanClaim = true;
}
