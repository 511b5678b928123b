using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;

namespace GoopRunner.Content.Levels.Sections;

/// <summary>
/// Shapes the section builders share: upright towers with window rows, slabs laid along the
/// track between two of its samples, and the static boxes the physics walks on.
/// </summary>
public static class SectionKit
{
    /// <summary>Baked meshes are split before they pass this many vertices.</summary>
    public const int MaxVerticesPerMesh = 60000;

    /// <summary>A point at a cross-section offset of a sample.</summary>
    public static Vector3 At(in SplineSample s, float x, float y) => s.position + s.right * x + s.up * y;

    /// <summary>The sample's heading with the slope taken out: buildings stand upright on a hill.</summary>
    public static (Vector3 Forward, Vector3 Right, Quaternion Rotation) Level(in SplineSample s)
    {
        var forward = new Vector3(s.forward.X, 0f, s.forward.Z);
        forward = forward.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        return (forward, right, MathUtil.LookRotation(forward, Vector3.UnitY));
    }

    /// <summary>
    /// A tower beside the track whose street-side facade stands at lateral offset
    /// <paramref name="facade"/> (negative on the left), from <paramref name="bottom"/> to
    /// <paramref name="top"/> above the track, with rows of framed windows above the street.
    /// Returns its centre, rotation and size for a collider.
    /// </summary>
    public static (Vector3 Centre, Quaternion Rotation, Vector3 Size) Tower(MeshBuilder m, in SplineSample s, float facade,
        float width, float depth, float bottom, float top, Vector4 color)
    {
        var (forward, right, rotation) = Level(s);
        float side = MathF.Sign(facade);
        var foot = s.position + right * (facade + side * depth * 0.5f);
        float height = top - bottom;
        var centre = foot + Vector3.UnitY * (bottom + height * 0.5f);
        // The rotation's X runs across the street, its Z along it.
        var size = new Vector3(depth, height, width);
        m.AddPrimitive(MeshKind.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre), color);
        var roof = foot + Vector3.UnitY * (top + 0.25f);
        m.AddPrimitive(MeshKind.Box, Matrix4x4.CreateScale(depth + 0.3f, 0.5f, width + 0.3f) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(roof), Palette.Lighten(color, 0.25f));

        var normal = -right * side;
        var face = s.position + right * facade + normal * 0.02f;
        var glass = Palette.Darken(color, 0.25f);
        int columns = Math.Max(1, (int)(width / 2.4f));
        float cell = width / columns;
        for (float y = MathF.Max(bottom, 0f) + 3.2f; y + 1f < top - 0.5f; y += 3f)
        {
            for (int col = 0; col < columns; col++)
            {
                var c = face + forward * (-width * 0.5f + cell * (col + 0.5f)) + Vector3.UnitY * y;
                Panel(m, c, forward, normal, 1.3f, 1.7f, Palette.White);
                Panel(m, c + normal * 0.02f, forward, normal, 1.0f, 1.4f, glass);
            }
        }
        return (centre, rotation, size);
    }

    /// <summary>An upright rectangle facing <paramref name="normal"/>.</summary>
    public static void Panel(MeshBuilder m, Vector3 centre, Vector3 along, Vector3 normal, float w, float h, Vector4 color)
    {
        var hx = along * (w * 0.5f);
        var hy = Vector3.UnitY * (h * 0.5f);
        m.AddQuad(centre - hx - hy, centre + hx - hy, centre + hx + hy, centre - hx + hy, normal, color);
    }

    /// <summary>
    /// A slab across the track from <paramref name="x0"/> to <paramref name="x1"/> and from
    /// <paramref name="y0"/> to <paramref name="y1"/>, laid from sample a to sample b: top, bottom
    /// and both long sides (the ends are left to the caller).
    /// </summary>
    public static void Slab(MeshBuilder m, in SplineSample a, in SplineSample b, float x0, float x1, float y0, float y1, Vector4 top, Vector4 sides)
    {
        var up = Vector3.Normalize(a.up + b.up);
        var right = Vector3.Normalize(a.right + b.right);
        m.AddQuad(At(a, x0, y1), At(a, x1, y1), At(b, x1, y1), At(b, x0, y1), up, top);
        m.AddQuad(At(a, x0, y0), At(a, x1, y0), At(b, x1, y0), At(b, x0, y0), -up, sides);
        m.AddQuad(At(a, x0, y0), At(a, x0, y1), At(b, x0, y1), At(b, x0, y0), -right, sides);
        m.AddQuad(At(a, x1, y0), At(a, x1, y1), At(b, x1, y1), At(b, x1, y0), right, sides);
    }

    /// <summary>The cross-section face of a slab at one sample, facing <paramref name="normal"/>.</summary>
    public static void SlabEnd(MeshBuilder m, in SplineSample s, float x0, float x1, float y0, float y1, Vector3 normal, Vector4 color) =>
        m.AddQuad(At(s, x0, y0), At(s, x1, y0), At(s, x1, y1), At(s, x0, y1), normal, color);

    /// <summary>The cross-section face of a slab at one sample, shading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void SlabEnd(MeshBuilder m, in SplineSample s, float x0, float x1, float y0, float y1, Vector3 normal, Vector4 top, Vector4 bottom)
    {
        int a = m.AddVertex(At(s, x0, y0), normal, bottom), b = m.AddVertex(At(s, x1, y0), normal, bottom);
        int c = m.AddVertex(At(s, x1, y1), normal, top), d = m.AddVertex(At(s, x0, y1), normal, top);
        m.AddTriangle(a, b, c);
        m.AddTriangle(a, c, d);
    }

    /// <summary>A static box collider on <paramref name="layer"/>.</summary>
    public static BoxCollider Solid(Transform parent, string name, Vector3 centre, Quaternion rotation, Vector3 size, int layer)
    {
        var go = new GameObject(name, parent) { layer = layer };
        go.transform.SetPositionAndRotation(centre, rotation);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>The static box under a slab laid from sample a to sample b.</summary>
    public static BoxCollider SlabSolid(Transform parent, string name, in SplineSample a, in SplineSample b, float x0, float x1, float y0, float y1, int layer)
    {
        float xm = (x0 + x1) * 0.5f, ym = (y0 + y1) * 0.5f;
        var pa = At(a, xm, ym);
        var pb = At(b, xm, ym);
        var along = pb - pa;
        float length = along.Length();
        var up = Vector3.Normalize(a.up + b.up);
        var rotation = length > 1e-4f ? MathUtil.LookRotation(along / length, up) : a.rotation;
        // A little overlap so a body crossing from one box to the next never finds a seam.
        return Solid(parent, name, (pa + pb) * 0.5f, rotation, new Vector3(x1 - x0, y1 - y0, length + 0.1f), layer);
    }

    /// <summary>Moves the builder's geometry into a child of <paramref name="parent"/> and empties it.</summary>
    public static void Flush(Transform parent, string name, MeshBuilder m, ref int part)
    {
        if (m.vertexCount == 0) return;
        Art.ArtKit.Baked(parent, $"{name} {part}", m.ToMesh($"{parent.root.name} {name} {part}"));
        part++;
        m.Clear();
    }
}
