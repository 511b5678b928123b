using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Art;

/// <summary>
/// Small helpers every content builder uses to make things out of primitives: a child with a
/// mesh renderer, shared materials by colour, and baked meshes.
/// </summary>
public static class ArtKit
{
    static readonly Dictionary<Vector4, Material> Solids = new();
    static Material? _vertexColored, _buildings, _stripes;

    /// <summary>A shared matte material of one colour (one instance per colour for the whole run).</summary>
    public static Material Solid(Vector4 color)
    {
        if (!Solids.TryGetValue(color, out var m))
        {
            m = new Material($"Solid {color}") { color = color };
            Solids[color] = m;
        }
        return m;
    }

    /// <summary>The shared material for baked meshes whose colours live in their vertices.</summary>
    public static Material VertexColored => _vertexColored ??= new Material("Vertex colours") { color = Vector4.One };

    /// <summary>The city's blocks: vertex colours, tinted by the footage console's building colour.</summary>
    public static Material Buildings => _buildings ??= new Material("Buildings") { color = Vector4.One };

    /// <summary>The street's lane stripes: vertex colours, tinted by the footage console's stripe colour.</summary>
    public static Material Stripes => _stripes ??= new Material("Lane stripes") { color = Vector4.One };

    /// <summary>A child object showing a primitive, placed in its parent's space.</summary>
    public static GameObject Shape(Transform parent, string name, MeshKind kind, Vector3 localPosition, Vector3 localScale, Material material, Vector3 localEuler = default) =>
        Shape(parent, name, Mesh.Primitive(kind), localPosition, localScale, material, localEuler);

    /// <summary>A child object showing <paramref name="mesh"/>, placed in its parent's space.</summary>
    public static GameObject Shape(Transform parent, string name, Mesh mesh, Vector3 localPosition, Vector3 localScale, Material material, Vector3 localEuler = default)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        if (localEuler != default) go.transform.localEulerAngles = localEuler;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }

    /// <summary>A child object showing a baked mesh.</summary>
    public static GameObject Baked(Transform parent, string name, Mesh mesh, Material? material = null)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material ?? VertexColored;
        return go;
    }
}
