using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// The one lit shader for every mesh: a warm sun with half-Lambert wrap, hemisphere ambient, a
/// view-angle rim, the glossy goop coat ("Push"), emission and exp² fog toward the horizon.
/// </summary>
internal sealed class SceneLitShader : IDisposable
{
    const string Vs = """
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

    const string Fs = """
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
            col += surface[2].rgb;

            float fd = dist * fogDensity;
            finalColor = vec4(mix(fogColor, col, exp(-fd * fd)), base.a);
        }
        """;

    readonly Vector4[] _surface = new Vector4[4];
    readonly Vector4[] _lastSurface = new Vector4[4];
    bool _surfaceValid;
    int _locSurface, _locViewPos, _locLightDir, _locLightColor, _locSky, _locGround, _locFogColor, _locFogDensity;

    public Shader Shader { get; private set; }
    /// <summary>The material DrawMesh is given; only its shader matters.</summary>
    public Material Material;

    public void Load()
    {
        Shader = LoadShaderFromMemory(Vs, Fs);
        _locSurface = GetShaderLocation(Shader, "surface");
        _locViewPos = GetShaderLocation(Shader, "viewPos");
        _locLightDir = GetShaderLocation(Shader, "lightDir");
        _locLightColor = GetShaderLocation(Shader, "lightColor");
        _locSky = GetShaderLocation(Shader, "skyAmbient");
        _locGround = GetShaderLocation(Shader, "groundAmbient");
        _locFogColor = GetShaderLocation(Shader, "fogColor");
        _locFogDensity = GetShaderLocation(Shader, "fogDensity");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public void SetFrame(in SceneFrame f)
    {
        SetShaderValue(Shader, _locViewPos, f.CameraPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _locLightDir, f.LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _locLightColor, f.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _locSky, f.SkyAmbient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _locGround, f.GroundAmbient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _locFogColor, f.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _locFogDensity, f.FogDensity, ShaderUniformDataType.Float);
        _surfaceValid = false;
    }

    /// <summary>One mesh with its surface; the surface uniforms are sent only when they change.</summary>
    public void Draw(Raylib_cs.Mesh mesh, in SceneDrawItem item)
    {
        _surface[0] = item.BaseColor;
        _surface[1] = item.Goop;
        _surface[2] = item.Emission;
        _surface[3] = new Vector4(item.Smoothness, 0f, 0f, 0f);
        if (!_surfaceValid || !SameSurface())
        {
            SetShaderValueV(Shader, _locSurface, _surface, ShaderUniformDataType.Vec4, 4);
            _surface.CopyTo(_lastSurface, 0);
            _surfaceValid = true;
        }
        // raylib wants the transpose of a System.Numerics matrix.
        DrawMesh(mesh, Material, Matrix4x4.Transpose(item.World));
    }

    bool SameSurface() =>
        _surface[0] == _lastSurface[0] && _surface[1] == _lastSurface[1] &&
        _surface[2] == _lastSurface[2] && _surface[3] == _lastSurface[3];

    public void Dispose()
    {
        if (Shader.Id == 0) return;
        UnloadMaterial(Material); // also unloads the shader it holds
        Shader = default;
    }
}
