using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Splines;

namespace GoopRunner.Content.Levels;

/// <summary>
/// The solid ground under the street drawn by <see cref="StreetBuilder"/>: boxes on the ground
/// layer that follow the track ring by ring, open where the street is (gaps, bridges, swings),
/// with a thin lava layer over the road of lava stretches. The ground goes on under the lava, so
/// burning creatures do not also count as falling.
/// </summary>
public static class GroundPhysics
{
    const int RingsPerBox = 3;
    const float Thickness = 1f, LavaThickness = 0.1f, Overlap = 0.15f;
    const float KerbWidth = 0.3f, PavementWidth = 3f;

    enum Surface { None, Ground, Lava }

    public static void Build(LevelBuildContext c)
    {
        var parent = new GameObject("Ground Physics", c.Ground).transform;
        // The street's own rings, so the ground opens and closes exactly where the street does.
        var rings = new StreetRings(c);
        float halfWidth = c.File.HalfWidth;
        float groundWidth = 2f * (halfWidth + KerbWidth + PavementWidth);

        int last = rings.Count - 1;
        int runStart = 0;
        var runKind = SurfaceAt(c, rings, 0);
        for (int k = 1; k <= last; k++)
        {
            var kind = k < last ? SurfaceAt(c, rings, k) : Surface.None;
            if (kind == runKind && k - runStart < RingsPerBox) continue;
            if (runKind != Surface.None)
            {
                var a = c.SampleAtDistance(rings[runStart]);
                var b = c.SampleAtDistance(rings[k]);
                Box(parent, "Ground", LayerMask.Ground, a, b, groundWidth, Thickness, 0f);
                if (runKind == Surface.Lava) Box(parent, "Lava", LayerMask.Lava, a, b, 2f * halfWidth, LavaThickness, 0.02f);
            }
            runStart = k;
            runKind = kind;
        }
    }

    // The kind of the street from ring k to the next, judged at its middle as the street does.
    static Surface SurfaceAt(LevelBuildContext c, StreetRings rings, int k) => rings.SectionOf(c, k)?.Type switch
    {
        "gap" or "bridge" or "swing" => Surface.None,
        "lava" => Surface.Lava,
        _ => Surface.Ground,
    };

    // A box whose top face lies at height top above the track between the two rings.
    static void Box(Transform parent, string name, int layer, SplineSample a, SplineSample b, float width, float thickness, float top)
    {
        var along = b.position - a.position;
        float chord = along.Length();
        if (chord < 1e-4f) return;
        var up = Vector3.Normalize(a.up + b.up);
        var rotation = MathUtil.LookRotation(along / chord, up);
        var go = new GameObject(name, parent) { layer = layer };
        go.transform.SetPositionAndRotation((a.position + b.position) * 0.5f + up * (top - thickness * 0.5f), rotation);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(width, thickness, chord + Overlap);
    }
}
