using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>
/// Lays the children out in equal cells, row by row from the top left, <see cref="columns"/>
/// to a row (as many as fit the width when 0).
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public Vector2 spacing { get; set; }
    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int columns { get; set; }

    internal override void Arrange(Rect rect)
    {
        var kids = Children();
        if (kids.Count == 0) return;
        var inner = Inner(rect);
        int cols = columns > 0
            ? columns
            : Math.Max(1, (int)MathF.Floor((inner.width + spacing.X) / MathF.Max(1f, cellSize.X + spacing.X)));
        cols = Math.Min(cols, kids.Count);
        int rows = (kids.Count + cols - 1) / cols;
        var block = new Vector2(cols * cellSize.X + (cols - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var origin = Align(inner, block);
        float top = origin.Y + block.Y;
        for (int i = 0; i < kids.Count; i++)
        {
            int c = i % cols, r = i / cols;
            var centre = new Vector2(origin.X + c * (cellSize.X + spacing.X) + cellSize.X * 0.5f,
                top - r * (cellSize.Y + spacing.Y) - cellSize.Y * 0.5f);
            Place(kids[i], centre, cellSize);
        }
    }
}
