/*
 * While the creature burns, each LateUpdate writes a new flicker into the emission of its current
 * phase's shared material, and switches off the one lit before when the phase changes or the fire
 * ends.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Player;

/// <summary>Makes the creature's look glow and flicker red-hot while it burns on lava.</summary>
public sealed class BurnGlow : Behaviour
{
    static readonly Vector4 Off = new(0f, 0f, 0f, 1f);

    Material? _glowing;

    public Player_Controller? creature { get; set; }

    protected override void LateUpdate()
    {
        var c = creature;
        Material? look = null;
        if (c != null && c.burning && c.phaseNo < c.characterRenderers.Length) look = c.characterRenderers[c.phaseNo].sharedMaterial;
        // Compared before _glowing is overwritten; otherwise the old shared material would stay
        // lit.
        if (_glowing != null && _glowing != look) _glowing.emissionColor = Off;
        _glowing = look;
        if (look == null) return;
        // Swings between 0.2 and 0.8.
        float flicker = 0.5f + 0.2f * MathF.Sin(Time.time * 17f) + 0.1f * MathF.Sin(Time.time * 41f);
        look.emissionColor = new Vector4(Palette.Danger.X * flicker, Palette.Danger.Y * flicker * 0.6f, Palette.Danger.Z * flicker * 0.4f, 1f);
    }
}
