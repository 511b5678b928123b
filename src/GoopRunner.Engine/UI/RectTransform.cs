using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object, placed inside its parent's rectangle by anchors, pivot,
/// size delta and anchored position. It drives the object's <see cref="Transform.localPosition"/>
/// (the pivot's place in the parent); scale and rotation stay on the Transform. Moving the Transform
/// directly (a tween of <c>position</c>, re-parenting with the world pose kept) is noticed and turned
/// back into an anchored position, so either way of moving an element works.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100f, 100f);
    Vector2 _anchoredPosition;
    Vector2 _written;
    bool _hasWritten;
    Transform? _parentTransform;
    RectTransform? _parentRect;

    // Widgets on the same object, registered by themselves, so tree walks need no component search.
    internal Graphic? graphic;
    internal CanvasGroup? group;
    internal Selectable? selectable;
    internal RectMask? mask;
    internal Canvas? canvas;
    internal IUiDragHandler? dragHandler;
    internal LayoutGroup? layout;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMin { get => _anchorMin; set => ChangeLayout(ref _anchorMin, value); }
    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMax { get => _anchorMax; set => ChangeLayout(ref _anchorMax, value); }
    /// <summary>The point (fraction of this rectangle) that sits at the anchored position and that scale and rotation turn about.</summary>
    public Vector2 pivot { get => _pivot; set => ChangeLayout(ref _pivot, value); }
    /// <summary>Size minus the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set => ChangeLayout(ref _sizeDelta, value); }

    /// <summary>The pivot's offset from the anchor point (the anchors blended by the pivot).</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            AdoptExternalMove(ParentRect());
            return _anchoredPosition;
        }
        set
        {
            _anchoredPosition = value;
            Write(ParentRect());
        }
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            Relayout();
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            Relayout();
        }
    }

    /// <summary>This rectangle in its own space: the pivot is the origin.</summary>
    public Rect rect => ComputeRect(ParentRect());

    /// <summary>The rectangle's size as laid out now.</summary>
    public Vector2 size => rect.size;

    /// <summary>The canvas this element belongs to, or null outside any canvas.</summary>
    public Canvas? rootCanvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>Anchors the element at one point of its parent (anchors and pivot alike).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AdoptExternalMove(ParentRect());
        _anchorMin = _anchorMax = _pivot = anchor;
        Relayout();
    }

    /// <summary>Stretches the element over its parent, with an inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-2f * inset, -2f * inset);
        _anchoredPosition = Vector2.Zero;
        Relayout();
    }

    /// <summary>Sets the laid-out size, keeping the anchors (sizeDelta absorbs the difference).</summary>
    public void SetSize(Vector2 newSize)
    {
        var span = AnchorSpan(ParentRect().size);
        sizeDelta = newSize - span;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners", nameof(corners));
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>
    /// The bounds of this rectangle on the screen, in pixels from the bottom-left (overlay canvases
    /// draw world units as screen pixels).
    /// </summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>
    /// Moves this rectangle by the least amount that brings it inside <paramref name="bounds"/> on
    /// the screen (a label placed over something near the edge stays readable). A rectangle larger
    /// than the bounds keeps its lower-left corner inside.
    /// </summary>
    public void MoveInside(RectTransform bounds)
    {
        var own = GetScreenRect();
        var area = bounds.GetScreenRect();
        float dx = own.xMax > area.xMax ? area.xMax - own.xMax : 0f;
        float dy = own.yMax > area.yMax ? area.yMax - own.yMax : 0f;
        if (own.xMin + dx < area.xMin) dx = area.xMin - own.xMin;
        if (own.yMin + dy < area.yMin) dy = area.yMin - own.yMin;
        if (dx != 0f || dy != 0f) transform.position += new Vector3(dx, dy, 0f);
    }

    /// <summary>A screen point (pixels, bottom-left origin) in this rectangle's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var m = World2D();
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(screen, inv) : new Vector2(float.NaN);
    }

    /// <summary>Whether a screen point lies inside this rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => rect.Contains(ScreenToLocal(screen));

    /// <summary>The world matrix flattened to the screen plane.</summary>
    public Matrix3x2 World2D()
    {
        var m = transform.localToWorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    internal override void OnAttached() => Write(ParentRect());

    // ---- layout ----

    internal Rect ComputeRect(Rect parent)
    {
        var s = AnchorSpan(parent.size) + _sizeDelta;
        return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
    }

    Vector2 AnchorSpan(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin);

    Vector2 ReferencePoint(Rect parent) => parent.min + parent.size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);

    internal Rect ParentRect()
    {
        var p = transform.parent;
        // Look again while the parent has no rectangle: it may get one after this child did.
        if (p != _parentTransform || _parentRect == null)
        {
            _parentTransform = p;
            _parentRect = p?.gameObject.GetComponent<RectTransform>();
        }
        return _parentRect?.rect ?? default;
    }

    void AdoptExternalMove(Rect parent)
    {
        if (!_hasWritten) return;
        var lp = transform.localPosition;
        if (lp.X == _written.X && lp.Y == _written.Y) return;
        var refp = ReferencePoint(parent);
        _anchoredPosition = new Vector2(lp.X - refp.X, lp.Y - refp.Y);
        _written = new Vector2(lp.X, lp.Y);
    }

    void Write(Rect parent)
    {
        var want = ReferencePoint(parent) + _anchoredPosition;
        var lp = transform.localPosition;
        if (lp.X != want.X || lp.Y != want.Y) transform.localPosition = new Vector3(want.X, want.Y, lp.Z);
        _written = want;
        _hasWritten = true;
    }

    /// <summary>Brings the Transform in line with the layout, given the parent rectangle; returns this rectangle.</summary>
    internal Rect Sync(Rect parent)
    {
        AdoptExternalMove(parent);
        Write(parent);
        return ComputeRect(parent);
    }

    void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        AdoptExternalMove(ParentRect());
        field = value;
        Relayout();
    }

    // The rectangle changed: place it again and let the children follow their new parent rectangle.
    void Relayout()
    {
        var parent = ParentRect();
        Write(parent);
        SyncChildren(transform, ComputeRect(parent));
    }

    internal static void SyncChildren(Transform t, Rect parentRect)
    {
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var rt = kids[i].gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            var r = rt.Sync(parentRect);
            SyncChildren(kids[i], r);
        }
    }

    internal static RectTransform Require(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}
