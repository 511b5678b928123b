using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>
/// A screen-space overlay: the root of a UI tree drawn over the 3D view. Its rectangle covers the
/// 540 x 960 screen and one world unit inside it is one screen pixel (origin bottom-left), so
/// element positions read directly as screen points. Canvases draw in ascending
/// <see cref="sortingOrder"/> (ties in the order they were enabled); inside a canvas the
/// children order is the drawing order, later children on top. A canvas nested in another one
/// is drawn as part of its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    int _sortingOrder;

    public RectTransform rectTransform { get; private set; } = null!;

    /// <summary>Higher orders draw on top and are hit-tested first.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (registered) Runtime.Ui.MarkOrderDirty();
        }
    }

    /// <summary>World units per screen pixel; always 1 on the fixed virtual screen.</summary>
    public float scaleFactor => 1f;

    /// <summary>True when no ancestor holds a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal int enableSerial;

    internal override void OnAttached()
    {
        rectTransform = RectTransform.Require(gameObject);
        rectTransform.canvas ??= this;
        if (isRootCanvas) PlaceOnScreen();
    }

    protected internal override void OnEnable() => Runtime.Ui.Register(this);
    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        if (rectTransform.canvas == this) rectTransform.canvas = null;
    }

    /// <summary>Covers the whole screen, the bottom inset included (for what draws in that inset itself).</summary>
    public bool ignoreBottomInset { get; set; }

    /// <summary>Pins a root canvas over the screen above its bottom inset, whatever its object's transform says.</summary>
    internal void PlaceOnScreen()
    {
        var screen = Runtime.Screen;
        float inset = ignoreBottomInset ? 0f : screen.bottomInset;
        var size = new Vector2(screen.width, screen.height - inset);
        var rt = rectTransform;
        if (rt.anchorMin != new Vector2(0.5f)) rt.anchorMin = new Vector2(0.5f);
        if (rt.anchorMax != new Vector2(0.5f)) rt.anchorMax = new Vector2(0.5f);
        if (rt.pivot != new Vector2(0.5f)) rt.pivot = new Vector2(0.5f);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        var centre = new Vector3(size.X * 0.5f, inset + size.Y * 0.5f, 0f);
        if (transform.position != centre) transform.position = centre;
    }
}
