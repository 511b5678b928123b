using System.Numerics;
using GoopRunner.Desktop.Rendering;

namespace GoopRunner.Desktop.Tests;

public class UiPainterTests
{
    // A circle of 60 points in an icon's 100 x 100 box.
    static Vector2[] Circle()
    {
        var points = new Vector2[60];
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.Tau * i / points.Length;
            points[i] = new Vector2(50f + 40f * MathF.Cos(a), 50f + 40f * MathF.Sin(a));
        }
        return points;
    }

    static int Vertices(float scale, float minSpacing, int[]? triangles = null)
    {
        var p = new UiPainter();
        p.SetTransform(Matrix3x2.CreateScale(scale));
        p.SetColor(Vector4.One);
        p.SetPath(Circle());
        p.FillPath(1f, triangles, minSpacing);
        return p.PendingVertices;
    }

    [Fact]
    public void A_convex_piece_drawn_small_keeps_a_point_every_couple_of_pixels_and_drawn_large_keeps_them_all()
    {
        int all = Vertices(0.25f, 0f);
        // 25 px across: 60 points 1.3 px apart become about 30, some 2.6 px apart.
        Assert.InRange(Vertices(0.25f, 2f), all / 3, all * 2 / 3);
        // 500 px across: 21 px apart, nothing to drop.
        Assert.Equal(Vertices(5f, 0f), Vertices(5f, 2f));
    }

    [Fact]
    public void A_piece_with_its_own_triangles_keeps_every_point()
    {
        // A fan over the 60 points, as a concave piece's triangulation would list them.
        var fan = new List<int>();
        for (int i = 1; i + 1 < 60; i++) fan.AddRange([0, i, i + 1]);
        int[] triangles = [.. fan];
        Assert.Equal(Vertices(0.25f, 0f, triangles), Vertices(0.25f, 2f, triangles));
    }
}
