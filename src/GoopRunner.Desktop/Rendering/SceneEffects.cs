/*
 * Draws blob shadows, particle sprites and cube particles, each kind with one instanced GL call.
 * Load must run first, with a GL context, to create the textures, meshes, shaders and buffers.
 * Then each frame starts with BeginFrame, and each draw method culls its items, packs the rest
 * into a float array, uploads it and draws. The arrays and counts stay readable until they are
 * overwritten, which is how the draw list gets its copies. Shadows and sprites share one shader,
 * mesh and GPU buffer, so an upload must be drawn before the next replaces it.
 */
using System.Numerics;
using GoopRunner.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// Blob shadows and particles as instanced draws: each kind is one buffer of a few floats per
/// copy and one GL draw, expanded and shaded on the GPU, so a frame's hundreds of sprites cost
/// no per-vertex calls. A shadow is one textured quad (its soft rim baked into the texture), a
/// sprite a camera-facing quad, a cube particle a spun cube lit like the scene.
/// </summary>
internal sealed unsafe class SceneEffects : IDisposable
{
    /// <summary>
    /// Share of the shadow's radius at full strength. Beyond it the strength falls in a straight
    /// line: at radius 0.775 it is (1 - 0.775) / 0.45 = 0.5.
    /// </summary>
    const float CoreFraction = 0.55f;
    const int SpriteSize = 64;
    /// <summary>
    /// The 1 in w is replaced for each shadow by its own strength.
    /// </summary>
    static readonly Vector4 ShadowTint = new(0.08f, 0.09f, 0.2f, 1f);
    /// <summary>
    /// Picked by particle index &amp; 3, so the array must keep four entries for that mask. They
    /// are unit length because CreateFromAxisAngle needs a unit axis.
    /// </summary>
    static readonly Vector3[] SpinAxes =
    [
        Vector3.Normalize(new Vector3(1, 1, 0)), Vector3.Normalize(new Vector3(0, 1, 1)),
        Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Normalize(new Vector3(1, -1, 1)),
    ];

    // Per copy: centre and half size; colour (a quad). Centre and size; rotation; colour (a cube).
    internal const int QuadFloats = 8, CubeFloats = 12;
    /// <summary>
    /// Matches the first "layout(location = 8)" in both vertex shaders; the further vec4s follow at
    /// 9 and 10. Change them together.
    /// </summary>
    const int InstanceLocation = 8;

    /// <summary>
    /// The mesh corner only says how far to go along the two axes: with w = 2, corner (1, 1) lands
    /// at centre + 2 axisX + 2 axisY. Its texture coordinate is (1, 0), as v is flipped to run
    /// downwards.
    /// </summary>
    internal const string QuadVertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in vec4 instanceCentre;
        layout(location = 9) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 axisX;
        uniform vec3 axisY;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() {
            vec3 p = instanceCentre.xyz + (axisX * vertexPosition.x + axisY * vertexPosition.y) * instanceCentre.w;
            fragTexCoord = vec2(vertexPosition.x * 0.5 + 0.5, 0.5 - vertexPosition.y * 0.5);
            fragColor = instanceColor;
            gl_Position = viewProjection * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// The pictures are white with only alpha varying, so the copy's colour comes through unchanged
    /// and the picture just shapes its opacity.
    /// </summary>
    internal const string QuadFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    // Flat faces: every corner of a face has its normal, so the colour is worked out per vertex.
    internal const string CubeVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in vec4 instanceCentre;
        layout(location = 9) in vec4 instanceRotation;
        layout(location = 10) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 fragColor;
        vec3 spin(vec4 q, vec3 v) { return v + 2.0 * cross(q.xyz, cross(q.xyz, v) + q.w * v); }
        void main() {
            vec3 n = spin(instanceRotation, vertexNormal);
            vec3 p = instanceCentre.xyz + spin(instanceRotation, vertexPosition * instanceCentre.w);
            float wrap = dot(n, -lightDir) * 0.5 + 0.5;
            vec3 shade = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColor * (wrap * wrap);
            float fd = length(instanceCentre.xyz - viewPos) * fogDensity;
            fragColor = vec4(mix(fogColor, instanceColor.rgb * shade, exp(-fd * fd)), 1.0);
            gl_Position = viewProjection * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// Light and fog are already in the vertex colour, whose alpha is fixed at 1, so a cube stays
    /// opaque whatever its particle's alpha.
    /// </summary>
    internal const string CubeFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    Texture2D _sprite, _shadow;
    Raylib_cs.Mesh _quad, _cube;
    Shader _quadShader, _cubeShader;
    int _quadViewProjection, _quadAxisX, _quadAxisY, _cubeViewProjection;
    /// <summary>
    /// Uniform locations in the order of the names array in Load; SetCubeFrame uses the same
    /// indices.
    /// </summary>
    readonly int[] _cubeFrame = new int[7];
    uint _quadVbo, _cubeVbo;
    /// <summary>
    /// Capacities count copies, not floats or bytes.
    /// </summary>
    int _quadCapacity, _cubeCapacity;
    /// <summary>
    /// These arrays double when full and never shrink, so steady frames allocate nothing here.
    /// </summary>
    float[] _shadows = new float[256 * QuadFloats];
    float[] _billboards = new float[1024 * QuadFloats];
    float[] _cubes = new float[256 * CubeFloats];

    /// <summary>
    /// The count is also the index of the next free slot in its array while a draw method is
    /// packing.
    /// </summary>
    public int ShadowsDrawn { get; private set; }
    public int ParticlesDrawn => BillboardsDrawn + CubesDrawn;
    public int BillboardsDrawn { get; private set; }
    public int CubesDrawn { get; private set; }

    /// <summary>This frame's copies, for the draw list (centre, half size, colour per shadow and sprite).</summary>
    public ReadOnlySpan<float> Shadows => _shadows.AsSpan(0, ShadowsDrawn * QuadFloats);
    /// <summary>
    /// A view of the live array, not a copy: take it after the draws and copy it to keep it beyond
    /// the next frame.
    /// </summary>
    public ReadOnlySpan<float> Billboards => _billboards.AsSpan(0, BillboardsDrawn * QuadFloats);
    public ReadOnlySpan<float> Cubes => _cubes.AsSpan(0, CubesDrawn * CubeFloats);

    public void Load()
    {
        // A round sprite with a solid middle and a soft edge: reads as a blob, not a glow.
        _sprite = Texture(SpriteImage());
        _shadow = Texture(ShadowImage());
        _quad = UnitQuad();
        _cube = GenMeshCube(1f, 1f, 1f);
        _quadShader = LoadShaderFromMemory(QuadVertexSource, QuadFragmentSource);
        _quadViewProjection = GetShaderLocation(_quadShader, "viewProjection");
        _quadAxisX = GetShaderLocation(_quadShader, "axisX");
        _quadAxisY = GetShaderLocation(_quadShader, "axisY");
        _cubeShader = LoadShaderFromMemory(CubeVertexSource, CubeFragmentSource);
        _cubeViewProjection = GetShaderLocation(_cubeShader, "viewProjection");
        string[] names = ["viewPos", "lightDir", "lightColor", "skyAmbient", "groundAmbient", "fogColor", "fogDensity"];
        for (int i = 0; i < names.Length; i++) _cubeFrame[i] = GetShaderLocation(_cubeShader, names[i]);
        // Allocated up front so that most uploads fit: 1024 quads of 8 floats take 32768 bytes,
        // 256 cubes of 12 floats take 12288.
        Grow(ref _quadVbo, ref _quadCapacity, 1024, QuadFloats);
        Grow(ref _cubeVbo, ref _cubeCapacity, 256, CubeFloats);
    }

    /// <summary>The shadow's picture: a solid core, then a ring fading evenly out to the rim, dark enough to read.</summary>
    internal static Image ShadowImage() =>
        RoundImage(static r => r <= CoreFraction ? 1f : Math.Clamp((1f - r) / (1f - CoreFraction), 0f, 1f));

    /// <summary>A particle sprite's picture.</summary>
    internal static Image SpriteImage() => RoundImage(static r =>
    {
        // Full strength up to radius 0.7, then a smoothstep down to 0 at the rim: radius 0.85
        // gives 0.5, radius 0.925 about 0.16.
        float a = Math.Clamp((1f - r) / 0.3f, 0f, 1f);
        return a * a * (3f - 2f * a);
    });

    static Image RoundImage(Func<float, float> alphaAtRadius)
    {
        // Even the clear pixels are white, so bilinear filtering blends no dark colour into the
        // soft rim.
        Image img = GenImageColor(SpriteSize, SpriteSize, new Color(255, 255, 255, 0));
        float half = SpriteSize * 0.5f;
        for (int y = 0; y < SpriteSize; y++)
            for (int x = 0; x < SpriteSize; x++)
            {
                // Measured from pixel centres and scaled so the rim is at 1. Pixels in the
                // picture's corners lie beyond 1, where both alpha functions clamp to 0.
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float a = alphaAtRadius(MathF.Sqrt(dx * dx + dy * dy));
                // Adding 0.5 rounds to the nearest byte instead of down.
                ImageDrawPixel(ref img, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f + 0.5f)));
            }
        return img;
    }

    /// <summary>Writes the shadow and sprite pictures beside a draw list.</summary>
    public void WriteTextures(string drawList)
    {
        SceneRenderer.SaveTexture(_shadow, drawList + ".shadow.png");
        SceneRenderer.SaveTexture(_sprite, drawList + ".sprite.png");
    }

    static Texture2D Texture(Image image)
    {
        var texture = LoadTextureFromImage(image);
        // Takes over the image: its pixels are freed once they are on the GPU, so the caller must
        // not use it afterwards.
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Two triangles over -1..1 in x and y: the corner each copy is stretched from.</summary>
    internal static Raylib_cs.Mesh UnitQuad()
    {
        var m = new Raylib_cs.Mesh { VertexCount = 4, TriangleCount = 2 };
        // Raylib's own allocator is needed, because UnloadMesh later frees these arrays with it.
        m.Vertices = (float*)MemAlloc(12 * sizeof(float));
        m.Indices = (ushort*)MemAlloc(6 * sizeof(ushort));
        ReadOnlySpan<float> v = [-1f, -1f, 0f, 1f, -1f, 0f, 1f, 1f, 0f, -1f, 1f, 0f];
        ReadOnlySpan<ushort> idx = [0, 1, 2, 0, 2, 3];
        v.CopyTo(new Span<float>(m.Vertices, 12));
        idx.CopyTo(new Span<ushort>(m.Indices, 6));
        // Passed by ref because the upload writes the vertex array id into the mesh, and
        // DrawInstanced binds that id.
        UploadMesh(ref m, false);
        return m;
    }

    public void BeginFrame()
    {
        // Only the counts are reset. Without this the draw methods would append to the last
        // frame's copies and draw those again.
        ShadowsDrawn = 0;
        BillboardsDrawn = 0;
        CubesDrawn = 0;
    }

    /// <summary>Soft discs on the ground; call with depth writes off.</summary>
    public void DrawShadows(RenderWorld world, in SceneFrame f, Matrix4x4 viewProjection)
    {
        var shadows = world.shadows;
        for (int i = 0; i < shadows.Length; i++)
        {
            if (!shadows[i].TryGetDisc(out var c, out float r, out float alpha)) continue;
            float dist = Vector3.Distance(c, f.CameraPosition);
            // Skips a disc only when all of it is past the fog's end or behind the camera: with
            // radius 2 and the fog ending at 100, a centre at distance 101 is kept and one at 103
            // is dropped.
            if (dist - r > f.FogEnd || Vector3.Dot(c - f.CameraPosition, f.CameraForward) < -r) continue;
            // A hair above the ground so the disc never flickers against it.
            c.Y += 0.015f;
            // Fog thins the shadow through its alpha instead of tinting it, as a faded shadow
            // should let the fogged ground show.
            Put(ref _shadows, ShadowsDrawn++, QuadFloats, new Vector4(c, r), ShadowTint with { W = alpha * f.FogKeep(dist) });
        }
        // The world's X and Z axes lay the quad flat on the ground.
        DrawQuads(_shadow, _shadows, ShadowsDrawn, viewProjection, Vector3.UnitX, Vector3.UnitZ);
    }

    /// <summary>Cube particles, flat shaded by the sun; opaque, so call with depth writes on.</summary>
    public void DrawCubes(RenderWorld world, in SceneFrame f, Matrix4x4 viewProjection)
    {
        var systems = world.particleSystems;
        for (int s = 0; s < systems.Length; s++)
        {
            var ps = systems[s];
            if (ps.renderMode != ParticleRenderMode.Cube || ps.particleCount == 0) continue;
            bool local = ps.simulationSpace == ParticleSpace.Local;
            // The matrix moves only the particle's position; its size and rotation are used as
            // they are, even in local space.
            var m = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            var parts = ps.particles;
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                var pos = local ? Vector3.Transform(p.position, m) : p.position;
                // The full size serves as the radius, which covers a cube at any spin, since its
                // corners are only 0.87 of the size from the centre.
                if (!InView(pos, p.size, f, out _)) continue;
                var q = Quaternion.CreateFromAxisAngle(SpinAxes[i & 3], p.rotation);
                // Slot index to float offset: the third cube (index 2) starts at float 24.
                int at = CubesDrawn++ * CubeFloats;
                // One doubling is enough, since slots are filled in sequence: cube 257 doesn't fit
                // in 3072 floats, so the array grows to 6144.
                if (at + CubeFloats > _cubes.Length) Array.Resize(ref _cubes, _cubes.Length * 2);
                var span = _cubes.AsSpan(at, CubeFloats);
                new Vector4(pos, p.size).CopyTo(span);
                new Vector4(q.X, q.Y, q.Z, q.W).CopyTo(span[4..]);
                p.color.CopyTo(span[8..]);
            }
        }
        if (CubesDrawn == 0) return;
        // Sends raylib's queued draws first; otherwise they would reach the GPU after this direct
        // GL draw and break the order.
        Rlgl.DrawRenderBatchActive();
        Upload(ref _cubeVbo, ref _cubeCapacity, _cubes, CubesDrawn, CubeFloats);
        // System.Numerics keeps the translation in the fourth row, raylib in the fourth column,
        // hence the transpose.
        SetShaderValueMatrix(_cubeShader, _cubeViewProjection, Matrix4x4.Transpose(viewProjection));
        SetCubeFrame(f);
        DrawInstanced(_cubeShader, _cube, _cubeVbo, CubeFloats, 3, CubesDrawn);
    }

    void SetCubeFrame(in SceneFrame f)
    {
        SetShaderValue(_cubeShader, _cubeFrame[0], f.CameraPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(_cubeShader, _cubeFrame[1], f.LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(_cubeShader, _cubeFrame[2], f.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(_cubeShader, _cubeFrame[3], f.SkyAmbient, ShaderUniformDataType.Vec3);
        SetShaderValue(_cubeShader, _cubeFrame[4], f.GroundAmbient, ShaderUniformDataType.Vec3);
        SetShaderValue(_cubeShader, _cubeFrame[5], f.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(_cubeShader, _cubeFrame[6], f.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>Round sprites facing the camera; blended, so call with depth writes off.</summary>
    public void DrawBillboards(RenderWorld world, in SceneFrame f, Matrix4x4 viewProjection)
    {
        var systems = world.particleSystems;
        for (int s = 0; s < systems.Length; s++)
        {
            var ps = systems[s];
            if (ps.renderMode != ParticleRenderMode.Billboard || ps.particleCount == 0) continue;
            bool local = ps.simulationSpace == ParticleSpace.Local;
            var m = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            var parts = ps.particles;
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                var pos = local ? Vector3.Transform(p.position, m) : p.position;
                // An alpha of 0.004 is about one step in 255, too faint to see. The test comes
                // first to spare the view check.
                if (p.color.W <= 0.004f || !InView(pos, p.size, f, out float dist)) continue;
                // The quad shader knows no fog, so the colour is blended towards the fog here,
                // while the alpha stays the particle's own.
                var rgb = Vector3.Lerp(f.FogColor, new Vector3(p.color.X, p.color.Y, p.color.Z), f.FogKeep(dist));
                // The quad spans -1 to 1, so it takes half the size: a sprite of size 0.4 stores
                // 0.2 and comes out 0.4 wide.
                Put(ref _billboards, BillboardsDrawn++, QuadFloats, new Vector4(pos, p.size * 0.5f), new Vector4(rgb, p.color.W));
            }
        }
        // The camera's right and up axes turn the quads to the screen. Copies are blended in the
        // order packed, with no sorting by depth.
        DrawQuads(_sprite, _billboards, BillboardsDrawn, viewProjection, f.CameraRight, f.CameraUp);
    }

    /// <summary>
    /// Writes two vec4s into a slot. Indices must rise one at a time, as the buffer doubles at most
    /// once per call.
    /// </summary>
    static void Put(ref float[] buffer, int index, int stride, Vector4 a, Vector4 b)
    {
        int at = index * stride;
        if (at + stride > buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        a.CopyTo(buffer.AsSpan(at));
        b.CopyTo(buffer.AsSpan(at + 4));
    }

    void DrawQuads(Texture2D texture, float[] data, int count, Matrix4x4 viewProjection, Vector3 axisX, Vector3 axisY)
    {
        if (count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Upload(ref _quadVbo, ref _quadCapacity, data, count, QuadFloats);
        SetShaderValueMatrix(_quadShader, _quadViewProjection, Matrix4x4.Transpose(viewProjection));
        SetShaderValue(_quadShader, _quadAxisX, axisX, ShaderUniformDataType.Vec3);
        SetShaderValue(_quadShader, _quadAxisY, axisY, ShaderUniformDataType.Vec3);
        // The shader's texture0 is never set here, and an unset sampler reads unit 0, so the
        // texture has to be bound there.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        DrawInstanced(_quadShader, _quad, _quadVbo, QuadFloats, 2, count);
        Rlgl.DisableTexture();
    }

    /// <summary>Draws <paramref name="count"/> copies of a mesh, each reading <paramref name="vectors"/> vec4s from the instance buffer.</summary>
    internal static void DrawInstanced(Shader shader, Raylib_cs.Mesh mesh, uint vbo, int floats, int vectors, int count)
    {
        Rlgl.EnableShader(shader.Id);
        // The vertex array must be bound before the attributes are set, because it stores them,
        // and the instance buffer too, because each attribute remembers the buffer bound at that
        // moment.
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        for (uint i = 0; i < vectors; i++)
        {
            // Stride and offset are in bytes: for cubes the stride is 48, and the second vec4 (i =
            // 1) starts at 16 and feeds location 9.
            Rlgl.SetVertexAttribute(InstanceLocation + i, 4, Rlgl.FLOAT, false, floats * sizeof(float), (int)i * 16);
            // A divisor of 1 moves to the next value once per copy instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 1);
            Rlgl.EnableVertexAttribute(InstanceLocation + i);
        }
        // Reads the mesh's index buffer from its start, so the mesh must be indexed.
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        // The vertex array would keep these settings, so they are undone to leave the mesh as it
        // was for any other draw.
        for (uint i = 0; i < vectors; i++)
        {
            Rlgl.DisableVertexAttribute(InstanceLocation + i);
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 0);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Sends <paramref name="count"/> copies to the buffer, growing it (a rare burst bigger than any before) when needed.</summary>
    internal static void Upload(ref uint vbo, ref int capacity, float[] data, int count, int floats)
    {
        // At least doubles, so a slowly rising count doesn't reallocate each frame: from 1024, a
        // count of 1500 gives 2048 and a count of 3000 gives 3000.
        if (count > capacity) Grow(ref vbo, ref capacity, Math.Max(count, capacity * 2), floats);
        // Only the used part is sent, always from the start of the buffer; data must hold at least
        // count * floats values.
        fixed (float* p = data) Rlgl.UpdateVertexBuffer(vbo, p, count * floats * sizeof(float), 0);
    }

    static void Grow(ref uint vbo, ref int capacity, int count, int floats)
    {
        // The old contents are dropped, not copied, which is fine because Upload rewrites all
        // copies right after. On the first call from Load there is no buffer to free yet.
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        capacity = count;
        vbo = Rlgl.LoadVertexBuffer(null, capacity * floats * sizeof(float), true);
    }

    /// <summary>
    /// Treats the item as a ball of radius size and checks only the camera's plane and the fog's
    /// end, not the sides of the view. The distance is set even when the result is false.
    /// </summary>
    static bool InView(Vector3 pos, float size, in SceneFrame f, out float dist)
    {
        var d = pos - f.CameraPosition;
        dist = d.Length();
        return Vector3.Dot(d, f.CameraForward) > -size && dist - size < f.FogEnd;
    }

    public void Dispose()
    {
        // An id of 0 means Load never ran or Dispose already did; clearing the textures at the end
        // makes a second call do nothing. The GL context must still exist here.
        if (_sprite.Id == 0) return;
        UnloadTexture(_sprite);
        UnloadTexture(_shadow);
        UnloadMesh(_quad);
        UnloadMesh(_cube);
        UnloadShader(_quadShader);
        UnloadShader(_cubeShader);
        Rlgl.UnloadVertexBuffer(_quadVbo);
        Rlgl.UnloadVertexBuffer(_cubeVbo);
        _sprite = _shadow = default;
    }
}
