using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = GoopRunner.Engine.Rendering.Camera;
using Mesh = GoopRunner.Engine.Rendering.Mesh;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// Draws the runtime's 3D scene (sky, meshes, blob shadows, particles) into the current render
/// target (the canvas texture or the window), from the main camera, before the UI; leaves raylib in
/// its 2D state. Per frame it only walks the render world's lists, culls what is behind the
/// camera or lost in the fog, sorts, and draws: no managed allocation once the lists are sized.
/// </summary>
internal sealed class SceneRenderer(SdfFont font) : IDisposable
{
    // Where the sun comes from when the scene has no light: high, from the front left.
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    // A light of intensity 1 is the midday sun balanced against the default ambient: lit tops
    // come out at about their palette colour, shaded sides at about half.
    const float SunScale = 0.45f;

    readonly SceneLitShader _lit = new();
    readonly SceneSkyShader _sky = new();
    readonly SceneMeshCache _meshes = new();
    readonly SceneEffects _effects = new();
    readonly SceneTexts _texts = new(font);
    readonly Vector4[] _planes = new Vector4[6];
    // Every run of opaque draws with one mesh and material, a single one included, goes out as one
    // instanced draw: one program for the whole opaque pass, no per-draw matrix uploads.
    const int MinInstanced = 1;
    // Round meshes smaller than these on screen (radius in pixels) use their low-detail version,
    // then its coarse one; on a software rasteriser vertex work, not the draw count, is what big
    // crowds of balls cost. Below half a pixel (under a pixel across) nothing would show at all.
    const float LowDetailPixels = 36f, CoarseDetailPixels = 12f, InvisiblePixels = 0.5f;

    readonly Dictionary<Mesh, int> _meshSlots = new(64);
    readonly Dictionary<Engine.Rendering.Material, int> _materialSlots = new(128);
    // Sized ahead of the scene's needs (see EnsureCapacity), so play never grows them.
    SceneDrawItem[] _items = [];
    long[] _opaqueKeys = [];
    int[] _opaqueOrder = [];
    float[] _blendKeys = [];
    int[] _blendOrder = [];
    SceneLitShader.Instance[] _instances = [];
    // Per slot of the render world's list: a mesh found beyond the fog's end, and by how much.
    // Until it moves, changes mesh or the eye comes that much closer, it is not looked at again,
    // so a long level's far stretches cost next to nothing each frame.
    FarMesh[] _far = [];
    int _farCount;
    int _itemCount, _opaqueCount, _blendCount;
    RenderWorld? _world;
    SceneFrame _frame;
    Matrix4x4 _view, _projection;
    bool _loaded, _skyDrawn;
    readonly List<SceneDrawFrame> _recorded = new();

    // BeginMode3D sets up depth testing and the matrix stack; its own matrices are replaced at once.
    static readonly Camera3D StackCamera = new()
    {
        Position = new Vector3(0, 0, -1),
        Target = Vector3.Zero,
        Up = Vector3.UnitY,
        FovY = 60f,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>GL draws of meshes in the last frame (an instanced run counts once).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Meshes drawn in the last frame, instanced or not.</summary>
    public int MeshesDrawn { get; private set; }
    /// <summary>Meshes skipped in the last frame (behind the camera, off screen, in the fog or under a pixel).</summary>
    public int Culled { get; private set; }
    /// <summary>Instanced draws in the last frame (each stands for several meshes).</summary>
    public int InstancedRuns { get; private set; }
    /// <summary>Mesh triangles sent in the last frame.</summary>
    public int Triangles { get; private set; }
    public int ShadowsDrawn => _effects.ShadowsDrawn;
    public int ParticlesDrawn => _effects.ParticlesDrawn;
    /// <summary>World texts drawn in the last frame (one draw each).</summary>
    public int TextsDrawn => _texts.Drawn;
    /// <summary>Milliseconds the last frame spent gathering its draws (walking the renderers, culling, sorting) before sending any.</summary>
    public double GatherMs { get; private set; }

    public void Load()
    {
        _lit.Load();
        _sky.Load();
        _effects.Load();
        _loaded = true;
    }

    public void Draw(Runtime runtime)
    {
        if (!_loaded) return;
        var world = runtime.Rendering;
        var cam = world.mainCamera;
        _itemCount = _opaqueCount = _blendCount = 0;
        DrawCalls = MeshesDrawn = Culled = InstancedRuns = Triangles = 0;
        GatherMs = 0;
        _meshSlots.Clear();
        _materialSlots.Clear();
        _effects.BeginFrame();
        _texts.BeginFrame();
        Recorder?.Clear();
        if (cam == null)
        {
            ClearBackground(ToColor(world.fogColor));
            return;
        }

        long gather = System.Diagnostics.Stopwatch.GetTimestamp();
        var view = _view = cam.worldToCameraMatrix;
        var proj = _projection = cam.projectionMatrix;
        SetupFrame(world, cam, view * proj);

        bool sky = _skyDrawn = cam.clearFlags != CameraClearFlags.SolidColor;
        ClearBackground(ToColor(sky ? world.skyHorizonColor : cam.backgroundColor));

        EnsureCapacity(world);
        Collect(world);
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, _opaqueCount);
        Array.Sort(_blendKeys, _blendOrder, 0, _blendCount);
        GatherMs = System.Diagnostics.Stopwatch.GetElapsedTime(gather).TotalMilliseconds;

        Rlgl.DrawRenderBatchActive();
        BeginMode3D(StackCamera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        _lit.SetFrame(_frame, view * proj);
        DrawOpaque();
        _effects.DrawCubes(world, _frame, view * proj);
        if (sky) _sky.Draw(_frame, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _effects.DrawShadows(world, _frame, view * proj);
        Rlgl.EnableBackfaceCulling();
        for (int i = 0; i < _blendCount; i++) DrawItem(_blendOrder[i]);
        Rlgl.DisableBackfaceCulling();
        _texts.Draw(_frame);
        _effects.DrawBillboards(world, _frame, view * proj);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        EndMode3D();
        _meshes.EndFrame();
    }

    /// <summary>Keeps the world's texts and the UI of frames to be recorded (a diagnostic run only).</summary>
    public DrawRecorder? Recorder { get; set; }

    /// <summary>Keeps a copy of the frame just drawn for <see cref="WriteDrawList"/> (a diagnostic run only: it allocates).</summary>
    public void RecordFrame() => _recorded.Add(Snapshot());

    /// <summary>
    /// Writes the recorded frames' mesh draws (the last frame drawn when none were recorded), in
    /// draw order with their instanced runs, for the baseline and for debugging.
    /// </summary>
    public void WriteDrawList(string path)
    {
        if (_recorded.Count == 0) _recorded.Add(Snapshot());
        SceneDrawListWriter.Write(path, _recorded, SceneSkyShader.VertexSource, SceneSkyShader.FragmentSource);
        // The pictures the effects and texts sample, beside the list, so the replay samples the same.
        _effects.WriteTextures(path);
        SaveTexture(font.Atlas, path + ".font.png");
    }

    internal static void SaveTexture(Texture2D texture, string path)
    {
        Image img = LoadImageFromTexture(texture);
        ExportImage(img, path);
        UnloadImage(img);
    }

    SceneDrawFrame Snapshot()
    {
        int n = _opaqueCount + _blendCount;
        var draws = new SceneDrawItem[n];
        var runs = new int[n];
        for (int i = 0; i < _opaqueCount; i++) draws[i] = _items[_opaqueOrder[i]];
        for (int i = 0; i < _blendCount; i++) draws[_opaqueCount + i] = _items[_blendOrder[i]];
        Array.Fill(runs, -1);
        int run = 0;
        for (int i = 0; i < _opaqueCount;)
        {
            int end = RunEnd(i);
            if (end - i >= MinInstanced) Array.Fill(runs, run++, i, end - i);
            i = end;
        }
        var rec = Recorder;
        return new SceneDrawFrame(draws, runs, _frame, _view, _projection, _skyDrawn, _effects.Shadows.ToArray(), _effects.Billboards.ToArray(),
            _effects.Cubes.ToArray(), rec?.Scene.ToArray() ?? [], rec?.Ui.ToArray() ?? []);
    }

    void DrawItem(int index)
    {
        ref readonly var item = ref _items[index];
        _lit.Draw(_meshes.Get(item.Mesh), item);
        DrawCalls++;
        MeshesDrawn++;
        Triangles += item.Mesh.triangleCount;
    }

    // Opaque draws are sorted by mesh and material, so equal ones sit in runs: long runs become
    // one instanced draw (all their matrices go up in one buffer first), short ones draw singly.
    void DrawOpaque()
    {
        int instanceCount = 0;
        for (int i = 0; i < _opaqueCount;)
        {
            int end = RunEnd(i);
            if (end - i >= MinInstanced)
            {
                for (int k = i; k < end; k++) _instances[instanceCount++] = SceneLitShader.Instance.Of(_items[_opaqueOrder[k]].World);
            }
            i = end;
        }
        _lit.UploadInstances(_instances, instanceCount);

        int first = 0;
        for (int i = 0; i < _opaqueCount;)
        {
            int end = RunEnd(i);
            if (end - i >= MinInstanced)
            {
                ref readonly var head = ref _items[_opaqueOrder[i]];
                _lit.DrawInstanced(_meshes.Get(head.Mesh), head, first, end - i);
                first += end - i;
                DrawCalls++;
                InstancedRuns++;
                MeshesDrawn += end - i;
                Triangles += head.Mesh.triangleCount * (end - i);
            }
            else
            {
                for (int k = i; k < end; k++) DrawItem(_opaqueOrder[k]);
            }
            i = end;
        }
    }

    int RunEnd(int start)
    {
        long key = _opaqueKeys[start];
        int end = start + 1;
        while (end < _opaqueCount && _opaqueKeys[end] == key) end++;
        return end;
    }

    void SetupFrame(RenderWorld world, Camera cam, Matrix4x4 viewProj)
    {
        var t = cam.transform;
        var rot = t.rotation;
        var sun = world.sun;
        float tan = MathF.Tan(cam.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        _frame.CameraPosition = t.position;
        _frame.CameraRight = Vector3.Transform(Vector3.UnitX, rot);
        _frame.CameraUp = Vector3.Transform(Vector3.UnitY, rot);
        _frame.CameraForward = Vector3.Transform(Vector3.UnitZ, rot);
        _frame.TanHalfFov = new Vector2(tan * cam.aspect, tan);
        _frame.PixelsPerRadian = cam.pixelHeight * 0.5f / tan;
        _frame.LightDirection = sun != null ? Vector3.Normalize(sun.direction) : DefaultSunDirection;
        _frame.LightColor = (sun != null ? Rgb(sun.color) * sun.intensity : new Vector3(1f, 0.96f, 0.88f)) * SunScale;
        _frame.SkyAmbient = Rgb(world.ambientSkyColor);
        _frame.GroundAmbient = Rgb(world.ambientGroundColor);
        _frame.FogColor = Rgb(world.fogColor);
        _frame.FogDensity = world.fog ? world.fogDensity : 0f;
        _frame.FogEnd = MathF.Min(world.fogEndDistance, cam.farClipPlane);
        _frame.SkyTop = Rgb(world.skyTopColor);
        _frame.SkyHorizon = Rgb(world.skyHorizonColor);
        ExtractPlanes(viewProj);
    }

    // A renderer is at most a few draws (a line's tube is two per point), so room for several per
    // renderer is taken when the scene grows: once per level load, not in the middle of play.
    void EnsureCapacity(RenderWorld world)
    {
        var renderers = world.renderers;
        int need = 64;
        for (int i = 0; i < renderers.Length; i++)
            need += renderers[i] is LineRenderer lr ? 2 * lr.positionCount : 1;
        // A slot whose renderer went away lets go of it.
        if (_farCount > renderers.Length) Array.Clear(_far, renderers.Length, _farCount - renderers.Length);
        if (renderers.Length > _far.Length) Array.Resize(ref _far, Math.Max(renderers.Length * 2, 1024));
        _farCount = renderers.Length;
        if (need <= _items.Length) return;
        int size = Math.Max(need * 2, 1024);
        Array.Resize(ref _items, size);
        Array.Resize(ref _opaqueKeys, size);
        Array.Resize(ref _opaqueOrder, size);
        Array.Resize(ref _blendKeys, size);
        Array.Resize(ref _blendOrder, size);
        Array.Resize(ref _instances, size);
        _lit.EnsureInstanceCapacity(size);
    }

    void Collect(RenderWorld world)
    {
        _world = world;
        var renderers = world.renderers;
        var eye = _frame.CameraPosition;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r is MeshRenderer mr) AddFarMesh(ref _far[i], mr, eye);
            else if (r is LineRenderer lr) AddTube(lr);
            else if (r is TextRenderer tr) AddText(tr);
        }
    }

    struct FarMesh
    {
        public MeshRenderer? Renderer;
        public Mesh? Mesh;
        public int Version;
        public Vector3 Eye;
        public float Slack, FogEnd;
    }

    void AddFarMesh(ref FarMesh far, MeshRenderer r, Vector3 eye)
    {
        var t = r.transform;
        var mesh = r.mesh;
        if (far.Renderer == r && far.Mesh == mesh && far.Version == t.version && far.FogEnd == _frame.FogEnd
            && Vector3.DistanceSquared(far.Eye, eye) < far.Slack * far.Slack)
        {
            Culled++;
            return;
        }
        float slack = AddMesh(mesh, t.localToWorldMatrix, r.sharedMaterial);
        far = slack > 0f ? new FarMesh { Renderer = r, Mesh = mesh, Version = t.version, Eye = eye, Slack = slack, FogEnd = _frame.FogEnd } : default;
    }

    void AddText(TextRenderer text)
    {
        if (!_texts.Bounds(text, _frame, out var centre, out float radius, out float dist)) return;
        if (dist - radius > _frame.FogEnd || !InFrustum(centre, radius) || _world!.HiddenNearCamera(centre, radius, _frame.CameraPosition))
        {
            Culled++;
            return;
        }
        _texts.Add(text, dist);
    }

    void AddTube(LineRenderer line)
    {
        int n = line.positionCount;
        var mat = line.sharedMaterial;
        for (int i = 0; i < n; i++)
        {
            var p = line.GetWorldPosition(i);
            float w = line.WidthAt(i);
            AddMesh(Mesh.sphere, Matrix4x4.CreateScale(w) * Matrix4x4.CreateTranslation(p), mat);
            if (i == n - 1) continue;
            var q = line.GetWorldPosition(i + 1);
            var d = q - p;
            float len = d.Length();
            if (len < 1e-4f) continue;
            float wMid = (w + line.WidthAt(i + 1)) * 0.5f;
            var world = Matrix4x4.CreateScale(wMid, len, wMid) * Matrix4x4.CreateFromQuaternion(FromUp(d / len)) * Matrix4x4.CreateTranslation((p + q) * 0.5f);
            AddMesh(Mesh.cylinder, world, mat);
        }
    }

    // Returns how far beyond the fog's end the mesh lies when that is why it is left out, else 0.
    float AddMesh(Mesh mesh, Matrix4x4 world, Engine.Rendering.Material? mat)
    {
        RenderWorld.WorldSphere(mesh, world, out var centre, out float radius);
        float dist = Vector3.Distance(centre, _frame.CameraPosition);
        float pixels = radius * _frame.PixelsPerRadian / MathF.Max(dist, 1e-3f);
        if (dist - radius > _frame.FogEnd)
        {
            Culled++;
            return dist - radius - _frame.FogEnd;
        }
        if (pixels < InvisiblePixels || !InFrustum(centre, radius) || _world!.HiddenNearCamera(centre, radius, _frame.CameraPosition))
        {
            Culled++;
            return 0f;
        }
        if (pixels < LowDetailPixels && mesh.lowDetail != null)
        {
            mesh = mesh.lowDetail;
            if (pixels < CoarseDetailPixels && mesh.lowDetail != null) mesh = mesh.lowDetail;
        }

        ref var item = ref _items[_itemCount];
        item.Mesh = mesh;
        item.Material = mat;
        item.World = world;
        if (mat != null)
        {
            var g = mat.goopColor;
            var e = mat.emissionColor;
            item.BaseColor = mat.color;
            item.Goop = new Vector4(g.X, g.Y, g.Z, Math.Clamp(mat.push, 0f, 1f));
            item.Emission = new Vector4(e.X, e.Y, e.Z, mat.rim);
            item.Smoothness = mat.smoothness;
            item.Transparent = mat.isTransparent;
        }
        else
        {
            item.BaseColor = Vector4.One;
            item.Goop = Vector4.Zero;
            item.Emission = Vector4.Zero;
            item.Smoothness = 0f;
            item.Transparent = false;
        }

        if (item.Transparent)
        {
            _blendKeys[_blendCount] = -dist; // far to near
            _blendOrder[_blendCount++] = _itemCount;
        }
        else
        {
            _opaqueKeys[_opaqueCount] = ((long)Slot(_meshSlots, mesh) << 32) | (uint)(mat == null ? 0 : Slot(_materialSlots, mat));
            _opaqueOrder[_opaqueCount++] = _itemCount;
        }
        _itemCount++;
        return 0f;
    }

    static int Slot<T>(Dictionary<T, int> slots, T key) where T : notnull
    {
        if (!slots.TryGetValue(key, out int slot))
        {
            slot = slots.Count + 1;
            slots.Add(key, slot);
        }
        return slot;
    }

    // Planes of the view volume from the row-vector view-projection: clip = p * M, inside when
    // -w <= x, y, z <= w. Each plane is normalised so its distance is in metres.
    void ExtractPlanes(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float len = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
            _planes[i] = p / len;
        }
    }

    bool InFrustum(Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }

    // Rotation taking +Y (the cylinder's axis) onto the unit vector d.
    static Quaternion FromUp(Vector3 d)
    {
        float dot = d.Y;
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    static Color ToColor(Vector4 c) =>
        new(SceneMeshCache.ToByte(c.X), SceneMeshCache.ToByte(c.Y), SceneMeshCache.ToByte(c.Z), SceneMeshCache.ToByte(c.W));

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        _effects.Dispose();
        _meshes.Dispose();
        _sky.Dispose();
        _lit.Dispose();
    }
}
