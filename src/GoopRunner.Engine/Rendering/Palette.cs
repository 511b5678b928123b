using System.Globalization;
using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>
/// Colours are sRGB <see cref="Vector4"/> values (r, g, b, a in 0..1). This holds the game's
/// palette and the few helpers content needs to derive shades from it.
/// </summary>
public static class Palette
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Black = new(0f, 0f, 0f, 1f);
    public static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);

    public static readonly Vector4 SkyTop = Hex("#4FB3FF");
    public static readonly Vector4 SkyHorizon = Hex("#CFEAFF");

    public static readonly Vector4 Asphalt = Hex("#5E6673");
    public static readonly Vector4 LaneStripe = Hex("#FFFFFF");
    public static readonly Vector4 Kerb = Hex("#F2C14E");
    public static readonly Vector4 Pavement = Hex("#E3E6EA");

    public static readonly Vector4 BuildingPink = Hex("#F9A8D4");
    public static readonly Vector4 BuildingBlue = Hex("#93C5FD");
    public static readonly Vector4 BuildingYellow = Hex("#FDE68A");
    public static readonly Vector4 BuildingMint = Hex("#A7F3D0");
    public static readonly Vector4 BuildingLilac = Hex("#C4B5FD");
    public static readonly Vector4 BuildingPeach = Hex("#FDBA74");

    public static readonly Vector4 GoopLime = Hex("#7CFC00");
    public static readonly Vector4 GoopMagenta = Hex("#FF3EA5");
    public static readonly Vector4 GoopCyan = Hex("#22D3EE");
    public static readonly Vector4 GoopOrange = Hex("#FF8A00");
    public static readonly Vector4 GoopViolet = Hex("#A855F7");

    public static readonly Vector4 Lava = Hex("#FF4D00");
    public static readonly Vector4 LavaHot = Hex("#FFC400");
    public static readonly Vector4 Danger = Hex("#EF4444");
    public static readonly Vector4 BadPill = Hex("#3B0764");

    public static readonly Vector4 Gem = Hex("#00E5FF");
    public static readonly Vector4 Gold = Hex("#FFD43B");
    public static readonly Vector4 Wood = Hex("#B45309");

    /// <summary>The pastel building set, one colour per block; <paramref name="index"/> wraps.</summary>
    public static Vector4 Building(int index) => (((index % 6) + 6) % 6) switch
    {
        0 => BuildingPink,
        1 => BuildingBlue,
        2 => BuildingYellow,
        3 => BuildingMint,
        4 => BuildingLilac,
        _ => BuildingPeach,
    };

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Vector4 Hex(string hex)
    {
        var s = hex.AsSpan();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"Not a colour: \"{hex}\"");
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static Vector4 WithAlpha(Vector4 c, float alpha) => new(c.X, c.Y, c.Z, alpha);

    /// <summary>Scales the colour toward black; 0.25 is "25 % darker". Alpha is kept.</summary>
    public static Vector4 Darken(Vector4 c, float amount)
    {
        float k = 1f - Math.Clamp(amount, 0f, 1f);
        return new Vector4(c.X * k, c.Y * k, c.Z * k, c.W);
    }

    /// <summary>Moves the colour toward white by <paramref name="amount"/> (0..1). Alpha is kept.</summary>
    public static Vector4 Lighten(Vector4 c, float amount)
    {
        float k = Math.Clamp(amount, 0f, 1f);
        return new Vector4(c.X + (1f - c.X) * k, c.Y + (1f - c.Y) * k, c.Z + (1f - c.Z) * k, c.W);
    }
}
