using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// The sky: one full-screen quad whose colour follows the view ray's height, so the horizon of
/// the gradient sits where the street's fog meets it whatever the camera's pitch. It is drawn
/// after the opaque meshes at the far end of the depth range, so the depth test leaves it only
/// the pixels nothing else covers: on a software rasteriser every shaded pixel counts.
/// </summary>
internal sealed class SceneSkyShader : IDisposable
{
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        // The quad comes in clip space already; it sits just inside the far plane.
        void main() { gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0); }
        """;

    internal const string FragmentSource = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 sunDir;
        out vec4 finalColor;
        void main() {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * (ndc.x * tanHalf.x) + camUp * (ndc.y * tanHalf.y));
            float t = smoothstep(0.0, 0.45, max(dir.y, 0.0));
            vec3 col = mix(skyHorizon, skyTop, pow(t, 0.6));
            float sun = max(dot(dir, -sunDir), 0.0);
            col += vec3(1.0, 0.97, 0.88) * (pow(sun, 256.0) * 0.6 + pow(sun, 12.0) * 0.12);
            finalColor = vec4(col, 1.0);
        }
        """;

    Shader _shader;
    int _locResolution, _locRight, _locUp, _locForward, _locTan, _locTop, _locHorizon, _locSun;

    public void Load()
    {
        _shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        _locResolution = GetShaderLocation(_shader, "resolution");
        _locRight = GetShaderLocation(_shader, "camRight");
        _locUp = GetShaderLocation(_shader, "camUp");
        _locForward = GetShaderLocation(_shader, "camForward");
        _locTan = GetShaderLocation(_shader, "tanHalf");
        _locTop = GetShaderLocation(_shader, "skyTop");
        _locHorizon = GetShaderLocation(_shader, "skyHorizon");
        _locSun = GetShaderLocation(_shader, "sunDir");
    }

    /// <summary>Fills every pixel the depth buffer still holds empty; call inside the 3D pass, after the opaque meshes.</summary>
    public void Draw(in SceneFrame f, int width, int height)
    {
        SetShaderValue(_shader, _locResolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _locRight, f.CameraRight, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locUp, f.CameraUp, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locForward, f.CameraForward, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locTan, f.TanHalfFov, ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _locTop, f.SkyTop, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locHorizon, f.SkyHorizon, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locSun, f.LightDirection, ShaderUniformDataType.Vec3);
        BeginShaderMode(_shader);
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

    public void Dispose()
    {
        if (_shader.Id == 0) return;
        UnloadShader(_shader);
        _shader = default;
    }
}
