using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;

namespace GoopRunner.Content.Levels;

/// <summary>
/// The street along the track as a baked ribbon, cross-section by cross-section at the
/// <see cref="StreetRings"/>: asphalt, kerbs, pavements and lane stripes, with a solid skirt below
/// so the edges read as ground. Gaps, bridges and swings leave it open; lava stretches are a
/// separate glowing strip with bubbles, one mesh each. The street is baked per stretch of
/// <see cref="LevelBuildContext.ChunkMetres"/> along the track, so what is out of view is culled.
/// </summary>
public static class StreetBuilder
{
    const float KerbWidth = 0.3f, KerbHeight = 0.12f, PavementWidth = 3f, SkirtDepth = 4f;

    public static void Build(LevelBuildContext c)
    {
        var street = new MeshBuilder();
        var lava = new MeshBuilder();
        // The stripes are a mesh of their own so their colour can be changed on its own.
        var stripes = new MeshBuilder();
        float hw = c.File.HalfWidth;
        var rings = new StreetRings(c);
        var skirt = Palette.Darken(Palette.Pavement, 0.35f);
        var glow = new Material("Lava") { color = Palette.Lava, emissionColor = Palette.LavaHot * 0.6f };
        int chunk = LevelBuildContext.ChunkOf(rings[0]);
        LevelSection? molten = null;
        for (int k = 0; k < rings.Count - 1; k++)
        {
            double d0 = rings[k], d1 = rings[k + 1];
            if (LevelBuildContext.ChunkOf(d0) != chunk) Flush(c, chunk, street, stripes);
            chunk = LevelBuildContext.ChunkOf(d0);
            var section = rings.SectionOf(c, k);
            if (molten != null && section != molten) BakeLava(c, molten, lava, glow);
            molten = section is { Type: "lava" } ? section : null;
            if (section is { Type: "gap" or "bridge" or "swing" }) continue;
            SplineSample a = c.SampleAtDistance(d0), b = c.SampleAtDistance(d1);
            int i = rings.Regular(k);
            bool isLava = section is { Type: "lava" };
            if (isLava) LavaBands(lava, a, b, hw, i);
            else Strip(street, a, b, -hw, hw, 0f, Palette.Asphalt);
            for (int side = -1; side <= 1; side += 2)
            {
                float inner = side * hw, kerbOuter = side * (hw + KerbWidth), outer = side * (hw + KerbWidth + PavementWidth);
                Strip(street, a, b, inner, kerbOuter, KerbHeight, Palette.Kerb);
                Wall(street, a, b, inner, 0f, KerbHeight, Palette.Kerb);
                Strip(street, a, b, kerbOuter, outer, KerbHeight, Palette.Pavement);
                Wall(street, a, b, outer, -SkirtDepth, KerbHeight, skirt);
                if (!isLava) Strip(stripes, a, b, side * (hw - 0.35f), side * (hw - 0.2f), 0.01f, Palette.LaneStripe);
            }
            if (!isLava && (i & 1) == 0) Strip(stripes, a, b, -0.1f, 0.1f, 0.01f, Palette.LaneStripe);
            Wall(street, a, b, -hw - KerbWidth - PavementWidth, -SkirtDepth, -SkirtDepth + 0.01f, skirt);
        }
        Flush(c, chunk, street, stripes);
        if (molten != null) BakeLava(c, molten, lava, glow);
        foreach (var section in c.File.Sections)
            if (section.Type == "lava") LavaBubbles.Build(c, section);
    }

    static void Flush(LevelBuildContext c, int chunk, MeshBuilder street, MeshBuilder stripes)
    {
        if (street.vertexCount > 0) ArtKit.Baked(c.Ground, "Street " + chunk, street.ToMesh($"{c.File.Path} street {chunk}"));
        if (stripes.vertexCount > 0) ArtKit.Baked(c.Ground, "Stripes " + chunk, stripes.ToMesh($"{c.File.Path} stripes {chunk}"), ArtKit.Stripes);
        street.Clear();
        stripes.Clear();
    }

    // Each lava stretch is one mesh, not cut at the street's chunks: a short cut-off piece would be
    // small enough for the renderer to leave out near the lens, a hole onto the sky.
    static void BakeLava(LevelBuildContext c, LevelSection section, MeshBuilder lava, Material glow)
    {
        if (lava.vertexCount == 0) return;
        var baked = ArtKit.Baked(c.Ground, "Lava " + section.Index, lava.ToMesh($"{c.File.Path} lava {section.Index}"), glow);
        // One pulse for the material every lava stretch shares.
        if (c.Ground.gameObject.GetComponentInChildren<LavaGlow>(true) == null) baked.AddComponent<LavaGlow>().glow = glow;
        lava.Clear();
    }

    // Lava reads as molten: a hot core down the middle, darker crust at the edges, and ripples
    // of hotter and cooler rings along the flow.
    static void LavaBands(MeshBuilder lava, SplineSample a, SplineSample b, float hw, int ring)
    {
        float ripple = (ring % 3) * 0.18f;
        var crust = Palette.Lava;
        var core = Vector4.Lerp(Palette.Lava, Palette.LavaHot, 0.45f + ripple);
        var middle = Vector4.Lerp(Palette.Lava, Palette.LavaHot, 0.2f + ripple * 0.5f);
        // The crust runs on under the kerbs, so no hairline opens where the two meet.
        Strip(lava, a, b, -hw - KerbWidth, -hw * 0.6f, 0f, crust);
        Strip(lava, a, b, -hw * 0.6f, -hw * 0.25f, 0f, middle);
        Strip(lava, a, b, -hw * 0.25f, hw * 0.25f, 0f, core);
        Strip(lava, a, b, hw * 0.25f, hw * 0.6f, 0f, middle);
        Strip(lava, a, b, hw * 0.6f, hw + KerbWidth, 0f, crust);
    }

    /// <summary>A flat band between two lateral offsets at a height, from ring a to ring b.</summary>
    static void Strip(MeshBuilder m, SplineSample a, SplineSample b, float x0, float x1, float y, Vector4 color)
    {
        m.AddQuad(At(a, x0, y), At(a, x1, y), At(b, x1, y), At(b, x0, y), Vector3.Normalize(a.up + b.up), color);
    }

    /// <summary>An upright face at a lateral offset, facing outwards.</summary>
    static void Wall(MeshBuilder m, SplineSample a, SplineSample b, float x, float y0, float y1, Vector4 color)
    {
        var n = Vector3.Normalize((a.right + b.right) * MathF.Sign(x == 0 ? 1 : x));
        m.AddQuad(At(a, x, y0), At(a, x, y1), At(b, x, y1), At(b, x, y0), n, color);
    }

    static Vector3 At(SplineSample s, float x, float y) => s.position + s.right * x + s.up * y;
}
