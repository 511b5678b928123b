namespace GoopRunner.Engine.Rendering;

/// <summary>
/// Something the host draws with a material. A renderer is listed in
/// <see cref="RenderWorld.renderers"/> while it is enabled on an object active in the hierarchy,
/// so the host draws the list without walking the object tree.
/// </summary>
public abstract class Renderer : ToggleableComponent, ISlotted
{
    Material? _shared;
    bool _ownsInstance;
    internal int renderSlot = -1;
    int ISlotted.slot { get => renderSlot; set => renderSlot = value; }

    /// <summary>True while the renderer is in the draw list.</summary>
    public bool isVisible => renderSlot >= 0;

    /// <summary>
    /// The material as shared with other renderers; changing it changes them all. Once
    /// <see cref="material"/> was read this is that renderer's own copy.
    /// </summary>
    public Material? sharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _ownsInstance = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so changing it (a goop
    /// coat, a flash) leaves other renderers alone. Assigning uses the given material as it is.
    /// </summary>
    public Material material
    {
        get
        {
            if (!_ownsInstance)
            {
                _shared = _shared == null ? new Material($"{name} (Instance)") : new Material(_shared, $"{_shared.name} (Instance)");
                _ownsInstance = true;
            }
            return _shared!;
        }
        set => sharedMaterial = value;
    }

    // The draw list has room for every renderer there is (see RenderWorld.Reserve).
    internal override void OnAttached() => Runtime.Rendering.Reserve();

    internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        Runtime.Rendering.Release();
    }

    private protected override void OnLiveChanged(bool live)
    {
        if (live) Runtime.Rendering.Add(this);
        else Runtime.Rendering.Remove(this);
    }
}
