using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Levels;

/// <summary>Lava breathes: its glow swells and fades so it reads as hot and alive, not as an orange road.</summary>
public sealed class LavaGlow : Behaviour
{
    const float Period = 1.4f, Low = 0.35f, High = 0.85f;

    public Material? glow { get; set; }

    protected override void Update()
    {
        if (glow == null) return;
        float k = 0.5f + 0.5f * MathF.Sin(Time.time * (2f * MathF.PI / Period));
        glow.emissionColor = Palette.LavaHot * (Low + (High - Low) * k);
    }
}
