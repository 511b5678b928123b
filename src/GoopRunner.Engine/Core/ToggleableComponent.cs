namespace GoopRunner.Engine;

/// <summary>
/// A plain component with its own on/off switch. It is live while it is enabled on an object
/// that is active in the hierarchy and not destroyed; subclasses hear each change of that, which
/// is when they join or leave their system's list (drawn renderers, lights, shadows).
/// </summary>
public abstract class ToggleableComponent : Component
{
    bool _enabled = true;
    bool _inActiveHierarchy;
    bool _live;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled on an active object: the component takes part.</summary>
    public bool isLive => _live;

    internal override void OnHierarchyActivated()
    {
        _inActiveHierarchy = true;
        Refresh();
    }

    internal override void OnHierarchyDeactivated()
    {
        _inActiveHierarchy = false;
        Refresh();
    }

    internal override void OnObjectDestroyed()
    {
        _inActiveHierarchy = false;
        Refresh();
    }

    /// <summary>Called when the component starts or stops taking part.</summary>
    private protected abstract void OnLiveChanged(bool live);

    void Refresh()
    {
        bool want = _enabled && _inActiveHierarchy;
        if (want == _live) return;
        _live = want;
        OnLiveChanged(want);
    }
}
