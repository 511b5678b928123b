using System.Runtime.InteropServices;
using GoopRunner.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first draw and reused. Custom meshes (baked blocks)
/// that have not been drawn for a while are unloaded, so levels do not pile up GPU memory.
/// </summary>
internal sealed class SceneMeshCache : IDisposable
{
    const int UnusedFramesBeforeUnload = 600;

    readonly Dictionary<Mesh, Entry> _gpu = new(64);
    // Room for a level's worth of meshes gone out of view at once: growing it mid-run would allocate.
    readonly List<Mesh> _stale = new(256);
    int _frame;

    // A struct kept in the dictionary itself: a mesh coming into view mid-play costs no object.
    struct Entry
    {
        public RlMesh Gpu;
        public int LastUsed;
    }

    public int Count => _gpu.Count;

    public RlMesh Get(Mesh mesh)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_gpu, mesh, out bool found);
        if (!found) e.Gpu = Upload(mesh);
        e.LastUsed = _frame;
        return e.Gpu;
    }

    /// <summary>Advances the frame counter and now and then drops meshes nobody draws any more.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % UnusedFramesBeforeUnload != 0) return;
        _stale.Clear();
        foreach (var pair in _gpu)
            if (pair.Key.kind == MeshKind.Custom && _frame - pair.Value.LastUsed > UnusedFramesBeforeUnload) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            UnloadMesh(_gpu[_stale[i]].Gpu);
            _gpu.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    static unsafe RlMesh Upload(Mesh mesh)
    {
        int n = mesh.vertexCount;
        var tris = mesh.triangles;
        var rm = new RlMesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        // raylib frees these with its own allocator in UnloadMesh, so they must come from MemAlloc.
        rm.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        rm.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        rm.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        rm.Colors = (byte*)MemAlloc((uint)(n * 4));
        rm.Indices = (ushort*)MemAlloc((uint)(tris.Length * sizeof(ushort)));
        var v = mesh.vertices;
        var nr = mesh.normals;
        var c = mesh.colors;
        for (int i = 0; i < n; i++)
        {
            rm.Vertices[i * 3] = v[i].X;
            rm.Vertices[i * 3 + 1] = v[i].Y;
            rm.Vertices[i * 3 + 2] = v[i].Z;
            rm.Normals[i * 3] = nr[i].X;
            rm.Normals[i * 3 + 1] = nr[i].Y;
            rm.Normals[i * 3 + 2] = nr[i].Z;
            // Always upload colours: a mesh without them would read a global default attribute.
            var col = c.IsEmpty ? System.Numerics.Vector4.One : c[i];
            rm.Colors[i * 4] = ToByte(col.X);
            rm.Colors[i * 4 + 1] = ToByte(col.Y);
            rm.Colors[i * 4 + 2] = ToByte(col.Z);
            rm.Colors[i * 4 + 3] = ToByte(col.W);
        }
        for (int i = 0; i < tris.Length; i++) rm.Indices[i] = (ushort)tris[i];
        UploadMesh(ref rm, false);
        return rm;
    }

    internal static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        foreach (var pair in _gpu) UnloadMesh(pair.Value.Gpu);
        _gpu.Clear();
    }
}
