using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rect = GoopRunner.Engine.UI.Rect;
using Text = GoopRunner.Engine.UI.Text;
using TextAnchor = GoopRunner.Engine.UI.TextAnchor;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// The UI's text: line breaking and shrink-to-fit over the shared distance-field font, and each
/// text drawn in one pass (face, outline, shadow and bold together) in any transform, with
/// per-corner colours for vertical gradients.
/// </summary>
internal sealed class UiFont(SdfFont font)
{
    public bool Loaded => font.Loaded;

    /// <summary>Every character the game's texts use: ASCII, Latin-1, and a few signs and arrows.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(260);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x20AC]);
        return list.ToArray();
    }

    float Advance(char ch, float size) => font.Advance(ch) * size;

    // ---- layout ----

    /// <summary>
    /// The text's layout for its current characters, settings and rectangle, rebuilt only on change.
    /// A text prepared when it was built (<see cref="Prepare"/>) is laid out the first time it shows
    /// without allocating.
    /// </summary>
    public TextLayout Layout(Text t, Rect r)
    {
        var layout = Prepare(t);
        if (layout.Matches(t.version, t.fontSize, r.width, r.height, t.wrap, t.autoSize, t.fontSizeMin, t.lineSpacing, t.characterSpacing))
            return layout;
        layout.version = t.version;
        layout.fontSize = t.fontSize;
        layout.width = r.width;
        layout.height = r.height;
        layout.wrap = t.wrap;
        layout.autoSize = t.autoSize;
        layout.minSize = t.fontSizeMin;
        layout.lineSpacing = t.lineSpacing;
        layout.spacing = t.characterSpacing;

        var s = t.chars;
        float size = MathF.Max(1f, t.fontSize);
        BreakLines(layout, s, size);
        if (t.autoSize && !Fits(layout, size, r))
        {
            // Largest size that fits, by bisection between the minimum and the authored size.
            float lo = MathF.Min(t.fontSizeMin, size), hi = size;
            for (int i = 0; i < 8; i++)
            {
                float mid = (lo + hi) * 0.5f;
                BreakLines(layout, s, mid);
                if (Fits(layout, mid, r)) lo = mid; else hi = mid;
            }
            size = MathF.Floor(lo * 2f) / 2f;
            BreakLines(layout, s, size);
        }
        layout.size = size;
        return layout;
    }

    /// <summary>The text's layout store, made on first call (kept on the text as its host cache).</summary>
    public static TextLayout Prepare(Text t)
    {
        if (t.hostCache is TextLayout layout) return layout;
        layout = new TextLayout();
        t.hostCache = layout;
        return layout;
    }

    static bool Fits(TextLayout l, float size, Rect r)
    {
        float widest = 0f;
        for (int i = 0; i < l.lineCount; i++) widest = MathF.Max(widest, l.lineWidth[i]);
        float h = size + (l.lineCount - 1) * size * l.lineSpacing;
        return widest <= r.width + 0.5f && h <= r.height + 0.5f;
    }

    void BreakLines(TextLayout l, ReadOnlySpan<char> s, float size)
    {
        l.lineCount = 0;
        float maxW = l.wrap && l.width > 0f ? l.width : float.PositiveInfinity;
        int lineStart = 0;
        while (lineStart <= s.Length)
        {
            float w = 0f;
            int lastSpace = -1;
            float widthAtSpace = 0f;
            int i = lineStart;
            int end = s.Length, next = s.Length + 1;
            for (; i < s.Length; i++)
            {
                char ch = s[i];
                if (ch == '\n') { end = i; next = i + 1; break; }
                float adv = Advance(ch, size) + l.spacing;
                if (ch == ' ')
                {
                    lastSpace = i;
                    widthAtSpace = w;
                }
                else if (w + adv > maxW && lastSpace > lineStart)
                {
                    end = lastSpace;
                    next = lastSpace + 1;
                    w = widthAtSpace;
                    break;
                }
                w += adv;
            }
            if (i >= s.Length && end == s.Length) next = s.Length + 1;
            // Trailing spaces do not count towards the line's width.
            int e = end;
            while (e > lineStart && s[e - 1] == ' ')
            {
                e--;
                w -= Advance(' ', size) + l.spacing;
            }
            if (e > lineStart) w -= l.spacing;
            l.EnsureLines(l.lineCount + 1);
            l.lineStart[l.lineCount] = lineStart;
            l.lineEnd[l.lineCount] = e;
            l.lineWidth[l.lineCount] = MathF.Max(0f, w);
            l.lineCount++;
            lineStart = next;
        }
    }

    // ---- drawing ----

    /// <summary>
    /// Draws <paramref name="s"/>, laid out as <paramref name="l"/>, in <paramref name="r"/> (local space, y up) through
    /// <paramref name="m"/> (local to raylib screen pixels) in one draw; colours run from
    /// <paramref name="top"/> to <paramref name="bottom"/> over each line.
    /// </summary>
    public void Draw(TextLayout l, ReadOnlySpan<char> s, TextAnchor anchor, Rect r, Matrix3x2 m, Vector4 top, Vector4 bottom, in SdfFont.Style style)
    {
        if (!font.Loaded) return;
        float size = l.size;
        float scale = size / SdfFont.BaseSize;
        float lineStep = size * l.lineSpacing;
        float blockH = size + (l.lineCount - 1) * lineStep;

        int col = (int)anchor % 3, row = (int)anchor / 3;
        float blockTop = row switch
        {
            0 => r.yMax,
            1 => r.y + (r.height + blockH) * 0.5f,
            _ => r.y + blockH,
        };
        bool gradient = top != bottom;
        font.Begin(style, scale, MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21)));
        for (int li = 0; li < l.lineCount; li++)
        {
            float lineTop = blockTop - li * lineStep;
            float lw = l.lineWidth[li];
            float x = col switch
            {
                0 => r.x,
                1 => r.x + (r.width - lw) * 0.5f,
                _ => r.xMax - lw,
            };
            for (int ci = l.lineStart[li]; ci < l.lineEnd[li]; ci++)
            {
                char ch = s[ci];
                float adv = Advance(ch, size) + l.spacing;
                if (ch != ' ' && font.TryGet(ch, out var g))
                {
                    float qx = x + g.Offset.X * scale;
                    float qy = lineTop - g.Offset.Y * scale;
                    float qw = g.Cell.Width * scale, qh = g.Cell.Height * scale;
                    Vector4 ct = top, cb = bottom;
                    if (gradient)
                    {
                        ct = Vector4.Lerp(top, bottom, Math.Clamp((lineTop - qy) / size, 0f, 1f));
                        cb = Vector4.Lerp(top, bottom, Math.Clamp((lineTop - (qy - qh)) / size, 0f, 1f));
                    }
                    font.Quad(g, P(qx, qy, m), P(qx, qy - qh, m), P(qx + qw, qy - qh, m), P(qx + qw, qy, m), ct, cb);
                }
                x += adv;
            }
        }
        font.End();
    }

    static Vector3 P(float x, float y, Matrix3x2 m)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        return new Vector3(p.X, p.Y, 0f);
    }
}
