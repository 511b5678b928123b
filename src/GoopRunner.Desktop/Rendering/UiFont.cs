using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rect = GoopRunner.Engine.UI.Rect;
using Text = GoopRunner.Engine.UI.Text;
using TextAnchor = GoopRunner.Engine.UI.TextAnchor;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// The UI font at three rasterised sizes (small text is drawn from a small atlas so it stays
/// crisp without mipmaps), with line breaking, shrink-to-fit and glyph drawing in any transform.
/// Layout uses the largest atlas's advances for every size, so a text measures the same whichever
/// atlas draws it. Glyph quads go straight into raylib's batch with per-corner colours, which is
/// how vertical gradients are drawn.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    static readonly int[] AtlasSizes = [30, 60, 120];
    const int MapSize = 0x2600;

    readonly Font[] _fonts = new Font[AtlasSizes.Length];
    readonly short[][] _maps = new short[AtlasSizes.Length][];
    int _count;
    bool _owned;

    // Advance per glyph index at size 1, from the largest atlas.
    float[] _advance = [];
    short[] _layoutMap = [];

    public bool Loaded => _count > 0;

    public void Load(string ttfPath)
    {
        var codepoints = Codepoints();
        if (File.Exists(ttfPath))
        {
            for (int i = 0; i < AtlasSizes.Length; i++)
            {
                var f = LoadFontEx(ttfPath, AtlasSizes[i], codepoints, codepoints.Length);
                if (f.GlyphCount == 0 || f.Texture.Id == 0) continue;
                SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                _fonts[_count] = f;
                _maps[_count] = BuildMap(f);
                _count++;
            }
            _owned = true;
        }
        if (_count == 0)
        {
            Console.Error.WriteLine($"warning: UI font missing ({ttfPath}); using raylib's built-in font");
            var f = GetFontDefault();
            _fonts[0] = f;
            _maps[0] = BuildMap(f);
            _count = 1;
            _owned = false;
        }
        var big = _fonts[_count - 1];
        _layoutMap = _maps[_count - 1];
        _advance = new float[big.GlyphCount];
        for (int g = 0; g < big.GlyphCount; g++)
        {
            var gi = big.Glyphs[g];
            float adv = gi.AdvanceX != 0 ? gi.AdvanceX : big.Recs[g].Width;
            _advance[g] = adv / big.BaseSize;
        }
    }

    static int[] Codepoints()
    {
        var list = new List<int>(260);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x20AC]);
        return list.ToArray();
    }

    static short[] BuildMap(Font f)
    {
        var map = new short[MapSize];
        Array.Fill(map, (short)-1);
        for (int g = 0; g < f.GlyphCount; g++)
        {
            int cp = f.Glyphs[g].Value;
            if ((uint)cp < MapSize) map[cp] = (short)g;
        }
        return map;
    }

    static int Glyph(short[] map, char ch)
    {
        int g = ch < MapSize ? map[ch] : -1;
        if (g < 0 && '?' < MapSize) g = map['?'];
        return g;
    }

    float Advance(char ch, float size)
    {
        int g = Glyph(_layoutMap, ch);
        return g < 0 ? size * 0.5f : _advance[g] * size;
    }

    // ---- layout ----

    /// <summary>The text's layout for its current settings and rectangle, rebuilt only on change.</summary>
    public TextLayout Layout(Text t, Rect r)
    {
        var layout = t.hostCache as TextLayout;
        if (layout == null)
        {
            layout = new TextLayout();
            t.hostCache = layout;
        }
        string s = t.text;
        if (layout.Matches(s, t.fontSize, r.width, r.height, t.wrap, t.autoSize, t.fontSizeMin, t.lineSpacing, t.characterSpacing))
            return layout;
        layout.text = s;
        layout.fontSize = t.fontSize;
        layout.width = r.width;
        layout.height = r.height;
        layout.wrap = t.wrap;
        layout.autoSize = t.autoSize;
        layout.minSize = t.fontSizeMin;
        layout.lineSpacing = t.lineSpacing;
        layout.spacing = t.characterSpacing;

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

    static bool Fits(TextLayout l, float size, Rect r)
    {
        float widest = 0f;
        for (int i = 0; i < l.lineCount; i++) widest = MathF.Max(widest, l.lineWidth[i]);
        float h = size + (l.lineCount - 1) * size * l.lineSpacing;
        return widest <= r.width + 0.5f && h <= r.height + 0.5f;
    }

    void BreakLines(TextLayout l, string s, float size)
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
    /// Draws the laid-out text in <paramref name="r"/> (local space, y up) through
    /// <paramref name="m"/> (local to raylib screen pixels), offset by <paramref name="offset"/>;
    /// colours run from <paramref name="top"/> to <paramref name="bottom"/> over each line.
    /// </summary>
    public void Draw(TextLayout l, TextAnchor anchor, Rect r, Matrix3x2 m, Vector2 offset, Vector4 top, Vector4 bottom)
    {
        if (_count == 0 || l.text == null) return;
        float size = l.size;
        float pixelSize = size * MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        int fi = _count - 1;
        for (int i = 0; i < _count; i++)
            if (AtlasSize(i) >= pixelSize * 0.95f) { fi = i; break; }
        var font = _fonts[fi];
        var map = _maps[fi];
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float lineStep = size * l.lineSpacing;
        float blockH = size + (l.lineCount - 1) * lineStep;

        int col = (int)anchor % 3, row = (int)anchor / 3;
        float blockTop = row switch
        {
            0 => r.yMax,
            1 => r.y + (r.height + blockH) * 0.5f,
            _ => r.y + blockH,
        };
        string s = l.text;
        bool gradient = top != bottom;
        Rlgl.SetTexture(font.Texture.Id);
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
                if (ch != ' ')
                {
                    int g = Glyph(map, ch);
                    if (g >= 0)
                    {
                        var rec = font.Recs[g];
                        var gi = font.Glyphs[g];
                        float qx = x + (gi.OffsetX - pad) * scale + offset.X;
                        float qy = lineTop - (gi.OffsetY - pad) * scale + offset.Y;
                        float qw = (rec.Width + 2 * pad) * scale, qh = (rec.Height + 2 * pad) * scale;
                        Vector4 ct = top, cb = bottom;
                        if (gradient)
                        {
                            ct = Vector4.Lerp(top, bottom, Math.Clamp((lineTop - qy + offset.Y) / size, 0f, 1f));
                            cb = Vector4.Lerp(top, bottom, Math.Clamp((lineTop - (qy - qh) + offset.Y) / size, 0f, 1f));
                        }
                        Quad(font.Texture, rec, pad, qx, qy, qw, qh, m, ct, cb);
                    }
                }
                x += adv;
            }
        }
        Rlgl.SetTexture(0);
    }

    static void Quad(Texture2D tex, Rectangle rec, float pad, float x, float y, float w, float h, Matrix3x2 m, Vector4 ct, Vector4 cb)
    {
        float u0 = (rec.X - pad) / tex.Width, v0 = (rec.Y - pad) / tex.Height;
        float u1 = (rec.X + rec.Width + pad) / tex.Width, v1 = (rec.Y + rec.Height + pad) / tex.Height;
        var tl = Vector2.Transform(new Vector2(x, y), m);
        var bl = Vector2.Transform(new Vector2(x, y - h), m);
        var br = Vector2.Transform(new Vector2(x + w, y - h), m);
        var tr = Vector2.Transform(new Vector2(x + w, y), m);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Color(ct);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Color(cb);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Color(ct);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    static void Color(Vector4 c) =>
        Rlgl.Color4ub(B(c.X), B(c.Y), B(c.Z), B(c.W));

    static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    int AtlasSize(int i) => _owned ? AtlasSizes[i] : _fonts[i].BaseSize;

    public void Dispose()
    {
        if (_owned)
            for (int i = 0; i < _count; i++) UnloadFont(_fonts[i]);
        _count = 0;
    }
}
