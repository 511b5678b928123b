using System.Numerics;
using Raylib_cs;
using Rect = GoopRunner.Engine.UI.Rect;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// Anti-aliased vector shapes for the UI, drawn as coloured triangles through raylib's batch.
/// The canvas render texture has no multisampling, so every outline gets a one-pixel fringe that
/// fades to transparent (the same fringe, widened, makes soft shadows). Paths are given in a
/// local space and mapped to the screen by <see cref="SetTransform"/>; a fill clip (the visible
/// part of a filled image) cuts the triangles before they are sent.
/// </summary>
internal sealed class UiPainter
{
    struct Vertex
    {
        public Vector2 p;
        public Vector4 c;
    }

    const int MaxClipRegions = 4;
    const int ClipPolyMax = 4;

    Vector2[] _path = new Vector2[256];
    Vector2[] _inner = new Vector2[256];
    Vector2[] _scr = new Vector2[256];
    Vector2[] _scr2 = new Vector2[256];
    Vector2[] _nrm = new Vector2[256];
    Vector2[] _nrm2 = new Vector2[256];
    Vector4[] _col = new Vector4[256];
    Vector4[] _col2 = new Vector4[256];
    int _pathCount;
    Vertex[] _tris = new Vertex[6144];
    int _triCount;

    readonly Vector2[] _clip = new Vector2[MaxClipRegions * ClipPolyMax];
    readonly int[] _clipCount = new int[MaxClipRegions];
    readonly float[] _clipSign = new float[MaxClipRegions];
    int _clipRegions;

    Matrix3x2 _m = Matrix3x2.Identity;
    float _scale = 1f;
    Vector4 _color = Vector4.One, _top = Vector4.One, _bottom = Vector4.One;
    float _y0, _y1;
    bool _gradient;

    /// <summary>Pixels per local unit (the geometric mean of the transform's axis scales).</summary>
    public float Scale => _scale;
    /// <summary>Vertices waiting for <see cref="Flush"/>.</summary>
    internal int PendingVertices => _triCount;

    public void SetTransform(Matrix3x2 m)
    {
        _m = m;
        _scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        if (!(_scale > 1e-6f)) _scale = 1e-6f;
    }

    public Matrix3x2 Transform => _m;

    /// <summary>One colour everywhere.</summary>
    public void SetColor(Vector4 color)
    {
        _color = color;
        _gradient = false;
    }

    /// <summary>A colour multiplied from <paramref name="top"/> at local y <paramref name="yMax"/> to <paramref name="bottom"/> at <paramref name="yMin"/>.</summary>
    public void SetGradient(Vector4 color, Vector4 top, Vector4 bottom, float yMin, float yMax)
    {
        _color = color;
        _top = top;
        _bottom = bottom;
        _y0 = yMin;
        _y1 = yMax;
        _gradient = top != bottom && yMax > yMin;
        if (!_gradient) _color = color * top;
    }

    Vector4 ColorAt(float localY)
    {
        if (!_gradient) return _color;
        float t = Math.Clamp((localY - _y0) / (_y1 - _y0), 0f, 1f);
        return _color * Vector4.Lerp(_bottom, _top, t);
    }

    // ---- fill clip ----

    public void ClearFillClip() => _clipRegions = 0;

    /// <summary>Keeps the part of <paramref name="r"/> from one side up to <paramref name="amount"/> of its width or height.</summary>
    public void SetFillClipLinear(Rect r, float amount, bool vertical, bool fromFar)
    {
        const float B = 10000f;
        float x0 = r.x - B, x1 = r.x + r.width + B, y0 = r.y - B, y1 = r.y + r.height + B;
        if (!vertical)
        {
            if (fromFar) x0 = r.x + r.width * (1f - amount); else x1 = r.x + r.width * amount;
        }
        else
        {
            if (fromFar) y0 = r.y + r.height * (1f - amount); else y1 = r.y + r.height * amount;
        }
        _clipRegions = 0;
        AddClipQuad(new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1));
    }

    /// <summary>
    /// Keeps a sweep of <paramref name="amount"/> turns around the centre of <paramref name="r"/>,
    /// starting at the bottom, right, top or left (origin 0 to 3), clockwise or not (local y up).
    /// </summary>
    public void SetFillClipRadial(Rect r, float amount, int origin, bool clockwise)
    {
        _clipRegions = 0;
        var c = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        float reach = 3f * (r.width + r.height) + 10f;
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        int pieces = Math.Clamp((int)MathF.Ceiling(amount * 4f - 1e-4f), 1, MaxClipRegions);
        for (int i = 0; i < pieces; i++)
        {
            float a0 = (start + sweep * i / pieces) * MathF.PI / 180f;
            float a1 = (start + sweep * (i + 1) / pieces) * MathF.PI / 180f;
            var p0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * reach;
            var p1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * reach;
            AddClipTriangle(c, p0, p1);
        }
    }

    void AddClipQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        int k = _clipRegions++ * ClipPolyMax;
        _clip[k] = Vector2.Transform(a, _m);
        _clip[k + 1] = Vector2.Transform(b, _m);
        _clip[k + 2] = Vector2.Transform(c, _m);
        _clip[k + 3] = Vector2.Transform(d, _m);
        _clipCount[_clipRegions - 1] = 4;
        _clipSign[_clipRegions - 1] = MathF.Sign(SignedArea(_clip.AsSpan(k, 4)));
    }

    void AddClipTriangle(Vector2 a, Vector2 b, Vector2 c)
    {
        int k = _clipRegions++ * ClipPolyMax;
        _clip[k] = Vector2.Transform(a, _m);
        _clip[k + 1] = Vector2.Transform(b, _m);
        _clip[k + 2] = Vector2.Transform(c, _m);
        _clipCount[_clipRegions - 1] = 3;
        _clipSign[_clipRegions - 1] = MathF.Sign(SignedArea(_clip.AsSpan(k, 3)));
    }

    // ---- paths ----

    public void BeginPath() => _pathCount = 0;

    public void AddPoint(Vector2 p)
    {
        if (_pathCount == _path.Length) Grow(ref _path, _pathCount * 2);
        _path[_pathCount++] = p;
    }

    /// <summary>Points along an elliptic arc, angles in radians (local y up), both ends included.</summary>
    public void AddArc(Vector2 centre, float rx, float ry, float a0, float a1, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = a0 + (a1 - a0) * i / segments;
            AddPoint(centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
    }

    /// <summary>Segments for a full turn of a circle of this local radius at the current scale.</summary>
    public int CircleSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius * _scale * 0.6f), 12, 80);

    public void PathRoundRect(Rect r, float radius)
    {
        BeginPath();
        radius = Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) * 0.5f);
        if (radius * _scale < 0.5f)
        {
            AddPoint(new Vector2(r.x, r.y));
            AddPoint(new Vector2(r.x + r.width, r.y));
            AddPoint(new Vector2(r.x + r.width, r.y + r.height));
            AddPoint(new Vector2(r.x, r.y + r.height));
            return;
        }
        int seg = Math.Max(2, CircleSegments(radius) / 4);
        const float H = MathF.PI / 2f;
        AddArc(new Vector2(r.x + r.width - radius, r.y + radius), radius, radius, -H, 0f, seg);
        AddArc(new Vector2(r.x + r.width - radius, r.y + r.height - radius), radius, radius, 0f, H, seg);
        AddArc(new Vector2(r.x + radius, r.y + r.height - radius), radius, radius, H, 2f * H, seg);
        AddArc(new Vector2(r.x + radius, r.y + radius), radius, radius, 2f * H, 3f * H, seg);
    }

    public void PathEllipse(Vector2 centre, float rx, float ry)
    {
        BeginPath();
        int seg = CircleSegments(MathF.Max(rx, ry));
        for (int i = 0; i < seg; i++)
        {
            float a = 2f * MathF.PI * i / seg;
            AddPoint(centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
    }

    /// <summary>A thick line with round ends between two points.</summary>
    public void PathCapsule(Vector2 a, Vector2 b, float width)
    {
        BeginPath();
        float r = width * 0.5f;
        var d = b - a;
        float ang = MathF.Atan2(d.Y, d.X);
        int seg = Math.Max(3, CircleSegments(r) / 2);
        AddArc(b, r, r, ang - MathF.PI / 2f, ang + MathF.PI / 2f, seg);
        AddArc(a, r, r, ang + MathF.PI / 2f, ang + 1.5f * MathF.PI, seg);
    }

    /// <summary>Copies the current path to a local-space buffer (for shapes drawn twice).</summary>
    public int CopyPath(ref Vector2[] into)
    {
        if (into.Length < _pathCount) into = new Vector2[_pathCount * 2];
        Array.Copy(_path, into, _pathCount);
        return _pathCount;
    }

    public void SetPath(ReadOnlySpan<Vector2> points, Vector2 offset = default, float scale = 1f)
    {
        BeginPath();
        for (int i = 0; i < points.Length; i++) AddPoint(points[i] * scale + offset);
    }

    // ---- filling ----

    /// <summary>
    /// Fills the current closed path: convex paths as a fan, others by <paramref name="triangles"/>
    /// (indices into the path). <paramref name="feather"/> is the fringe width in pixels; a convex
    /// path drops points nearer than <paramref name="minSpacing"/> pixels to the one kept before.
    /// </summary>
    public void FillPath(float feather = 1f, ReadOnlySpan<int> triangles = default, float minSpacing = 0f)
    {
        int n = ToScreen(_path, _pathCount, _scr, _col, minSpacing: triangles.IsEmpty ? minSpacing : 0f);
        if (n < 3) return;
        float area = SignedArea(_scr.AsSpan(0, n));
        if (MathF.Abs(area) < 1e-3f) return;
        Normals(_scr, n, area > 0f ? 1f : -1f, _nrm);
        float hw = feather * 0.5f;
        for (int i = 0; i < n; i++) _inner[i] = _scr[i] - _nrm[i] * hw;

        if (triangles.IsEmpty || n != _pathCount)
        {
            // A fan sent as quads (centre, i, i+1, i+2): two triangles for four vertices.
            int i = 1;
            for (; i + 2 < n; i += 2)
                Quad(_inner[0], _col[0], _inner[i], _col[i], _inner[i + 1], _col[i + 1], _inner[i + 2], _col[i + 2]);
            if (i + 1 < n) Triangle(_inner[0], _col[0], _inner[i], _col[i], _inner[i + 1], _col[i + 1]);
        }
        else
        {
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                Triangle(_inner[a], _col[a], _inner[b], _col[b], _inner[c], _col[c]);
            }
        }
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            var oi = _scr[i] + _nrm[i] * hw;
            var oj = _scr[j] + _nrm[j] * hw;
            Quad(_inner[i], _col[i], oi, _col[i] with { W = 0f }, oj, _col[j] with { W = 0f }, _inner[j], _col[j]);
        }
    }

    /// <summary>A ring filling <paramref name="r"/>'s inscribed ellipse, <paramref name="thickness"/> local units wide.</summary>
    public void FillRing(Vector2 centre, float rx, float ry, float thickness)
    {
        float t = Math.Clamp(thickness, 0f, MathF.Min(rx, ry));
        if (t >= MathF.Min(rx, ry) - 1e-3f)
        {
            PathEllipse(centre, rx, ry);
            FillPath();
            return;
        }
        int seg = CircleSegments(MathF.Max(rx, ry));
        EnsurePathCapacity(seg);
        for (int i = 0; i < seg; i++)
        {
            float a = 2f * MathF.PI * i / seg;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            _path[i] = centre + dir * new Vector2(rx, ry);
            _inner[i] = centre + dir * new Vector2(rx - t, ry - t);
        }
        _pathCount = seg;
        ToScreen(_path, seg, _scr, _col, dedupe: false);
        ToScreen(_inner, seg, _scr2, _col2, dedupe: false);
        float sign = SignedArea(_scr.AsSpan(0, seg)) > 0f ? 1f : -1f;
        Normals(_scr, seg, sign, _nrm);
        Normals(_scr2, seg, sign, _nrm2);
        const float Hw = 0.5f;
        for (int i = 0; i < seg; i++)
        {
            int j = i + 1 == seg ? 0 : i + 1;
            var oi = _scr[i] - _nrm[i] * Hw;
            var oj = _scr[j] - _nrm[j] * Hw;
            var ii = _scr2[i] + _nrm2[i] * Hw;
            var ij = _scr2[j] + _nrm2[j] * Hw;
            Quad(oi, _col[i], oj, _col[j], ij, _col2[j], ii, _col2[i]);
            var ooI = _scr[i] + _nrm[i] * Hw;
            var ooJ = _scr[j] + _nrm[j] * Hw;
            Quad(oi, _col[i], ooI, _col[i] with { W = 0f }, ooJ, _col[j] with { W = 0f }, oj, _col[j]);
            var ioI = _scr2[i] - _nrm2[i] * Hw;
            var ioJ = _scr2[j] - _nrm2[j] * Hw;
            Quad(ii, _col2[i], ioI, _col2[i] with { W = 0f }, ioJ, _col2[j] with { W = 0f }, ij, _col2[j]);
        }
    }

    void EnsurePathCapacity(int n)
    {
        if (_path.Length >= n) return;
        Grow(ref _path, n);
    }

    int ToScreen(Vector2[] local, int count, Vector2[] scr, Vector4[] col, bool dedupe = true, float minSpacing = 0f)
    {
        if (_scr.Length < count) ResizeWork(count);
        // Points closer than a hundredth of a pixel would give the fringe a zero-length edge;
        // a convex outline drawn small may keep its points further apart still (minSpacing).
        float closest = MathF.Max(1e-4f, minSpacing * minSpacing);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var s = Vector2.Transform(local[i], _m);
            if (dedupe && n > 0 && Vector2.DistanceSquared(s, scr[n - 1]) < closest) continue;
            scr[n] = s;
            col[n] = ColorAt(local[i].Y);
            n++;
        }
        if (dedupe && n > 1 && Vector2.DistanceSquared(scr[0], scr[n - 1]) < closest) n--;
        return n;
    }

    void ResizeWork(int count)
    {
        int size = count * 2;
        Grow(ref _inner, size);
        Grow(ref _scr, size);
        Grow(ref _scr2, size);
        Grow(ref _nrm, size);
        Grow(ref _nrm2, size);
        Grow(ref _col, size);
        Grow(ref _col2, size);
    }

    static void Grow<T>(ref T[] a, int size)
    {
        if (a.Length >= size) return;
        Array.Resize(ref a, size);
    }

    // Outward miter normals of a closed polygon; length grows at corners so offsets keep edges parallel.
    static void Normals(Vector2[] s, int n, float sign, Vector2[] outN)
    {
        for (int i = 0; i < n; i++)
        {
            var prev = s[i == 0 ? n - 1 : i - 1];
            var next = s[i + 1 == n ? 0 : i + 1];
            var n0 = EdgeNormal(prev, s[i], sign);
            var n1 = EdgeNormal(s[i], next, sign);
            var dm = (n0 + n1) * 0.5f;
            float d2 = dm.LengthSquared();
            if (d2 > 1e-6f)
            {
                // Sharp spikes would shoot the fringe far out; cap the miter at 4x.
                dm /= MathF.Max(d2, 1f / 16f);
            }
            else dm = n0;
            outN[i] = dm;
        }
    }

    static Vector2 EdgeNormal(Vector2 a, Vector2 b, float sign)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return Vector2.Zero;
        return new Vector2(d.Y, -d.X) * (sign / len);
    }

    static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[i];
            var r = p[i + 1 == p.Length ? 0 : i + 1];
            a += q.X * r.Y - r.X * q.Y;
        }
        return a * 0.5f;
    }

    // ---- triangles ----

    // Quads are raylib's cheapest primitive (four vertices, two triangles: 0-1-2 and 0-2-3).
    void Quad(Vector2 a, Vector4 ca, Vector2 b, Vector4 cb, Vector2 c, Vector4 cc, Vector2 d, Vector4 cd)
    {
        if (_clipRegions == 0)
        {
            Push(a, ca);
            Push(b, cb);
            Push(c, cc);
            Push(d, cd);
            return;
        }
        Triangle(a, ca, b, cb, c, cc);
        Triangle(a, ca, c, cc, d, cd);
    }

    void Triangle(Vector2 a, Vector4 ca, Vector2 b, Vector4 cb, Vector2 c, Vector4 cc)
    {
        if (_clipRegions == 0)
        {
            Push(a, ca);
            Push(b, cb);
            Push(c, cc);
            Push(c, cc);
            return;
        }
        Span<Vertex> poly = stackalloc Vertex[12];
        Span<Vertex> tmp = stackalloc Vertex[12];
        for (int r = 0; r < _clipRegions; r++)
        {
            poly[0] = new Vertex { p = a, c = ca };
            poly[1] = new Vertex { p = b, c = cb };
            poly[2] = new Vertex { p = c, c = cc };
            int count = 3;
            int k = r * ClipPolyMax, m = _clipCount[r];
            float sign = _clipSign[r];
            for (int e = 0; e < m && count > 0; e++)
            {
                var e0 = _clip[k + e];
                var e1 = _clip[k + (e + 1 == m ? 0 : e + 1)];
                count = ClipAgainst(poly, count, tmp, e0, e1, sign);
                tmp[..count].CopyTo(poly);
            }
            // The clipped polygon is convex: send it as a fan of quads.
            int i = 1;
            for (; i + 2 < count; i += 2)
            {
                Push(poly[0].p, poly[0].c);
                Push(poly[i].p, poly[i].c);
                Push(poly[i + 1].p, poly[i + 1].c);
                Push(poly[i + 2].p, poly[i + 2].c);
            }
            if (i + 1 < count)
            {
                Push(poly[0].p, poly[0].c);
                Push(poly[i].p, poly[i].c);
                Push(poly[i + 1].p, poly[i + 1].c);
                Push(poly[i + 1].p, poly[i + 1].c);
            }
        }
    }

    static int ClipAgainst(Span<Vertex> input, int count, Span<Vertex> output, Vector2 e0, Vector2 e1, float sign)
    {
        int o = 0;
        var edge = e1 - e0;
        for (int i = 0; i < count; i++)
        {
            var cur = input[i];
            var nxt = input[i + 1 == count ? 0 : i + 1];
            float dc = sign * Cross(edge, cur.p - e0);
            float dn = sign * Cross(edge, nxt.p - e0);
            if (dc >= 0f) output[o++] = cur;
            if ((dc >= 0f) != (dn >= 0f))
            {
                float t = dc / (dc - dn);
                output[o++] = new Vertex { p = Vector2.Lerp(cur.p, nxt.p, t), c = Vector4.Lerp(cur.c, nxt.c, t) };
            }
            if (o >= output.Length - 1) break;
        }
        return o;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    void Push(Vector2 p, Vector4 c)
    {
        // One image's worth of vertices stays in the buffer until its flush; grow rather than split a quad.
        if (_triCount == _tris.Length) Array.Resize(ref _tris, _tris.Length * 2);
        _tris[_triCount++] = new Vertex { p = p, c = c };
    }

    /// <summary>Keeps the shapes drawn while armed, for the draw list.</summary>
    public DrawRecorder? Recorder { get; set; }

    /// <summary>Sends the collected triangles to raylib's batch.</summary>
    public void Flush()
    {
        if (_triCount > 0 && Recorder is { Armed: true } rec)
        {
            rec.Begin(DrawRecorder.Kind.Shape);
            for (int i = 0; i < _triCount; i++)
            {
                var v = _tris[i];
                rec.Vertex(v.p.X, v.p.Y, v.c.X, v.c.Y, v.c.Z, v.c.W);
            }
            rec.Close();
        }
        int done = 0;
        if (_triCount > 0) Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        while (done < _triCount)
        {
            // Stay well inside the batch so raylib never splits a quad.
            int n = Math.Min(_triCount - done, 4000);
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.Begin(DrawMode.Quads);
            // raylib keeps the colour as state; sending it only when it changes halves the calls.
            uint last = 0xFFFFFFFF;
            bool first = true;
            for (int i = done; i < done + n; i++)
            {
                var v = _tris[i];
                byte r = Byte(v.c.X), g = Byte(v.c.Y), b = Byte(v.c.Z), a = Byte(v.c.W);
                uint packed = (uint)(r | g << 8 | b << 16 | a << 24);
                if (first || packed != last)
                {
                    Rlgl.Color4ub(r, g, b, a);
                    last = packed;
                    first = false;
                }
                Rlgl.Vertex2f(v.p.X, v.p.Y);
            }
            Rlgl.End();
            done += n;
        }
        if (_triCount > 0) Rlgl.SetTexture(0);
        _triCount = 0;
    }

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
