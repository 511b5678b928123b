using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>The outline a sprite is drawn from.</summary>
public enum SpriteShape { Rectangle, RoundedRectangle, Circle, Ring, Pill, Icon }

/// <summary>
/// A picture made from shapes (no image files): a shape kind with its parameters and a look
/// (colour, vertical shading, a darker lip under buttons, a soft drop shadow, an outline). The host
/// draws it to fit the image's rectangle. Sprites compare by reference: the same object is the
/// same picture, so code may swap sprites (grey, blue, orange circles) and test which one is shown.
/// </summary>
public sealed class Sprite
{
    static readonly Sprite[] Icons = CreateIcons();

    public Sprite(SpriteShape shape, string? name = null)
    {
        this.shape = shape;
        this.name = name ?? shape.ToString();
    }

    public string name { get; init; }
    public SpriteShape shape { get; }
    /// <summary>Corner radius of a rounded rectangle, in the rectangle's own units.</summary>
    public float cornerRadius { get; init; }
    /// <summary>Width of a ring's band, in the rectangle's own units.</summary>
    public float thickness { get; init; } = 10f;
    /// <summary>The icon drawn when <see cref="shape"/> is <see cref="SpriteShape.Icon"/>.</summary>
    public IconKind icon { get; init; }
    /// <summary>The sprite's own colour; the image colour multiplies it.</summary>
    public Vector4 color { get; init; } = Vector4.One;
    /// <summary>Colour multiplier at the top and bottom edges (a vertical gradient).</summary>
    public Vector4 topTint { get; init; } = Vector4.One;
    public Vector4 bottomTint { get; init; } = Vector4.One;
    /// <summary>Height of a darker band drawn under the shape, like the edge of a thick button.</summary>
    public float lip { get; init; }
    /// <summary>Softness of a drop shadow in pixels; 0 draws none.</summary>
    public float shadow { get; init; }
    public Vector2 shadowOffset { get; init; } = new(0f, -6f);
    public Vector4 shadowColor { get; init; } = new(0.17f, 0.06f, 0.33f, 0.35f);
    /// <summary>Opacity of a soft white highlight across the upper part (a glossy look); 0 draws none.</summary>
    public float gloss { get; init; }
    /// <summary>Outline drawn around the shape; 0 draws none.</summary>
    public float outlineWidth { get; init; }
    public Vector4 outlineColor { get; init; } = UiColor.Ink;
    /// <summary>Width over height the picture wants when an image preserves aspect; 0 means any.</summary>
    public float aspect { get; init; }

    /// <summary>A plain white rectangle (what an image without a sprite draws).</summary>
    public static readonly Sprite White = new(SpriteShape.Rectangle, "White");
    public static readonly Sprite CircleShape = new(SpriteShape.Circle, "Circle") { aspect = 1f };
    public static readonly Sprite PillShape = new(SpriteShape.Pill, "Pill");

    public static Sprite Rounded(float radius) => new(SpriteShape.RoundedRectangle, "Rounded") { cornerRadius = radius };

    public static Sprite Ring(float thickness) => new(SpriteShape.Ring, "Ring") { thickness = thickness, aspect = 1f };

    /// <summary>A chunky button: rounded, a light top, a darker lip below and a soft shadow.</summary>
    public static Sprite Button(float radius, Vector4 color) => new(SpriteShape.RoundedRectangle, "Button")
    {
        cornerRadius = radius,
        color = color,
        topTint = new Vector4(1.08f, 1.08f, 1.08f, 1f),
        bottomTint = new Vector4(0.93f, 0.93f, 0.93f, 1f),
        lip = 8f,
        shadow = 10f,
        gloss = 0.22f,
    };

    /// <summary>The shared sprite of a vector icon (one object per kind).</summary>
    public static Sprite Icon(IconKind kind) => Icons[(int)kind];

    static Sprite[] CreateIcons()
    {
        var kinds = Enum.GetValues<IconKind>();
        var all = new Sprite[kinds.Length];
        foreach (var k in kinds) all[(int)k] = new Sprite(SpriteShape.Icon, k.ToString()) { icon = k, aspect = 1f };
        return all;
    }

    public override string ToString() => name;
}
