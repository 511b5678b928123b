using System.Runtime.CompilerServices;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// Signed distance fields from glyph coverage: every texel stores how far it lies from the
/// glyph's edge (negative inside), so one texture sample gives the face, an outline of any width
/// up to <c>spread</c>, and a shadow, at any scale. The coverage is rasterised <c>factor</c> times
/// finer than the field and the exact Euclidean distances (Felzenszwalb and Huttenlocher's
/// two-pass transform) are averaged down, which keeps edges smooth without an anti-aliased seed.
/// </summary>
internal static class DistanceField
{
    const float Far = 1e20f;
    // Every glyph's field is built once, at start, while the window opens. Compiled fully
    // optimised at once: as first-tier code (its loops counted on every pass, the small inner
    // functions called rather than inlined) the whole font took 155 to 185 ms instead of 105.
    const MethodImplOptions Optimised = MethodImplOptions.AggressiveOptimization;

    /// <summary>The field's size for a coverage image of <paramref name="w"/> x <paramref name="h"/>: the glyph plus <paramref name="spread"/> on every side.</summary>
    public static (int Width, int Height) CellSize(int w, int h, int factor, int spread) =>
        ((w + factor - 1) / factor + 2 * spread, (h + factor - 1) / factor + 2 * spread);

    /// <summary>
    /// Distances in field texels (positive outside, negative inside, clamped to ±spread) for a
    /// coverage image (0..255, row by row), placed <paramref name="spread"/> texels in from the
    /// cell's top left corner.
    /// </summary>
    [MethodImpl(Optimised)]
    public static float[] Build(ReadOnlySpan<byte> coverage, int w, int h, int factor, int spread)
    {
        var (cw, ch) = CellSize(w, h, factor, spread);
        int gw = cw * factor, gh = ch * factor, pad = spread * factor;
        var inside = new bool[gw * gh];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                inside[(y + pad) * gw + x + pad] = coverage[y * w + x] >= 128;

        var toInside = new float[gw * gh];
        var toOutside = new float[gw * gh];
        for (int i = 0; i < inside.Length; i++)
        {
            toInside[i] = inside[i] ? 0f : Far;
            toOutside[i] = inside[i] ? Far : 0f;
        }
        Transform2D(toInside, gw, gh);
        Transform2D(toOutside, gw, gh);

        // Half a texel from a texel's centre to the edge between it and its neighbour.
        var fine = new float[gw * gh];
        for (int i = 0; i < fine.Length; i++)
            fine[i] = inside[i] ? -(MathF.Sqrt(toOutside[i]) - 0.5f) : MathF.Sqrt(toInside[i]) - 0.5f;

        var field = new float[cw * ch];
        float norm = 1f / (factor * factor * factor);
        for (int y = 0; y < ch; y++)
            for (int x = 0; x < cw; x++)
            {
                float sum = 0f;
                for (int fy = 0; fy < factor; fy++)
                    for (int fx = 0; fx < factor; fx++)
                        sum += fine[(y * factor + fy) * gw + x * factor + fx];
                field[y * cw + x] = Math.Clamp(sum * norm, -spread, spread);
            }
        return field;
    }

    /// <summary>Texel value for a distance: 0.5 on the edge, 1 deep inside, 0 far outside.</summary>
    public static byte Encode(float distance, int spread) =>
        (byte)Math.Clamp(MathF.Round(127.5f - distance * 127.5f / spread), 0f, 255f);

    /// <summary>The distance a texel value stands for (what the text shader computes).</summary>
    public static float Decode(byte value, int spread) => (0.5f - value / 255f) * 2f * spread;

    // Squared distance to the nearest seed (a zero), columns first, then rows.
    [MethodImpl(Optimised)]
    static void Transform2D(float[] grid, int w, int h)
    {
        int n = Math.Max(w, h);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = grid[y * w + x];
            Transform1D(f, d, v, z, h);
            for (int y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, f, 0, w);
            Transform1D(f, d, v, z, w);
            Array.Copy(d, 0, grid, y * w, w);
        }
    }

    // The lower envelope of the parabolas rooted at each sample.
    [MethodImpl(Optimised)]
    static void Transform1D(float[] f, float[] d, int[] v, float[] z, int n)
    {
        int k = 0;
        v[0] = 0;
        z[0] = -Far;
        z[1] = Far;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = Far;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    static float Meet(float[] f, int q, int p) => ((f[q] + q * q) - (f[p] + p * p)) / (2f * q - 2f * p);
}
