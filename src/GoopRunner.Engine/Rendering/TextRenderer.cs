using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>
/// A line of text standing in the world (a door's sign, a runner's tag), in the same typeface as
/// the UI. It lies in the object's XY plane, centred on its origin, read from the −Z side; or, as
/// a billboard, it turns to face the camera. Its face colour (alpha included) is the material's
/// colour, so fading the material fades the text.
/// </summary>
public sealed class TextRenderer : Renderer
{
    /// <summary>What is written; one line.</summary>
    public string text { get; set; } = "";
    /// <summary>Height of a capital letter or digit, in the object's units.</summary>
    public float size { get; set; } = 1f;
    /// <summary>The dark rim that keeps the text readable against any background; alpha 0 for none.</summary>
    public Vector4 outlineColor { get; set; } = UI.UiColor.Ink;
    /// <summary>Rim thickness as a fraction of <see cref="size"/>.</summary>
    public float outlineWidth { get; set; } = 0.09f;
    /// <summary>Turns to face the camera instead of lying in the object's plane.</summary>
    public bool billboard { get; set; }
}
