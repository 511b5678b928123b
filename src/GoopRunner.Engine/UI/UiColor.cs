using System.Globalization;
using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>Colours as RGBA vectors (0..1, sRGB) and the game's UI palette.</summary>
public static class UiColor
{
    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Vector4 Hex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Not a colour: {hex}");
        uint v = uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static Vector4 WithAlpha(Vector4 c, float a) => new(c.X, c.Y, c.Z, a);

    /// <summary>Multiplies the colour channels, keeping alpha (a shade darker below 1, lighter above).</summary>
    public static Vector4 Shade(Vector4 c, float f) =>
        new(MathF.Min(1f, c.X * f), MathF.Min(1f, c.Y * f), MathF.Min(1f, c.Z * f), c.W);

    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Clear = new(1f, 1f, 1f, 0f);
    /// <summary>Primary buttons.</summary>
    public static readonly Vector4 Primary = Hex("#FFCC00");
    /// <summary>Secondary buttons.</summary>
    public static readonly Vector4 Secondary = Hex("#3B82F6");
    /// <summary>Positive actions and gains.</summary>
    public static readonly Vector4 Positive = Hex("#22C55E");
    /// <summary>Outlines and dark text.</summary>
    public static readonly Vector4 Ink = Hex("#2B1055");
    /// <summary>Panels: white at 92 %.</summary>
    public static readonly Vector4 Panel = new(1f, 1f, 1f, 0.92f);
    /// <summary>The dimming layer behind pause, death and win panels.</summary>
    public static readonly Vector4 Scrim = new(0f, 0f, 0f, 0.5f);
    public static readonly Vector4 Danger = Hex("#EF4444");
    public static readonly Vector4 Gem = Hex("#00E5FF");
    public static readonly Vector4 Gold = Hex("#FFD43B");
}
