namespace GoopRunner.Engine.Cameras;

/// <summary>The axes a <see cref="Transposer"/>'s follow offset and damping are measured in.</summary>
public enum TransposerBinding
{
    /// <summary>World axes: the camera keeps its compass bearing whatever the target does.</summary>
    WorldSpace,
    /// <summary>The target's own axes: the camera swings round, tilts and rolls with it.</summary>
    LockToTarget,
    /// <summary>The target's heading only: the camera swings round with it but stays level.</summary>
    LockToTargetWithWorldUp,
}
