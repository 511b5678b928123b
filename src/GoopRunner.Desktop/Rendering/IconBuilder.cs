/*
 * Turns chained drawing calls into two lists of filled pieces: the shapes as drawn, and an outline
 * list holding the same pieces grown on all sides. Ellipses, boxes and lines go through Add, which
 * runs one point generator twice, with growth 0 and with the outline width. Polygons instead push
 * their corners out with Offset, and arcs and rings build their band again, wider. Convex pieces
 * carry an empty triangle list, while bands and concave polygons carry indices into their points.
 * Both lists keep call order, and a flag set by Details stops later pieces from reaching the
 * outline.
 */
using System.Numerics;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// Builds the pieces of one icon from primitives (circles, rounded boxes, polygons, thick lines and
/// arcs), each twice: as drawn, and grown by the outline width for the silhouette drawn beneath.
/// Coordinates are in a 100 x 100 box with y pointing down; angles are in degrees, clockwise.
/// </summary>
internal sealed class IconBuilder
{
    readonly float _grow;
    readonly List<IconShape> _shapes = new();
    readonly List<IconShape> _outline = new();
    bool _detail;

    public IconBuilder(float outlineWidth) => _grow = outlineWidth;

    public IReadOnlyList<IconShape> shapes => _shapes;
    public IReadOnlyList<IconShape> outline => _outline;

    /// <summary>Pieces added after this call are inner details: no outline of their own.</summary>
    public IconBuilder Details()
    {
        // Nothing clears this flag again, so every piece of the silhouette has to be added before
        // the first detail.
        _detail = true;
        return this;
    }

    public IconBuilder Circle(float cx, float cy, float r, Vector4 c) => Ellipse(cx, cy, r, r, c);

    public IconBuilder Ellipse(float cx, float cy, float rx, float ry, Vector4 c)
    {
        Add(g => EllipsePoints(cx, cy, rx + g, ry + g), c);
        return this;
    }

    public IconBuilder Box(float x, float y, float w, float h, float radius, Vector4 c)
    {
        // The corner radius grows with the box, so both corners share a centre: a box at 10 with
        // radius 4, grown by 3, starts at 7 with radius 7, and the centre stays at 14. A radius of
        // 0 stays 0 to keep sharp corners sharp in the outline.
        Add(g => RoundBox(x - g, y - g, w + 2 * g, h + 2 * g, radius > 0 ? radius + g : 0), c);
        return this;
    }

    /// <summary>A polygon from x, y pairs (concave allowed, no self-crossing).</summary>
    public IconBuilder Poly(Vector4 c, params float[] xy)
    {
        // An odd last value is dropped by the integer division.
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        bool convex = IsConvex(pts);
        // The indices serve the grown copy too, because Offset keeps the number and order of the
        // points.
        var tris = convex ? [] : Triangulate(pts);
        _shapes.Add(new IconShape(pts, tris, c, _detail));
        if (!_detail && _grow > 0f) _outline.Add(new IconShape(Offset(pts, _grow), tris, c, false));
        return this;
    }

    /// <summary>A thick line with round ends.</summary>
    public IconBuilder Line(float x0, float y0, float x1, float y1, float width, Vector4 c)
    {
        Add(g => Capsule(new Vector2(x0, y0), new Vector2(x1, y1), width + 2 * g), c);
        return this;
    }

    /// <summary>A thick arc with round ends, from <paramref name="a0"/> to <paramref name="a1"/> degrees.</summary>
    public IconBuilder Arc(float cx, float cy, float r, float width, float a0, float a1, Vector4 c)
    {
        // One segment per 12 degrees, but at least 5: a 90 degree arc gets 7, a 30 degree arc gets
        // 5.
        int seg = Math.Max(5, (int)(MathF.Abs(a1 - a0) / 12f));
        var (pts, tris) = ArcBand(cx, cy, r, width, a0, a1, seg);
        _shapes.Add(new IconShape(pts, tris, c, _detail));
        if (!_detail && _grow > 0f)
        {
            var (gp, gt) = ArcBand(cx, cy, r, width + 2 * _grow, a0, a1, seg);
            _outline.Add(new IconShape(gp, gt, c, false));
        }
        float half = width * 0.5f;
        float ra0 = a0 * MathF.PI / 180f, ra1 = a1 * MathF.PI / 180f;
        // Round ends: discs at both tips, part of the same piece for the outline.
        bool d = _detail;
        // Circle adds its own grown disc of radius half + _grow, which equals half the width of
        // the grown band, so the tips fit in both lists.
        Circle(cx + MathF.Cos(ra0) * r, cy + MathF.Sin(ra0) * r, half, c);
        Circle(cx + MathF.Cos(ra1) * r, cy + MathF.Sin(ra1) * r, half, c);
        _detail = d;
        return this;
    }

    public IconBuilder Ring(float cx, float cy, float r, float width, Vector4 c)
    {
        // A full turn in 36 steps of 10 degrees. The first and last points meet, so no end discs
        // are needed.
        var (pts, tris) = ArcBand(cx, cy, r, width, 0f, 360f, 36);
        _shapes.Add(new IconShape(pts, tris, c, _detail));
        if (!_detail && _grow > 0f)
        {
            var (gp, gt) = ArcBand(cx, cy, r, width + 2 * _grow, 0f, 360f, 36);
            _outline.Add(new IconShape(gp, gt, c, false));
        }
        return this;
    }

    /// <summary>A rectangle of w x h centred on (cx, cy), turned by <paramref name="angle"/> degrees.</summary>
    public IconBuilder Rotated(float cx, float cy, float w, float h, float angle, Vector4 c)
    {
        // With y down, a positive angle turns clockwise on screen: at 90 degrees the top left
        // corner (-w/2, -h/2) lands at (h/2, -w/2), the top right.
        float a = angle * MathF.PI / 180f, cs = MathF.Cos(a), sn = MathF.Sin(a);
        float[] xy = new float[8];
        float[] lx = [-w / 2, w / 2, w / 2, -w / 2], ly = [-h / 2, -h / 2, h / 2, h / 2];
        for (int i = 0; i < 4; i++)
        {
            xy[2 * i] = cx + lx[i] * cs - ly[i] * sn;
            xy[2 * i + 1] = cy + lx[i] * sn + ly[i] * cs;
        }
        return Poly(c, xy);
    }

    /// <summary>
    /// The generator must return a convex outline for any growth, since the empty triangle list
    /// marks the piece as convex.
    /// </summary>
    void Add(Func<float, Vector2[]> make, Vector4 c)
    {
        _shapes.Add(new IconShape(make(0f), [], c, _detail));
        if (!_detail && _grow > 0f) _outline.Add(new IconShape(make(_grow), [], c, false));
    }

    static Vector2[] EllipsePoints(float cx, float cy, float rx, float ry)
    {
        const int N = 32;
        var p = new Vector2[N];
        for (int i = 0; i < N; i++)
        {
            float a = 2f * MathF.PI * i / N;
            p[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return p;
    }

    static Vector2[] RoundBox(float x, float y, float w, float h, float r)
    {
        // Capped at half the shorter side so opposite corners can't overlap: a 20 x 8 box asked
        // for radius 10 gets 4.
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        if (r <= 0.01f) return [new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)];
        const int Seg = 5;
        var p = new List<Vector2>(4 * (Seg + 1));
        void Corner(float ccx, float ccy, float from)
        {
            // Both ends of the quarter turn are included, giving 6 points per corner, 18 degrees
            // apart, and 24 in all.
            for (int i = 0; i <= Seg; i++)
            {
                float a = (from + 90f * i / Seg) * MathF.PI / 180f;
                p.Add(new Vector2(ccx + MathF.Cos(a) * r, ccy + MathF.Sin(a) * r));
            }
        }
        // Corners run clockwise from the top right, where 270 degrees points up. Each ends at the
        // angle where the next begins, so the straight sides appear by joining neighbouring
        // points.
        Corner(x + w - r, y + r, 270f);
        Corner(x + w - r, y + h - r, 0f);
        Corner(x + r, y + h - r, 90f);
        Corner(x + r, y + r, 180f);
        return p.ToArray();
    }

    /// <summary>
    /// Half a circle around b, then the other half around a. For a line from (10, 50) to (90, 50)
    /// of width 10 the points run from (90, 45) to (90, 55), then from (10, 55) to (10, 45). When
    /// both ends coincide, Atan2 gives 0 and the result is a full circle.
    /// </summary>
    static Vector2[] Capsule(Vector2 a, Vector2 b, float width)
    {
        float r = width * 0.5f;
        var d = b - a;
        float ang = MathF.Atan2(d.Y, d.X);
        const int Seg = 8;
        var p = new Vector2[2 * (Seg + 1)];
        for (int i = 0; i <= Seg; i++)
        {
            float t = ang - MathF.PI / 2f + MathF.PI * i / Seg;
            p[i] = b + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
            float u = ang + MathF.PI / 2f + MathF.PI * i / Seg;
            p[Seg + 1 + i] = a + new Vector2(MathF.Cos(u), MathF.Sin(u)) * r;
        }
        return p;
    }

    // The band between two arcs as one closed outline (outer forwards, inner backwards) and its strip triangles.
    static (Vector2[], int[]) ArcBand(float cx, float cy, float r, float width, float a0, float a1, int seg)
    {
        int n = seg + 1;
        // The inner radius stays above zero, so a band wider than its radius allows does not turn
        // inside out through the centre.
        float ro = r + width / 2, ri = MathF.Max(0.01f, r - width / 2);
        var pts = new Vector2[2 * n];
        for (int i = 0; i < n; i++)
        {
            float a = (a0 + (a1 - a0) * i / seg) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            pts[i] = new Vector2(cx, cy) + dir * ro;
            pts[2 * n - 1 - i] = new Vector2(cx, cy) + dir * ri;
        }
        var tris = new List<int>(seg * 6);
        for (int i = 0; i < seg; i++)
        {
            // Outer point i faces inner point 2n - 1 - i. With 5 segments (n = 6) the first quad
            // is 0, 1, 10, 11, split into triangles 0, 1, 10 and 0, 10, 11.
            int o0 = i, o1 = i + 1, i0 = 2 * n - 1 - i, i1 = 2 * n - 2 - i;
            tris.AddRange([o0, o1, i1, o0, i1, i0]);
        }
        return (pts, tris.ToArray());
    }

    /// <summary>
    /// Convex means that all corners turn the same way; straight corners have a zero cross product
    /// and are skipped. This relies on the outline not crossing itself, as a five-pointed star
    /// drawn in one stroke also turns only one way.
    /// </summary>
    static bool IsConvex(Vector2[] p)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            int s = MathF.Sign(cross);
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>
    /// Signed shoelace area: positive when the points run clockwise on screen (y down). Triangulate
    /// and Offset use only its sign, so callers may list points in either direction.
    /// </summary>
    static float Area(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[i];
            var r = p[(i + 1) % p.Length];
            a += q.X * r.Y - r.X * q.Y;
        }
        return a * 0.5f;
    }

    // Ear clipping; fine for the dozen-point outlines of icons.
    static int[] Triangulate(Vector2[] p)
    {
        var idx = new List<int>(p.Length);
        for (int i = 0; i < p.Length; i++) idx.Add(i);
        float orient = MathF.Sign(Area(p));
        var tris = new List<int>((p.Length - 2) * 3);
        int guard = 0;
        // Each pass cuts off one corner and starts over on the shorter outline; the guard bounds
        // the number of passes.
        while (idx.Count > 3 && guard++ < 1000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = p[ia];
                var b = p[ib];
                var c = p[ic];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                // A corner that turns against the outline's direction, or is straight, can't be an
                // ear.
                if (MathF.Sign(cross) != orient) continue;
                bool inside = false;
                for (int j = 0; j < idx.Count && !inside; j++)
                {
                    int k = idx[j];
                    if (k == ia || k == ib || k == ic) continue;
                    inside = InTriangle(p[k], a, b, c);
                }
                // Another remaining corner lies in or on this triangle, so cutting it would cover
                // area outside the polygon.
                if (inside) continue;
                tris.AddRange([ia, ib, ic]);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // No ear was found in a whole pass, so further passes would find none either; the
            // triangles so far are returned.
            if (!clipped) break;
        }
        if (idx.Count == 3) tris.AddRange([idx[0], idx[1], idx[2]]);
        return tris.ToArray();
    }

    /// <summary>
    /// Tests on which side of each edge the point lies; mixed signs mean outside. Points on an edge
    /// count as inside, and the winding doesn't matter.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    // Pushes every corner out along its miter so the edges move by d.
    static Vector2[] Offset(Vector2[] p, float d)
    {
        float orient = MathF.Sign(Area(p));
        var o = new Vector2[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            var prev = p[(i + p.Length - 1) % p.Length];
            var next = p[(i + 1) % p.Length];
            var n0 = Normal(prev, p[i], orient);
            var n1 = Normal(p[i], next, orient);
            var m = (n0 + n1) * 0.5f;
            // Dividing the mean normal by its squared length gives the miter: normals (0, -1) and
            // (1, 0) average to (0.5, -0.5), become (1, -1), and move both edges by exactly d. The
            // floor of 0.15 keeps sharp tips from shooting out, limiting the shift to about 2.6
            // times d.
            float l2 = MathF.Max(m.LengthSquared(), 0.15f);
            o[i] = p[i] + m / l2 * d;
        }
        return o;
    }

    // Outward normal: the right-hand normal of each edge when the shoelace area is positive.
    static Vector2 Normal(Vector2 a, Vector2 b, float orient)
    {
        var e = b - a;
        float len = e.Length();
        // Repeated points have no direction; a zero normal avoids dividing by almost nothing.
        if (len < 1e-6f) return Vector2.Zero;
        return new Vector2(-e.Y, e.X) * (-orient / len);
    }
}
