using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>
/// Horizontal pages that snap: the active children of <see cref="content"/> are laid out side by
/// side, one viewport wide each. A swipe (or the next and previous buttons, or
/// <see cref="ChangePage"/>) moves to a neighbouring page with an ease; <see cref="onPageChanged"/>
/// runs whenever <see cref="CurrentPage"/> changes. Call <see cref="UpdateLayout"/> after adding,
/// removing, showing or hiding pages. Swipes start anywhere on the view's own graphic or on its
/// pages' graphics (give the view a transparent image to catch presses between pages); a press
/// that turns into a horizontal drag no longer clicks the button it started on.
/// </summary>
public sealed class SnapScrollView : Behaviour, IUiDragHandler
{
    readonly List<RectTransform> _pages = new();
    RectTransform? _content;
    Button? _next, _previous;
    readonly Action _onNext, _onPrevious;
    float _scroll, _from, _to, _t = 1f;
    float _dragStartScroll, _dragStartX, _lastX, _velocity;
    bool _dragging;
    float _lastTime;

    public SnapScrollView()
    {
        _onNext = NextScreen;
        _onPrevious = PreviousScreen;
    }

    public RectTransform rectTransform { get; private set; } = null!;

    /// <summary>Holds the pages as children; the first child of this object unless set.</summary>
    public RectTransform? content
    {
        get => _content ??= transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<RectTransform>() : null;
        set => _content = value;
    }

    /// <summary>The page shown (or being moved to).</summary>
    public int CurrentPage { get; private set; }

    public int pageCount => _pages.Count;

    /// <summary>Runs with the new page index when the current page changes.</summary>
    public UiEvent<int> onPageChanged { get; } = new();

    /// <summary>Seconds an eased move to a page takes.</summary>
    public float snapDuration { get; set; } = 0.3f;

    /// <summary>Fraction of a page a swipe must travel to turn the page.</summary>
    public float swipeThreshold { get; set; } = 0.15f;

    /// <summary>Pixels per second above which a flick turns the page however short.</summary>
    public float flickVelocity { get; set; } = 700f;

    public Button? nextButton
    {
        get => _next;
        set
        {
            _next?.onClick.RemoveListener(_onNext);
            _next = value;
            _next?.onClick.AddListener(_onNext);
            UpdateButtons();
        }
    }

    public Button? previousButton
    {
        get => _previous;
        set
        {
            _previous?.onClick.RemoveListener(_onPrevious);
            _previous = value;
            _previous?.onClick.AddListener(_onPrevious);
            UpdateButtons();
        }
    }

    /// <summary>The page objects in order (the active children of the content).</summary>
    public IReadOnlyList<RectTransform> pages => _pages;

    internal override void OnAttached()
    {
        rectTransform = RectTransform.Require(gameObject);
        rectTransform.dragHandler ??= this;
    }

    internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        if (rectTransform.dragHandler == this) rectTransform.dragHandler = null;
    }

    /// <summary>Collects the pages again and places them; the current page is kept when it still exists.</summary>
    public void UpdateLayout()
    {
        _pages.Clear();
        var c = content;
        if (c != null)
        {
            var kids = c.transform.children;
            for (int i = 0; i < kids.Count; i++)
            {
                if (!kids[i].gameObject.activeSelf) continue;
                var rt = kids[i].gameObject.GetComponent<RectTransform>();
                if (rt != null) _pages.Add(rt);
            }
        }
        float w = PageWidth;
        if (c != null)
        {
            c.anchorMin = new Vector2(0f, 0f);
            c.anchorMax = new Vector2(0f, 1f);
            c.pivot = new Vector2(0f, 0.5f);
            c.sizeDelta = new Vector2(w * _pages.Count, 0f);
        }
        for (int i = 0; i < _pages.Count; i++)
        {
            var p = _pages[i];
            p.anchorMin = new Vector2(0f, 0f);
            p.anchorMax = new Vector2(0f, 1f);
            p.pivot = new Vector2(0.5f, 0.5f);
            p.sizeDelta = new Vector2(w, 0f);
            p.anchoredPosition = new Vector2(w * (i + 0.5f), 0f);
        }
        int page = Math.Clamp(CurrentPage, 0, Math.Max(0, _pages.Count - 1));
        SetPage(page, animate: false);
    }

    /// <summary>Moves to a page (clamped to the pages there are) with the snap ease.</summary>
    public void ChangePage(int page) => SetPage(page, animate: true);

    /// <summary>Jumps to a page at once.</summary>
    public void GoToPage(int page) => SetPage(page, animate: false);

    public void NextScreen() => ChangePage(CurrentPage + 1);
    public void PreviousScreen() => ChangePage(CurrentPage - 1);

    float PageWidth => MathF.Max(1f, rectTransform.rect.width);

    void SetPage(int page, bool animate)
    {
        if (_pages.Count > 0) page = Math.Clamp(page, 0, _pages.Count - 1);
        else page = 0;
        _dragging = false;
        float target = page * PageWidth;
        if (animate && snapDuration > 0f)
        {
            _from = _scroll;
            _to = target;
            _t = 0f;
        }
        else
        {
            _scroll = _to = target;
            _t = 1f;
            Apply();
        }
        bool changed = page != CurrentPage;
        CurrentPage = page;
        UpdateButtons();
        if (changed) onPageChanged.Invoke(page);
    }

    void UpdateButtons()
    {
        if (_previous != null) _previous.interactable = CurrentPage > 0;
        if (_next != null) _next.interactable = CurrentPage < _pages.Count - 1;
    }

    void Apply()
    {
        var c = content;
        if (c != null) c.anchoredPosition = new Vector2(-_scroll, c.anchoredPosition.Y);
    }

    protected internal override void Update()
    {
        if (_dragging || _t >= 1f) return;
        _t = snapDuration > 0f ? MathF.Min(1f, _t + Time.unscaledDeltaTime / snapDuration) : 1f;
        float u = 1f - _t;
        float eased = 1f - u * u * u;
        _scroll = _from + (_to - _from) * eased;
        Apply();
    }

    bool IUiDragHandler.WantsDrag(Vector2 delta) => MathF.Abs(delta.X) > MathF.Abs(delta.Y) && _pages.Count > 1;

    void IUiDragHandler.BeginDrag(Vector2 pressPosition, Vector2 position)
    {
        _dragging = true;
        _t = 1f;
        _dragStartScroll = _scroll;
        _dragStartX = pressPosition.X;
        _lastX = position.X;
        _lastTime = Time.realtimeSinceStartup;
        _velocity = 0f;
        ((IUiDragHandler)this).Drag(position);
    }

    void IUiDragHandler.Drag(Vector2 position)
    {
        if (!_dragging) return;
        float now = Time.realtimeSinceStartup;
        float dt = now - _lastTime;
        if (dt > 1e-4f)
        {
            // Smoothed pointer speed, for flicks.
            float v = (position.X - _lastX) / dt;
            _velocity = _velocity * 0.4f + v * 0.6f;
            _lastTime = now;
            _lastX = position.X;
        }
        float raw = _dragStartScroll - (position.X - _dragStartX);
        float max = (_pages.Count - 1) * PageWidth;
        // Past the first or last page the content follows at a third of the finger's pace.
        if (raw < 0f) raw *= 0.35f;
        else if (raw > max) raw = max + (raw - max) * 0.35f;
        _scroll = raw;
        Apply();
    }

    void IUiDragHandler.EndDrag(Vector2 position)
    {
        if (!_dragging) return;
        _dragging = false;
        float w = PageWidth;
        float moved = _scroll - CurrentPage * w;
        int page = CurrentPage;
        if (moved > w * swipeThreshold || _velocity < -flickVelocity) page++;
        else if (moved < -w * swipeThreshold || _velocity > flickVelocity) page--;
        ChangePage(page);
    }
}
