/*
 * Recomputes a lava material's colour and glow from the clock in Update, keeping no state between
 * frames.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Showcase;

/// <summary>Pulses a lava material between its two hazard colours.</summary>
internal sealed class ShowcaseLava : Behaviour
{
    public Material? lava { get; set; }

    protected override void Update()
    {
        if (lava == null) return;
        // Shifts the sine from -1..1 to 0..1; one pulse lasts 2π / 2.4, about 2.6 seconds.
        float k = 0.5f + 0.5f * MathF.Sin(Time.time * 2.4f);
        var c = System.Numerics.Vector4.Lerp(Palette.Lava, Palette.LavaHot, k);
        lava.color = c;
        lava.emissionColor = c * 0.55f;
    }
}
