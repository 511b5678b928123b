namespace GoopRunner.Engine.UI;

/// <summary>
/// An on/off control. In a <see cref="ToggleGroup"/> turning one on turns the others off, and
/// unless the group allows switching off, tapping the one that is on keeps it on.
/// <see cref="graphic"/> (a check mark, a highlight) is shown only while on.
/// </summary>
public sealed class Toggle : Selectable
{
    bool _isOn;
    ToggleGroup? _group;
    Graphic? _graphic;

    public UiEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Shown while on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            if (value != null) value.enabled = _isOn;
        }
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (value == null) return;
            value.RegisterToggle(this);
            if (_isOn) value.NotifyToggleOn(this, true);
        }
    }

    /// <summary>Changes the state without running <see cref="onValueChanged"/> (the group still turns others off, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group != null && !_group.allowSwitchOff && !_group.AnyOtherToggleOn(this)) return;
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this, notify);
        if (_graphic != null) _graphic.enabled = value;
        if (notify) onValueChanged.Invoke(value);
    }

    protected internal override void OnPointerClick()
    {
        if (!IsInteractable()) return;
        isOn = !_isOn;
    }

    internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        _group?.UnregisterToggle(this);
    }
}
