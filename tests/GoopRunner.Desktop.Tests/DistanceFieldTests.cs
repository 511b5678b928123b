using GoopRunner.Desktop.Rendering;

namespace GoopRunner.Desktop.Tests;

/// <summary>
/// The text atlas stores each texel's distance to the glyph's edge; the face, outline and shadow
/// of every text are read from it, so the distances must be true ones, not a blur.
/// </summary>
public sealed class DistanceFieldTests
{
    const int Spread = 16;

    // A disc of radius r (in fine pixels) centred in a w x w coverage image, anti-aliased by 4 x 4 samples.
    static byte[] Disc(int w, float r)
    {
        var c = new byte[w * w];
        float mid = w * 0.5f;
        for (int y = 0; y < w; y++)
            for (int x = 0; x < w; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        float dx = x + (sx + 0.5f) / 4f - mid, dy = y + (sy + 0.5f) / 4f - mid;
                        if (dx * dx + dy * dy <= r * r) inside++;
                    }
                c[y * w + x] = (byte)(inside * 255 / 16);
            }
        return c;
    }

    [Theory]
    [InlineData(1, 20f)]
    [InlineData(2, 40f)]
    public void A_disc_field_holds_the_distance_to_its_rim_out_to_the_spread(int factor, float fineRadius)
    {
        int w = 100 * factor;
        var field = DistanceField.Build(Disc(w, fineRadius), w, w, factor, Spread);
        var (cw, ch) = DistanceField.CellSize(w, w, factor, Spread);
        Assert.Equal(cw * ch, field.Length);
        Assert.Equal(w / factor + 2 * Spread, cw);

        float centre = Spread + w / (2f * factor), radius = fineRadius / factor;
        float worst = 0f;
        for (int y = 0; y < ch; y++)
            for (int x = 0; x < cw; x++)
            {
                float dx = x + 0.5f - centre, dy = y + 0.5f - centre;
                float truth = MathF.Sqrt(dx * dx + dy * dy) - radius;
                if (MathF.Abs(truth) >= Spread - 1) continue;
                worst = MathF.Max(worst, MathF.Abs(field[y * cw + x] - truth));
            }
        // Within about half a texel everywhere (the binary seed's staircase, averaged down).
        Assert.True(worst < 0.75f, $"a texel's distance is off by {worst:F2}");
    }

    [Fact]
    public void Far_texels_clamp_to_the_spread_and_an_empty_glyph_is_all_outside()
    {
        var field = DistanceField.Build([], 0, 0, 2, Spread);
        Assert.All(field, d => Assert.Equal(Spread, d));
        var disc = DistanceField.Build(Disc(200, 90f), 200, 200, 2, Spread);
        Assert.Equal(-Spread, disc.Min());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3.5f)]
    [InlineData(-7f)]
    [InlineData(15f)]
    public void Encoded_distances_come_back_within_a_step(float distance)
    {
        float back = DistanceField.Decode(DistanceField.Encode(distance, Spread), Spread);
        Assert.True(MathF.Abs(back - distance) <= Spread / 127.5f, $"{distance} came back as {back}");
    }
}
