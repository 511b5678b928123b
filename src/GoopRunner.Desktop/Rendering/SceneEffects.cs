using System.Numerics;
using GoopRunner.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// Blob shadows and particles, drawn through raylib's vertex batch: every disc, sprite and
/// cube of a kind goes out in one or a few GL draws instead of a mesh draw each. A shadow is one
/// textured quad (its soft rim baked into the texture), not a fan of triangles.
/// </summary>
internal sealed class SceneEffects : IDisposable
{
    const float CoreFraction = 0.55f;
    const int SpriteSize = 64;
    static readonly Vector3 ShadowTint = new(0.08f, 0.09f, 0.2f);

    static readonly Vector3[] CubeNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];
    static readonly Vector3[] SpinAxes =
    [
        Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.Normalize(new Vector3(0, 1, 1)),
        Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Normalize(new Vector3(1, -1, 1)),
    ];
    Texture2D _sprite, _shadow;

    public int ShadowsDrawn { get; private set; }
    public int ParticlesDrawn { get; private set; }

    public void Load()
    {
        // A round sprite with a solid middle and a soft edge: reads as a blob, not a glow.
        _sprite = RoundTexture(static r =>
        {
            float a = Math.Clamp((1f - r) / 0.3f, 0f, 1f);
            return a * a * (3f - 2f * a);
        });
        // A shadow: a solid core, then a ring fading evenly out to the rim, dark enough to read.
        _shadow = RoundTexture(static r => r <= CoreFraction ? 1f : Math.Clamp((1f - r) / (1f - CoreFraction), 0f, 1f));
    }

    static Texture2D RoundTexture(Func<float, float> alphaAtRadius)
    {
        Image img = GenImageColor(SpriteSize, SpriteSize, new Color(255, 255, 255, 0));
        float half = SpriteSize * 0.5f;
        for (int y = 0; y < SpriteSize; y++)
            for (int x = 0; x < SpriteSize; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float a = alphaAtRadius(MathF.Sqrt(dx * dx + dy * dy));
                ImageDrawPixel(ref img, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f + 0.5f)));
            }
        var texture = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void BeginFrame()
    {
        ShadowsDrawn = 0;
        ParticlesDrawn = 0;
    }

    /// <summary>Soft discs on the ground; call with depth writes off.</summary>
    public void DrawShadows(RenderWorld world, in SceneFrame f)
    {
        var shadows = world.shadows;
        if (shadows.Length == 0) return;
        Rlgl.SetTexture(_shadow.Id);
        Rlgl.Begin(DrawMode.Quads);
        byte cr = SceneMeshCache.ToByte(ShadowTint.X), cg = SceneMeshCache.ToByte(ShadowTint.Y), cb = SceneMeshCache.ToByte(ShadowTint.Z);
        for (int i = 0; i < shadows.Length; i++)
        {
            if (!shadows[i].TryGetDisc(out var c, out float r, out float alpha)) continue;
            float dist = Vector3.Distance(c, f.CameraPosition);
            if (dist - r > f.FogEnd || Vector3.Dot(c - f.CameraPosition, f.CameraForward) < -r) continue;
            alpha *= f.FogKeep(dist);
            // A hair above the ground so the disc never flickers against it.
            c.Y += 0.015f;
            Rlgl.Color4ub(cr, cg, cb, SceneMeshCache.ToByte(alpha));
            Corner(new Vector3(c.X - r, c.Y, c.Z - r), 0, 0);
            Corner(new Vector3(c.X - r, c.Y, c.Z + r), 0, 1);
            Corner(new Vector3(c.X + r, c.Y, c.Z + r), 1, 1);
            Corner(new Vector3(c.X + r, c.Y, c.Z - r), 1, 0);
            ShadowsDrawn++;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>Cube particles, flat shaded by the sun; opaque, so call with depth writes on.</summary>
    public void DrawCubes(RenderWorld world, in SceneFrame f)
    {
        var systems = world.particleSystems;
        bool begun = false;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int s = 0; s < systems.Length; s++)
        {
            var ps = systems[s];
            if (ps.renderMode != ParticleRenderMode.Cube || ps.particleCount == 0) continue;
            if (!begun)
            {
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            bool local = ps.simulationSpace == ParticleSpace.Local;
            var m = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            var parts = ps.particles;
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                var pos = local ? Vector3.Transform(p.position, m) : p.position;
                if (!InView(pos, p.size, f, out float dist)) continue;
                var q = Quaternion.CreateFromAxisAngle(SpinAxes[i & 3], p.rotation);
                float h = p.size * 0.5f;
                for (int k = 0; k < 8; k++)
                {
                    var local3 = new Vector3((k & 1) == 0 ? -h : h, (k & 2) == 0 ? -h : h, (k & 4) == 0 ? -h : h);
                    corners[k] = pos + Vector3.Transform(local3, q);
                }
                float keep = f.FogKeep(dist);
                for (int face = 0; face < 6; face++)
                {
                    var n = Vector3.Transform(CubeNormals[face], q);
                    float wrap = Vector3.Dot(n, -f.LightDirection) * 0.5f + 0.5f;
                    var shade = Vector3.Lerp(f.GroundAmbient, f.SkyAmbient, n.Y * 0.5f + 0.5f) + f.LightColor * (wrap * wrap);
                    var rgb = Vector3.Lerp(f.FogColor, new Vector3(p.color.X, p.color.Y, p.color.Z) * shade, keep);
                    Rlgl.Color4ub(SceneMeshCache.ToByte(rgb.X), SceneMeshCache.ToByte(rgb.Y), SceneMeshCache.ToByte(rgb.Z), 255);
                    CubeFace(corners, face);
                }
                ParticlesDrawn++;
            }
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Round sprites facing the camera; blended, so call with depth writes off.</summary>
    public void DrawBillboards(RenderWorld world, in SceneFrame f)
    {
        var systems = world.particleSystems;
        bool begun = false;
        for (int s = 0; s < systems.Length; s++)
        {
            var ps = systems[s];
            if (ps.renderMode != ParticleRenderMode.Billboard || ps.particleCount == 0) continue;
            if (!begun)
            {
                Rlgl.SetTexture(_sprite.Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            bool local = ps.simulationSpace == ParticleSpace.Local;
            var m = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            var parts = ps.particles;
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                var pos = local ? Vector3.Transform(p.position, m) : p.position;
                if (p.color.W <= 0.004f || !InView(pos, p.size, f, out float dist)) continue;
                var rgb = Vector3.Lerp(f.FogColor, new Vector3(p.color.X, p.color.Y, p.color.Z), f.FogKeep(dist));
                Rlgl.Color4ub(SceneMeshCache.ToByte(rgb.X), SceneMeshCache.ToByte(rgb.Y), SceneMeshCache.ToByte(rgb.Z), SceneMeshCache.ToByte(p.color.W));
                var r = f.CameraRight * (p.size * 0.5f);
                var u = f.CameraUp * (p.size * 0.5f);
                Corner(pos - r + u, 0, 0);
                Corner(pos - r - u, 0, 1);
                Corner(pos + r - u, 1, 1);
                Corner(pos + r + u, 1, 0);
                ParticlesDrawn++;
            }
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    static bool InView(Vector3 pos, float size, in SceneFrame f, out float dist)
    {
        var d = pos - f.CameraPosition;
        dist = d.Length();
        return Vector3.Dot(d, f.CameraForward) > -size && dist - size < f.FogEnd;
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // Corner k has x from bit 0, y from bit 1, z from bit 2; each face lists its four around the edge.
    static void CubeFace(Span<Vector3> c, int face)
    {
        switch (face)
        {
            case 0: Quad(c[1], c[3], c[7], c[5]); break;
            case 1: Quad(c[0], c[4], c[6], c[2]); break;
            case 2: Quad(c[2], c[6], c[7], c[3]); break;
            case 3: Quad(c[0], c[1], c[5], c[4]); break;
            case 4: Quad(c[4], c[5], c[7], c[6]); break;
            default: Quad(c[0], c[2], c[3], c[1]); break;
        }
    }

    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public void Dispose()
    {
        if (_sprite.Id == 0) return;
        UnloadTexture(_sprite);
        UnloadTexture(_shadow);
        _sprite = _shadow = default;
    }
}
