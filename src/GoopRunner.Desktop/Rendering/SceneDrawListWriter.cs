using System.Globalization;
using System.Numerics;
using Mesh = GoopRunner.Engine.Rendering.Mesh;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// Writes recorded frames' mesh draws as text, so a bare raylib program (bench/GoopRunner.Baseline)
/// can replay the same sequence with no engine: the lit and sky shaders' sources, every mesh drawn
/// (vertices, normals, colours, indices), then each frame: the camera's view and projection, the
/// lighting and sky uniforms (or none when the sky was not drawn), and its draws in order, each
/// with its instanced run (or -1), world matrix (System.Numerics row-vector order), base colour,
/// goop colour and Push, emission and rim, smoothness, blended, matte (drawn with the matte
/// program: the same shading without the gloss, coat and rim terms); then its blob shadows' and
/// particles' instances, and its world texts and UI pass as steps (shapes, texts with their
/// uniforms, clips), each a line of floats. The pictures they sample are written beside it.
/// </summary>
internal static class SceneDrawListWriter
{
    public static void Write(string path, IReadOnlyList<SceneDrawFrame> frames, string skyVertex, string skyFragment)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var w = new StreamWriter(path, append: false);
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine("# goop draw list v5");
        w.WriteLine(string.Create(inv, $"# frames {frames.Count}"));
        Shader(w, "vertex", SceneLitShader.VertexSource);
        Shader(w, "instanced", SceneLitShader.InstancedVertexSource);
        Shader(w, "fragment", SceneLitShader.FragmentSource);
        Shader(w, "fragmentmatte", SceneLitShader.MatteFragmentSource);
        Shader(w, "skyvertex", skyVertex);
        Shader(w, "skyfragment", skyFragment);
        Shader(w, "quadvertex", SceneEffects.QuadVertexSource);
        Shader(w, "quadfragment", SceneEffects.QuadFragmentSource);
        Shader(w, "cubevertex", SceneEffects.CubeVertexSource);
        Shader(w, "cubefragment", SceneEffects.CubeFragmentSource);
        Shader(w, "textvertex", SdfFont.VertexSource);
        Shader(w, "textfragment", SdfFont.FragmentSource);
        w.WriteLine(string.Create(inv, $"textspread {SdfFont.Spread}"));

        var ids = new Dictionary<Mesh, int>();
        foreach (var frame in frames)
            foreach (var draw in frame.Draws)
            {
                if (ids.ContainsKey(draw.Mesh)) continue;
                ids.Add(draw.Mesh, ids.Count);
                WriteMesh(w, ids.Count - 1, draw.Mesh);
            }
        foreach (var frame in frames) WriteFrame(w, frame, ids);
    }

    static void WriteFrame(StreamWriter w, SceneDrawFrame frame, Dictionary<Mesh, int> ids)
    {
        var inv = CultureInfo.InvariantCulture;
        var f = frame.Frame;
        w.WriteLine(string.Create(inv, $"frame {frame.Draws.Length}"));
        Line(w, "view", frame.View);
        Line(w, "projection", frame.Projection);
        Line(w, "light", f.LightDirection, f.LightColor);
        Line(w, "ambient", f.SkyAmbient, f.GroundAmbient);
        Line(w, "fog", f.FogColor, new Vector3(f.FogDensity, 0f, 0f));
        Line(w, "eye", f.CameraPosition, Vector3.Zero);
        if (frame.Sky)
        {
            w.Write("sky");
            Floats(w, f.CameraRight.X, f.CameraRight.Y, f.CameraRight.Z, f.CameraUp.X, f.CameraUp.Y, f.CameraUp.Z);
            Floats(w, f.CameraForward.X, f.CameraForward.Y, f.CameraForward.Z, f.TanHalfFov.X, f.TanHalfFov.Y);
            Floats(w, f.SkyTop.X, f.SkyTop.Y, f.SkyTop.Z, f.SkyHorizon.X, f.SkyHorizon.Y, f.SkyHorizon.Z);
            w.WriteLine();
        }
        for (int i = 0; i < frame.Draws.Length; i++)
        {
            ref readonly var it = ref frame.Draws[i];
            w.Write("draw ");
            w.Write(ids[it.Mesh].ToString(inv));
            w.Write(' ');
            w.Write(frame.Runs[i].ToString(inv));
            var m = it.World;
            Floats(w, m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24);
            Floats(w, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);
            Vec(w, it.BaseColor);
            Vec(w, it.Goop);
            Vec(w, it.Emission);
            Floats(w, it.Smoothness);
            w.Write(it.Transparent ? " 1" : " 0");
            w.WriteLine(SceneLitShader.IsMatte(it) ? " 1" : " 0");
        }
        Instances(w, "shadows", frame.Shadows, SceneEffects.QuadFloats);
        Instances(w, "billboards", frame.Billboards, SceneEffects.QuadFloats);
        Instances(w, "cubes", frame.Cubes, SceneEffects.CubeFloats);
        foreach (var step in frame.SceneSteps) Step(w, "scene", step);
        foreach (var step in frame.UiSteps) Step(w, "ui", step);
    }

    static void Instances(StreamWriter w, string key, float[] values, int stride)
    {
        w.Write(key);
        w.Write(' ');
        w.Write((values.Length / stride).ToString(CultureInfo.InvariantCulture));
        Floats(w, values);
        w.WriteLine();
    }

    // step PASS KIND VALUES VERTEX_FLOATS v... f...
    static void Step(StreamWriter w, string pass, DrawRecorder.Step step)
    {
        var inv = CultureInfo.InvariantCulture;
        w.Write(string.Create(inv, $"step {pass} {step.Kind.ToString().ToLowerInvariant()} {step.Values.Length} {step.Vertices.Length}"));
        Floats(w, step.Values);
        Floats(w, step.Vertices);
        w.WriteLine();
    }

    static void WriteMesh(StreamWriter w, int id, Mesh mesh)
    {
        var inv = CultureInfo.InvariantCulture;
        var v = mesh.vertices;
        var n = mesh.normals;
        var c = mesh.colors;
        var tris = mesh.triangles;
        w.WriteLine(string.Create(inv, $"mesh {id} {v.Length} {tris.Length} {mesh.name.Replace(' ', '_')}"));
        for (int i = 0; i < v.Length; i++)
        {
            var col = c.IsEmpty ? Vector4.One : c[i];
            w.Write('v');
            Floats(w, v[i].X, v[i].Y, v[i].Z, n[i].X, n[i].Y, n[i].Z, col.X, col.Y, col.Z, col.W);
            w.WriteLine();
        }
        w.Write('t');
        for (int i = 0; i < tris.Length; i++)
        {
            w.Write(' ');
            w.Write(tris[i].ToString(inv));
        }
        w.WriteLine();
    }

    static void Shader(StreamWriter w, string stage, string source)
    {
        w.WriteLine("shader " + stage);
        w.WriteLine(source);
        w.WriteLine("end");
    }

    static void Line(StreamWriter w, string key, Matrix4x4 m)
    {
        w.Write(key);
        Floats(w, m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24);
        Floats(w, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);
        w.WriteLine();
    }

    static void Line(StreamWriter w, string key, Vector3 a, Vector3 b)
    {
        w.Write(key);
        Floats(w, a.X, a.Y, a.Z, b.X, b.Y, b.Z);
        w.WriteLine();
    }

    static void Vec(StreamWriter w, Vector4 v) => Floats(w, v.X, v.Y, v.Z, v.W);

    static void Floats(StreamWriter w, params ReadOnlySpan<float> values)
    {
        foreach (float v in values)
        {
            w.Write(' ');
            w.Write(v.ToString("R", CultureInfo.InvariantCulture));
        }
    }
}
