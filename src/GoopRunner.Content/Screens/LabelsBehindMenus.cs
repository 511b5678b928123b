using GoopRunner.Content.Levels.Items;
using GoopRunner.Engine;
using GoopRunner.Publisher.States;

namespace GoopRunner.Content.Screens;

/// <summary>
/// While a menu layer lies over the street (the menu with its level dots and the end of the
/// level), the world's labels are not drawn: a rival's "P2" or a door's "+10" showing between
/// the menu's dots reads as part of the menu. Play shows them again.
/// </summary>
public sealed class LabelsBehindMenus : Behaviour
{
    readonly List<WorldLabel> _labels = new();
    bool _hidden, _known;

    public StateMachine? machine { get; set; }
    /// <summary>The states whose screens cover the street.</summary>
    public List<State> covering { get; } = new();

    protected override void LateUpdate()
    {
        bool hide = machine?.currentState is { } state && covering.Contains(state);
        if (_known && hide == _hidden) return;
        _known = true;
        _hidden = hide;
        // Only when a menu comes or goes: labels are few, but the walk covers the whole scene.
        _labels.Clear();
        var roots = Runtime.Scenes.rootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(_labels, includeInactive: true);
        for (int i = 0; i < _labels.Count; i++) _labels[i].Show(!hide);
        _labels.Clear();
    }
}
