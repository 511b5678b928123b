/*
 * Measures the children in one pass, aligns the block they form inside the inner rectangle, then
 * places each from its left edge at its own size.
 */
using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>Lays the children out in a row, left to right, <see cref="spacing"/> apart.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    internal override void Arrange(Rect rect)
    {
        var kids = Children();
        if (kids.Count == 0) return;
        float width = spacing * (kids.Count - 1), height = 0f;
        for (int i = 0; i < kids.Count; i++)
        {
            var s = kids[i].sizeDelta;
            width += s.X;
            height = MathF.Max(height, s.Y);
        }
        var inner = Inner(rect);
        var origin = Align(inner, new Vector2(width, height));
        int row = (int)childAlignment / 3;
        float x = origin.X;
        for (int i = 0; i < kids.Count; i++)
        {
            var s = kids[i].sizeDelta;
            // Row 0 lifts a shorter child to the block's top, 1 centres it, 2 leaves it at the
            // bottom: 40 high in 100 gives 60, 30 or 0.
            float y = origin.Y + (height - s.Y) * (2 - row) * 0.5f;
            Place(kids[i], new Vector2(x + s.X * 0.5f, y + s.Y * 0.5f));
            x += s.X + spacing;
        }
    }
}
