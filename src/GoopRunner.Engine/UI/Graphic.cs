using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle (an <see cref="Image"/> or a <see cref="Text"/>).
/// With <see cref="raycastTarget"/> set it also catches presses, even when fully transparent.
/// </summary>
public abstract class Graphic : Behaviour
{
    public RectTransform rectTransform { get; private set; } = null!;

    /// <summary>Tint, RGBA 0..1 (sRGB). Alpha multiplies with every canvas group above.</summary>
    public Vector4 color { get; set; } = Vector4.One;

    /// <summary>Whether presses stop at this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The colour's alpha alone.</summary>
    public float alpha
    {
        get => color.W;
        set { var c = color; c.W = value; color = c; }
    }

    /// <summary>Free slot for the host's drawing cache (text layout and the like); the engine never reads it.</summary>
    public object? hostCache { get; set; }

    // The control whose state tints this graphic (pressed, disabled).
    internal Selectable? tintSource;

    internal override void OnAttached()
    {
        rectTransform = RectTransform.Require(gameObject);
        rectTransform.graphic ??= this;
        Runtime.Ui.graphicAdded?.Invoke(this);
    }

    internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        if (rectTransform.graphic == this) rectTransform.graphic = null;
    }
}
