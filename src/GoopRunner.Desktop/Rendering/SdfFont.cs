using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// The game's typeface as one distance-field atlas and the shader that draws it: a text's face,
/// its outline and its shadow come out of one pass over one quad per glyph, at any size, in the
/// UI and in the world alike. Glyph metrics are in atlas pixels at <see cref="BaseSize"/>.
/// </summary>
internal sealed unsafe class SdfFont : IDisposable
{
    /// <summary>The line height the atlas is laid out for (glyphs are rasterised twice as fine).</summary>
    public const int BaseSize = 64;
    const int Fineness = 2;
    /// <summary>Atlas pixels of distance kept on either side of an edge; also each glyph's margin.</summary>
    public const int Spread = 16;
    const int AtlasWidth = 1024;
    const int MapSize = 0x2600;

    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Shadow under outline under face, composited in one go; every edge is one screen pixel soft.
    internal const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform vec4 shadowColor;
        uniform float outlineWidth;  // atlas pixels
        uniform vec2 shadowShift;    // texture coordinates
        uniform vec2 boldShift;      // texture coordinates; zero for the regular weight
        uniform float spread;        // atlas pixels of distance either side of an edge
        uniform vec4 fog;            // colour, and how much of the text shows through it
        out vec4 finalColor;
        float field(vec2 uv) { return (0.5 - texture(texture0, uv).r) * 2.0 * spread; }
        float face(vec2 uv) {
            float d = field(uv);
            return boldShift.x != 0.0 ? min(d, field(uv - boldShift)) : d;
        }
        void main() {
            vec2 texels = fwidth(fragTexCoord) * vec2(textureSize(texture0, 0));
            float px = max(0.5 * (texels.x + texels.y), 1e-3);
            float d = face(fragTexCoord);
            float faceA = clamp(0.5 - d / px, 0.0, 1.0) * fragColor.a;
            float lineA = outlineWidth > 0.0 ? clamp(0.5 - (d - outlineWidth) / px, 0.0, 1.0) * outlineColor.a : 0.0;
            float shadowA = shadowColor.a > 0.0 ? clamp(0.5 - face(fragTexCoord - shadowShift) / px, 0.0, 1.0) * shadowColor.a : 0.0;
            vec4 c = vec4(shadowColor.rgb * shadowA, shadowA);
            c = vec4(outlineColor.rgb * lineA, lineA) + c * (1.0 - lineA);
            c = vec4(fragColor.rgb * faceA, faceA) + c * (1.0 - faceA);
            if (c.a <= 0.002) discard;
            finalColor = vec4(mix(fog.rgb, c.rgb / c.a, fog.a), c.a);
        }
        """;

    /// <summary>One glyph: its cell in the atlas (margin included) and where the cell sits from the pen.</summary>
    public struct Glyph
    {
        public Rectangle Cell;
        /// <summary>The cell's top left corner from the pen at the line's top, y down.</summary>
        public Vector2 Offset;
        public float Advance;
    }

    /// <summary>How one text looks besides its face colours (all lengths in the text's own units).</summary>
    public struct Style
    {
        public Vector4 Outline;
        public float OutlineWidth;
        public Vector4 Shadow;
        /// <summary>Where the shadow falls, in the text's units, y up.</summary>
        public Vector2 ShadowOffset;
        public bool Bold;
        public Vector3 FogColor;
        /// <summary>How much shows through the fog; 1 in the UI.</summary>
        public float FogKeep;
    }

    Glyph[] _glyphs = [];
    short[] _map = [];
    Texture2D _atlas;
    Shader _shader;
    int _locSpread;
    // Atlas pixels trimmed off every side of the glyphs' cells for the current text: its outline,
    // shadow and bold reach less far than the full margin, and every trimmed texel is a fragment saved.
    float _inset;
    readonly int[] _loc = new int[6];

    public bool Loaded => _atlas.Id != 0;
    /// <summary>Keeps the texts drawn while armed, for the draw list.</summary>
    public DrawRecorder? Recorder { get; set; }
    /// <summary>Top of the capitals below the line's top, and their height, in atlas pixels (from "H").</summary>
    public float CapTop { get; private set; }
    public float CapHeight { get; private set; } = BaseSize * 0.73f;
    /// <summary>Capital height as a fraction of the line height.</summary>
    public float CapFraction => CapHeight / BaseSize;
    public Texture2D Atlas => _atlas;
    public Shader Shader => _shader;

    /// <summary>The atlas's pixels and glyphs, before they are on the graphics card.</summary>
    public sealed record AtlasData(byte[] Pixels, int Height, Glyph[] Glyphs, short[] Map);

    /// <summary>
    /// Rasterises the TTF's glyphs and lays out their distance fields; needs no window, so it can
    /// run on another thread while the window opens. Null when the file is missing or unreadable.
    /// </summary>
    public static AtlasData? Build(string ttfPath, int[] codepoints)
    {
        var sources = File.Exists(ttfPath) ? Rasterise(ttfPath, codepoints) : null;
        return sources == null ? null : Pack(sources);
    }

    /// <summary>
    /// Puts the atlas <see cref="Build"/> made from <paramref name="ttfPath"/> on the graphics card
    /// (raylib's own font when it made none) and loads the shader; needs the window.
    /// </summary>
    public void Load(AtlasData? atlas, string ttfPath)
    {
        if (atlas == null)
        {
            Console.Error.WriteLine($"warning: UI font missing ({ttfPath}); using raylib's built-in font");
            atlas = Pack(FromDefaultFont());
        }
        Upload(atlas);
        if (TryGet('H', out var h) && h.Cell.Height > 2 * Spread)
        {
            CapTop = h.Offset.Y + Spread;
            CapHeight = h.Cell.Height - 2 * Spread;
        }
        _shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        _locSpread = GetShaderLocation(_shader, "spread");
        for (int i = 0; i < _loc.Length; i++) _loc[i] = GetShaderLocation(_shader, UniformNames[i]);
        SetShaderValue(_shader, _locSpread, (float)Spread, ShaderUniformDataType.Float);
    }

    /// <summary>The glyph for a character ('?' for one the font lacks); false when neither is there.</summary>
    public bool TryGet(char ch, out Glyph glyph)
    {
        // Before the atlas is built the map is empty: every character is missing.
        int g = ch < _map.Length ? _map[ch] : -1;
        if (g < 0 && '?' < _map.Length) g = _map['?'];
        if (g < 0)
        {
            glyph = default;
            return false;
        }
        glyph = _glyphs[g];
        if (_inset > 0f)
        {
            var c = glyph.Cell;
            glyph.Cell = new Rectangle(c.X + _inset, c.Y + _inset, c.Width - 2f * _inset, c.Height - 2f * _inset);
            glyph.Offset += new Vector2(_inset, _inset);
        }
        return true;
    }

    /// <summary>Advance at size 1 (a fraction of the line height).</summary>
    public float Advance(char ch) => TryGet(ch, out var g) ? g.Advance / BaseSize : 0.5f;

    /// <summary>
    /// Starts one text: draws what the batch holds, then sets this text's look. Its quads follow
    /// (see <see cref="Quad"/>), then <see cref="End"/>. <paramref name="scale"/> is the text's
    /// units per atlas pixel (its size over <see cref="BaseSize"/>); with <paramref name="screenPixelsPerUnit"/>
    /// known, the glyphs' quads are trimmed to what this text's look reaches.
    /// </summary>
    public void Begin(in Style style, float scale, float screenPixelsPerUnit = 0f)
    {
        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(_shader);
        float inv = 1f / MathF.Max(scale, 1e-6f);
        var shadow = style.Shadow;
        if (shadow.W <= 0f) shadow = Vector4.Zero;
        var outline = style.OutlineWidth > 0f ? style.Outline : Vector4.Zero;
        float width = MathF.Min(style.OutlineWidth * inv, Spread - 1f);
        // y up in the text, down in the atlas.
        var shift = new Vector2(style.ShadowOffset.X * inv / _atlas.Width, -style.ShadowOffset.Y * inv / _atlas.Height);
        // The bold weight is a second face a thirtieth of the size to the right, as the strokes' own width.
        var bold = style.Bold ? new Vector2(BaseSize * 0.035f / _atlas.Width, 0f) : Vector2.Zero;
        var fog = new Vector4(style.FogColor, style.FogKeep);
        // A screen pixel (the soft edge) and a texel past the farthest of them, when the size on screen is known.
        _inset = 0f;
        if (screenPixelsPerUnit > 0f)
        {
            float reach = MathF.Max(outline.W > 0f ? width : 0f, shadow.W > 0f ? MathF.Max(MathF.Abs(shift.X * _atlas.Width), MathF.Abs(shift.Y * _atlas.Height)) : 0f);
            reach += (style.Bold ? BaseSize * 0.035f : 0f) + inv / screenPixelsPerUnit + 1f;
            _inset = MathF.Floor(Math.Clamp(Spread - reach, 0f, Spread));
        }
        SetUniforms(outline, width, shadow, shift, bold, fog);
        if (Recorder is { Armed: true } rec)
            rec.Begin(DrawRecorder.Kind.Text, outline.X, outline.Y, outline.Z, outline.W, width, shadow.X, shadow.Y, shadow.Z, shadow.W,
                shift.X, shift.Y, bold.X, bold.Y, fog.X, fog.Y, fog.Z, fog.W);
        Rlgl.SetTexture(_atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    void SetUniforms(Vector4 outline, float width, Vector4 shadow, Vector2 shift, Vector2 bold, Vector4 fog)
    {
        SetShaderValue(_shader, _loc[0], outline, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _loc[1], width, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _loc[2], shadow, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _loc[3], shift, ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _loc[4], bold, ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _loc[5], fog, ShaderUniformDataType.Vec4);
    }

    /// <summary>The per-text uniforms' names, in the order <see cref="SetUniforms"/> and the draw list keep them.</summary>
    internal static readonly string[] UniformNames = ["outlineColor", "outlineWidth", "shadowColor", "shadowShift", "boldShift", "fog"];

    /// <summary>One glyph's quad: corners top left, bottom left, bottom right, top right (3D points).</summary>
    public void Quad(in Glyph g, Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, Vector4 top, Vector4 bottom)
    {
        Rlgl.CheckRenderBatchLimit(4);
        float u0 = g.Cell.X / _atlas.Width, v0 = g.Cell.Y / _atlas.Height;
        float u1 = (g.Cell.X + g.Cell.Width) / _atlas.Width, v1 = (g.Cell.Y + g.Cell.Height) / _atlas.Height;
        Color(top);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Color(bottom);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Color(top);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        if (Recorder is { Armed: true } rec)
        {
            rec.Vertex(tl.X, tl.Y, tl.Z, u0, v0, top.X, top.Y, top.Z, top.W);
            rec.Vertex(bl.X, bl.Y, bl.Z, u0, v1, bottom.X, bottom.Y, bottom.Z, bottom.W);
            rec.Vertex(br.X, br.Y, br.Z, u1, v1, bottom.X, bottom.Y, bottom.Z, bottom.W);
            rec.Vertex(tr.X, tr.Y, tr.Z, u1, v0, top.X, top.Y, top.Z, top.W);
        }
    }

    /// <summary>Draws the text's quads in one draw and leaves the default shader on.</summary>
    public void End()
    {
        _inset = 0f;
        Recorder?.Close();
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndShaderMode();
    }

    static void Color(Vector4 c) => Rlgl.Color4ub(B(c.X), B(c.Y), B(c.Z), B(c.W));

    static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    // ---- building the atlas ----

    sealed record Source(int Codepoint, byte[] Coverage, int Width, int Height, float OffsetX, float OffsetY, float Advance, int Factor);

    static List<Source>? Rasterise(string ttfPath, int[] codepoints)
    {
        var bytes = File.ReadAllBytes(ttfPath);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, bytes.Length, BaseSize * Fineness, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var list = new List<Source>(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++)
        {
            var gi = glyphs[i];
            var img = gi.Image;
            int w = img.Data == null ? 0 : img.Width, h = img.Data == null ? 0 : img.Height;
            var coverage = new byte[w * h];
            // LoadFontData gives 8-bit grey glyph images.
            if (w * h > 0) new ReadOnlySpan<byte>(img.Data, w * h).CopyTo(coverage);
            list.Add(new Source(gi.Value, coverage, w, h, gi.OffsetX, gi.OffsetY, gi.AdvanceX != 0 ? gi.AdvanceX : w, Fineness));
        }
        UnloadFontData(glyphs, codepoints.Length);
        return list;
    }

    // raylib's built-in pixel font, so a missing font file still shows every text.
    static List<Source> FromDefaultFont()
    {
        var font = GetFontDefault();
        var image = LoadImageFromTexture(font.Texture);
        var list = new List<Source>(font.GlyphCount);
        for (int g = 0; g < font.GlyphCount; g++)
        {
            var rec = font.Recs[g];
            var gi = font.Glyphs[g];
            // Blown up whole pixels at a time to about the atlas's size; its metrics alike.
            int k = Math.Max(1, BaseSize / Math.Max(1, font.BaseSize));
            int w = (int)rec.Width * k, h = (int)rec.Height * k;
            var coverage = new byte[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    coverage[y * w + x] = GetImageColor(image, (int)rec.X + x / k, (int)rec.Y + y / k).A;
            list.Add(new Source(gi.Value, coverage, w, h, gi.OffsetX * k, gi.OffsetY * k, (gi.AdvanceX != 0 ? gi.AdvanceX * k : w), 1));
        }
        UnloadImage(image);
        return list;
    }

    static AtlasData Pack(List<Source> sources)
    {
        var fields = new float[sources.Count][];
        var sizes = new (int W, int H)[sources.Count];
        Parallel.For(0, sources.Count, i =>
        {
            var s = sources[i];
            fields[i] = DistanceField.Build(s.Coverage, s.Width, s.Height, s.Factor, Spread);
            sizes[i] = DistanceField.CellSize(s.Width, s.Height, s.Factor, Spread);
        });

        // Shelves, tallest glyphs first.
        var order = Enumerable.Range(0, sources.Count).OrderByDescending(i => sizes[i].H).ToArray();
        var at = new (int X, int Y)[sources.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            if (x + sizes[i].W > AtlasWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            at[i] = (x, y);
            x += sizes[i].W;
            shelf = Math.Max(shelf, sizes[i].H);
        }
        int height = 64;
        while (height < y + shelf) height *= 2;

        var pixels = new byte[AtlasWidth * height];
        var glyphs = new Glyph[sources.Count];
        var map = new short[MapSize];
        Array.Fill(map, (short)-1);
        for (int i = 0; i < sources.Count; i++)
        {
            var (w, h) = sizes[i];
            var field = fields[i];
            for (int row = 0; row < h; row++)
                for (int col = 0; col < w; col++)
                    pixels[(at[i].Y + row) * AtlasWidth + at[i].X + col] = DistanceField.Encode(field[row * w + col], Spread);
            var s = sources[i];
            glyphs[i] = new Glyph
            {
                Cell = new Rectangle(at[i].X, at[i].Y, w, h),
                Offset = new Vector2(s.OffsetX / s.Factor - Spread, s.OffsetY / s.Factor - Spread),
                Advance = s.Advance / s.Factor,
            };
            if ((uint)s.Codepoint < MapSize) map[s.Codepoint] = (short)i;
        }
        return new AtlasData(pixels, height, glyphs, map);
    }

    void Upload(AtlasData atlas)
    {
        _glyphs = atlas.Glyphs;
        _map = atlas.Map;
        fixed (byte* pixels = atlas.Pixels)
        {
            var image = new Image { Data = pixels, Width = AtlasWidth, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            _atlas = LoadTextureFromImage(image);
        }
        SetTextureFilter(_atlas, TextureFilter.Bilinear);
        SetTextureWrap(_atlas, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (_atlas.Id == 0) return;
        UnloadTexture(_atlas);
        UnloadShader(_shader);
        _atlas = default;
    }
}
