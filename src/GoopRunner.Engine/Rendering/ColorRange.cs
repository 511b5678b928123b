using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>A colour picked between two colours; a single colour converts to a constant range.</summary>
public readonly record struct ColorRange(Vector4 a, Vector4 b)
{
    public static implicit operator ColorRange(Vector4 constant) => new(constant, constant);

    public Vector4 Lerp(float t) => Vector4.Lerp(a, b, t);
}
