namespace GoopRunner.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType { Simple, Filled }

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite drawn in the element's rectangle, tinted by <see cref="Graphic.color"/>. A filled
/// image shows only the part given by <see cref="fillAmount"/>: from the left or right edge
/// (horizontal, origin 0 = left), from the bottom or top (vertical, origin 0 = bottom), or as a
/// sweep around the centre (radial, origin 0 = bottom, 1 = right, 2 = top, 3 = left).
/// </summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? sprite { get; set; }
    public ImageType type { get; set; }
    public FillMethod fillMethod { get; set; }
    public int fillOrigin { get; set; }
    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool fillClockwise { get; set; } = true;
    /// <summary>Fraction shown by a filled image, kept within 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    /// <summary>Fits the sprite's own aspect inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>The rectangle the sprite is drawn in: the element's, or the largest part with the sprite's aspect.</summary>
    public Rect GetDrawRect()
    {
        var r = rectTransform.rect;
        float a = sprite?.aspect ?? 0f;
        if (!preserveAspect || a <= 0f || r.width <= 0f || r.height <= 0f) return r;
        float w = r.width, h = r.height;
        if (w / h > a) w = h * a; else h = w / a;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
    }
}
