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
    // The street's rings, as the street builder lays them.
    const float Step = 2f;
    const int RingsPerBox = 3;
    const float Thickness = 1f, LavaThickness = 0.1f, Overlap = 0.15f;
    const float KerbWidth = 0.3f, PavementWidth = 3f;

    enum Surface { None, Ground, Lava }

    public static void Build(LevelBuildContext c)
    {
        var parent = new GameObject("Ground Physics", c.Ground).transform;
        double length = c.Track.length;
        int rings = Math.Max(2, (int)(length / Step) + 1);
        double step = length / (rings - 1);
        int before = (int)(LevelBuildContext.RunOff / step);
        int first = -before, last = rings - 1 + before;
        float halfWidth = c.File.HalfWidth;
        float groundWidth = 2f * (halfWidth + KerbWidth + PavementWidth);

        int runStart = first;
        var runKind = SurfaceAt(c, first, step, length);
        for (int i = first + 1; i <= last; i++)
        {
            var kind = i < last ? SurfaceAt(c, i, step, length) : Surface.None;
            if (kind == runKind && i - runStart < RingsPerBox) continue;
            if (runKind != Surface.None)
            {
                var a = c.SampleAtDistance(runStart * step);
                var b = c.SampleAtDistance(i * step);
                Box(parent, "Ground", LayerMask.Ground, a, b, groundWidth, Thickness, 0f);
                if (runKind == Surface.Lava) Box(parent, "Lava", LayerMask.Lava, a, b, 2f * halfWidth, LavaThickness, 0.02f);
            }
            runStart = i;
            runKind = kind;
        }
    }

    // The kind of the street segment from ring i to ring i + 1, judged at its middle as the street does.
    static Surface SurfaceAt(LevelBuildContext c, int i, double step, double length)
    {
        double d0 = i * step, d1 = (i + 1) * step;
        var section = d0 >= 0 && d1 <= length ? c.SectionAt((d0 + d1) * 0.5 / length) : null;
        return section?.Type switch
        {
            "gap" or "bridge" or "swing" => Surface.None,
            "lava" => Surface.Lava,
            _ => Surface.Ground,
        };
    }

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
