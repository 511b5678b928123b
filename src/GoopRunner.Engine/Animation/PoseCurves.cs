namespace GoopRunner.Engine.Animation;

/// <summary>Small curve helpers the pose library is written with.</summary>
internal static class PoseCurves
{
    public const float Tau = MathF.PI * 2f;

    /// <summary>0 before <paramref name="a"/>, 1 after <paramref name="b"/>, smooth between.</summary>
    public static float Smooth(float a, float b, float t)
    {
        if (t <= a) return 0f;
        if (t >= b) return 1f;
        float u = (t - a) / (b - a);
        return u * u * (3f - 2f * u);
    }

    /// <summary>Rises over a..b, holds, falls over c..d: the shape of a strike.</summary>
    public static float Pulse(float a, float b, float c, float d, float t) => Smooth(a, b, t) * (1f - Smooth(c, d, t));

    /// <summary>One full wave per play times <paramref name="cycles"/>, so looping poses join seamlessly.</summary>
    public static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin(Tau * (t * cycles + phase));
}
