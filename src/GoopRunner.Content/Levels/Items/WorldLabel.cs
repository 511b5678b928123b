using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// Marks a label that stands in the world (a door's sign, a runner's "P1" or "P2" tag), so the
/// menus can leave it out: seen through a menu's panels it would read as part of the menu.
/// </summary>
public sealed class WorldLabel : Component
{
    readonly List<Renderer> _renderers = new();

    /// <summary>Whether the label is drawn; the label's own showing and hiding (an inactive tag) is left alone.</summary>
    public bool shown { get; private set; } = true;

    public void Show(bool show)
    {
        shown = show;
        // A label's parts are built with it and never change, so they are gathered once.
        if (_renderers.Count == 0) gameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].enabled = show;
    }
}
