using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// The one lit shading for every mesh: a warm sun with half-Lambert wrap, hemisphere ambient, a
/// view-angle rim, the glossy goop coat ("Push"), emission and exp² fog toward the horizon.
/// Two programs share the fragment stage: one for single DrawMesh calls, one that draws many
/// copies of a mesh in one call from a buffer of world matrices; each comes in a second form for
/// matte surfaces, which skips the gloss, coat and rim terms.
/// </summary>
internal sealed class SceneLitShader : IDisposable
{
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The instanced program reads each copy's world matrix and normal matrix from per-instance
    // attributes, at locations clear of raylib's default bindings (0 to 7; a GL 3.3 driver may
    // offer no more than 16).
    internal const int InstanceLocation = 8, NormalLocation = 12;
    /// <summary>One copy in the instance buffer: the world matrix, then the normal matrix's three columns padded to vec4s.</summary>
    internal const int InstanceBytes = 112;

    internal const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceMatrix;
        layout(location = 12) in vec4 normalColumn0;
        layout(location = 13) in vec4 normalColumn1;
        layout(location = 14) in vec4 normalColumn2;
        uniform mat4 viewProjection;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main() {
            vec4 world = instanceMatrix * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = mat3(normalColumn0.xyz, normalColumn1.xyz, normalColumn2.xyz) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = viewProjection * world;
        }
        """;

    const string FragmentHead = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        // 0: base colour; 1: goop colour, push; 2: emission, rim; 3: smoothness
        uniform vec4 surface[4];
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDir;
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            float ndv = clamp(dot(n, v), 0.0, 1.0);

            vec4 base = surface[0] * fragColor;
            float push = clamp(surface[1].w, 0.0, 1.0);
            vec3 albedo = mix(base.rgb, surface[1].rgb, push);

            float ndl = dot(n, l);
            float wrap = ndl * 0.5 + 0.5;
            wrap *= wrap;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 col = albedo * (ambient + lightColor * wrap);
            // Shaded sides get richer, not greyer: a pale yellow wall in shade reads golden, not khaki.
            float luma = dot(col, vec3(0.299, 0.587, 0.114));
            col = max(vec3(0.0), luma + (col - luma) * (1.0 + 0.45 * (1.0 - wrap)));
        """;

    // The wet coat's sheen and the rim light: zero on a matte surface with no rim.
    const string FragmentGlossAndRim = """
            float gloss = max(surface[3].x, push);
            if (gloss > 0.0) {
                vec3 h = normalize(l + v);
                float nh = max(dot(n, h), 0.0);
                float lit = smoothstep(-0.1, 0.2, ndl);
                // A broad sheen plus a tight hot spot: the tight one is what reads as wet.
                float broad = pow(nh, mix(10.0, 40.0, gloss)) * 0.25;
                float tight = pow(nh, mix(60.0, 220.0, gloss)) * (0.6 + 1.6 * push);
                col += lightColor * (broad + tight) * gloss * lit;
                col += skyAmbient * pow(1.0 - ndv, 3.0) * push * 0.45;
            }
            col += vec3(1.0, 0.98, 0.94) * pow(1.0 - ndv, 2.5) * surface[2].w;
        """;

    const string FragmentTail = """
            col += surface[2].rgb;

            float fd = dist * fogDensity;
            finalColor = vec4(mix(fogColor, col, exp(-fd * fd)), base.a);
        }
        """;

    internal const string FragmentSource = FragmentHead + "\n" + FragmentGlossAndRim + "\n" + FragmentTail;
    /// <summary>
    /// The same shading for a matte surface without a rim: the terms it leaves out are zero there,
    /// but a software rasteriser works them out for every pixel whatever the branch, and the
    /// street and the buildings, most of the picture, are matte.
    /// </summary>
    internal const string MatteFragmentSource = FragmentHead + "\n" + FragmentTail;

    /// <summary>True when a surface shades the same without gloss, goop coat and rim (<see cref="MatteFragmentSource"/>).</summary>
    internal static bool IsMatte(Vector4 goop, Vector4 emission, float smoothness) =>
        MathF.Max(smoothness, Math.Clamp(goop.W, 0f, 1f)) <= 0f && emission.W == 0f;

    internal static bool IsMatte(in SceneDrawItem item) => IsMatte(item.Goop, item.Emission, item.Smoothness);

    sealed class LitProgram
    {
        public Shader Shader;
        public int Surface, ViewPos, LightDir, LightColor, Sky, Ground, FogColor, FogDensity, ViewProjection;
        public readonly Vector4[] Last = new Vector4[4];
        public bool LastValid;

        public void Load(string vs, string fs)
        {
            Shader = LoadShaderFromMemory(vs, fs);
            Surface = GetShaderLocation(Shader, "surface");
            ViewPos = GetShaderLocation(Shader, "viewPos");
            LightDir = GetShaderLocation(Shader, "lightDir");
            LightColor = GetShaderLocation(Shader, "lightColor");
            Sky = GetShaderLocation(Shader, "skyAmbient");
            Ground = GetShaderLocation(Shader, "groundAmbient");
            FogColor = GetShaderLocation(Shader, "fogColor");
            FogDensity = GetShaderLocation(Shader, "fogDensity");
            ViewProjection = GetShaderLocation(Shader, "viewProjection");
        }

        public void SetFrame(in SceneFrame f, Matrix4x4 viewProjection)
        {
            SetShaderValue(Shader, ViewPos, f.CameraPosition, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, LightDir, f.LightDirection, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, LightColor, f.LightColor, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, Sky, f.SkyAmbient, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, Ground, f.GroundAmbient, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, FogColor, f.FogColor, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, FogDensity, f.FogDensity, ShaderUniformDataType.Float);
            // raylib uploads matrices in its own layout: the transpose of a System.Numerics one.
            if (ViewProjection >= 0) SetShaderValueMatrix(Shader, ViewProjection, Matrix4x4.Transpose(viewProjection));
            LastValid = false;
        }

        // The surface uniforms go out only when they differ from the previous draw's.
        public void SetSurface(Vector4[] surface)
        {
            if (LastValid && surface[0] == Last[0] && surface[1] == Last[1] && surface[2] == Last[2] && surface[3] == Last[3]) return;
            SetShaderValueV(Shader, Surface, surface, ShaderUniformDataType.Vec4, 4);
            surface.CopyTo(Last, 0);
            LastValid = true;
        }
    }

    readonly LitProgram _single = new();
    readonly LitProgram _instanced = new();
    readonly LitProgram _singleMatte = new();
    readonly LitProgram _instancedMatte = new();
    readonly Vector4[] _surface = new Vector4[4];
    uint _instanceVbo;
    int _instanceCapacity;

    /// <summary>The material DrawMesh is given; only its shader matters.</summary>
    public Material Material;
    // The same material with the matte program (a copy of the struct: unloaded with Material).
    Material _matteMaterial;

    public void Load()
    {
        _single.Load(VertexSource, FragmentSource);
        _instanced.Load(InstancedVertexSource, FragmentSource);
        _singleMatte.Load(VertexSource, MatteFragmentSource);
        _instancedMatte.Load(InstancedVertexSource, MatteFragmentSource);
        Material = LoadMaterialDefault();
        Material.Shader = _single.Shader;
        _matteMaterial = Material;
        _matteMaterial.Shader = _singleMatte.Shader;
        EnsureInstanceCapacity(512);
    }

    public void SetFrame(in SceneFrame f, Matrix4x4 viewProjection)
    {
        _single.SetFrame(f, viewProjection);
        _instanced.SetFrame(f, viewProjection);
        _singleMatte.SetFrame(f, viewProjection);
        _instancedMatte.SetFrame(f, viewProjection);
    }

    /// <summary>One mesh with its surface.</summary>
    public void Draw(Raylib_cs.Mesh mesh, in SceneDrawItem item)
    {
        FillSurface(item);
        bool matte = IsMatte(item);
        (matte ? _singleMatte : _single).SetSurface(_surface);
        // raylib wants the transpose of a System.Numerics matrix.
        DrawMesh(mesh, matte ? _matteMaterial : Material, Matrix4x4.Transpose(item.World));
    }

    /// <summary>Sends this frame's instances (see <see cref="Instance"/>) to the GPU.</summary>
    public unsafe void UploadInstances(Instance[] instances, int count)
    {
        if (count == 0) return;
        EnsureInstanceCapacity(count);
        fixed (Instance* p = instances) Rlgl.UpdateVertexBuffer(_instanceVbo, p, count * InstanceBytes, 0);
    }

    /// <summary>
    /// Draws <paramref name="count"/> copies of a mesh with one surface, their world matrices at
    /// <paramref name="first"/> in the uploaded instance buffer.
    /// </summary>
    public unsafe void DrawInstanced(Raylib_cs.Mesh mesh, in SceneDrawItem surface, int first, int count)
    {
        FillSurface(surface);
        var program = IsMatte(surface) ? _instancedMatte : _instanced;
        program.SetSurface(_surface);
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_instanceVbo);
        // A GLSL mat4 attribute is four vec4 columns; a System.Numerics row is a GLSL column. The
        // normal matrix follows as three more.
        for (uint i = 0; i < 7; i++)
        {
            Rlgl.SetVertexAttribute(InstanceLocation + i, 4, Rlgl.FLOAT, false, InstanceBytes, first * InstanceBytes + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 1);
            Rlgl.EnableVertexAttribute(InstanceLocation + i);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        // Leave the mesh's vertex array as DrawMesh expects it: no per-instance attributes.
        for (uint i = 0; i < 7; i++)
        {
            Rlgl.DisableVertexAttribute(InstanceLocation + i);
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 0);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    void FillSurface(in SceneDrawItem item)
    {
        _surface[0] = item.BaseColor;
        _surface[1] = item.Goop;
        _surface[2] = item.Emission;
        _surface[3] = new Vector4(item.Smoothness, 0f, 0f, 0f);
    }

    /// <summary>
    /// One copy's placement as the instanced program reads it: the world matrix and the normal
    /// matrix (the inverse transpose of its 3 x 3 part, so scaled and squashed copies shade right),
    /// both in System.Numerics layout.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    internal struct Instance
    {
        public Matrix4x4 World;
        public Vector4 Normal0, Normal1, Normal2;

        public static Instance Of(in Matrix4x4 world)
        {
            var inst = new Instance { World = world };
            var m = world;
            m.M41 = m.M42 = m.M43 = 0f;
            if (!Matrix4x4.Invert(m, out var inv)) inv = Matrix4x4.Identity;
            // A row-vector normal goes through the inverse transpose; as GLSL multiplies column
            // vectors, its matrix is the inverse itself, whose columns these are.
            inst.Normal0 = new Vector4(inv.M11, inv.M21, inv.M31, 0f);
            inst.Normal1 = new Vector4(inv.M12, inv.M22, inv.M32, 0f);
            inst.Normal2 = new Vector4(inv.M13, inv.M23, inv.M33, 0f);
            return inst;
        }
    }

    /// <summary>Makes room for <paramref name="count"/> instance matrices (grows, never shrinks).</summary>
    public unsafe void EnsureInstanceCapacity(int count)
    {
        if (count <= _instanceCapacity) return;
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        _instanceCapacity = Math.Max(count, _instanceCapacity * 2);
        _instanceVbo = Rlgl.LoadVertexBuffer(null, _instanceCapacity * InstanceBytes, true);
    }

    public void Dispose()
    {
        if (_single.Shader.Id == 0) return;
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        _instanceVbo = 0;
        UnloadMaterial(Material); // also unloads the single-draw shader it holds
        UnloadShader(_instanced.Shader);
        UnloadShader(_singleMatte.Shader);
        UnloadShader(_instancedMatte.Shader);
        _single.Shader = default;
    }
}
