using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>
/// One graphic to draw this frame, in drawing order: the graphic, its rectangle in its own space,
/// the matrix from that space to the screen (pixels, origin bottom-left, y up; press scales
/// included), its final colour and fade, and the clip rectangle of the masks above it.
/// </summary>
public readonly struct UiDrawItem
{
    public readonly Graphic graphic;
    public readonly Rect rect;
    public readonly Matrix3x2 matrix;
    /// <summary>
    /// The main colour: the graphic's colour (times the sprite's own colour for images), tinted by
    /// the state of the control it belongs to and faded by the canvas groups above it.
    /// </summary>
    public readonly Vector4 color;
    /// <summary>The canvas groups' fade, for the other colours (outlines, shadows).</summary>
    public readonly float alpha;
    /// <summary>Screen rectangle to clip to, when <see cref="clipped"/>.</summary>
    public readonly Rect clip;
    public readonly bool clipped;

    public UiDrawItem(Graphic graphic, Rect rect, Matrix3x2 matrix, Vector4 color, float alpha, Rect clip, bool clipped)
    {
        this.graphic = graphic;
        this.rect = rect;
        this.matrix = matrix;
        this.color = color;
        this.alpha = alpha;
        this.clip = clip;
        this.clipped = clipped;
    }
}
