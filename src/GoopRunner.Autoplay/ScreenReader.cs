using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Autoplay;

/// <summary>
/// What the bot sees of the UI: the buttons that are on screen, drawn, interactable and not
/// covered by anything else at their centre (a scrim, a popup, the level transition), each with
/// its label as a person reads it. Hit-testing goes through the runtime's own UI raycast, so a
/// button the bot sees is one a tap at its centre would press.
/// </summary>
internal sealed class ScreenReader
{
    readonly Runtime _runtime;
    readonly List<Button> _scratch = new(64);
    readonly List<Image> _images = new(8);
    readonly List<SeenButton> _seen = new(32);
    readonly List<Toggle> _toggleScratch = new(16);
    readonly List<Vector2> _toggles = new(8);
    readonly Dictionary<string, string> _upper = new(StringComparer.Ordinal);

    public ScreenReader(Runtime runtime) => _runtime = runtime;

    /// <summary>The buttons found by the last <see cref="Look"/>.</summary>
    public IReadOnlyList<SeenButton> Buttons => _seen;

    /// <summary>Centres of the switches (stars, check boxes) found by the last <see cref="Look"/>, left to right.</summary>
    public IReadOnlyList<Vector2> Toggles => _toggles;

    /// <summary>Reads the screen again.</summary>
    public void Look()
    {
        _seen.Clear();
        _toggles.Clear();
        var ui = _runtime.Ui;
        var canvases = ui.canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            _scratch.Clear();
            canvas.gameObject.GetComponentsInChildren(_scratch);
            for (int i = 0; i < _scratch.Count; i++)
            {
                var b = _scratch[i];
                if (!b.IsInteractable() || Faded(b.transform)) continue;
                var rect = b.rectTransform.GetScreenRect();
                var centre = rect.center;
                if (!OnScreen(centre) || OwnerOf(ui.Raycast(centre)) != b) continue;
                _seen.Add(new SeenButton(b, LabelOf(b), IconOf(b), centre, rect.size));
            }
            _toggleScratch.Clear();
            canvas.gameObject.GetComponentsInChildren(_toggleScratch);
            for (int i = 0; i < _toggleScratch.Count; i++)
            {
                var t = _toggleScratch[i];
                if (!t.IsInteractable() || Faded(t.transform)) continue;
                var centre = t.rectTransform.GetScreenRect().center;
                if (OnScreen(centre) && ToggleOf(ui.Raycast(centre)) == t) _toggles.Add(centre);
            }
        }
        _scratch.Clear();
        _toggleScratch.Clear();
        _toggles.Sort(static (a, b) => a.X.CompareTo(b.X));
    }

    /// <summary>The first seen button whose label is one of <paramref name="labels"/>, tried in order.</summary>
    public bool TryFind(ReadOnlySpan<string> labels, out SeenButton found)
    {
        for (int l = 0; l < labels.Length; l++)
            for (int i = 0; i < _seen.Count; i++)
                if (_seen[i].Label == labels[l])
                {
                    found = _seen[i];
                    return true;
                }
        found = default;
        return false;
    }

    /// <summary>The first seen button showing <paramref name="icon"/> (a gear, a cross), as a person spots a picture.</summary>
    public bool TryFindIcon(IconKind icon, out SeenButton found)
    {
        for (int i = 0; i < _seen.Count; i++)
            if (_seen[i].Icon == icon)
            {
                found = _seen[i];
                return true;
            }
        found = default;
        return false;
    }

    /// <summary>True when nothing of the UI catches a press at <paramref name="point"/>: a touch there reaches the game.</summary>
    public bool IsOpenGround(Vector2 point) => OnScreen(point) && _runtime.Ui.Raycast(point) == null;

    /// <summary>
    /// True when a press at <paramref name="point"/> lands on a control that shows nothing there
    /// (a clear full-screen catcher such as "tap anywhere to play").
    /// </summary>
    public bool IsBlankControl(Vector2 point)
    {
        var g = _runtime.Ui.Raycast(point);
        if (g == null || OwnerOf(g) == null) return false;
        var colour = g.color;
        if (g is Image { sprite: { } s }) colour *= s.color;
        return colour.W < 0.02f && LabelOf(OwnerOf(g)!) == "";
    }

    bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < _runtime.Screen.width && p.Y < _runtime.Screen.height;

    // A canvas group faded out hides the button even though it is still laid out.
    static bool Faded(Transform t)
    {
        float alpha = 1f;
        for (Transform? x = t; x != null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            alpha *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return alpha < 0.05f;
    }

    static Button? OwnerOf(Graphic? hit)
    {
        for (Transform? t = hit?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Button>() is { enabled: true } b) return b;
        return null;
    }

    static Toggle? ToggleOf(Graphic? hit)
    {
        for (Transform? t = hit?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Toggle>() is { enabled: true } toggle) return toggle;
        return null;
    }

    IconKind? IconOf(Button b)
    {
        _images.Clear();
        b.gameObject.GetComponentsInChildren(_images);
        IconKind? icon = null;
        for (int i = 0; i < _images.Count && icon == null; i++)
            if (_images[i] is { enabled: true, sprite: { shape: SpriteShape.Icon } s }) icon = s.icon;
        _images.Clear();
        return icon;
    }

    string LabelOf(Button b)
    {
        var text = b.gameObject.GetComponentInChildren<Text>();
        if (text == null || !text.enabled) return "";
        string raw = text.text;
        if (!_upper.TryGetValue(raw, out var up))
        {
            up = raw.Trim().ToUpperInvariant();
            _upper[raw] = up;
        }
        return up;
    }
}
