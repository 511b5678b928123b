using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Current colour (start colour times the colour-over-lifetime tint).</summary>
    public Vector4 color;
    /// <summary>Current size in metres (start size times the size-over-lifetime factor).</summary>
    public float size;
    public float rotation;
    public float angularVelocity;
    public float age;
    public float lifetime;
    public Vector4 startColor;
    public float startSize;
}
