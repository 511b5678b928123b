using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Game.Tests.Screens;

/// <summary>
/// Reads the UI tree as the player sees it at 540 x 960 and names what a player would trip over:
/// two visible texts or buttons on top of each other, or a text smaller than body size.
/// A button's own label and icons are part of the button, and a text inside a panel is not
/// "over" the panel: only elements that are neither ancestor nor descendant are compared.
/// </summary>
static class UiAudit
{
    public const float MinTextPixels = 24f;
    // Rectangles may touch or graze by a couple of pixels (outlines, rounding).
    const float Slack = 2f;

    sealed record Element(string Name, Transform Node, Rect Box, bool IsLayer);

    public static List<string> Problems(Runtime runtime)
    {
        var elements = new List<Element>();
        var problems = new List<string>();
        foreach (var canvas in runtime.Ui.canvases)
            if (canvas.isActiveAndEnabled) Walk(canvas.transform, elements, problems);
        // A dimmed full-screen layer (a scrim or an opaque panel) puts what was drawn before it out
        // of play: only what lies above the top-most one can collide.
        int from = elements.FindLastIndex(e => e.IsLayer) + 1;
        for (int i = from; i < elements.Count; i++)
            for (int j = i + 1; j < elements.Count; j++)
            {
                var a = elements[i];
                var b = elements[j];
                if (a.IsLayer || b.IsLayer || IsAncestor(a.Node, b.Node) || IsAncestor(b.Node, a.Node)) continue;
                if (Overlap(a.Box, b.Box)) problems.Add($"{a.Name} overlaps {b.Name}");
            }
        return problems;
    }

    // In drawing order: a node, then its children in order.
    static void Walk(Transform node, List<Element> elements, List<string> problems)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy || Faded(node)) return;
        if (go.GetComponent<Image>() is { enabled: true } image && image.raycastTarget && image.color.W >= 0.3f && CoversScreen(image.rectTransform.GetScreenRect()))
            elements.Add(new Element(PathOf(node), node, image.rectTransform.GetScreenRect(), IsLayer: true));
        if (go.GetComponent<Selectable>() is { enabled: true } button && Visible(button))
            elements.Add(new Element(PathOf(node), node, button.rectTransform.GetScreenRect(), IsLayer: false));
        if (go.GetComponent<Text>() is { enabled: true } t && t.text.Length > 0 && t.color.W >= 0.05f)
        {
            var box = t.rectTransform.GetScreenRect();
            float smallest = (t.autoSize ? Math.Min(t.fontSize, t.fontSizeMin) : t.fontSize) * Scale(node);
            if (smallest < MinTextPixels - 0.01f) problems.Add($"text {PathOf(node)} may be {smallest:0} px");
            if (box.width >= 1f && box.height >= 1f && !InsideButton(node))
                elements.Add(new Element(PathOf(node), node, box, IsLayer: false));
        }
        for (int i = 0; i < node.childCount; i++) Walk(node.GetChild(i), elements, problems);
    }

    // A button drawn as nothing (a full-screen tap catcher) is not something a player sees.
    static bool Visible(Selectable button) =>
        button.gameObject.GetComponent<Graphic>() is not { } g || g.color.W >= 0.05f;

    static bool CoversScreen(Rect r) => r.width >= 540f * 0.95f && r.height >= 960f * 0.95f;

    static bool Overlap(Rect a, Rect b) =>
        Math.Min(a.xMax, b.xMax) - Math.Max(a.xMin, b.xMin) > Slack &&
        Math.Min(a.yMax, b.yMax) - Math.Max(a.yMin, b.yMin) > Slack;

    static bool InsideButton(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p.gameObject.GetComponent<Selectable>() is { enabled: true }) return true;
        return false;
    }

    static bool IsAncestor(Transform ancestor, Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    // A subtree faded out (a canvas group at alpha 0) or scaled to nothing is not seen.
    static bool Faded(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            if (p.gameObject.GetComponent<CanvasGroup>() is { } g && g.alpha < 0.05f) return true;
            if (p.localScale.X < 0.05f || p.localScale.Y < 0.05f) return true;
        }
        return false;
    }

    static float Scale(Transform t)
    {
        float s = 1f;
        for (var p = t; p != null; p = p.parent) s *= p.localScale.Y;
        return s;
    }

    static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null && p.gameObject.GetComponent<Canvas>() == null; p = p.parent) names.Add(p.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
