using System.Numerics;

namespace GoopRunner.Engine.Splines;

/// <summary>
/// A point of a track in world space with its frame: <see cref="forward"/> along the direction of
/// travel, <see cref="up"/> away from the road, <see cref="right"/> to the runner's right
/// (the engine's +X for a forward of +Z and an up of +Y). All three are unit length and orthogonal.
/// </summary>
public struct SplineSample
{
    public Vector3 position;
    public Vector3 forward;
    public Vector3 up;
    public Vector3 right;
    /// <summary>Place along the track, 0 at the start to 1 at the end, uniform in distance.</summary>
    public double percent;

    /// <summary>The rotation whose +Z is <see cref="forward"/> and +Y is <see cref="up"/>.</summary>
    public readonly Quaternion rotation => MathUtil.LookRotation(forward, up);
}
