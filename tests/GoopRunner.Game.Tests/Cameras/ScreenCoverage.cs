using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;

namespace GoopRunner.Game.Tests.Cameras;

/// <summary>
/// What a camera shows of a few bodies, as a coarse depth buffer: the meshes drawn under each
/// body's transform are projected triangle by triangle onto a grid over the 540 x 960 screen,
/// and each cell keeps the nearest body. A body's area is the cells its triangles reach; what is
/// left of it in sight is the cells it wins.
/// </summary>
sealed class ScreenCoverage
{
    // One cell is 4 x 4 screen pixels.
    public const int Cell = 4;
    readonly int _w, _h;
    readonly float[] _depth;
    readonly int[] _owner;
    readonly bool[][] _reach;

    public ScreenCoverage(Camera camera, params Transform[] bodies)
    {
        _w = camera.pixelWidth / Cell;
        _h = camera.pixelHeight / Cell;
        _depth = new float[_w * _h];
        _owner = new int[_w * _h];
        Array.Fill(_depth, float.PositiveInfinity);
        Array.Fill(_owner, -1);
        _reach = new bool[bodies.Length][];
        for (int b = 0; b < bodies.Length; b++)
        {
            _reach[b] = new bool[_w * _h];
            foreach (var r in bodies[b].gameObject.GetComponentsInChildren<MeshRenderer>())
                if (r.isVisible) Draw(camera, r.mesh, r.transform.localToWorldMatrix, b);
        }
    }

    /// <summary>Screen pixels the body's meshes cover, whatever stands before them.</summary>
    public int Area(int body) => _reach[body].Count(x => x) * Cell * Cell;

    /// <summary>Screen pixels where the body is the nearest thing of those drawn.</summary>
    public int Seen(int body) => _owner.Count(o => o == body) * Cell * Cell;

    /// <summary>Share of the body's area that another of the bodies stands in front of.</summary>
    public float Hidden(int body) => Area(body) == 0 ? 1f : 1f - Seen(body) / (float)Area(body);

    /// <summary>Share of the body's area inside any of the screen rectangles (pixels, origin bottom-left).</summary>
    public float ShareIn(int body, IReadOnlyList<Rect> rects)
    {
        int inside = 0, all = 0;
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
            {
                if (!_reach[body][y * _w + x]) continue;
                all++;
                var centre = new Vector2((x + 0.5f) * Cell, (y + 0.5f) * Cell);
                if (rects.Any(r => r.Contains(centre))) inside++;
            }
        return all == 0 ? 0f : inside / (float)all;
    }

    /// <summary>The body's screen bounds in pixels (origin bottom-left).</summary>
    public Rect Bounds(int body)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
                if (_reach[body][y * _w + x]) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
        return x1 < 0 ? new Rect(0, 0, 0, 0) : new Rect(x0 * Cell, y0 * Cell, (x1 - x0 + 1) * Cell, (y1 - y0 + 1) * Cell);
    }

    void Draw(Camera camera, Mesh mesh, Matrix4x4 world, int body)
    {
        var v = mesh.vertices;
        var tris = mesh.triangles;
        var screen = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var p = camera.WorldToScreenPoint(Vector3.Transform(v[i], world));
            screen[i] = new Vector3(p.X / Cell, p.Y / Cell, p.Z);
        }
        for (int t = 0; t < tris.Length; t += 3)
        {
            var a = screen[tris[t]];
            var b = screen[tris[t + 1]];
            var c = screen[tris[t + 2]];
            // Behind or through the lens: not in this picture.
            if (a.Z < camera.nearClipPlane || b.Z < camera.nearClipPlane || c.Z < camera.nearClipPlane) continue;
            Fill(a, b, c, body);
        }
    }

    void Fill(Vector3 a, Vector3 b, Vector3 c, int body)
    {
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-9f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(_w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(_h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                float wa = Edge(b, c, p) / area, wb = Edge(c, a, p) / area, wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                // Depth is linear on screen in 1 / z.
                float z = 1f / (wa / a.Z + wb / b.Z + wc / c.Z);
                int i = y * _w + x;
                _reach[body][i] = true;
                if (z < _depth[i]) { _depth[i] = z; _owner[i] = body; }
            }
    }

    static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
