/*
 * Uploads a parsed DrawList to the GPU once, then redraws one recorded frame per DrawFrame call.
 * The constructor compiles the shaders, loads the textures and sizes three shared per-copy buffers
 * for the largest frame, so drawing only overwrites them. Instanced meshes, cubes and quads are
 * issued directly through Rlgl, while sky, shapes and texts go through raylib's deferred batch;
 * the flushes between them keep the order on screen. An instance needs an open window from
 * construction through Unload, which must run before CloseWindow.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace GoopRunner.Baseline;

/// <summary>
/// The dumped frames on the GPU and the loop body that draws them in turn, the way the game does
/// in a window of the canvas's size: straight into the window, opaque meshes (every run
/// instanced, with a normal matrix per copy) and cube particles, then the sky where nothing else
/// is, blob shadows, blended meshes, world texts and sprites, then the UI's shapes and texts.
/// </summary>
internal sealed unsafe class Replay
{
    /// <summary>
    /// First attribute slot for per-copy data, four floats to a slot. Mesh runs fill slots 8 to 14,
    /// cubes 8 to 10 and quads 8 to 9, so the instanced vertex shaders must declare their inputs
    /// there.
    /// </summary>
    const int InstanceLocation = 8;
    // A copy: world matrix, then the normal matrix's three columns as vec4s.
    const int InstanceBytes = 112;
    const int QuadFloats = 8, CubeFloats = 12;
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    /// <summary>
    /// BeginMode3D needs a camera, but DrawFrame replaces both matrices straight after it, so these
    /// values don't shape the picture. The call is still wanted for the depth test and matrix stack
    /// it sets up.
    /// </summary>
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
    readonly Shader _single, _instanced, _singleMatte, _instancedMatte, _sky;
    readonly int _skyResolution, _skyRight, _skyUp, _skyForward, _skyTan, _skyTop, _skyHorizon, _skySun;
    readonly Material _material, _matteMaterial;
    readonly int _surfaceSingle, _surfaceInstanced, _surfaceSingleMatte, _surfaceInstancedMatte;
    /// <summary>
    /// CPU copy of the instance buffer, refilled each frame by PutInstance and uploaded in one go.
    /// </summary>
    readonly float[] _instances;
    /// <summary>
    /// Scratch for Surface, reused so that a draw allocates nothing.
    /// </summary>
    readonly Vector4[] _surface = new Vector4[4];
    readonly uint _instanceVbo, _quadVbo, _cubeVbo;
    readonly Shader _quadShader, _cubeShader, _textShader;
    readonly Texture2D _shadowTexture, _spriteTexture, _fontTexture;
    readonly RlMesh _quad, _cube;
    readonly int[] _textLocations;

    public Replay(DrawList list, string path)
    {
        _list = list;
        _meshes = new RlMesh[list.Meshes.Count];
        // Order is kept, so Draw.Mesh indexes this array just as it does the list's meshes.
        for (int i = 0; i < _meshes.Length; i++) _meshes[i] = Upload(list.Meshes[i]);
        _single = LoadShaderFromMemory(list.VertexShader, list.FragmentShader);
        _instanced = LoadShaderFromMemory(list.InstancedShader, list.FragmentShader);
        _singleMatte = LoadShaderFromMemory(list.VertexShader, list.Shaders["fragmentmatte"]);
        _instancedMatte = LoadShaderFromMemory(list.InstancedShader, list.Shaders["fragmentmatte"]);
        _material = LoadMaterialDefault();
        _material.Shader = _single;
        // Material is a struct, so this copy gets its own Shader but shares the maps pointer with
        // _material. That is why Unload releases just one of the two materials.
        _matteMaterial = _material;
        _matteMaterial.Shader = _singleMatte;
        _surfaceSingle = GetShaderLocation(_single, "surface");
        _surfaceInstanced = GetShaderLocation(_instanced, "surface");
        _surfaceSingleMatte = GetShaderLocation(_singleMatte, "surface");
        _surfaceInstancedMatte = GetShaderLocation(_instancedMatte, "surface");
        _sky = LoadShaderFromMemory(list.SkyVertexShader, list.SkyFragmentShader);
        _skyResolution = GetShaderLocation(_sky, "resolution");
        _skyRight = GetShaderLocation(_sky, "camRight");
        _skyUp = GetShaderLocation(_sky, "camUp");
        _skyForward = GetShaderLocation(_sky, "camForward");
        _skyTan = GetShaderLocation(_sky, "tanHalf");
        _skyTop = GetShaderLocation(_sky, "skyTop");
        _skyHorizon = GetShaderLocation(_sky, "skyHorizon");
        _skySun = GetShaderLocation(_sky, "sunDir");
        // Buffers are reused by all frames, so each is sized for the busiest one. Starting at 1
        // avoids zero-sized buffers when a dump has no copies of a kind.
        int runs = 1, quads = 1, cubes = 1;
        foreach (var frame in list.Frames)
        {
            int n = 0;
            foreach (var d in frame.Draws) if (d.Run >= 0) n++;
            runs = Math.Max(runs, n);
            // Shadows and billboards take turns in one buffer, so the longer array decides: 320
            // and 800 floats make room for 100 quads.
            quads = Math.Max(quads, Math.Max(frame.Shadows.Length, frame.Billboards.Length) / QuadFloats);
            cubes = Math.Max(cubes, frame.Cubes.Length / CubeFloats);
        }
        _instances = new float[runs * InstanceBytes / sizeof(float)];
        // A null pointer reserves the space without filling it; the last argument marks the buffer
        // as dynamic, since it is rewritten each frame.
        _instanceVbo = Rlgl.LoadVertexBuffer(null, runs * InstanceBytes, true);
        _quadVbo = Rlgl.LoadVertexBuffer(null, quads * QuadFloats * sizeof(float), true);
        _cubeVbo = Rlgl.LoadVertexBuffer(null, cubes * CubeFloats * sizeof(float), true);
        _quadShader = LoadShaderFromMemory(list.Shaders["quadvertex"], list.Shaders["quadfragment"]);
        _cubeShader = LoadShaderFromMemory(list.Shaders["cubevertex"], list.Shaders["cubefragment"]);
        _textShader = LoadShaderFromMemory(list.Shaders["textvertex"], list.Shaders["textfragment"]);
        // The order of names is a contract with DrawStep, which uses positions 0 to 5.
        _textLocations = [.. new[] { "outlineColor", "outlineWidth", "shadowColor", "shadowShift", "boldShift", "fog" }.Select(n => GetShaderLocation(_textShader, n))];
        // Uniforms stay with their program, so the spread, the same for all texts, is set just
        // once.
        SetShaderValue(_textShader, GetShaderLocation(_textShader, "spread"), list.TextSpread, ShaderUniformDataType.Float);
        _shadowTexture = Texture(path + ".shadow.png");
        _spriteTexture = Texture(path + ".sprite.png");
        _fontTexture = Texture(path + ".font.png");
        _quad = UnitQuad();
        _cube = GenMeshCube(1f, 1f, 1f);
    }

    static Texture2D Texture(string path)
    {
        var t = LoadTexture(path);
        // LoadTexture reports failure through a zero id instead of throwing, so the check turns a
        // missing image into an error before any frame is timed.
        if (t.Id == 0) throw new FileNotFoundException($"{path}: missing (the game writes it beside the draw list)");
        SetTextureFilter(t, TextureFilter.Bilinear);
        SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    /// <summary>
    /// Corners lie at -1 and 1 because each copy carries a half size: a half size of 3 makes a quad
    /// 6 wide.
    /// </summary>
    static RlMesh UnitQuad()
    {
        var m = new RlMesh { VertexCount = 4, TriangleCount = 2 };
        // The arrays come from raylib's allocator because UnloadMesh later frees them with it;
        // managed memory could not be handed over.
        m.Vertices = (float*)MemAlloc(12 * sizeof(float));
        m.Indices = (ushort*)MemAlloc(6 * sizeof(ushort));
        ReadOnlySpan<float> v = [-1f, -1f, 0f, 1f, -1f, 0f, 1f, 1f, 0f, -1f, 1f, 0f];
        ReadOnlySpan<ushort> idx = [0, 1, 2, 0, 2, 3];
        v.CopyTo(new Span<float>(m.Vertices, 12));
        idx.CopyTo(new Span<ushort>(m.Indices, 6));
        UploadMesh(ref m, false);
        return m;
    }

    public void DrawFrame(int index, string? screenshot = null)
    {
        // Wraps round the recording: with 3 frames, index 7 shows frame 1. The index must not be
        // negative, which Program ensures by adding the warm-up count.
        var l = _list.Frames[index % _list.Frames.Count];
        BeginDrawing();
        // The game clears its canvas, then the scene clears to the horizon.
        ClearBackground(new Color(207, 234, 255, 255));
        // These casts truncate, unlike B: a horizon value of 0.5 becomes 127 here and 128 there.
        ClearBackground(new Color((byte)(l.SkyHorizon.X * 255), (byte)(l.SkyHorizon.Y * 255), (byte)(l.SkyHorizon.Z * 255), (byte)255));
        Rlgl.DrawRenderBatchActive();
        BeginMode3D(StackCamera);
        // The dump's matrices are for row vectors, with translation in the last row; raylib
        // expects it in the last column, hence the transposes wherever a matrix is handed to it.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(l.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(l.View));
        var viewProjection = l.View * l.Projection;
        // Uniform values belong to one program, so the four mesh programs each need their own copy
        // of the frame's camera and lighting.
        SetFrame(_single, l, viewProjection);
        SetFrame(_instanced, l, viewProjection);
        SetFrame(_singleMatte, l, viewProjection);
        SetFrame(_instancedMatte, l, viewProjection);

        int count = 0;
        // Copies are packed in draw order, skipping negative runs, so the loop below can find each
        // run by counting. The slots line up as long as blended draws have a negative Run, because
        // `first` moves past opaque runs alone.
        foreach (var d in l.Draws) if (d.Run >= 0) PutInstance(count++, d.World);
        fixed (float* p = _instances) Rlgl.UpdateVertexBuffer(_instanceVbo, p, count * InstanceBytes, 0);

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
            // Only neighbours with equal Run values join. Runs 0, 0, 0, -1, 1, 1 give DrawRun with
            // first 0 and count 3, one DrawOne, then DrawRun with first 3 and count 2.
            int end = i + 1;
            while (end < draws.Count && draws[end].Run == d.Run) end++;
            DrawRun(d, first, end - i);
            first += end - i;
            i = end;
        }
        DrawCubes(l, viewProjection);
        if (l.Sky) DrawSky(l);
        // From here on things are tested against the opaque depth but don't write their own, so
        // draw order decides how they blend. This must follow DrawSky, which switches depth writes
        // and culling back on when it ends.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // World X and Z as axes lay the shadows flat on the ground plane; the sprites below use
        // the camera's right and up to face the viewer.
        DrawQuads(_shadowTexture, l.Shadows, viewProjection, Vector3.UnitX, Vector3.UnitZ);
        Rlgl.EnableBackfaceCulling();
        foreach (var d in draws) if (d.Blended) DrawOne(d);
        Rlgl.DisableBackfaceCulling();
        foreach (var step in l.SceneSteps) DrawStep(step);
        DrawQuads(_spriteTexture, l.Billboards, viewProjection, l.CameraRight, l.CameraUp);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndMode3D();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // The factors must be set before the blend mode that applies them. Alpha uses a source
        // factor of one so an opaque window stays opaque: a source alpha of 0.5 over 1 gives 0.5 +
        // 0.5 = 1, where plain alpha blending would give 0.75.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var step in l.UiSteps) DrawStep(step);
        // Closes a clip the last step may have left open; otherwise it would also limit the next
        // frame's clear.
        EndScissorMode();
        EndBlendMode();
        // Queued UI quads must reach the GPU before culling returns and before the screenshot
        // reads the pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // Read before EndDrawing, which swaps the buffers and so takes this picture out of the one
        // being read.
        if (screenshot != null) SaveScreen(screenshot);
        EndDrawing();
    }

    // The world matrix and the inverse of its 3 x 3 part (GLSL's normal matrix for a row-vector world).
    void PutInstance(int index, Matrix4x4 world)
    {
        // One copy is 112 / 4 = 28 floats: 0 to 15 hold the world matrix, and the vec4s at 16, 20
        // and 24 the normal matrix.
        var span = _instances.AsSpan(index * InstanceBytes / sizeof(float), InstanceBytes / sizeof(float));
        MemoryMarshal.Write(MemoryMarshal.AsBytes(span), in world);
        var m = world;
        m.M41 = m.M42 = m.M43 = 0f;
        // A flattened copy, say with a scale of 0 on one axis, has no inverse; identity keeps NaNs
        // out of its normals.
        if (!Matrix4x4.Invert(m, out var inv)) inv = Matrix4x4.Identity;
        // The columns of the inverse, not its rows. A copy stretched by 2 along X gets 0.5 in the
        // first vec4, which tilts normals the right way for the stretched surface.
        new Vector4(inv.M11, inv.M21, inv.M31, 0f).CopyTo(span[16..]);
        new Vector4(inv.M12, inv.M22, inv.M32, 0f).CopyTo(span[20..]);
        new Vector4(inv.M13, inv.M23, inv.M33, 0f).CopyTo(span[24..]);
    }

    void DrawCubes(DrawList.Frame l, Matrix4x4 viewProjection)
    {
        int n = l.Cubes.Length / CubeFloats;
        if (n == 0) return;
        // The instanced draw bypasses the batch, so anything still queued has to be drawn first to
        // keep its place in the order.
        Rlgl.DrawRenderBatchActive();
        fixed (float* p = l.Cubes) Rlgl.UpdateVertexBuffer(_cubeVbo, p, l.Cubes.Length * sizeof(float), 0);
        var s = _cubeShader;
        SetShaderValueMatrix(s, GetShaderLocation(s, "viewProjection"), Matrix4x4.Transpose(viewProjection));
        SetShaderValue(s, GetShaderLocation(s, "viewPos"), l.Eye, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "lightDir"), l.LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "lightColor"), l.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "skyAmbient"), l.SkyAmbient, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "groundAmbient"), l.GroundAmbient, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "fogColor"), l.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "fogDensity"), l.FogDensity, ShaderUniformDataType.Float);
        DrawInstanced(s, _cube, _cubeVbo, CubeFloats, 3, n);
    }

    /// <summary>
    /// Each axis is the world direction of one side of the quad. The shared buffer is overwritten
    /// on each call, which works because the draw is issued before the next upload.
    /// </summary>
    void DrawQuads(Texture2D texture, float[] data, Matrix4x4 viewProjection, Vector3 axisX, Vector3 axisY)
    {
        int n = data.Length / QuadFloats;
        if (n == 0) return;
        Rlgl.DrawRenderBatchActive();
        fixed (float* p = data) Rlgl.UpdateVertexBuffer(_quadVbo, p, data.Length * sizeof(float), 0);
        var s = _quadShader;
        SetShaderValueMatrix(s, GetShaderLocation(s, "viewProjection"), Matrix4x4.Transpose(viewProjection));
        SetShaderValue(s, GetShaderLocation(s, "axisX"), axisX, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "axisY"), axisY, ShaderUniformDataType.Vec3);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        DrawInstanced(s, _quad, _quadVbo, QuadFloats, 2, n);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Draws `count` copies of a mesh with `vectors` vec4s each. The stride must match: 8 floats
    /// are 32 bytes, or two vec4s, and 12 are 48 bytes, or three.
    /// </summary>
    static void DrawInstanced(Shader shader, RlMesh mesh, uint vbo, int floats, int vectors, int count)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        for (uint i = 0; i < vectors; i++)
        {
            // An attribute remembers the buffer bound at this moment and is stored in the bound
            // vertex array, so both must be enabled first. The divisor of 1 moves it on once per
            // copy instead of once per vertex.
            Rlgl.SetVertexAttribute(InstanceLocation + i, 4, Rlgl.FLOAT, false, floats * sizeof(float), (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 1);
            Rlgl.EnableVertexAttribute(InstanceLocation + i);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        for (uint i = 0; i < vectors; i++)
        {
            Rlgl.DisableVertexAttribute(InstanceLocation + i);
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 0);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    // A UI shape (coloured quads on the white texture), a text (its uniforms, then glyph quads in one draw) or a clip.
    void DrawStep(DrawList.Step step)
    {
        var v = step.Vertices;
        switch (step.Kind)
        {
            case "clip":
                // raylib flushes the batch before changing the scissor, so shapes queued earlier
                // keep their own clip. The clip then holds until another clip, a noclip or the end
                // of the frame.
                BeginScissorMode((int)step.Values[0], (int)step.Values[1], (int)step.Values[2], (int)step.Values[3]);
                return;
            case "noclip":
                EndScissorMode();
                return;
            case "shape":
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                // Long shapes go out in pieces of at most 4000 vertices of 6 floats, so 5000
                // vertices become 4000 and 1000. As 4000 is a multiple of four, no quad is split
                // between pieces.
                for (int i = 0; i < v.Length; i += 6 * 4000)
                {
                    int n = Math.Min(v.Length - i, 6 * 4000) / 6;
                    Rlgl.CheckRenderBatchLimit(n);
                    Rlgl.Begin(DrawMode.Quads);
                    for (int k = 0; k < n; k++)
                    {
                        int at = i + k * 6;
                        // Colour is state picked up by the next vertex, so it has to be set before
                        // the position.
                        Rlgl.Color4ub(B(v[at + 2]), B(v[at + 3]), B(v[at + 4]), B(v[at + 5]));
                        Rlgl.Vertex2f(v[at], v[at + 1]);
                    }
                    Rlgl.End();
                }
                Rlgl.SetTexture(0);
                return;
            default:
                Rlgl.DrawRenderBatchActive();
                BeginShaderMode(_textShader);
                // A text needs 17 values: outline colour 4, outline width 1, shadow colour 4,
                // shadow shift 2, bold shift 2 and fog 4.
                var u = step.Values;
                SetShaderValue(_textShader, _textLocations[0], new Vector4(u[0], u[1], u[2], u[3]), ShaderUniformDataType.Vec4);
                SetShaderValue(_textShader, _textLocations[1], u[4], ShaderUniformDataType.Float);
                SetShaderValue(_textShader, _textLocations[2], new Vector4(u[5], u[6], u[7], u[8]), ShaderUniformDataType.Vec4);
                SetShaderValue(_textShader, _textLocations[3], new Vector2(u[9], u[10]), ShaderUniformDataType.Vec2);
                SetShaderValue(_textShader, _textLocations[4], new Vector2(u[11], u[12]), ShaderUniformDataType.Vec2);
                SetShaderValue(_textShader, _textLocations[5], new Vector4(u[13], u[14], u[15], u[16]), ShaderUniformDataType.Vec4);
                Rlgl.SetTexture(_fontTexture.Id);
                Rlgl.Begin(DrawMode.Quads);
                for (int at = 0; at + 9 <= v.Length; at += 9)
                {
                    // Nine floats a vertex make 36 a quad, so room is checked between quads. A
                    // flush here is harmless to the text, whose uniforms stay the same throughout.
                    if (at % 36 == 0) Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Color4ub(B(v[at + 5]), B(v[at + 6]), B(v[at + 7]), B(v[at + 8]));
                    Rlgl.TexCoord2f(v[at + 3], v[at + 4]);
                    Rlgl.Vertex3f(v[at], v[at + 1], v[at + 2]);
                }
                Rlgl.End();
                // Draws the glyphs while the uniforms are still this text's; left queued, they
                // could be drawn with the next text's colours.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetTexture(0);
                EndShaderMode();
                return;
        }
    }

    /// <summary>
    /// Rounds to nearest after clamping: 0.25 gives 64 instead of the 63 a bare cast would, and 1.2
    /// gives 255.
    /// </summary>
    static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    void DrawSky(DrawList.Frame f)
    {
        // Asked for each frame because the window can be resized.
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
        // Leaving the shader flushes the batch, so the quad is drawn while depth writes and
        // culling are still off. Restoring those two first would change how it is drawn.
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
        // A program without this uniform reports -1 and is skipped; DrawMesh supplies matrices
        // from the projection and view set in DrawFrame.
        if (vp >= 0) SetShaderValueMatrix(s, vp, Matrix4x4.Transpose(viewProjection));
    }

    /// <summary>
    /// The four vec4s go up as one array uniform, so their order here must match the shader's
    /// indexing. The location must come from the same program as `s`.
    /// </summary>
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
        if (d.Matte) Surface(_singleMatte, _surfaceSingleMatte, d);
        else Surface(_single, _surfaceSingle, d);
        DrawMesh(_meshes[d.Mesh], d.Matte ? _matteMaterial : _material, Matrix4x4.Transpose(d.World));
    }

    /// <summary>
    /// Mesh, surface and program come from the head alone; the other copies contribute just their
    /// matrices, so a run must agree on the rest.
    /// </summary>
    void DrawRun(in DrawList.Draw head, int first, int count)
    {
        var mesh = _meshes[head.Mesh];
        var program = head.Matte ? _instancedMatte : _instanced;
        Surface(program, head.Matte ? _surfaceInstancedMatte : _surfaceInstanced, head);
        Rlgl.EnableShader(program.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_instanceVbo);
        for (uint i = 0; i < 7; i++)
        {
            // Selects the run by byte offset in the shared buffer: with first 3, slot 2 starts at
            // 3 * 112 + 2 * 16 = 368.
            Rlgl.SetVertexAttribute(InstanceLocation + i, 4, Rlgl.FLOAT, false, InstanceBytes, first * InstanceBytes + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 1);
            Rlgl.EnableVertexAttribute(InstanceLocation + i);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        for (uint i = 0; i < 7; i++)
        {
            // These slots live in the mesh's own vertex array, which DrawOne may use next, so they
            // are switched off again.
            Rlgl.DisableVertexAttribute(InstanceLocation + i);
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 0);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Copies the managed arrays into raylib's memory, which UnloadMesh can free. Texture
    /// coordinates are all zero, as the dump has none, and the index count should be a multiple of
    /// three.
    /// </summary>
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
        Rlgl.UnloadVertexBuffer(_quadVbo);
        Rlgl.UnloadVertexBuffer(_cubeVbo);
        UnloadShader(_quadShader);
        UnloadShader(_cubeShader);
        UnloadShader(_textShader);
        UnloadTexture(_shadowTexture);
        UnloadTexture(_spriteTexture);
        UnloadTexture(_fontTexture);
        UnloadMesh(_quad);
        UnloadMesh(_cube);
        foreach (var m in _meshes) UnloadMesh(m);
        // Also releases _single, the shader this material holds, which is why that one is missing
        // from the calls below.
        UnloadMaterial(_material);
        UnloadShader(_instanced);
        UnloadShader(_singleMatte);
        UnloadShader(_instancedMatte);
        UnloadShader(_sky);
    }
}
