/*
 * Turns an icon kind into flat-coloured pieces, built once per kind and then shared. Get finds the
 * kind's slot in Cache and, when it is empty, has Build run that kind's case, which lays pieces on
 * a fresh IconBuilder and wraps the result in an Icon. BuildAll fills the slots ahead of time by
 * the same route. Coordinates are in icon units with y growing downward, so -90 degrees points up.
 * Overlapping pieces are listed from back to front, so reordering calls can hide a mark.
 */
using System.Numerics;
using GoopRunner.Engine.UI;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// The game's icons as pieces of flat colour in a 100 x 100 box. Reward and object icons carry
/// their own colours and a dark sticker outline; interface glyphs (play, pause, arrows, sound...)
/// are plain white so the image colour tints them. Built once, on first use.
/// </summary>
internal static class UiIcons
{
    /// <summary>
    /// The same instance goes to every caller that asks for its kind, so its lists must be treated
    /// as read-only.
    /// </summary>
    internal sealed record Icon(IReadOnlyList<IconShape> shapes, IReadOnlyList<IconShape> outline);

    /// <summary>
    /// Handed to the builder for sticker icons, in units of the 100-wide box; the glyph kinds get 0
    /// instead.
    /// </summary>
    const float Outline = 5f;

    /// <summary>
    /// Indexed by the enum's numeric value but sized by its number of names, so the kinds need to
    /// run from 0 without gaps: a value at or past the length would be shown as the star. A null
    /// slot has not been built yet.
    /// </summary>
    static readonly Icon?[] Cache = new Icon?[Enum.GetValues<IconKind>().Length];

    /// <summary>
    /// All ones is neutral under multiplication, so a tint comes through unchanged.
    /// </summary>
    static readonly Vector4 White = Vector4.One;
    static readonly Vector4 Ink = UiColor.Ink;
    static readonly Vector4 Gold = UiColor.Hex("#FFD43B");
    static readonly Vector4 GoldDark = UiColor.Hex("#F59F00");
    static readonly Vector4 GoldLight = UiColor.Hex("#FFF1A8");
    static readonly Vector4 Gem = UiColor.Hex("#00E5FF");
    static readonly Vector4 GemLight = UiColor.Hex("#8CF5FF");
    static readonly Vector4 GemDark = UiColor.Hex("#00A8D6");
    static readonly Vector4 Wood = UiColor.Hex("#B45309");
    static readonly Vector4 WoodLight = UiColor.Hex("#D97706");
    static readonly Vector4 Red = UiColor.Hex("#EF4444");
    static readonly Vector4 Lava = UiColor.Hex("#FF4D00");
    static readonly Vector4 RedLight = UiColor.Hex("#FF8A8A");
    static readonly Vector4 Green = UiColor.Hex("#22C55E");
    static readonly Vector4 GreenLight = UiColor.Hex("#86EFAC");
    static readonly Vector4 Lime = UiColor.Hex("#7CFC00");
    static readonly Vector4 Steel = UiColor.Hex("#D1D5DB");
    static readonly Vector4 SteelDark = UiColor.Hex("#9CA3AF");
    static readonly Vector4 Skin = UiColor.Hex("#FFC58F");
    static readonly Vector4 SkinDark = UiColor.Hex("#F0A060");
    static readonly Vector4 Glass = UiColor.Hex("#E0F2FE");
    static readonly Vector4 Shine = new(1f, 1f, 1f, 0.75f);
    /// <summary>
    /// Opaque and slightly below white, so creases on the white hand and shirt stay visible, as
    /// does the white glint on the goop drop.
    /// </summary>
    static readonly Vector4 Soft = new(0.9f, 0.9f, 0.93f, 1f);

    /// <summary>
    /// Gives back a built icon even for a value outside the enum, so callers need no check of their
    /// own.
    /// </summary>
    public static Icon Get(IconKind kind)
    {
        int i = (int)kind;
        // The unsigned cast catches both ends in one test: -1 becomes 4294967295, which is past
        // any length. Such values share the star's slot.
        if ((uint)i >= (uint)Cache.Length) i = (int)IconKind.Star;
        // Builds from i rather than from kind, so that after the fallback the star's slot really
        // receives a star.
        return Cache[i] ??= Build((IconKind)i);
    }

    /// <summary>Builds every icon now, so the first screen showing one does not tessellate it mid-play.</summary>
    public static void BuildAll()
    {
        // Goes through Get, so slots already filled are kept and a second call builds nothing.
        for (int i = 0; i < Cache.Length; i++) Get((IconKind)i);
    }

    /// <summary>
    /// A new kind needs a case here, since the switch has no default and would otherwise add no
    /// pieces. Cache grows with the enum by itself.
    /// </summary>
    static Icon Build(IconKind kind)
    {
        // Lists the exceptions, so a new kind is a sticker unless it is added here. Hand and Shirt
        // are white too, yet they keep their outline.
        bool sticker = kind is not (IconKind.Play or IconKind.Pause or IconKind.Arrow or IconKind.SoundOn or IconKind.SoundOff
            or IconKind.Vibration or IconKind.VibrationOff or IconKind.Gear or IconKind.Video or IconKind.Check or IconKind.Close or IconKind.Plus
            or IconKind.Retry or IconKind.Person);
        var b = new IconBuilder(sticker ? Outline : 0f);
        switch (kind)
        {
            case IconKind.Gem:
                b.Poly(Gem, 26, 18, 74, 18, 94, 40, 50, 90, 6, 40);
                // The facets reuse the silhouette's corners (6,40), (94,40) and (50,90), so they
                // meet its edge exactly. The lower right facet has no piece of its own: the base
                // colour shows there.
                b.Details()
                    .Poly(GemLight, 26, 18, 74, 18, 94, 40, 6, 40)
                    .Poly(GemDark, 30, 40, 70, 40, 50, 90)
                    .Poly(GemLight, 6, 40, 30, 40, 50, 90)
                    .Poly(White, 34, 22, 50, 22, 40, 36);
                break;
            case IconKind.Key:
                b.Ring(33, 33, 19, 14, Gold)
                    .Line(45, 45, 84, 84, 14, Gold)
                    .Line(70, 70, 80, 60, 12, Gold)
                    .Line(82, 82, 91, 73, 11, Gold)
                    .Details()
                    .Arc(33, 33, 19, 5, 200, 250, GoldLight);
                break;
            case IconKind.Coin:
                // The gold disc is smaller and sits 3 units higher than the dark one, which leaves
                // a rim of 1 unit at the top (8 to 9) and 7 at the bottom (85 to 92), like a
                // coin's thickness.
                b.Circle(50, 50, 42, GoldDark)
                    .Details()
                    .Circle(50, 47, 38, Gold)
                    .Ring(50, 47, 27, 6, GoldDark)
                    .Poly(GoldDark, 50, 30, 55, 42, 67, 43, 58, 51, 61, 63, 50, 57, 39, 63, 42, 51, 33, 43, 45, 42)
                    .Arc(50, 47, 33, 5, 200, 245, GoldLight);
                break;
            case IconKind.Goop:
                b.Poly(Soft, Teardrop(50, 60, 33, 6));
                b.Details()
                    .Ellipse(38, 56, 9, 13, White)
                    .Circle(62, 76, 5, new Vector4(1f, 1f, 1f, 0.6f));
                break;
            case IconKind.Hand:
                // Each finger and the thumb has one end inside the palm box (x 30 to 78, y 48 to
                // 90), so the pieces join into one silhouette.
                b.Line(42, 14, 42, 58, 17, White)
                    .Line(57, 44, 57, 62, 15, White)
                    .Line(70, 48, 70, 64, 14, White)
                    .Line(31, 66, 20, 52, 14, White)
                    .Box(30, 48, 48, 42, 16, White)
                    .Details()
                    .Line(36, 78, 64, 78, 4, Soft);
                break;
            case IconKind.Chest:
                // The lid reaches down to y 50 and the body starts at 44; the gold band from 42 to
                // 51 covers both edges, so moving one means moving the others.
                b.Box(8, 44, 84, 46, 8, Wood)
                    .Box(8, 14, 84, 36, 16, WoodLight)
                    .Details()
                    .Box(8, 42, 84, 9, 0, Gold)
                    .Box(20, 14, 9, 76, 0, Gold)
                    .Box(71, 14, 9, 76, 0, Gold)
                    .Box(41, 36, 18, 22, 5, Gold)
                    .Circle(50, 46, 3.5f, Ink)
                    .Box(48.5f, 46, 3, 7, 0, Ink)
                    .Box(14, 20, 4, 18, 2, new Vector4(1f, 1f, 1f, 0.35f));
                break;
            case IconKind.Skull:
                b.Circle(50, 42, 36, White)
                    .Box(30, 56, 40, 32, 10, White)
                    .Details()
                    .Circle(36, 46, 10, Ink)
                    .Circle(64, 46, 10, Ink)
                    .Poly(Ink, 50, 58, 44, 68, 56, 68)
                    .Line(42, 76, 42, 86, 4, Ink)
                    .Line(50, 76, 50, 86, 4, Ink)
                    .Line(58, 76, 58, 86, 4, Ink);
                break;
            case IconKind.Fist:
                b.Box(16, 22, 66, 62, 20, Skin)
                    .Line(20, 70, 54, 62, 18, Skin)
                    .Details()
                    .Line(36, 28, 36, 46, 4, SkinDark)
                    .Line(52, 28, 52, 46, 4, SkinDark)
                    .Line(67, 30, 67, 48, 4, SkinDark)
                    .Line(24, 70, 52, 63, 4, SkinDark)
                    .Line(22, 30, 28, 26, 4, new Vector4(1f, 1f, 1f, 0.6f));
                break;
            case IconKind.Lock:
                // An arc's radius runs to the middle of its stroke: the ends fall at x 50 - 22 =
                // 28 and 50 + 22 = 72, where the two legs continue at the same width of 12.
                b.Arc(50, 44, 22, 12, 180, 360, Steel)
                    .Line(28, 44, 28, 52, 12, Steel)
                    .Line(72, 44, 72, 52, 12, Steel)
                    .Box(16, 44, 68, 48, 12, Gold)
                    .Details()
                    .Circle(50, 63, 7, Ink)
                    .Box(47, 63, 6, 15, 3, Ink)
                    .Box(22, 50, 5, 30, 2.5f, GoldLight);
                break;
            case IconKind.Star:
                // Centred below 50 because a five-pointed star reaches less far down than up: the
                // top tip is at y 7, the lower tips at about 53 + 37 = 90.
                b.Poly(Gold, Star(50, 53, 46, 20, 5));
                b.Details().Poly(GoldLight, 50, 14, 56, 34, 44, 34);
                break;
            case IconKind.Gear:
                // The ring's stroke covers radii 15 to 33 and the teeth cover 28 to 44, so each
                // tooth is rooted 5 units deep in the ring.
                b.Ring(50, 50, 24, 18, White);
                for (int i = 0; i < 8; i++)
                {
                    // Radians place the tooth, while Rotated takes the same angle in degrees. For
                    // i = 2 the tooth sits at (50, 86), turned by 90.
                    float a = i * 45f * MathF.PI / 180f;
                    b.Rotated(50 + MathF.Cos(a) * 36, 50 + MathF.Sin(a) * 36, 16, 16, i * 45f, White);
                }
                break;
            case IconKind.Arrow:
                b.Poly(White, 10, 38, 52, 38, 52, 16, 92, 50, 52, 84, 52, 62, 10, 62);
                break;
            case IconKind.Heart:
                b.Circle(32, 38, 22, Red)
                    .Circle(68, 38, 22, Red)
                    .Poly(Red, 12, 46, 50, 30, 88, 46, 50, 88)
                    .Details()
                    .Ellipse(28, 34, 8, 10, RedLight);
                break;
            case IconKind.Lightning:
                b.Poly(Gold, 60, 4, 18, 56, 46, 56, 36, 96, 82, 40, 54, 40, 68, 4);
                b.Details().Poly(GoldLight, 60, 8, 30, 50, 40, 50, 62, 10);
                break;
            case IconKind.Flask:
                // The liquid has to stay within the glass. At y 60 the right wall is at x 62 + 26
                // * 22 / 42 = 75.6, just outside the liquid's corner at 74.
                b.Box(38, 8, 24, 34, 4, Glass)
                    .Poly(Glass, 38, 38, 62, 38, 88, 80, 82, 92, 18, 92, 12, 80)
                    .Box(32, 6, 36, 10, 5, Glass)
                    .Details()
                    .Poly(Lime, 26, 60, 74, 60, 86, 81, 81, 88, 19, 88, 14, 81)
                    .Circle(44, 74, 5, GreenLight)
                    .Circle(60, 80, 3.5f, GreenLight)
                    .Circle(52, 50, 3, GreenLight)
                    .Line(44, 16, 44, 38, 4, new Vector4(1f, 1f, 1f, 0.9f));
                break;
            case IconKind.Shirt:
                b.Poly(White, 32, 12, 42, 18, 58, 18, 68, 12, 94, 30, 82, 48, 72, 42, 72, 90, 28, 90, 28, 42, 18, 48, 6, 30);
                b.Details().Arc(50, 14, 10, 5, 20, 160, Soft);
                break;
            case IconKind.Upgrade:
                b.Poly(Green, 50, 6, 90, 48, 66, 48, 66, 92, 34, 92, 34, 48, 10, 48);
                b.Details().Poly(GreenLight, 50, 14, 78, 44, 62, 44, 50, 26);
                break;
            case IconKind.Play:
                b.Poly(White, 28, 14, 86, 50, 28, 86);
                break;
            case IconKind.Pause:
                b.Box(20, 14, 22, 72, 7, White).Box(58, 14, 22, 72, 7, White);
                break;
            case IconKind.SoundOn:
                Speaker(b);
                // Both waves are centred on the cone's mouth at x 52 and open to the right; the
                // outer one ends at 52 + 32 + 4 = 88, as far as the cross of the muted icon
                // reaches.
                b.Arc(52, 50, 16, 8, -50, 50, White).Arc(52, 50, 32, 8, -50, 50, White);
                break;
            case IconKind.SoundOff:
                Speaker(b);
                b.Line(62, 36, 88, 62, 9, White).Line(88, 36, 62, 62, 9, White);
                break;
            case IconKind.Vibration:
            case IconKind.VibrationOff:
                // Both kinds share the phone and its shake lines, mirrored about x 50 (18 with 82,
                // 6 with 94). The strike is added last so that it crosses the screen as well.
                b.Box(32, 12, 36, 76, 9, White)
                    .Line(18, 32, 18, 68, 7, White)
                    .Line(6, 40, 6, 60, 6, White)
                    .Line(82, 32, 82, 68, 7, White)
                    .Line(94, 40, 94, 60, 6, White)
                    .Details()
                    .Box(38, 20, 24, 52, 3, new Vector4(0.75f, 0.75f, 0.8f, 1f));
                // Switched off: the phone struck through.
                if (kind == IconKind.VibrationOff) b.Line(12, 88, 88, 12, 10, Red);
                break;
            case IconKind.Hammer:
                // The handle rises at about 57.5 degrees (44 up over 28 across), so the head is
                // turned by 90 - 57.5 = 32.5 to stand square to it. Change the handle's ends and
                // both Rotated angles must follow.
                b.Line(28, 88, 56, 44, 13, Wood)
                    .Rotated(59, 38, 60, 26, 32.5f, SteelDark)
                    .Details()
                    .Rotated(63, 31, 52, 7, 32.5f, Steel)
                    .Line(30, 84, 46, 58, 4, WoodLight);
                break;
            case IconKind.Video:
                b.Box(6, 24, 62, 52, 12, White)
                    .Poly(White, 66, 44, 94, 26, 94, 74, 66, 56);
                break;
            case IconKind.Check:
                b.Line(16, 52, 40, 76, 17, White).Line(40, 76, 86, 26, 17, White);
                break;
            case IconKind.Close:
                b.Line(22, 22, 78, 78, 17, White).Line(78, 22, 22, 78, 17, White);
                break;
            case IconKind.Plus:
                b.Line(50, 14, 50, 86, 18, White).Line(14, 50, 86, 50, 18, White);
                break;
            case IconKind.Retry:
                // The arc covers 290 degrees, leaving a gap of 70 at the top. It starts at -60
                // degrees, which is about (65, 26), and the arrowhead is centred on that point.
                b.Arc(50, 52, 30, 13, -60, 230, White)
                    .Poly(White, 56, 6, 84, 28, 54, 40);
                break;
            case IconKind.Crown:
                b.Poly(Gold, 8, 28, 30, 52, 50, 16, 70, 52, 92, 28, 82, 84, 18, 84);
                b.Details()
                    .Box(18, 72, 64, 12, 0, GoldDark)
                    .Circle(50, 56, 7, Red)
                    .Circle(30, 66, 5, Gem)
                    .Circle(70, 66, 5, Gem);
                break;
            case IconKind.Clock:
                b.Circle(50, 50, 42, White)
                    .Details()
                    .Ring(50, 50, 38, 5, UiColor.Hex("#3B82F6"))
                    .Line(50, 50, 50, 24, 8, Ink)
                    .Line(50, 50, 68, 60, 8, Ink)
                    .Circle(50, 50, 6, Red);
                break;
            case IconKind.Sword:
                // The guard runs along (1, 1) and the blade along (1, -1), so they cross at a
                // right angle.
                b.Poly(Steel, 84, 8, 92, 16, 40, 68, 32, 60)
                    .Line(22, 52, 48, 78, 11, Gold)
                    .Line(28, 72, 14, 86, 11, Wood)
                    .Circle(11, 89, 7, Gold)
                    .Details()
                    .Line(83, 14, 42, 55, 3, White);
                break;
            case IconKind.Person:
                // The head ends at y 47 and the body starts at 50, so a gap of 3 keeps the two
                // apart. The corner radius of 22 is half the box's height.
                b.Circle(50, 28, 19, White).Box(20, 50, 60, 44, 22, White);
                break;
            case IconKind.Flame:
                b.Poly(Lava, 50, 4, 76, 38, 86, 62, 78, 84, 62, 94, 38, 94, 22, 84, 14, 62, 26, 40, 36, 50, 40, 26)
                    .Details()
                    .Poly(Gold, 50, 44, 64, 62, 66, 78, 56, 90, 44, 90, 34, 78, 38, 62, 46, 66);
                break;
            case IconKind.Brick:
                b.Box(8, 14, 84, 74, 6, Red)
                    .Details()
                    .Line(8, 38, 92, 38, 4, RedLight)
                    .Line(8, 63, 92, 63, 4, RedLight)
                    .Line(50, 14, 50, 38, 4, RedLight)
                    .Line(30, 38, 30, 63, 4, RedLight)
                    .Line(70, 38, 70, 63, 4, RedLight)
                    .Line(50, 63, 50, 88, 4, RedLight);
                break;
            case IconKind.Target:
                // The ring covers radii 31 to 41 and each tick runs from radius 48 in to 20, so
                // the ticks cross the ring but stop short of the dot of radius 10.
                b.Ring(50, 50, 36, 10, Red)
                    .Circle(50, 50, 10, Red)
                    .Line(50, 2, 50, 30, 8, Red)
                    .Line(50, 70, 50, 98, 8, Red)
                    .Line(2, 50, 30, 50, 8, Red)
                    .Line(70, 50, 98, 50, 8, Red);
                break;
            case IconKind.Trophy:
                // Each handle is the half circle facing away from the cup, 90 to 270 on the left
                // and -90 to 90 on the right, so its open ends meet the cup's sides.
                b.Arc(22, 36, 13, 8, 90, 270, Gold)
                    .Arc(78, 36, 13, 8, -90, 90, Gold)
                    .Poly(Gold, 20, 12, 80, 12, 76, 44, 60, 60, 40, 60, 24, 44)
                    .Box(43, 58, 14, 18, 0, GoldDark)
                    .Box(26, 74, 48, 16, 5, Gold)
                    .Details()
                    .Box(30, 16, 8, 26, 4, GoldLight)
                    .Box(34, 78, 32, 6, 3, GoldDark);
                break;
        }
        return new Icon(b.shapes, b.outline);
    }

    /// <summary>
    /// Shared by both sound icons. The cone starts at x 24, inside the box that ends at 30, so no
    /// seam shows between them.
    /// </summary>
    static void Speaker(IconBuilder b) =>
        b.Box(8, 36, 22, 28, 5, White).Poly(White, 24, 36, 52, 14, 52, 86, 24, 64);

    /// <summary>
    /// Returns x, y pairs for a circle of radius r with straight sides up to a tip at tipY, which
    /// must lie above the centre (a smaller y).
    /// </summary>
    static float[] Teardrop(float cx, float cy, float r, float tipY)
    {
        // Round bottom from the right tangent point around to the left one, then the tip.
        const int N = 28;
        // Half the angle at the tip, between the axis and a side touching the circle. For the goop
        // drop it is asin(33 / 54), about 37.7 degrees. The clamp keeps Asin from giving NaN when
        // the tip lies inside the circle.
        float half = MathF.Asin(Math.Clamp(r / (cy - tipY), 0f, 1f));
        // Works out to -half, and the end to 180 degrees + half. For the goop drop the arc runs
        // from -37.7 through the bottom at 90 to 217.7, and starting exactly at the tangent points
        // is what lets the sides join without a kink.
        float start = -MathF.PI / 2f + (MathF.PI / 2f - half);
        float end = 1.5f * MathF.PI - (MathF.PI / 2f - half);
        // N + 1 arc points, as both ends are included, plus the tip: 30 points, 60 floats.
        var xy = new float[(N + 2) * 2];
        for (int i = 0; i <= N; i++)
        {
            float a = start + (end - start) * i / N;
            xy[2 * i] = cx + MathF.Cos(a) * r;
            xy[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        // The tip comes last, between the left tangent point and the first point on the right, so
        // the outline stays in order around the shape.
        xy[2 * (N + 1)] = cx;
        xy[2 * (N + 1) + 1] = tipY;
        return xy;
    }

    /// <summary>
    /// Returns x, y pairs, two vertices per point of the star: 5 points give 10 vertices and 20
    /// floats.
    /// </summary>
    static float[] Star(float cx, float cy, float outer, float inner, int points)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            // Starts straight up and steps by 180 / points degrees, 36 for five points. With
            // centre (50, 53) and radii 46 and 20, the first vertices are (50, 7) and about (61.8,
            // 36.8).
            float a = -MathF.PI / 2f + MathF.PI * i / points;
            // Even vertices are tips and odd ones notches. The vertex count is even, so the last
            // notch sits next to the first tip and the outline closes properly.
            float r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + MathF.Cos(a) * r;
            xy[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        return xy;
    }
}
