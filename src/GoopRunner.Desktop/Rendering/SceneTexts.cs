using System.Numerics;
using GoopRunner.Engine.Rendering;
using Raylib_cs;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// The world's texts (door signs, runners' tags) in the UI's typeface: each is one draw of glyph
/// quads from the shared distance-field atlas, with its outline, lying in its object's plane or
/// facing the camera, drawn after the opaque scene, far to near, blended and depth-tested.
/// </summary>
internal sealed class SceneTexts(SdfFont font)
{
    // Texts under this many pixels tall are not worth a draw.
    const float MinPixels = 1.5f;

    TextRenderer[] _texts = new TextRenderer[16];
    float[] _distance = new float[16];
    int _count;

    public int Drawn { get; private set; }

    public void BeginFrame()
    {
        _count = 0;
        Drawn = 0;
    }

    /// <summary>
    /// Where a text stands (its bounding sphere) and how tall its line is on screen, in pixels at
    /// <paramref name="f"/>'s camera; false for an empty text.
    /// </summary>
    public bool Bounds(TextRenderer t, in SceneFrame f, out Vector3 centre, out float radius, out float dist)
    {
        var m = t.transform.localToWorldMatrix;
        centre = m.Translation;
        float em = Em(t) * new Vector3(m.M11, m.M12, m.M13).Length();
        radius = em * (0.5f + 0.35f * t.text.Length);
        dist = Vector3.Distance(centre, f.CameraPosition);
        return t.text.Length > 0 && font.Loaded && em * f.PixelsPerRadian / MathF.Max(dist, 1e-3f) >= MinPixels;
    }

    /// <summary>Keeps a visible text for this frame's pass.</summary>
    public void Add(TextRenderer t, float dist)
    {
        if (_count == _texts.Length)
        {
            Array.Resize(ref _texts, _count * 2);
            Array.Resize(ref _distance, _count * 2);
        }
        // Far to near, so nearer texts blend over farther ones (a handful: insertion keeps it cheap).
        int i = _count++;
        while (i > 0 && _distance[i - 1] < dist)
        {
            _texts[i] = _texts[i - 1];
            _distance[i] = _distance[i - 1];
            i--;
        }
        _texts[i] = t;
        _distance[i] = dist;
    }

    /// <summary>Draws the kept texts; call with depth writes off.</summary>
    public void Draw(in SceneFrame f)
    {
        for (int i = 0; i < _count; i++) DrawOne(_texts[i], _distance[i], f);
        _count = 0;
    }

    float Em(TextRenderer t) => t.size / font.CapFraction;

    void DrawOne(TextRenderer t, float dist, in SceneFrame f)
    {
        var m = t.transform.localToWorldMatrix;
        var origin = m.Translation;
        Vector3 right, up;
        if (t.billboard)
        {
            float scale = new Vector3(m.M11, m.M12, m.M13).Length();
            right = f.CameraRight * scale;
            up = f.CameraUp * scale;
        }
        else
        {
            right = new Vector3(m.M11, m.M12, m.M13);
            up = new Vector3(m.M21, m.M22, m.M23);
        }
        float em = Em(t);
        float unit = em / SdfFont.BaseSize;
        string s = t.text;
        float width = 0f;
        for (int i = 0; i < s.Length; i++) width += font.Advance(s[i]) * em;
        // Centred on the origin: across by the advances, up and down by the capitals' middle.
        float x = -width * 0.5f;
        float top = (font.CapTop + font.CapHeight * 0.5f) * unit;

        var mat = t.sharedMaterial;
        var face = mat?.color ?? Vector4.One;
        var style = new SdfFont.Style
        {
            Outline = t.outlineColor with { W = t.outlineColor.W * face.W },
            OutlineWidth = t.outlineWidth * t.size,
            FogColor = f.FogColor,
            FogKeep = f.FogKeep(dist),
        };
        font.Begin(style, unit);
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch != ' ' && font.TryGet(ch, out var g))
            {
                float qx = x + g.Offset.X * unit, qy = top - g.Offset.Y * unit;
                float qw = g.Cell.Width * unit, qh = g.Cell.Height * unit;
                font.Quad(g, At(origin, right, up, qx, qy), At(origin, right, up, qx, qy - qh),
                    At(origin, right, up, qx + qw, qy - qh), At(origin, right, up, qx + qw, qy), face, face);
            }
            x += font.Advance(ch) * em;
        }
        font.End();
        Drawn++;
    }

    static Vector3 At(Vector3 origin, Vector3 right, Vector3 up, float x, float y) => origin + right * x + up * y;
}
