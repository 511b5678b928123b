using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>Which shape a <see cref="Mesh"/> is: one of the built-in primitives, or custom geometry.</summary>
public enum MeshKind { Custom, Box, Sphere, Cylinder, Capsule, Plane, Quad, Cone, Torus }

/// <summary>
/// Immutable triangle geometry, drawn by the host. The built-in primitives are unit sized and
/// centred on the origin:
/// <list type="bullet">
/// <item>Box: 1 x 1 x 1. Sphere: diameter 1.</item>
/// <item>Cylinder: diameter 1, height 1 along Y. Capsule: diameter 1, height 2 along Y.</item>
/// <item>Cone: base of diameter 1 at y = -0.5, tip at y = +0.5.</item>
/// <item>Torus: in the XZ plane, outer diameter 1, tube diameter 0.25.</item>
/// <item>Plane: 1 x 1 in XZ facing +Y. Quad: 1 x 1 in XY facing -Z (toward a camera looking along +Z).</item>
/// </list>
/// Front faces wind counter-clockwise on screen; <see cref="MeshBuilder"/> orients triangles by
/// their normals, so custom geometry only has to give outward normals.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit on the GPU.</summary>
    public const int MaxVertices = 65535;

    static readonly Mesh?[] Primitives = new Mesh?[Enum.GetValues<MeshKind>().Length];
    static readonly Lock PrimitiveGate = new();

    readonly Vector3[] _vertices;
    readonly Vector3[] _normals;
    readonly Vector4[]? _colors;
    readonly int[] _triangles;

    /// <summary>Custom geometry from arrays (copied). Colours are optional per-vertex tints.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles, Vector4[]? colors = null)
        : this(name, MeshKind.Custom, (Vector3[])vertices.Clone(), (Vector3[])normals.Clone(), (int[])triangles.Clone(),
            colors == null ? null : (Vector4[])colors.Clone())
    {
    }

    internal Mesh(string name, MeshKind kind, Vector3[] vertices, Vector3[] normals, int[] triangles, Vector4[]? colors)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex is needed", nameof(normals));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("One colour per vertex is needed", nameof(colors));
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes", nameof(triangles));
        if (vertices.Length > MaxVertices) throw new ArgumentException($"Mesh \"{name}\" has {vertices.Length} vertices; at most {MaxVertices} fit", nameof(vertices));
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh \"{name}\": index {triangles[i]} is out of range", nameof(triangles));
        this.name = name;
        this.kind = kind;
        _vertices = vertices;
        _normals = normals;
        _triangles = triangles;
        _colors = colors;
        ComputeBounds();
    }

    public string name { get; }
    public MeshKind kind { get; }
    public ReadOnlySpan<Vector3> vertices => _vertices;
    public ReadOnlySpan<Vector3> normals => _normals;
    /// <summary>Per-vertex tints multiplied with the material colour; empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector4> colors => _colors;
    public bool hasColors => _colors != null;
    /// <summary>Vertex indices, three per triangle.</summary>
    public ReadOnlySpan<int> triangles => _triangles;
    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;

    /// <summary>Centre of the axis-aligned bounds, in mesh space.</summary>
    public Vector3 boundsCenter { get; private set; }
    /// <summary>Half size of the axis-aligned bounds.</summary>
    public Vector3 boundsExtents { get; private set; }
    /// <summary>Radius of a sphere around <see cref="boundsCenter"/> holding every vertex.</summary>
    public float boundsRadius { get; private set; }

    /// <summary>
    /// The same shape with fewer vertices, for when it covers only a few pixels; null when the
    /// mesh has no lighter version (boxes, planes, custom meshes). Spheres and capsules have a
    /// second, coarser step as the low version's own <see cref="lowDetail"/>.
    /// </summary>
    public Mesh? lowDetail { get; private set; }

    public static Mesh box => Primitive(MeshKind.Box);
    public static Mesh sphere => Primitive(MeshKind.Sphere);
    public static Mesh cylinder => Primitive(MeshKind.Cylinder);
    public static Mesh capsule => Primitive(MeshKind.Capsule);
    public static Mesh plane => Primitive(MeshKind.Plane);
    public static Mesh quad => Primitive(MeshKind.Quad);
    public static Mesh cone => Primitive(MeshKind.Cone);
    public static Mesh torus => Primitive(MeshKind.Torus);

    /// <summary>The shared instance of a built-in primitive, built on first use.</summary>
    public static Mesh Primitive(MeshKind kind)
    {
        if (kind == MeshKind.Custom) throw new ArgumentException("Custom meshes are built with MeshBuilder", nameof(kind));
        var m = Volatile.Read(ref Primitives[(int)kind]);
        if (m != null) return m;
        lock (PrimitiveGate)
        {
            m = Primitives[(int)kind];
            if (m == null)
            {
                m = BuildPrimitive(kind, new MeshBuilder(), kind.ToString());
                if (kind is MeshKind.Sphere or MeshKind.Capsule or MeshKind.Cylinder or MeshKind.Cone or MeshKind.Torus)
                    m.lowDetail = BuildPrimitive(kind, new MeshBuilder(MeshDetail.Low), $"{kind} (low)");
                // Crowds of far balls and limbs.
                if (kind is MeshKind.Sphere or MeshKind.Capsule)
                    m.lowDetail!.lowDetail = BuildPrimitive(kind, new MeshBuilder(MeshDetail.Coarse), $"{kind} (coarse)");
                Volatile.Write(ref Primitives[(int)kind], m);
            }
            return m;
        }
    }

    static Mesh BuildPrimitive(MeshKind kind, MeshBuilder b, string name)
    {
        b.AddPrimitive(kind, Matrix4x4.Identity, Vector4.One);
        return b.Build(name, kind, withColors: false);
    }

    void ComputeBounds()
    {
        if (_vertices.Length == 0) return;
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        var c = (min + max) * 0.5f;
        float r2 = 0f;
        for (int i = 0; i < _vertices.Length; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(c, _vertices[i]));
        boundsCenter = c;
        boundsExtents = (max - min) * 0.5f;
        boundsRadius = MathF.Sqrt(r2);
    }

    public override string ToString() => name;
}
