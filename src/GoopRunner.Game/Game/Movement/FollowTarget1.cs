using GoopRunner.Engine;

namespace GoopRunner.Game.Movement;

/// <summary>
/// Holds its object rigidly on <see cref="target"/> (position and rotation) after all per-frame
/// updates: an eaten person rides in the creature's throw position this way.
/// </summary>
public sealed class FollowTarget1 : Behaviour
{
    /// <summary>Where to stay; nothing moves while it is missing.</summary>
    public Transform? target { get; set; }

    protected override void LateUpdate()
    {
        if (target != null) transform.SetPositionAndRotation(target.position, target.rotation);
    }
}
