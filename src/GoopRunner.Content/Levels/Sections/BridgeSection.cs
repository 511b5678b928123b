/*
 * Builds a bridge section by walking the track from one sample to the next and joining each pair
 * with geometry. Build asks Decks for the lateral spans, then per step adds the visible decks,
 * kerbs, pavements, canal walls and water to the shared mesh, and at longer intervals adds deck
 * colliders under the solids transform and pillars to the mesh. Two end faces close the canal
 * last. Lateral offsets are measured from the centre line, negative to the left, and heights from
 * the track surface.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;

namespace GoopRunner.Content.Levels.Sections;

/// <summary>
/// A bridge: the road breaks open over a canal and a narrow wooden deck crosses it, on the left,
/// on the right, or (side "small") as two planks with a hole between them. The decks have open
/// sides and are ground for the creature's checks; the pavements carry on along both banks.
/// </summary>
public static class BridgeSection
{
    /// <summary>
    /// Step and PillarEvery are metres along the track, while SolidEvery counts steps.
    /// </summary>
    const float Step = 1f, SolidEvery = 4, DeckThickness = 0.5f, PillarEvery = 8f;
    const float KerbWidth = 0.3f, KerbHeight = 0.12f, PavementWidth = 3f;

    static readonly Vector4 Water = Palette.Hex("#38BDF8");
    static readonly Vector4 Plank = Palette.Wood, PlankLight = Palette.Lighten(Palette.Wood, 0.18f);

    /// <summary>The decks' lateral spans for a bridge side.</summary>
    public static (float X0, float X1)[] Decks(LevelBuildContext c, LevelSection section)
    {
        // Outer edges follow the level's street width and inner edges come from SectionLayout. The
        // side is checked here because the file reader accepts any text for it.
        float hw = c.File.HalfWidth;
        return section.Side switch
        {
            "left" => [(-hw, -SectionLayout.BridgeInnerEdge)],
            "right" => [(SectionLayout.BridgeInnerEdge, hw)],
            "small" => [(-hw, -SectionLayout.SmallBridgeInnerEdge), (SectionLayout.SmallBridgeInnerEdge, hw)],
            _ => throw new LevelFormatException(c.File.File, $"sections[{section.Index}]",
                $"a bridge's side must be \"left\", \"right\" or \"small\", not \"{section.Side}\""),
        };
    }

    public static void Build(LevelBuildContext c, LevelSection section, MeshBuilder m, Transform solids)
    {
        var decks = Decks(c, section);
        float hw = c.File.HalfWidth, water = -SectionLayout.WaterDepth;
        double length = c.Track.length;
        double from = section.From * length, to = section.To * length;
        // Counts samples, one more than the steps between them. A 10.4 m bridge gets 11 + 1 = 12
        // samples, so 11 steps of about 0.95 m; the minimum of 2 keeps the division by rings - 1
        // valid.
        int rings = Math.Max(2, (int)Math.Ceiling((to - from) / Step) + 1);
        var bank = Palette.Darken(Water, 0.55f);
        // The first pillar is due 4 m in and the next ones 8 m apart, so a bridge shorter than 4 m
        // has none.
        double nextPillar = from + PillarEvery * 0.5;
        SplineSample a = c.Track.Evaluate(section.From), solidFrom = a;
        for (int i = 1; i < rings; i++)
        {
            double d = from + (to - from) * i / (rings - 1);
            SplineSample b = c.Track.Evaluate(d / length);
            var top = i % 2 == 0 ? Plank : PlankLight;
            foreach (var (x0, x1) in decks) SectionKit.Slab(m, a, b, x0, x1, -DeckThickness, 0f, top, Palette.Darken(Plank, 0.2f));
            // One collider per deck spans up to four steps. With 11 steps they end at 4, 8 and 11;
            // the test for the last step covers the remainder, without which the far end would
            // have no ground.
            if (i % SolidEvery == 0 || i == rings - 1)
            {
                foreach (var (x0, x1) in decks) SectionKit.SlabSolid(solids, "Deck", solidFrom, b, x0, x1, -DeckThickness, 0f, LayerMask.Ground);
                solidFrom = b;
            }
            // The sign mirrors both banks. With a half width of 3.5 the kerb runs from 3.5 to 3.8
            // and the pavement on to 6.8; the inner wall faces the canal, the outer one away from
            // it.
            for (int side = -1; side <= 1; side += 2)
            {
                float inner = side * hw, kerb = side * (hw + KerbWidth), outer = side * (hw + KerbWidth + PavementWidth);
                Flat(m, a, b, inner, kerb, KerbHeight, Palette.Kerb);
                Flat(m, a, b, kerb, outer, KerbHeight, Palette.Pavement);
                Upright(m, a, b, inner, water, KerbHeight, -side, bank);
                Upright(m, a, b, outer, water, KerbHeight, side, bank);
            }
            Flat(m, a, b, -hw, hw, water, Water);
            if (d >= nextPillar)
            {
                foreach (var (x0, x1) in decks) Pillar(m, b, (x0 + x1) * 0.5f, water);
                // Advances from the due distance, not from d, so the overshoot to the next sample
                // does not add up.
                nextPillar += PillarEvery;
            }
            a = b;
        }
        // Both end faces point into the canal, hence forward at the start and backward at the end.
        var first = c.Track.Evaluate(section.From);
        var last = c.Track.Evaluate(section.To);
        SectionKit.SlabEnd(m, first, -hw, hw, water, 0f, first.forward, Palette.Darken(Palette.Pavement, 0.3f), bank);
        SectionKit.SlabEnd(m, last, -hw, hw, water, 0f, -last.forward, Palette.Darken(Palette.Pavement, 0.3f), bank);
    }

    static void Flat(MeshBuilder m, in SplineSample a, in SplineSample b, float x0, float x1, float y, Vector4 color) =>
        m.AddQuad(SectionKit.At(a, x0, y), SectionKit.At(a, x1, y), SectionKit.At(b, x1, y), SectionKit.At(b, x0, y), Vector3.Normalize(a.up + b.up), color);

    /// <summary>An upright face at offset x, facing along the track's right times <paramref name="facing"/>.</summary>
    static void Upright(MeshBuilder m, in SplineSample a, in SplineSample b, float x, float y0, float y1, int facing, Vector4 color) =>
        m.AddQuad(SectionKit.At(a, x, y0), SectionKit.At(a, x, y1), SectionKit.At(b, x, y1), SectionKit.At(b, x, y0),
            Vector3.Normalize(a.right + b.right) * facing, color);

    /// <summary>
    /// The height is taken along world Y, from the deck's underside to the water below the centre
    /// line, so pillars stand vertical even where the track tilts. The cylinder is placed by its
    /// centre, half the height below the top.
    /// </summary>
    static void Pillar(MeshBuilder m, in SplineSample s, float x, float water)
    {
        var top = SectionKit.At(s, x, -DeckThickness);
        float height = top.Y - (s.position.Y + water);
        var centre = top - Vector3.UnitY * (height * 0.5f);
        m.AddPrimitive(MeshKind.Cylinder, Matrix4x4.CreateScale(0.7f, height, 0.7f) * Matrix4x4.CreateTranslation(centre), Palette.Darken(Palette.Wood, 0.3f));
    }
}
