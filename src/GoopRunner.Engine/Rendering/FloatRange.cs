namespace GoopRunner.Engine.Rendering;

/// <summary>A value picked uniformly between two ends; a plain float converts to a constant range.</summary>
public readonly record struct FloatRange(float min, float max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public float Lerp(float t) => min + (max - min) * t;
}
