using System.Globalization;
using System.Numerics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// Writes a frame's mesh draws as text, one per line, so a bare raylib program can replay the
/// same load: mesh kind and name, vertex count, the 16 world matrix values (System.Numerics
/// row-vector order), base colour, goop colour and Push, emission and rim, smoothness, blended.
/// </summary>
internal static class SceneDrawListWriter
{
    public static void Write(string path, ReadOnlySpan<SceneDrawItem> items, ReadOnlySpan<int> order, int shadows, int particles)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var w = new StreamWriter(path, append: false);
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine("# goop draw list v1");
        w.WriteLine("# kind name vertices m11 m12 m13 m14 m21 .. m44 r g b a goopR goopG goopB push emR emG emB rim smoothness blended");
        w.WriteLine(string.Create(inv, $"# draws {order.Length} shadows {shadows} particles {particles}"));
        for (int i = 0; i < order.Length; i++)
        {
            ref readonly var it = ref items[order[i]];
            var m = it.World;
            w.Write(it.Mesh.kind.ToString());
            w.Write(' ');
            w.Write(it.Mesh.name.Replace(' ', '_'));
            w.Write(' ');
            w.Write(it.Mesh.vertexCount.ToString(inv));
            Floats(w, m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24);
            Floats(w, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);
            Vec(w, it.BaseColor);
            Vec(w, it.Goop);
            Vec(w, it.Emission);
            Floats(w, it.Smoothness);
            w.Write(it.Transparent ? " 1" : " 0");
            w.WriteLine();
        }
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
