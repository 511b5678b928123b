using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// Big signs spelled with bars, like a seven-segment display: the door signs ("+10", "x0") and
/// the runners' markers ("P1", "P2"). A glyph is one unit high and half a unit wide.
/// </summary>
public static class Glyphs
{
    const float W = 0.5f, H = 1f, T = 0.14f;

    /// <summary>Writes <paramref name="text"/> centred on the parent's origin, in its XY plane, facing −Z.</summary>
    public static void Write(Transform parent, string text, float size, Material material)
    {
        float advance = (W + 0.22f) * size;
        float x = -(text.Length - 1) * advance * 0.5f;
        foreach (char ch in text)
        {
            var glyph = new GameObject("Glyph " + ch, parent);
            glyph.transform.localPosition = new Vector3(x, 0f, 0f);
            glyph.transform.localScale = new Vector3(size);
            Glyph(glyph.transform, ch, material);
            x += advance;
        }
    }

    static void Glyph(Transform g, char ch, Material m)
    {
        switch (ch)
        {
            case '+':
                Bar(g, 0f, 0f, W + 0.1f, T, 0f, m);
                Bar(g, 0f, 0f, T, W + 0.1f, 0f, m);
                break;
            case '1':
                Bar(g, 0f, 0f, T, H, 0f, m);
                Bar(g, -W * 0.2f, H * 0.4f, W * 0.35f, T, 30f, m);
                break;
            case 'x':
                Bar(g, 0f, 0f, W + 0.2f, T, 45f, m);
                Bar(g, 0f, 0f, W + 0.2f, T, -45f, m);
                break;
            default:
                Segments(g, ch, m);
                break;
        }
    }

    // Segments a (top) to g (middle), clockwise from the top as on a display.
    static void Segments(Transform g, char ch, Material m)
    {
        string on = ch switch
        {
            '0' => "abcdef",
            '2' => "abged",
            'P' => "abfeg",
            _ => "g",
        };
        foreach (char s in on)
        {
            switch (s)
            {
                case 'a': Bar(g, 0f, H * 0.5f, W, T, 0f, m); break;
                case 'b': Bar(g, W * 0.5f, H * 0.25f, T, H * 0.5f, 0f, m); break;
                case 'c': Bar(g, W * 0.5f, -H * 0.25f, T, H * 0.5f, 0f, m); break;
                case 'd': Bar(g, 0f, -H * 0.5f, W, T, 0f, m); break;
                case 'e': Bar(g, -W * 0.5f, -H * 0.25f, T, H * 0.5f, 0f, m); break;
                case 'f': Bar(g, -W * 0.5f, H * 0.25f, T, H * 0.5f, 0f, m); break;
                case 'g': Bar(g, 0f, 0f, W, T, 0f, m); break;
            }
        }
    }

    static void Bar(Transform g, float x, float y, float w, float h, float roll, Material m) =>
        ItemArt.Part(g, "Bar", Mesh.box, new Vector3(x, y, 0f), new Vector3(w + T * 0.5f, h + T * 0.5f, T), m, new Vector3(0f, 0f, roll));
}
