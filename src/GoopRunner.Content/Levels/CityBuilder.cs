using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;

namespace GoopRunner.Content.Levels;

/// <summary>
/// Pastel blocks along both sides of the street, each with rows of darker windows in white
/// frames and a lighter flat roof, baked into one mesh for each stretch of
/// <see cref="LevelBuildContext.ChunkMetres"/> along the track, so the renderer culls the blocks
/// out of view and a longer level draws no more than a short one.
/// </summary>
public static class CityBuilder
{
    const float Setback = 3.6f;        // from the street's edge to the facades
    const int MaxVerticesPerMesh = 60000;

    public static void Build(LevelBuildContext c)
    {
        // One builder per stretch, both sides of the street in it, baked in track order.
        var stretches = new List<MeshBuilder>();
        int part = 0;
        double length = c.Track.length;
        for (int side = -1; side <= 1; side += 2)
        {
            double d = -LevelBuildContext.RunOff;
            int colour = side < 0 ? 0 : 3;
            while (d < length + LevelBuildContext.RunOff)
            {
                float width = 7f + (float)c.Random.NextDouble() * 7f;
                double midMetres = d + width * 0.5;
                var section = midMetres >= 0 && midMetres <= length ? c.SectionAt(midMetres / length) : null;
                // Swings and building runs get their own buildings from the track-event content.
                if (section is not { Type: "swing" or "building" })
                {
                    float height = 7f + (float)c.Random.NextDouble() * 20f;
                    float depth = 8f + (float)c.Random.NextDouble() * 6f;
                    int stretch = LevelBuildContext.ChunkOf(d);
                    while (stretches.Count <= stretch) stretches.Add(new MeshBuilder());
                    var mesh = stretches[stretch];
                    AddBuilding(mesh, c.SampleAtDistance(midMetres), side, c.File.HalfWidth + Setback, width - 1.2f, depth, height, Palette.Building(colour++));
                    if (mesh.vertexCount > MaxVerticesPerMesh) Flush(c, mesh, ref part);
                }
                d += width;
            }
        }
        foreach (var mesh in stretches) Flush(c, mesh, ref part);
    }

    static void Flush(LevelBuildContext c, MeshBuilder mesh, ref int part)
    {
        if (mesh.vertexCount == 0) return;
        ArtKit.Baked(c.City, "Buildings " + part, mesh.ToMesh($"{c.File.Path} buildings {part}"), ArtKit.Buildings);
        part++;
        mesh.Clear();
    }

    /// <summary>One block whose street-facing facade sits <paramref name="facadeOffset"/> from the centre line.</summary>
    public static void AddBuilding(MeshBuilder m, SplineSample s, int side, float facadeOffset, float width, float depth, float height, Vector4 color)
    {
        // Level the block: buildings stand upright whatever the street's slope.
        var forward = Vector3.Normalize(new Vector3(s.forward.X, 0, s.forward.Z));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var baseCentre = s.position + right * side * (facadeOffset + depth * 0.5f) - Vector3.UnitY * 2f;
        float fullHeight = height + 2f;
        var rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        var body = Matrix4x4.CreateScale(depth, fullHeight, width) * Matrix4x4.CreateFromQuaternion(rotation)
                   * Matrix4x4.CreateTranslation(baseCentre + Vector3.UnitY * fullHeight * 0.5f);
        m.AddPrimitive(MeshKind.Box, body, color);
        var roofTop = baseCentre + Vector3.UnitY * (fullHeight + 0.25f);
        m.AddPrimitive(MeshKind.Box, Matrix4x4.CreateScale(depth + 0.3f, 0.5f, width + 0.3f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(roofTop), Palette.Lighten(color, 0.25f));

        // Windows on the facade that faces the street, in rows; frames a hair proud of the wall.
        var facadeNormal = -right * side;
        var facadeCentre = baseCentre + facadeNormal * (depth * 0.5f + 0.02f);
        var glass = Palette.Darken(color, 0.25f);
        int columns = Math.Max(1, (int)(width / 2.4f));
        int rows = Math.Max(1, (int)((height - 2f) / 3f));
        float cellW = width / columns;
        for (int row = 0; row < rows; row++)
        {
            float y = 2f + 3.2f + row * 3f;
            if (y + 1f > fullHeight - 0.5f) break;
            for (int col = 0; col < columns; col++)
            {
                float x = -width * 0.5f + cellW * (col + 0.5f);
                var centre = facadeCentre + forward * x + Vector3.UnitY * y;
                Panel(m, centre, forward, facadeNormal, 1.3f, 1.7f, Palette.White);
                Panel(m, centre + facadeNormal * 0.02f, forward, facadeNormal, 1.0f, 1.4f, glass);
            }
        }
    }

    static void Panel(MeshBuilder m, Vector3 centre, Vector3 along, Vector3 normal, float w, float h, Vector4 color)
    {
        var hx = along * (w * 0.5f);
        var hy = Vector3.UnitY * (h * 0.5f);
        m.AddQuad(centre - hx - hy, centre + hx - hy, centre + hx + hy, centre - hx + hy, normal, color);
    }
}
