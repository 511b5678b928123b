using Raylib_cs;
using static Raylib_cs.Raylib;

namespace GoopRunner.Desktop.Window;

/// <summary>
/// The window's icon, drawn in code like the rest of the art: the creature's face, a round cyan
/// goop blob with big eyes and an open smile. Drawn four times larger and scaled down, which
/// smooths the edges the image drawing functions leave hard.
/// </summary>
internal static class WindowIcon
{
    const int Size = 128, Scale = 4;

    static readonly Color Outline = new(43, 16, 85, 255);    // #2B1055
    static readonly Color Goop = new(34, 211, 238, 255);     // #22D3EE
    static readonly Color Shade = new(14, 165, 196, 255);
    static readonly Color Shine = new(207, 250, 254, 255);
    static readonly Color EyeWhite = new(255, 253, 245, 255); // #FFFDF5
    static readonly Color Tongue = new(255, 62, 165, 255);   // #FF3EA5

    /// <summary>A new RGBA image of the icon; the caller unloads it.</summary>
    public static Image Make()
    {
        int s = Size * Scale;
        Image img = GenImageColor(s, s, new Color(0, 0, 0, 0));
        void Circle(float x, float y, float r, Color c) => ImageDrawCircle(ref img, (int)(x * Scale), (int)(y * Scale), (int)(r * Scale), c);

        // Body: an outlined blob, a little wider than tall, with a shaded underside and a wet shine.
        Circle(64, 68, 58, Outline);
        Circle(64, 68, 53, Shade);
        Circle(62, 64, 50, Goop);
        Circle(40, 36, 11, Shine);
        Circle(30, 48, 5, Shine);
        // Eyes: whites, dark pupils looking slightly to the side, a glint in each.
        foreach (float x in (float[])[44, 84])
        {
            Circle(x, 60, 17, Outline);
            Circle(x, 60, 14, EyeWhite);
            Circle(x + 3, 62, 7, Outline);
            Circle(x + 5, 59, 2.5f, EyeWhite);
        }
        // An open smile: a dark disc with its upper half covered by the face, and a tongue.
        Circle(64, 92, 14, Outline);
        Circle(64, 99, 6, Tongue);
        ImageDrawRectangle(ref img, 49 * Scale, 77 * Scale, 30 * Scale, 15 * Scale, Goop);

        ImageResize(ref img, Size, Size);
        return img;
    }

    /// <summary>Writes the icon as a PNG (for the desktop entry); needs no window.</summary>
    public static bool Export(string path)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        Image img = Make();
        bool ok = ExportImage(img, path);
        UnloadImage(img);
        return ok;
    }
}
