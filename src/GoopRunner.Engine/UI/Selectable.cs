using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>
/// A control the player presses (button, toggle). While held it shrinks to
/// <see cref="pressedScale"/> and springs back on release; its target graphic is tinted by the
/// state (pressed, disabled). The shrink is drawn only: layout, hit-testing and the Transform keep
/// their values, so scale tweens on the same object are not disturbed.
/// </summary>
public abstract class Selectable : Behaviour
{
    Graphic? _targetGraphic;
    float _scale = 1f, _scaleVelocity;

    public RectTransform rectTransform { get; private set; } = null!;

    /// <summary>Off: presses are caught but do nothing, and the target graphic shows the disabled tint.</summary>
    public bool interactable { get; set; } = true;

    public ColorBlock colors { get; set; } = ColorBlock.Default;

    /// <summary>Drawn scale while held.</summary>
    public float pressedScale { get; set; } = 0.92f;

    /// <summary>The graphic tinted by the state; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (_targetGraphic == null)
            {
                var g = rectTransform.graphic;
                if (g != null) targetGraphic = g;
            }
            return _targetGraphic;
        }
        set
        {
            if (_targetGraphic != null && _targetGraphic.tintSource == this) _targetGraphic.tintSource = null;
            _targetGraphic = value;
            if (value != null) value.tintSource = this;
        }
    }

    /// <summary>True while the pointer that went down on this control is held.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>The drawn scale now (1 at rest).</summary>
    public float visualScale => _scale;

    /// <summary>Whether a press would act: enabled, active, interactable and not switched off by a canvas group.</summary>
    public bool IsInteractable() =>
        interactable && isActiveAndEnabled && CanvasGroup.GroupsAllowInteraction(transform);

    /// <summary>Marks this control as the focused one (kept for authored calls; there is no keyboard focus).</summary>
    public void Select() => Runtime.Ui.selected = this;

    internal override void OnAttached()
    {
        rectTransform = RectTransform.Require(gameObject);
        rectTransform.selectable ??= this;
    }

    internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        if (rectTransform.selectable == this) rectTransform.selectable = null;
        if (_targetGraphic != null && _targetGraphic.tintSource == this) _targetGraphic.tintSource = null;
    }

    protected internal override void OnDisable()
    {
        isPressed = false;
        _scale = 1f;
        _scaleVelocity = 0f;
    }

    /// <summary>Advances the press spring on unscaled time, so controls answer while the game is frozen.</summary>
    protected internal override void Update()
    {
        float target = isPressed && IsInteractable() ? pressedScale : 1f;
        if (_scale == target && _scaleVelocity == 0f) return;
        float dt = Math.Min(Time.unscaledDeltaTime, 0.1f);
        // A stiff, slightly bouncy spring, stepped finely so long frames stay stable.
        const float Stiffness = 1400f, Damping = 26f, Step = 1f / 240f;
        while (dt > 0f)
        {
            float h = Math.Min(dt, Step);
            _scaleVelocity += ((target - _scale) * Stiffness - _scaleVelocity * Damping) * h;
            _scale += _scaleVelocity * h;
            dt -= h;
        }
        if (MathF.Abs(_scale - target) < 0.0005f && MathF.Abs(_scaleVelocity) < 0.01f)
        {
            _scale = target;
            _scaleVelocity = 0f;
        }
    }

    /// <summary>The colour to draw the target graphic with, given whether canvas groups allow use.</summary>
    internal Vector4 Tint(Vector4 c, bool groupsAllow)
    {
        var cb = colors;
        if (!interactable || !groupsAllow)
        {
            float grey = c.X * 0.3f + c.Y * 0.59f + c.Z * 0.11f;
            var g = new Vector4(grey, grey, grey, c.W);
            return Vector4.Lerp(g, c, cb.disabledSaturation) * cb.disabledColor;
        }
        return c * (isPressed ? cb.pressedColor : cb.normalColor);
    }
}
