using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Levels.Sections;

/// <summary>
/// A building run: a row of tall towers on the left whose facades line up with the offset the
/// steering holds on the buildings, so the creature runs up and down real walls with windows;
/// ordinary blocks stand across the street.
/// </summary>
public static class BuildingSection
{
    const float Overhang = 4f, Depth = 10f, CitySetback = 3.6f;

    public static void Build(LevelBuildContext c, LevelSection section, MeshBuilder m, Transform solids)
    {
        double length = c.Track.length;
        double start = Math.Max(0, section.From * length - Overhang), end = Math.Min(length, section.To * length + Overhang);
        int colour = section.Index * 2;
        for (double d = start; d < end - 1;)
        {
            float width = (float)Math.Min(9 + c.Random.NextDouble() * 5, end - d);
            var s = c.Track.Evaluate((d + width * 0.5) / length);
            float top = SectionLayout.WallMinHeight + (float)c.Random.NextDouble() * 8f;
            var (centre, rotation, size) = SectionKit.Tower(m, s, SectionLayout.WallFacade, width - 0.15f, Depth, -2f, top, Palette.Building(colour++));
            // Overlapping boxes, so that a curve opens no crack between two towers.
            SectionKit.Solid(solids, "Wall", centre, rotation, size + new Vector3(0f, 0f, 0.6f), LayerMask.Ground);
            d += width;
            if (d < end - 1) Pilaster(m, c.Track.Evaluate(d / length), top);
        }

        float facade = c.File.HalfWidth + CitySetback;

        for (double d = start; d < end - 1;)
        {
            float width = (float)Math.Min(7 + c.Random.NextDouble() * 7, end - d);
            var s = c.Track.Evaluate((d + width * 0.5) / length);
            float top = 7f + (float)c.Random.NextDouble() * 20f;
            SectionKit.Tower(m, s, facade, width - 1.2f, 8f + (float)c.Random.NextDouble() * 6f, -2f, top, Palette.Building(colour++));
            d += width;
        }
    }

    /// <summary>A pale column over the seam between two towers of the wall.</summary>
    static void Pilaster(MeshBuilder m, in Engine.Splines.SplineSample s, float top)
    {
        var (_, right, rotation) = SectionKit.Level(s);
        var centre = s.position + right * (SectionLayout.WallFacade - 0.3f) + Vector3.UnitY * ((top - 2f) * 0.5f);
        m.AddPrimitive(MeshKind.Box, Matrix4x4.CreateScale(0.8f, top + 2f, 0.7f) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(centre), Palette.Lighten(Palette.Pavement, 0.3f));
    }
}
