using System.Numerics;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// One filled piece of a vector icon in the icon's 100 x 100 box (y down): its outline points,
/// triangles for concave pieces (empty when convex), its colour, and whether it belongs to the
/// silhouette that gets the dark sticker outline.
/// </summary>
internal sealed class IconShape
{
    public IconShape(Vector2[] points, int[] triangles, Vector4 color, bool detail)
    {
        this.points = points;
        this.triangles = triangles;
        this.color = color;
        this.detail = detail;
    }

    public readonly Vector2[] points;
    public readonly int[] triangles;
    public readonly Vector4 color;
    public readonly bool detail;
}
