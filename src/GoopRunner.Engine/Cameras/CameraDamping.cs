namespace GoopRunner.Engine.Cameras;

/// <summary>Frame-rate independent easing shared by the camera stages.</summary>
internal static class CameraDamping
{
    // ln(100): after `damping` seconds 1 % of a standing gap is left.
    const float Residual = 4.6051702f;

    /// <summary>The part of a gap to close this frame: 1 for no damping, 0 for no time.</summary>
    public static float Factor(float damping, float dt)
    {
        if (damping <= 0f) return 1f;
        if (dt <= 0f) return 0f;
        return 1f - MathF.Exp(-Residual * dt / damping);
    }
}
