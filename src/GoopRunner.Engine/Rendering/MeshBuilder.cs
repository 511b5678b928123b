using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>
/// Bakes primitives and triangles into one custom <see cref="Mesh"/> with per-vertex colours, so
/// a whole building (body, window rows, frames, roof) is one draw instead of dozens.
/// </summary>
public sealed class MeshBuilder
{
    readonly MeshDetail _detail;
    // The detail of the primitive being added.
    int Segments, Rings;
    readonly List<Vector3> _positions = new(256);
    readonly List<Vector3> _normals = new(256);
    readonly List<Vector4> _colors = new(256);
    readonly List<int> _indices = new(768);

    public MeshBuilder() : this(MeshDetail.Full)
    {
    }

    /// <summary>A builder whose round primitives have the given detail unless told otherwise.</summary>
    public MeshBuilder(MeshDetail detail)
    {
        _detail = detail;
        (Segments, Rings) = Tessellation(detail);
    }

    static (int Segments, int Rings) Tessellation(MeshDetail detail) => detail switch
    {
        MeshDetail.Low => (12, 8),
        MeshDetail.Coarse => (8, 4),
        _ => (24, 16),
    };

    public int vertexCount => _positions.Count;
    public int triangleCount => _indices.Count / 3;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector4 color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle, wound so its front faces the side its vertex normals point to.
    /// Degenerate triangles are dropped.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (face.LengthSquared() < 1e-14f) return;
        // Screen-CCW fronts have a cross product pointing away from the viewer, against the normal.
        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) > 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat four-corner face (corners in order around its edge) facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector4 color)
    {
        int i0 = AddVertex(a, normal, color), i1 = AddVertex(b, normal, color);
        int i2 = AddVertex(c, normal, color), i3 = AddVertex(d, normal, color);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>An axis-aligned box.</summary>
    public void AddBox(Vector3 center, Vector3 size, Vector4 color) =>
        AddPrimitive(MeshKind.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>Any primitive placed by <paramref name="transform"/> (scale, rotation, translation).</summary>
    public void AddPrimitive(MeshKind kind, Matrix4x4 transform, Vector4 color) => AddPrimitive(kind, transform, color, _detail);

    /// <summary>A primitive with its own detail: a small part of a larger mesh needs fewer triangles than the whole.</summary>
    public void AddPrimitive(MeshKind kind, Matrix4x4 transform, Vector4 color, MeshDetail detail)
    {
        (Segments, Rings) = Tessellation(detail);
        try { AddShape(kind, transform, color); }
        finally { (Segments, Rings) = Tessellation(_detail); }
    }

    void AddShape(MeshKind kind, Matrix4x4 transform, Vector4 color)
    {
        int start = _positions.Count;
        int startIndex = _indices.Count;
        switch (kind)
        {
            case MeshKind.Box: GenBox(color); break;
            case MeshKind.Sphere: GenSphere(color); break;
            case MeshKind.Cylinder: GenCylinder(color); break;
            case MeshKind.Capsule: GenCapsule(color); break;
            case MeshKind.Plane: AddQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY, color); break;
            case MeshKind.Quad: AddQuad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ, color); break;
            case MeshKind.Cone: GenCone(color); break;
            case MeshKind.Torus: GenTorus(color); break;
            default: throw new ArgumentException("Custom is not a primitive", nameof(kind));
        }
        if (transform.IsIdentity) return;
        TransformRange(start, startIndex, transform);
    }

    /// <summary>Copies another mesh in, placed by <paramref name="transform"/> and tinted by <paramref name="color"/>.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Vector4 color)
    {
        int start = _positions.Count;
        int startIndex = _indices.Count;
        var v = mesh.vertices;
        var n = mesh.normals;
        var c = mesh.colors;
        for (int i = 0; i < v.Length; i++) AddVertex(v[i], n[i], c.IsEmpty ? color : c[i] * color);
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i++) _indices.Add(start + t[i]);
        if (!transform.IsIdentity) TransformRange(start, startIndex, transform);
    }

    /// <summary>The geometry so far as a custom mesh (the builder can go on and build more).</summary>
    public Mesh ToMesh(string name) => Build(name, MeshKind.Custom, withColors: true);

    internal Mesh Build(string name, MeshKind kind, bool withColors) =>
        new(name, kind, _positions.ToArray(), _normals.ToArray(), _indices.ToArray(), withColors ? _colors.ToArray() : null);

    void TransformRange(int start, int startIndex, Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = start; i < _positions.Count; i++)
        {
            _positions[i] = Vector3.Transform(_positions[i], m);
            var n = Vector3.TransformNormal(_normals[i], normalMatrix);
            float len = n.Length();
            _normals[i] = len > 1e-12f ? n / len : Vector3.UnitY;
        }
        // A mirroring transform turns every triangle over; wind them back to face their normals.
        if (m.GetDeterminant() >= 0f) return;
        for (int i = startIndex; i < _indices.Count; i += 3) (_indices[i + 1], _indices[i + 2]) = (_indices[i + 2], _indices[i + 1]);
    }

    void GenBox(Vector4 color)
    {
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n, color);
        }
    }

    void GenSphere(Vector4 color)
    {
        int first = _positions.Count;
        for (int i = 0; i <= Rings; i++)
        {
            float theta = MathF.PI * i / Rings;
            for (int j = 0; j <= Segments; j++)
            {
                float phi = 2f * MathF.PI * j / Segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                AddVertex(n * 0.5f, n, color);
            }
        }
        Grid(first, Rings, Segments);
    }

    void GenCapsule(Vector4 color)
    {
        // A sphere split at the equator; the two halves sit 1 apart and the gap between them is the side.
        int first = _positions.Count;
        int half = Rings / 2;
        int rows = 0;
        for (int i = 0; i <= Rings; i++)
        {
            for (int pass = 0; pass < (i == half ? 2 : 1); pass++)
            {
                float theta = MathF.PI * i / Rings;
                float offset = i < half || (i == half && pass == 0) ? 0.5f : -0.5f;
                for (int j = 0; j <= Segments; j++)
                {
                    float phi = 2f * MathF.PI * j / Segments;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    AddVertex(n * 0.5f + new Vector3(0, offset, 0), n, color);
                }
                rows++;
            }
        }
        Grid(first, rows - 1, Segments);
    }

    void GenCylinder(Vector4 color)
    {
        int first = _positions.Count;
        for (int y = 0; y < 2; y++)
            for (int j = 0; j <= Segments; j++)
            {
                float phi = 2f * MathF.PI * j / Segments;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                AddVertex(n * 0.5f + new Vector3(0, y == 0 ? 0.5f : -0.5f, 0), n, color);
            }
        Grid(first, 1, Segments);
        Cap(0.5f, Vector3.UnitY, color);
        Cap(-0.5f, -Vector3.UnitY, color);
    }

    void GenCone(Vector4 color)
    {
        for (int j = 0; j < Segments; j++)
        {
            float a0 = 2f * MathF.PI * j / Segments, a1 = 2f * MathF.PI * (j + 1) / Segments, am = (a0 + a1) * 0.5f;
            // Side normals lean up by the slope: radius 0.5 over height 1.
            int tip = AddVertex(new Vector3(0, 0.5f, 0), Vector3.Normalize(new Vector3(MathF.Cos(am), 0.5f, MathF.Sin(am))), color);
            int b0 = AddVertex(new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f), Vector3.Normalize(new Vector3(MathF.Cos(a0), 0.5f, MathF.Sin(a0))), color);
            int b1 = AddVertex(new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f), Vector3.Normalize(new Vector3(MathF.Cos(a1), 0.5f, MathF.Sin(a1))), color);
            AddTriangle(tip, b0, b1);
        }
        Cap(-0.5f, -Vector3.UnitY, color);
    }

    void GenTorus(Vector4 color)
    {
        const float major = 0.375f, minor = 0.125f;
        // A multiple of 4 keeps the tube's top and bottom exactly at the documented thickness.
        int tube = (Rings * 3 / 4 + 3) / 4 * 4;
        int first = _positions.Count;
        for (int i = 0; i <= Segments; i++)
        {
            float a = 2f * MathF.PI * i / Segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= tube; j++)
            {
                float b = 2f * MathF.PI * j / tube;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                AddVertex(dir * major + n * minor, n, color);
            }
        }
        Grid(first, Segments, tube);
    }

    void Cap(float y, Vector3 normal, Vector4 color)
    {
        int centre = AddVertex(new Vector3(0, y, 0), normal, color);
        int ring = _positions.Count;
        for (int j = 0; j < Segments; j++)
        {
            float phi = 2f * MathF.PI * j / Segments;
            AddVertex(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), normal, color);
        }
        for (int j = 0; j < Segments; j++) AddTriangle(centre, ring + j, ring + (j + 1) % Segments);
    }

    // Rows of (columns + 1) vertices joined by quads.
    void Grid(int first, int rows, int columns)
    {
        int stride = columns + 1;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
            {
                int a = first + i * stride + j, b = a + 1, c = a + stride + 1, d = a + stride;
                AddTriangle(a, b, c);
                AddTriangle(a, c, d);
            }
    }
}
