using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its object's forward (+Z) axis. The first enabled
/// light on an active object is <see cref="RenderWorld.sun"/>.
/// </summary>
public sealed class Light : ToggleableComponent
{
    /// <summary>sRGB colour of the light (warm white by default).</summary>
    public Vector4 color { get; set; } = new(1f, 0.96f, 0.88f, 1f);
    public float intensity { get; set; } = 1f;

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    private protected override void OnLiveChanged(bool live)
    {
        if (live) Runtime.Rendering.AddLight(this);
        else Runtime.Rendering.RemoveLight(this);
    }
}
