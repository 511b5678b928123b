using System.Numerics;
using System.Runtime.InteropServices;
using GoopRunner.Engine.Physics;

namespace GoopRunner.Engine.UI;

/// <summary>
/// The runtime's UI: the enabled canvases, their layout, the pointer's presses and clicks, and the
/// list of graphics the host draws. Runs right after the input latch each frame, so
/// <see cref="IsPointerOverUI"/> is known before any Update reads the pointer.
/// <para>
/// A press goes to the top-most graphic under the pointer that is a raycast target (canvases from
/// the highest sorting order down, inside a canvas the last drawn first), skipping subtrees whose
/// canvas group does not block raycasts. The press belongs to the nearest object at or above that
/// graphic with a click handler (a button, a toggle, any behaviour overriding OnPointerClick). On
/// release over the same object every enabled behaviour on it receives OnPointerClick.
/// </para>
/// <para>
/// A press that lands on no UI is cast as a ray from the main camera into the physics world
/// (trigger volumes included); releasing over the same collider clicks the nearest object at or
/// above it with a click handler, the same way (a chest in the chest room).
/// </para>
/// </summary>
public sealed class UiSystem
{

    readonly Runtime _runtime;
    readonly List<Canvas> _canvases = new(8);
    readonly List<Canvas> _sorted = new(8);
    readonly List<UiDrawItem> _items = new(256);
    bool _orderDirty;
    int _serial;

    bool _pressActive, _overUI, _dragging;
    Vector2 _pressPosition;
    GameObject? _pressTarget;
    GameObject? _pressTarget3D;
    Selectable? _pressSelectable;
    IUiDragHandler? _dragHandler;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Enabled canvases in drawing order (ascending sorting order).</summary>
    public IReadOnlyList<Canvas> canvases
    {
        get
        {
            SortIfDirty();
            return _sorted;
        }
    }

    /// <summary>
    /// True while the current press started on a UI graphic, including the frame it is released
    /// in; gameplay that reads the pointer (drags, taps to punch) ignores such presses.
    /// </summary>
    public bool IsPointerOverUI => _overUI;

    /// <summary>The object the current press belongs to (a button, or a 3D object under the pointer), or null.</summary>
    public GameObject? pressedObject => _pressActive ? _pressTarget ?? _pressTarget3D : null;

    /// <summary>The control last selected with <see cref="Selectable.Select"/>.</summary>
    public Selectable? selected { get; internal set; }

    /// <summary>Pixels the pointer must travel before a press inside a scroll view becomes a swipe.</summary>
    public float dragThreshold { get; set; } = 12f;

    /// <summary>
    /// Raised when a press lands on an interactable control, before any click; a good place for
    /// the shared tap feedback (click sound, light haptic).
    /// </summary>
    public event Action<Selectable>? selectablePressed;

    /// <summary>
    /// Called with each graphic as it is added to an object, so the host can make its drawing
    /// cache (a text's layout) while the scene is built rather than the first time it shows.
    /// </summary>
    public Action<Graphic>? graphicAdded { get; set; }

    readonly List<Func<bool>> _backHandlers = new(4);

    /// <summary>Listens for the back key (Esc); the newest handler is asked first, so a panel opened over another closes first.</summary>
    public void AddBackHandler(Func<bool> handler)
    {
        _backHandlers.Remove(handler);
        _backHandlers.Add(handler);
    }

    public void RemoveBackHandler(Func<bool> handler) => _backHandlers.Remove(handler);

    /// <summary>
    /// Offers a back press to the handlers, newest first, until one takes it (an open panel
    /// closing); false when none did, so the host can do its own thing (pause).
    /// </summary>
    public bool Back()
    {
        for (int i = _backHandlers.Count - 1; i >= 0; i--)
            if (_backHandlers[i]()) return true;
        return false;
    }

    internal void Register(Canvas c)
    {
        c.enableSerial = ++_serial;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        _orderDirty = true;
    }

    internal void MarkOrderDirty() => _orderDirty = true;

    void SortIfDirty()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        _sorted.Clear();
        _sorted.AddRange(_canvases);
        // Insertion sort: stable, allocation-free, and the list is tiny.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].sortingOrder > c.sortingOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = c;
        }
    }

    // ---- input ----

    internal void ProcessInput()
    {
        UpdateLayout();
        var input = _runtime.Input;
        var pos = input.mousePosition;
        if (!_pressActive) _overUI = false;
        if (input.GetMouseButtonDown(0)) PointerDown(pos);
        if (_pressActive && input.GetMouseButton(0)) PointerMove(pos);
        if (input.GetMouseButtonUp(0)) PointerUp(pos);
    }

    void PointerDown(Vector2 pos)
    {
        ReleasePress();
        _pressActive = true;
        _pressPosition = pos;
        _dragging = false;
        var hit = Raycast(pos);
        _overUI = hit != null;
        if (hit == null)
        {
            _pressTarget3D = RaycastWorld(pos);
            return;
        }
        _pressTarget = FindClickTarget(hit.gameObject);
        _dragHandler = FindDragHandler(hit.gameObject);
        var sel = _pressTarget?.GetComponent<Selectable>();
        if (sel != null && sel.IsInteractable())
        {
            _pressSelectable = sel;
            sel.isPressed = true;
            selectablePressed?.Invoke(sel);
        }
    }

    void PointerMove(Vector2 pos)
    {
        if (_dragHandler == null) return;
        if (_dragHandler is Behaviour b && !b.isActiveAndEnabled)
        {
            _dragHandler = null;
            _dragging = false;
            return;
        }
        if (_dragging)
        {
            _dragHandler.Drag(pos);
            return;
        }
        var delta = pos - _pressPosition;
        if (delta.Length() < dragThreshold || !_dragHandler.WantsDrag(delta)) return;
        // The press became a swipe: the control it started on will not click.
        _dragging = true;
        if (_pressSelectable != null) _pressSelectable.isPressed = false;
        _pressSelectable = null;
        _pressTarget = null;
        _dragHandler.BeginDrag(_pressPosition, pos);
    }

    void PointerUp(Vector2 pos)
    {
        if (!_pressActive) return;
        if (_dragging) _dragHandler?.EndDrag(pos);
        else if (_pressTarget != null && !_pressTarget.destroyed && _pressTarget.activeInHierarchy)
        {
            var hit = Raycast(pos);
            if (hit != null && FindClickTarget(hit.gameObject) == _pressTarget) Click(_pressTarget);
        }
        else if (_pressTarget3D != null && !_pressTarget3D.destroyed && _pressTarget3D.activeInHierarchy)
        {
            if (Raycast(pos) == null && RaycastWorld(pos) == _pressTarget3D) Click(_pressTarget3D);
        }
        ReleasePress();
    }

    void ReleasePress()
    {
        if (_pressSelectable != null) _pressSelectable.isPressed = false;
        _pressSelectable = null;
        _pressTarget = null;
        _pressTarget3D = null;
        _dragHandler = null;
        _dragging = false;
        _pressActive = false;
    }

    // The click handler of the collider under a screen point, through the main camera.
    GameObject? RaycastWorld(Vector2 pos)
    {
        var cam = _runtime.Rendering.mainCamera;
        if (cam == null || !cam.isActiveAndEnabled) return null;
        var ray = cam.ScreenPointToRay(pos);
        if (!_runtime.Physics.Raycast(ray.origin, ray.direction, out var hit, cam.farClipPlane,
                PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.Collide))
            return null;
        return FindClickTarget(hit.collider.gameObject);
    }

    void Click(GameObject target)
    {
        var comps = target.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.isActiveAndEnabled) _runtime.Safe(b, static x => x.OnPointerClick());
    }

    static GameObject? FindClickTarget(GameObject from)
    {
        for (Transform? t = from.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && b.enabled && b.kind.HandlesClicks) return t.gameObject;
            if (t.gameObject.GetComponent<Canvas>() is { isRootCanvas: true }) break;
        }
        return null;
    }

    static IUiDragHandler? FindDragHandler(GameObject from)
    {
        for (Transform? t = from.transform; t != null; t = t.parent)
        {
            var h = t.gameObject.GetComponent<RectTransform>()?.dragHandler;
            if (h is Behaviour b && b.isActiveAndEnabled) return h;
        }
        return null;
    }

    // ---- hit-testing ----

    /// <summary>The top-most graphic under a screen point that catches presses, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortIfDirty();
        for (int i = _sorted.Count - 1; i >= 0; i--)
        {
            var c = _sorted[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            var g = RaycastTree(c.transform, screenPoint, true);
            if (g != null) return g;
        }
        return null;
    }

    static Graphic? RaycastTree(Transform t, Vector2 p, bool blocks)
    {
        if (!t.gameObject.activeSelf) return null;
        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt != null)
        {
            var grp = rt.group;
            if (grp != null && grp.enabled)
                blocks = grp.ignoreParentGroups ? grp.blocksRaycasts : blocks && grp.blocksRaycasts;
            if (rt.mask != null && rt.mask.enabled && !rt.ContainsScreenPoint(p)) return null;
        }
        var kids = t.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var h = RaycastTree(kids[i], p, blocks);
            if (h != null) return h;
        }
        if (rt == null || !blocks) return null;
        var g = rt.graphic;
        if (g != null && g.enabled && g.raycastTarget && rt.ContainsScreenPoint(p)) return g;
        return null;
    }

    // ---- layout and drawing ----

    /// <summary>Brings every active element's Transform in line with its layout (runs each frame before input, and before drawing).</summary>
    public void UpdateLayout()
    {
        SortIfDirty();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            c.PlaceOnScreen();
            SyncTree(c.transform, c.rectTransform.rect);
        }
    }

    static void SyncTree(Transform t, Rect rect)
    {
        var layout = t.gameObject.GetComponent<RectTransform>()?.layout;
        if (layout != null && layout.enabled) layout.Arrange(rect);
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (!k.gameObject.activeSelf) continue;
            var rt = k.gameObject.GetComponent<RectTransform>();
            SyncTree(k, rt == null ? default : rt.Sync(rect));
        }
    }

    /// <summary>
    /// Lays out the canvases and lists every visible graphic in drawing order (canvases by sorting
    /// order, inside each the tree depth-first, parents before children). The span stays valid
    /// until the next call.
    /// </summary>
    public ReadOnlySpan<UiDrawItem> PrepareDraw()
    {
        UpdateLayout();
        _items.Clear();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            Walk(c.transform, default, Matrix3x2.Identity, 1f, true, default, false);
        }
        return CollectionsMarshal.AsSpan(_items);
    }

    void Walk(Transform t, Rect parentRect, Matrix3x2 extra, float alpha, bool groupsAllow, Rect clip, bool clipped)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        Rect myRect = default;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            myRect = rt.ComputeRect(parentRect);
            var grp = rt.group;
            if (grp != null && grp.enabled)
            {
                alpha = grp.ignoreParentGroups ? grp.alpha : alpha * grp.alpha;
                groupsAllow = grp.ignoreParentGroups ? grp.interactable : groupsAllow && grp.interactable;
            }
            if (alpha <= 0.001f) return;
            var sel = rt.selectable;
            if (sel != null && sel.enabled)
            {
                _ = sel.targetGraphic; // links the default target so it is tinted below
                float s = sel.visualScale;
                if (s != 1f)
                {
                    var p = t.position;
                    extra = Matrix3x2.CreateScale(s, new Vector2(p.X, p.Y)) * extra;
                }
            }
            var m = rt.World2D() * extra;
            var g = rt.graphic;
            if (g != null && g.enabled) AddItem(g, myRect, m, alpha, groupsAllow, clip, clipped);
            var mask = rt.mask;
            if (mask != null && mask.enabled)
            {
                var sr = Bounds(myRect, m);
                clip = clipped ? clip.Intersect(sr) : sr;
                clipped = true;
            }
        }
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], myRect, extra, alpha, groupsAllow, clip, clipped);
    }

    void AddItem(Graphic g, Rect r, Matrix3x2 m, float alpha, bool groupsAllow, Rect clip, bool clipped)
    {
        var c = g.color;
        if (g is Image img && img.sprite != null) c *= img.sprite.color;
        var ts = g.tintSource;
        if (ts != null && ts.enabled && !ts.gameObject.destroyed) c = ts.Tint(c, groupsAllow);
        c.W *= alpha;
        if (c.W <= 0.001f && !(g is Text txt && (txt.outlineWidth > 0f || txt.shadow))) return;
        _items.Add(new UiDrawItem(g, r, m, c, alpha, clip, clipped));
    }

    static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var c = Vector2.Transform(r.max, m);
        var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        return Rect.MinMaxRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
