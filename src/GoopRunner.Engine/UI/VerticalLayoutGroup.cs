/*
 * Sums the children's heights and takes their greatest width, aligns that block within the inner
 * rectangle, then places each child by its centre.
 */
using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>Lays the children out in a column, top to bottom, <see cref="spacing"/> apart.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    internal override void Arrange(Rect rect)
    {
        var kids = Children();
        if (kids.Count == 0) return;
        float height = spacing * (kids.Count - 1), width = 0f;
        for (int i = 0; i < kids.Count; i++)
        {
            var s = kids[i].sizeDelta;
            height += s.Y;
            width = MathF.Max(width, s.X);
        }
        var inner = Inner(rect);
        var origin = Align(inner, new Vector2(width, height));
        int col = (int)childAlignment % 3;
        // Y grows upwards, so the first child hangs from the block's highest edge.
        float top = origin.Y + height;
        for (int i = 0; i < kids.Count; i++)
        {
            var s = kids[i].sizeDelta;
            // Remainders 0, 1 and 2 give a 60-wide child in a 100-wide block offsets of 0, 20 and
            // 40.
            float x = origin.X + (width - s.X) * col * 0.5f;
            Place(kids[i], new Vector2(x + s.X * 0.5f, top - s.Y * 0.5f));
            top -= s.Y + spacing;
        }
    }
}
