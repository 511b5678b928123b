using System.Numerics;

namespace GoopRunner.Content.Characters;

/// <summary>What sits on top of a look's head.</summary>
public enum HairStyle { None, Tuft, Mohawk, Crown, Flame, Curls, Antennae }

/// <summary>The kind of spikes a character grows along its back.</summary>
public enum SpikeStyle { Cone, Crystal }

/// <summary>
/// How one playable character looks through its phases: its colours, how many looks it has and
/// from which phase each feature appears. Sizes and shapes grow with the phase.
/// </summary>
public sealed record CreatureDesign(
    string name,
    Vector4 goop,
    Vector4 skin,
    Vector4 accent,
    int looks,
    HairStyle[] hair,
    int spikesFrom,
    SpikeStyle spikes,
    int hornsFrom,
    float roundness,
    int highEnoughLevelToEat)
{
    /// <summary>Height of look <paramref name="phase"/> in metres: each look clearly bigger than the last.</summary>
    public float Height(int phase) => looks switch
    {
        2 => phase == 0 ? 0.9f : 1.8f,
        3 => phase switch { 0 => 0.9f, 1 => 1.45f, _ => 2.1f },
        _ => phase switch { 0 => 0.9f, 1 => 1.35f, 2 => 1.85f, _ => 2.45f },
    };

    /// <summary>Width of look <paramref name="phase"/>: rounder characters are wider, later looks broader.</summary>
    public float Width(int phase) => Height(phase) * roundness * (phase == 0 ? 1.15f : 0.9f + 0.05f * phase);
}
