using System.Numerics;

namespace GoopRunner.Engine.Cameras;

/// <summary>
/// The shake stage of a <see cref="VirtualCamera"/>: smooth gradient noise on three position and
/// three rotation channels, added on top of the followed and aimed pose. The same seed and the
/// same frame times give the same shake. An amplitude gain of 0 leaves the camera perfectly still.
/// </summary>
public sealed class Noise
{
    /// <summary>Strength: multiplies <see cref="positionAmplitude"/> and <see cref="rotationAmplitude"/>.</summary>
    public float m_AmplitudeGain;
    /// <summary>Speed: multiplies <see cref="frequency"/>.</summary>
    public float m_FrequencyGain = 1f;
    /// <summary>Largest position offset per unit of gain, in the camera's axes (world units).</summary>
    public Vector3 positionAmplitude = new(0.05f, 0.05f, 0.03f);
    /// <summary>Largest pitch, yaw and roll per unit of gain (degrees).</summary>
    public Vector3 rotationAmplitude = new(0.5f, 0.5f, 0.3f);
    /// <summary>Wobbles per second at a frequency gain of 1.</summary>
    public float frequency = 8f;
    /// <summary>Picks the shake pattern; two cameras with different seeds shake differently.</summary>
    public int seed;

    double _phase;

    internal void Advance(float dt) => _phase += dt * frequency * m_FrequencyGain;

    internal void Apply(ref Vector3 position, ref Quaternion rotation)
    {
        if (m_AmplitudeGain == 0f) return;
        float g = m_AmplitudeGain;
        var move = new Vector3(Channel(0), Channel(1), Channel(2)) * positionAmplitude * g;
        var turn = new Vector3(Channel(3), Channel(4), Channel(5)) * rotationAmplitude * g;
        position += Vector3.Transform(move, rotation);
        rotation = Quaternion.Normalize(rotation * MathUtil.FromEulerDegrees(turn));
    }

    // Two octaves of 1D gradient noise, in -1..1.
    float Channel(int channel) =>
        (Gradient1D(_phase, channel) + 0.5f * Gradient1D(_phase * 2.13 + 17.0, channel + 8)) / 1.5f;

    float Gradient1D(double x, int channel)
    {
        double cell = Math.Floor(x);
        long i = (long)cell;
        float f = (float)(x - cell);
        float g0 = Slope(i, channel), g1 = Slope(i + 1, channel);
        float fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        float v0 = g0 * f, v1 = g1 * (f - 1f);
        // Plain 1D gradient noise peaks at ±0.5.
        return 2f * (v0 + (v1 - v0) * fade);
    }

    float Slope(long cell, int channel)
    {
        ulong h = (ulong)cell * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)(channel + seed * 16) * 0xC2B2AE3D27D4EB4FUL;
        h ^= h >> 31;
        h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 29;
        return (h >> 40) / (float)(1UL << 23) - 1f;
    }
}
