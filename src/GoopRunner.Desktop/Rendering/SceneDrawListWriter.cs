using System.Globalization;
using System.Numerics;
using Mesh = GoopRunner.Engine.Rendering.Mesh;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// Writes one frame's mesh draws as text, so a bare raylib program (bench/GoopRunner.Baseline)
/// can replay the same load with no engine: the camera's view and projection, the lighting
/// uniforms, the lit shader's sources, every mesh drawn (vertices, normals, colours, indices)
/// and the draws in order, each with its instanced run (or -1), world matrix (System.Numerics
/// row-vector order), base colour, goop colour and Push, emission and rim, smoothness, blended.
/// </summary>
internal static class SceneDrawListWriter
{
    public static void Write(string path, ReadOnlySpan<SceneDrawItem> items, ReadOnlySpan<int> order, ReadOnlySpan<int> runs,
        in SceneFrame frame, Matrix4x4 view, Matrix4x4 projection, int shadows, int particles)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var w = new StreamWriter(path, append: false);
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine("# goop draw list v2");
        w.WriteLine(string.Create(inv, $"# draws {order.Length} shadows {shadows} particles {particles}"));
        Line(w, "view", view);
        Line(w, "projection", projection);
        Line(w, "light", frame.LightDirection, frame.LightColor);
        Line(w, "ambient", frame.SkyAmbient, frame.GroundAmbient);
        Line(w, "fog", frame.FogColor, new Vector3(frame.FogDensity, 0f, 0f));
        Line(w, "eye", frame.CameraPosition, Vector3.Zero);
        Shader(w, "vertex", SceneLitShader.VertexSource);
        Shader(w, "instanced", SceneLitShader.InstancedVertexSource);
        Shader(w, "fragment", SceneLitShader.FragmentSource);

        var ids = new Dictionary<Mesh, int>();
        for (int i = 0; i < order.Length; i++)
        {
            var mesh = items[order[i]].Mesh;
            if (ids.ContainsKey(mesh)) continue;
            ids.Add(mesh, ids.Count);
            WriteMesh(w, ids.Count - 1, mesh);
        }
        for (int i = 0; i < order.Length; i++)
        {
            ref readonly var it = ref items[order[i]];
            w.Write("draw ");
            w.Write(ids[it.Mesh].ToString(inv));
            w.Write(' ');
            w.Write(runs[i].ToString(inv));
            var m = it.World;
            Floats(w, m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24);
            Floats(w, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);
            Vec(w, it.BaseColor);
            Vec(w, it.Goop);
            Vec(w, it.Emission);
            Floats(w, it.Smoothness);
            w.WriteLine(it.Transparent ? " 1" : " 0");
        }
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
