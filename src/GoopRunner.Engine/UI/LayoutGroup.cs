using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>
/// Places the active children of its object every layout pass (rows, columns, grids), so code
/// that adds items or pagination dots only has to create them. Children keep their own sizes
/// (except in a grid, where every cell has <see cref="GridLayoutGroup.cellSize"/>).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    readonly List<RectTransform> _children = new();

    /// <summary>Empty space inside the rectangle: left, right, top, bottom.</summary>
    public Vector4 padding { get; set; }

    /// <summary>Where the block of children sits inside the padded rectangle.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.MiddleCenter;

    public RectTransform rectTransform { get; private set; } = null!;

    internal override void OnAttached()
    {
        rectTransform = RectTransform.Require(gameObject);
        rectTransform.layout ??= this;
    }

    internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        if (rectTransform.layout == this) rectTransform.layout = null;
    }

    /// <summary>Places the children now (the UI does this itself every frame).</summary>
    public void Arrange() => Arrange(rectTransform.rect);

    internal abstract void Arrange(Rect rect);

    /// <summary>The padded rectangle the children are laid out in.</summary>
    private protected Rect Inner(Rect r) =>
        new(r.x + padding.X, r.y + padding.W, MathF.Max(0f, r.width - padding.X - padding.Y), MathF.Max(0f, r.height - padding.Z - padding.W));

    /// <summary>Offset of a block of <paramref name="size"/> inside <paramref name="area"/> by the child alignment (lower-left corner).</summary>
    private protected Vector2 Align(Rect area, Vector2 size)
    {
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float x = area.x + (area.width - size.X) * col * 0.5f;
        float y = area.y + (area.height - size.Y) * (2 - row) * 0.5f;
        return new Vector2(x, y);
    }

    /// <summary>Puts a child's centre at a point of this rectangle's space (origin at its pivot), anchored to the centre.</summary>
    private protected void Place(RectTransform child, Vector2 centre, Vector2? size = null)
    {
        var mid = new Vector2(0.5f, 0.5f);
        child.anchorMin = mid;
        child.anchorMax = mid;
        child.pivot = mid;
        if (size is { } s) child.sizeDelta = s;
        // The child is anchored to this rectangle's middle, which sits off the pivot unless the pivot is the middle too.
        child.anchoredPosition = centre - rectTransform.rect.center;
    }

    // Active children with a rectangle, in order; the list is reused.
    private protected List<RectTransform> Children()
    {
        _children.Clear();
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!kids[i].gameObject.activeSelf) continue;
            var rt = kids[i].gameObject.GetComponent<RectTransform>();
            if (rt != null) _children.Add(rt);
        }
        return _children;
    }
}
