namespace GoopRunner.Engine.Tweening;

/// <summary>How a rotation tween travels to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way, never more than 180 degrees.</summary>
    Fast,
    /// <summary>Euler angles are interpolated as numbers, so 360 makes a full turn.</summary>
    FastBeyond360,
}
