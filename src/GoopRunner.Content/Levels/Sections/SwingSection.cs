using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;

namespace GoopRunner.Content.Levels.Sections;

/// <summary>
/// A swing: the street drops into a deep chasm between two rows of tall towers, and golden rings
/// on the facades, left and right, are the anchors the tentacles grab. One pair of rings hangs at
/// each "UpdateRopesPoints" trigger of the section, where the creature lets go of one pair and
/// reaches for the next.
/// </summary>
public static class SwingSection
{
    const float Overhang = 3f, Depth = 10f, RingSize = 1.3f, RingOut = 1.2f;
    static readonly Vector4 Ring = Palette.Gold;

    /// <summary>Track positions of the section's anchor pairs, in order.</summary>
    public static List<double> AnchorPositions(LevelBuildContext c, LevelSection section)
    {
        var at = new List<double>();
        foreach (var t in c.File.Triggers)
            if (t.Event == "UpdateRopesPoints" && t.At >= section.From && t.At <= section.To) at.Add(t.At);
        at.Sort();
        // A swing authored without anchor triggers still gives its tentacles something to hold.
        if (at.Count == 0) at.Add((section.From + section.To) * 0.5);
        return at;
    }

    public static void Build(LevelBuildContext c, LevelSection section, MeshBuilder m, Transform solids, Transform leftAnchors, Transform rightAnchors)
    {
        float hw = c.File.HalfWidth, facade = hw + SectionLayout.SwingFacadeMargin, floor = -SectionLayout.ChasmDepth;
        double length = c.Track.length;
        double start = Math.Max(0, section.From * length - Overhang), end = Math.Min(length, section.To * length + Overhang);
        int colour = section.Index * 3 + 1;
        for (int side = -1; side <= 1; side += 2)
        {
            for (double d = start; d < end - 1;)
            {
                float width = (float)Math.Min(10 + c.Random.NextDouble() * 5, end - d);
                var s = c.Track.Evaluate((d + width * 0.5) / length);
                float top = SectionLayout.AnchorHeight + 9f + (float)c.Random.NextDouble() * 10f;
                SectionKit.Tower(m, s, side * facade, width - 0.15f, Depth, floor, top, Palette.Building(colour++));
                d += width;
            }
        }

        // The street's broken ends, and a floor far down that catches whatever falls.
        var first = c.Track.Evaluate(section.From);
        var last = c.Track.Evaluate(section.To);
        var cliff = Palette.Darken(Palette.Pavement, 0.3f);
        var deep = Palette.Darken(Palette.Asphalt, 0.55f);
        SectionKit.SlabEnd(m, first, -facade, facade, floor, -0.6f, first.forward, cliff, deep);
        SectionKit.SlabEnd(m, first, -facade, facade, -0.6f, 0f, first.forward, Palette.Kerb);
        SectionKit.SlabEnd(m, last, -facade, facade, floor, -0.6f, -last.forward, cliff, deep);
        SectionKit.SlabEnd(m, last, -facade, facade, -0.6f, 0f, -last.forward, Palette.Kerb);
        var bottom = deep;
        SplineSample a = first;
        int rings = Math.Max(2, (int)((section.To - section.From) * length / 4) + 1);
        for (int i = 1; i < rings; i++)
        {
            var b = c.Track.Evaluate(section.From + (section.To - section.From) * i / (rings - 1));
            SectionKit.Slab(m, a, b, -facade, facade, floor - 1f, floor, bottom, bottom);
            SectionKit.SlabSolid(solids, "Chasm Floor", a, b, -facade, facade, floor - 1f, floor, 0);
            a = b;
        }

        foreach (double at in AnchorPositions(c, section))
        {
            var s = c.Track.Evaluate(at);
            Anchor(m, s, -1, facade, leftAnchors);
            Anchor(m, s, 1, facade, rightAnchors);
        }
    }

    /// <summary>A ring held out from a facade on a bracket, and the anchor object the tentacle end follows, at its centre.</summary>
    static void Anchor(MeshBuilder m, in SplineSample s, int side, float facade, Transform parent)
    {
        var (forward, right, rotation) = SectionKit.Level(s);
        var wall = s.position + right * (side * facade) + Vector3.UnitY * SectionLayout.AnchorHeight;
        var outward = -right * side;
        var centre = wall + outward * RingOut;
        // The torus lies in XZ: turn it to face the creature coming along the street.
        var facing = MathUtil.LookRotation(Vector3.UnitY, -forward);
        m.AddPrimitive(MeshKind.Torus, Matrix4x4.CreateScale(RingSize, RingSize * 1.6f, RingSize) * Matrix4x4.CreateFromQuaternion(facing)
            * Matrix4x4.CreateTranslation(centre), Ring);
        var bracket = wall + outward * (RingOut - RingSize * 0.5f) * 0.5f;
        m.AddPrimitive(MeshKind.Box, Matrix4x4.CreateScale(RingOut - RingSize * 0.5f + 0.1f, 0.22f, 0.22f) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(bracket), Palette.Darken(Ring, 0.3f));
        m.AddPrimitive(MeshKind.Box, Matrix4x4.CreateScale(0.15f, 0.8f, 0.8f) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(wall + outward * 0.05f), Palette.Darken(Ring, 0.3f));
        var anchor = new GameObject($"Anchor {parent.childCount}", parent);
        anchor.transform.SetPositionAndRotation(centre, rotation);
    }
}
