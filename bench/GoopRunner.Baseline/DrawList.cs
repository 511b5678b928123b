/*
 * Parses a text dump of recorded frames into plain objects that Replay later uploads and draws.
 * Read takes the stream line by line, splits each on spaces and dispatches on the first word.
 * Shader and mesh entries span several lines, so ReadUntilEnd and ReadMesh pull their bodies from
 * the same reader before the loop goes on. Camera, light, draw and step lines fill the frame
 * opened by the latest "frame" line, so their place in the stream matters.
 */
using System.Globalization;
using System.Numerics;

namespace GoopRunner.Baseline;

/// <summary>A sequence of frames' draws as the game dumped them with --dump-draws (format v5).</summary>
internal sealed class DrawList
{
    public sealed class MeshData
    {
        public required string Name;
        public required float[] Vertices, Normals;
        public required byte[] Colors;
        public required ushort[] Indices;
    }

    public struct Draw
    {
        /// <summary>
        /// Mesh is a position in DrawList.Meshes. A negative Run means the draw is issued by
        /// itself; opaque neighbours that share a Run of zero or more become one instanced call in
        /// Replay.
        /// </summary>
        public int Mesh, Run;
        public Matrix4x4 World;
        /// <summary>Base colour; goop colour and Push; emission and rim; smoothness.</summary>
        public Vector4 Base, Goop, Emission, Smooth;
        public bool Blended;
        /// <summary>Drawn with the matte program (the same shading without the gloss, coat and rim terms).</summary>
        public bool Matte;
    }

    /// <summary>One frame: its camera, lighting and sky (when drawn), and its draws in order.</summary>
    public sealed class Frame
    {
        public Matrix4x4 View, Projection;
        public Vector3 LightDirection, LightColor, SkyAmbient, GroundAmbient, FogColor, Eye;
        public float FogDensity;
        public bool Sky;
        public Vector3 CameraRight, CameraUp, CameraForward, SkyTop, SkyHorizon;
        public Vector2 TanHalfFov;
        public List<Draw> Draws { get; } = new();
        /// <summary>Per copy: centre and half size, colour (shadows and sprites); centre and size, rotation, colour (cubes).</summary>
        public float[] Shadows = [], Billboards = [], Cubes = [];
        /// <summary>
        /// Scene steps are drawn inside the 3D pass, after the blended meshes; UI steps come last,
        /// once that pass has ended. Both keep dump order, which decides what covers what.
        /// </summary>
        public List<Step> SceneSteps { get; } = new();
        public List<Step> UiSteps { get; } = new();
    }

    /// <summary>A world text or a piece of the UI: a shape's x y r g b a, or a text's uniforms and x y z u v r g b a, or a clip.</summary>
    public sealed record Step(string Kind, float[] Values, float[] Vertices);

    public string VertexShader = "", InstancedShader = "", FragmentShader = "", SkyVertexShader = "", SkyFragmentShader = "";
    /// <summary>
    /// Sources without a field of their own, keyed by the name on their line. Replay indexes this
    /// directly, so a missing name such as "fragmentmatte" raises KeyNotFoundException there.
    /// </summary>
    public readonly Dictionary<string, string> Shaders = new();
    public float TextSpread;
    public List<MeshData> Meshes { get; } = new();
    public List<Frame> Frames { get; } = new();

    public static DrawList Read(string path)
    {
        var list = new DrawList();
        using var r = new StreamReader(path);
        string? first = r.ReadLine();
        if (first != "# goop draw list v5") throw new InvalidDataException($"{path}: not a v5 draw list (write one with --dump-draws)");
        Frame? frame = null;
        string? line;
        while ((line = r.ReadLine()) != null)
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f[0] == "shader")
            {
                // The body has to be consumed here: left to the main loop, a line such as
                // "#version" would be skipped as a comment and the rest rejected as unknown.
                string source = ReadUntilEnd(r);
                switch (f[1])
                {
                    case "vertex": list.VertexShader = source; break;
                    case "instanced": list.InstancedShader = source; break;
                    case "fragment": list.FragmentShader = source; break;
                    case "skyvertex": list.SkyVertexShader = source; break;
                    case "skyfragment": list.SkyFragmentShader = source; break;
                    default: list.Shaders[f[1]] = source; break;
                }
                continue;
            }
            if (f[0] == "textspread") { list.TextSpread = Num(f[1]); continue; }
            if (f[0] == "mesh") { list.Meshes.Add(ReadMesh(r, f)); continue; }
            if (f[0] == "frame")
            {
                frame = new Frame();
                list.Frames.Add(frame);
                continue;
            }
            if (frame == null) throw new InvalidDataException($"{path}: '{f[0]}' before the first frame");
            switch (f[0])
            {
                case "view": frame.View = Matrix(f, 1); break;
                case "projection": frame.Projection = Matrix(f, 1); break;
                case "light": frame.LightDirection = Vec3(f, 1); frame.LightColor = Vec3(f, 4); break;
                case "ambient": frame.SkyAmbient = Vec3(f, 1); frame.GroundAmbient = Vec3(f, 4); break;
                case "fog": frame.FogColor = Vec3(f, 1); frame.FogDensity = Num(f[4]); break;
                case "eye": frame.Eye = Vec3(f, 1); break;
                case "sky":
                    // Besides the sky pass, this line feeds other drawing: CameraRight and
                    // CameraUp orient the billboards and SkyHorizon is the clear colour.
                    frame.Sky = true;
                    frame.CameraRight = Vec3(f, 1);
                    frame.CameraUp = Vec3(f, 4);
                    frame.CameraForward = Vec3(f, 7);
                    frame.TanHalfFov = new Vector2(Num(f[10]), Num(f[11]));
                    frame.SkyTop = Vec3(f, 12);
                    frame.SkyHorizon = Vec3(f, 15);
                    break;
                case "draw":
                    // Columns after the word: mesh, run, 16 matrix numbers (3 to 18), four each
                    // for Base, Goop and Emission (19 to 30), smoothness, then two flags that
                    // count as set when exactly "1".
                    frame.Draws.Add(new Draw
                    {
                        Mesh = Int(f[1]),
                        Run = Int(f[2]),
                        World = Matrix(f, 3),
                        Base = Vec4(f, 19),
                        Goop = Vec4(f, 23),
                        Emission = Vec4(f, 27),
                        Smooth = new Vector4(Num(f[31]), 0, 0, 0),
                        Blended = f[32] == "1",
                        Matte = f[33] == "1",
                    });
                    break;
                case "shadows": frame.Shadows = Floats(f, 2); break;
                case "billboards": frame.Billboards = Floats(f, 2); break;
                case "cubes": frame.Cubes = Floats(f, 2); break;
                case "step":
                    // Column 3 says how many of the floats from column 5 on are Values; the rest
                    // are Vertices. With 4 there and four floats following, as a clip needs,
                    // Vertices is empty.
                    int values = Int(f[3]);
                    var all = Floats(f, 5);
                    var step = new Step(f[2], all[..values], all[values..]);
                    (f[1] == "ui" ? frame.UiSteps : frame.SceneSteps).Add(step);
                    break;
                default: throw new InvalidDataException($"{path}: unknown line '{f[0]}'");
            }
        }
        if (list.Frames.Count == 0) throw new InvalidDataException($"{path}: no frames");
        return list;
    }

    static MeshData ReadMesh(StreamReader r, string[] head)
    {
        // The header gives the vertex count in column 2, the index count in column 3 and the name
        // in column 4. Exactly that many vertex lines must follow, then one line with all the
        // indices.
        int n = Int(head[2]), k = Int(head[3]);
        var m = new MeshData { Name = head[4], Vertices = new float[n * 3], Normals = new float[n * 3], Colors = new byte[n * 4], Indices = new ushort[k] };
        for (int i = 0; i < n; i++)
        {
            var f = r.ReadLine()!.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int j = 0; j < 3; j++)
            {
                m.Vertices[i * 3 + j] = Num(f[1 + j]);
                m.Normals[i * 3 + j] = Num(f[4 + j]);
            }
            // Adding 0.5 before the truncating cast rounds to nearest: 0.5 gives 128, and 1 gives
            // 255.5, which still fits as 255.
            for (int j = 0; j < 4; j++) m.Colors[i * 4 + j] = (byte)(Math.Clamp(Num(f[7 + j]), 0f, 1f) * 255f + 0.5f);
        }
        var t = r.ReadLine()!.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < k; i++) m.Indices[i] = ushort.Parse(t[1 + i], CultureInfo.InvariantCulture);
        return m;
    }

    /// <summary>
    /// Stops at a line that is exactly "end", which is dropped, or at the end of the stream. Lines
    /// are rejoined with '\n' whatever the dump's own line breaks were.
    /// </summary>
    static string ReadUntilEnd(StreamReader r)
    {
        var lines = new List<string>();
        string? line;
        while ((line = r.ReadLine()) != null && line != "end") lines.Add(line);
        return string.Join('\n', lines);
    }

    static float[] Floats(string[] f, int from)
    {
        var v = new float[f.Length - from];
        for (int i = 0; i < v.Length; i++) v[i] = Num(f[from + i]);
        return v;
    }

    /// <summary>
    /// The invariant culture keeps "0.5" readable on machines whose locale writes decimals with a
    /// comma.
    /// </summary>
    static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    static float Num(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    static Vector3 Vec3(string[] f, int i) => new(Num(f[i]), Num(f[i + 1]), Num(f[i + 2]));
    static Vector4 Vec4(string[] f, int i) => new(Num(f[i]), Num(f[i + 1]), Num(f[i + 2]), Num(f[i + 3]));

    /// <summary>
    /// Numbers come row by row, M11 to M14 first, so a world matrix has its translation in the 13th
    /// to 15th, M41 to M43. That is the row-vector layout Replay relies on when it multiplies View
    /// * Projection.
    /// </summary>
    static Matrix4x4 Matrix(string[] f, int i) => new(
        Num(f[i]), Num(f[i + 1]), Num(f[i + 2]), Num(f[i + 3]),
        Num(f[i + 4]), Num(f[i + 5]), Num(f[i + 6]), Num(f[i + 7]),
        Num(f[i + 8]), Num(f[i + 9]), Num(f[i + 10]), Num(f[i + 11]),
        Num(f[i + 12]), Num(f[i + 13]), Num(f[i + 14]), Num(f[i + 15]));
}
