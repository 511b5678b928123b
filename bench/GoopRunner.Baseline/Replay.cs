using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace GoopRunner.Baseline;

/// <summary>
/// The dumped frames on the GPU and the loop body that draws them in turn, the way the game does
/// in a window of the canvas's size: straight into the window, opaque meshes, then the sky where
/// nothing else is, then the blended meshes.
/// </summary>
internal sealed unsafe class Replay
{
    const int InstanceLocation = 10;
    const int MatrixBytes = 64;
    static readonly Camera3D StackCamera = new()
    {
        Position = new Vector3(0, 0, -1),
        Target = Vector3.Zero,
        Up = Vector3.UnitY,
        FovY = 60f,
        Projection = CameraProjection.Perspective,
    };

    readonly DrawList _list;
    readonly RlMesh[] _meshes;
    readonly Shader _single, _instanced, _sky;
    readonly int _skyResolution, _skyRight, _skyUp, _skyForward, _skyTan, _skyTop, _skyHorizon, _skySun;
    readonly Material _material;
    readonly int _surfaceSingle, _surfaceInstanced;
    readonly Matrix4x4[] _instances;
    readonly Vector4[] _surface = new Vector4[4];
    readonly uint _instanceVbo;

    public Replay(DrawList list)
    {
        _list = list;
        _meshes = new RlMesh[list.Meshes.Count];
        for (int i = 0; i < _meshes.Length; i++) _meshes[i] = Upload(list.Meshes[i]);
        _single = LoadShaderFromMemory(list.VertexShader, list.FragmentShader);
        _instanced = LoadShaderFromMemory(list.InstancedShader, list.FragmentShader);
        _material = LoadMaterialDefault();
        _material.Shader = _single;
        _surfaceSingle = GetShaderLocation(_single, "surface");
        _surfaceInstanced = GetShaderLocation(_instanced, "surface");
        _sky = LoadShaderFromMemory(list.SkyVertexShader, list.SkyFragmentShader);
        _skyResolution = GetShaderLocation(_sky, "resolution");
        _skyRight = GetShaderLocation(_sky, "camRight");
        _skyUp = GetShaderLocation(_sky, "camUp");
        _skyForward = GetShaderLocation(_sky, "camForward");
        _skyTan = GetShaderLocation(_sky, "tanHalf");
        _skyTop = GetShaderLocation(_sky, "skyTop");
        _skyHorizon = GetShaderLocation(_sky, "skyHorizon");
        _skySun = GetShaderLocation(_sky, "sunDir");
        int runs = 1;
        foreach (var frame in list.Frames)
        {
            int n = 0;
            foreach (var d in frame.Draws) if (d.Run >= 0) n++;
            runs = Math.Max(runs, n);
        }
        _instances = new Matrix4x4[runs];
        _instanceVbo = Rlgl.LoadVertexBuffer(null, _instances.Length * MatrixBytes, true);
    }

    public void DrawFrame(int index, string? screenshot = null)
    {
        var l = _list.Frames[index % _list.Frames.Count];
        BeginDrawing();
        ClearBackground(new Color((byte)(l.SkyHorizon.X * 255), (byte)(l.SkyHorizon.Y * 255), (byte)(l.SkyHorizon.Z * 255), (byte)255));
        Rlgl.DrawRenderBatchActive();
        BeginMode3D(StackCamera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(l.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(l.View));
        var viewProjection = l.View * l.Projection;
        SetFrame(_single, l, viewProjection);
        SetFrame(_instanced, l, viewProjection);

        int count = 0;
        foreach (var d in l.Draws) if (d.Run >= 0) _instances[count++] = d.World;
        fixed (Matrix4x4* p = _instances) Rlgl.UpdateVertexBuffer(_instanceVbo, p, count * MatrixBytes, 0);

        var draws = l.Draws;
        int first = 0;
        for (int i = 0; i < draws.Count;)
        {
            var d = draws[i];
            if (d.Blended) { i++; continue; }
            if (d.Run < 0)
            {
                DrawOne(d);
                i++;
                continue;
            }
            int end = i + 1;
            while (end < draws.Count && draws[end].Run == d.Run) end++;
            DrawRun(d, first, end - i);
            first += end - i;
            i = end;
        }
        if (l.Sky) DrawSky(l);
        Rlgl.DisableDepthMask();
        foreach (var d in draws) if (d.Blended) DrawOne(d);
        Rlgl.EnableDepthMask();
        EndMode3D();
        if (screenshot != null) SaveScreen(screenshot);
        EndDrawing();
    }

    void DrawSky(DrawList.Frame f)
    {
        SetShaderValue(_sky, _skyResolution, new Vector2(GetRenderWidth(), GetRenderHeight()), ShaderUniformDataType.Vec2);
        SetShaderValue(_sky, _skyRight, f.CameraRight, ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _skyUp, f.CameraUp, ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _skyForward, f.CameraForward, ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _skyTan, f.TanHalfFov, ShaderUniformDataType.Vec2);
        SetShaderValue(_sky, _skyTop, f.SkyTop, ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _skyHorizon, f.SkyHorizon, ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _skySun, f.LightDirection, ShaderUniformDataType.Vec3);
        BeginShaderMode(_sky);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    static void SetFrame(Shader s, DrawList.Frame l, Matrix4x4 viewProjection)
    {
        SetShaderValue(s, GetShaderLocation(s, "viewPos"), l.Eye, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "lightDir"), l.LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "lightColor"), l.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "skyAmbient"), l.SkyAmbient, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "groundAmbient"), l.GroundAmbient, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "fogColor"), l.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "fogDensity"), l.FogDensity, ShaderUniformDataType.Float);
        int vp = GetShaderLocation(s, "viewProjection");
        if (vp >= 0) SetShaderValueMatrix(s, vp, Matrix4x4.Transpose(viewProjection));
    }

    void Surface(Shader s, int location, in DrawList.Draw d)
    {
        _surface[0] = d.Base;
        _surface[1] = d.Goop;
        _surface[2] = d.Emission;
        _surface[3] = d.Smooth;
        SetShaderValueV(s, location, _surface, ShaderUniformDataType.Vec4, 4);
    }

    void DrawOne(in DrawList.Draw d)
    {
        Surface(_single, _surfaceSingle, d);
        DrawMesh(_meshes[d.Mesh], _material, Matrix4x4.Transpose(d.World));
    }

    void DrawRun(in DrawList.Draw head, int first, int count)
    {
        var mesh = _meshes[head.Mesh];
        Surface(_instanced, _surfaceInstanced, head);
        Rlgl.EnableShader(_instanced.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_instanceVbo);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute(InstanceLocation + i, 4, Rlgl.FLOAT, false, MatrixBytes, first * MatrixBytes + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 1);
            Rlgl.EnableVertexAttribute(InstanceLocation + i);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.DisableVertexAttribute(InstanceLocation + i);
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 0);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    static RlMesh Upload(DrawList.MeshData m)
    {
        int n = m.Vertices.Length / 3;
        var rm = new RlMesh { VertexCount = n, TriangleCount = m.Indices.Length / 3 };
        rm.Vertices = (float*)MemAlloc((uint)(m.Vertices.Length * sizeof(float)));
        rm.Normals = (float*)MemAlloc((uint)(m.Normals.Length * sizeof(float)));
        rm.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        rm.Colors = (byte*)MemAlloc((uint)m.Colors.Length);
        rm.Indices = (ushort*)MemAlloc((uint)(m.Indices.Length * sizeof(ushort)));
        m.Vertices.AsSpan().CopyTo(new Span<float>(rm.Vertices, m.Vertices.Length));
        m.Normals.AsSpan().CopyTo(new Span<float>(rm.Normals, m.Normals.Length));
        new Span<float>(rm.TexCoords, n * 2).Clear();
        m.Colors.AsSpan().CopyTo(new Span<byte>(rm.Colors, m.Colors.Length));
        m.Indices.AsSpan().CopyTo(new Span<ushort>(rm.Indices, m.Indices.Length));
        UploadMesh(ref rm, false);
        return rm;
    }

    static void SaveScreen(string path)
    {
        Image img = LoadImageFromScreen();
        ExportImage(img, path);
        UnloadImage(img);
    }

    public void Unload()
    {
        Rlgl.UnloadVertexBuffer(_instanceVbo);
        foreach (var m in _meshes) UnloadMesh(m);
        UnloadMaterial(_material);
        UnloadShader(_instanced);
        UnloadShader(_sky);
    }
}
