/*
 * Builds walls in two forms: one detailed mesh for the intact wall and a grid of plain boxes for
 * the chunks it breaks into. Build prepares both once per item, then hands the same lists to
 * Breakable.Build at each spot, so the walls of one item share their chunk colours. WholeMesh
 * keeps its meshes in a static cache, so walls of equal look and size share one mesh across items
 * and levels.
 */
using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// "wall" (fields "width", "height" in metres, "look": "brick", "wood" or "glass"): a wall
/// across the street that an evolved creature smashes into flying chunks.
/// </summary>
public static class WallItem
{
    static readonly string[] Looks = ["brick", "wood", "glass"];
    /// <summary>
    /// Keyed by look, width and height. Depth is left out, which holds only while Build passes the
    /// same constant depth for every wall.
    /// </summary>
    static readonly Dictionary<(string, float, float), Mesh> Meshes = new();

    /// <summary>A wall's fields; without a width it spans the level's street.</summary>
    public sealed record Fields(ItemPlacement.Fields Placement, float? Width, float Height, string Look);

    public static Fields Read(string file, LevelItem item) =>
        new(ItemPlacement.Read(file, item),
            ItemFields.OptionalFloat(file, item, "width", 1f, 12f),
            ItemFields.Float(file, item, "height", 2.2f, 0.8f, 5f),
            ItemFields.Choice(file, item, "look", "brick", Looks));

    public static void Build(LevelBuildContext c, LevelItem item, Fields fields)
    {
        // A half width of 3 gives a 6 metre wall when the item sets none.
        float width = fields.Width ?? 2f * c.File.HalfWidth;
        float height = fields.Height;
        string look = fields.Look;
        const float depth = 0.45f;
        // The mesh is already in metres with its foot at y = 0, so the block needs no offset or
        // scaling.
        var whole = new List<Breakable.Block> { new(Vector3.Zero, Vector3.One, ArtKit.VertexColored, WholeMesh(look, width, height, depth)) };
        var pieces = new List<Breakable.Block>();
        // Chunks are about 1 m by 0.75 m, stretched to fill the wall exactly: 6 x 2.2 gives 6
        // columns and 3 rows, each chunk cell 1 x 0.73. The minimum of 1 keeps the divisions below
        // from dividing by zero.
        int cols = Math.Max(1, (int)MathF.Round(width / 1f));
        int rows = Math.Max(1, (int)MathF.Round(height / 0.75f));
        var random = c.Random;
        for (int r = 0; r < rows; r++)
            for (int col = 0; col < cols; col++)
            {
                float w = width / cols, h = height / rows;
                var center = new Vector3(-width * 0.5f + (col + 0.5f) * w, (r + 0.5f) * h, 0f);
                // One draw from the level's random source per chunk, so changing the grid shifts
                // later draws in the level.
                var colour = Palette.Darken(Colour(look), (float)random.NextDouble() * 0.15f);
                // Each chunk is a little smaller than its cell, which leaves gaps between
                // neighbours.
                pieces.Add(new(center, new Vector3(w * 0.92f, h * 0.9f, depth), ItemArt.Flat(colour), Mesh.box));
            }
        foreach (var spot in ItemPlacement.Spots(c, item, fields.Placement))
        {
            var root = ItemArt.Root(c, "Wall", spot, pickup: false);
            Breakable.Build(root, whole, pieces, new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth + 0.5f), 7f,
                ItemArt.Ground(c, spot), Math.Min(width, 3f) * 0.5f);
        }
    }

    /// <summary>
    /// Brick takes the fallback. The glass colour reaches only the chunks, since the glass case in
    /// WholeMesh uses colours of its own.
    /// </summary>
    static Vector4 Colour(string look) => look switch
    {
        "wood" => Palette.Wood,
        "glass" => Palette.WithAlpha(Palette.Hex("#93C5FD"), 0.7f),
        _ => Palette.Hex("#C2410C"),
    };

    static Mesh WholeMesh(string look, float width, float height, float depth)
    {
        if (Meshes.TryGetValue((look, width, height), out var cached)) return cached;
        var m = new MeshBuilder();
        var mortar = Palette.Hex("#E7D8C9");
        var baseColour = Colour(look);
        switch (look)
        {
            case "wood":
                // A thinner, darker backing that shows through the seams between the planks.
                m.AddBox(new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth * 0.6f), Palette.Darken(baseColour, 0.2f));
                int planks = Math.Max(2, (int)(height / 0.35f));
                for (int i = 0; i < planks; i++)
                {
                    float y = (i + 0.5f) * height / planks;
                    m.AddBox(new Vector3(0f, y, 0f), new Vector3(width, height / planks * 0.86f, depth), i % 2 == 0 ? baseColour : Palette.Lighten(baseColour, 0.1f));
                }
                // End posts, 0.3 wide and centred 0.15 in, so they end flush with the wall while
                // standing 0.05 proud of the planks on each face.
                for (int s = -1; s <= 1; s += 2)
                    m.AddBox(new Vector3(s * (width * 0.5f - 0.15f), height * 0.5f, 0f), new Vector3(0.3f, height, depth + 0.1f), Palette.Darken(baseColour, 0.35f));
                break;
            case "glass":
                m.AddBox(new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth * 0.3f), Palette.Hex("#BFDBFE"));
                int panes = Math.Max(1, (int)(width / 1.5f));
                // Inclusive, because n panes need n + 1 bars: a width of 6 gives 4 panes and bars
                // at -3, -1.5, 0, 1.5 and 3.
                for (int i = 0; i <= panes; i++)
                    m.AddBox(new Vector3(-width * 0.5f + i * width / panes, height * 0.5f, 0f), new Vector3(0.12f, height, depth), Palette.White);
                m.AddBox(new Vector3(0f, height - 0.06f, 0f), new Vector3(width, 0.12f, depth), Palette.White);
                m.AddBox(new Vector3(0f, 0.06f, 0f), new Vector3(width, 0.12f, depth), Palette.White);
                break;
            default:
                // Mortar is shallower than the bricks, so it shows only in the joints.
                m.AddBox(new Vector3(0f, height * 0.5f, 0f), new Vector3(width - 0.02f, height - 0.02f, depth * 0.9f), mortar);
                const float bw = 0.5f, bh = 0.25f;
                int rows = Math.Max(1, (int)(height / bh));
                // A fixed seed rather than the level's source: a cached mesh makes no draws, so
                // sharing that source would make a level's look depend on which walls were built
                // before.
                var rng = new Random(7);
                for (int r = 0; r < rows; r++)
                {
                    float y = (r + 0.5f) * height / rows;
                    float shift = r % 2 == 0 ? 0f : bw * 0.5f;
                    // Odd rows start half a brick early and both ends are clipped to the wall, so
                    // a 6 metre row holds 12 whole bricks or 11 whole ones between two halves.
                    for (float x = -width * 0.5f - shift; x < width * 0.5f; x += bw)
                    {
                        float x0 = Math.Max(x, -width * 0.5f), x1 = Math.Min(x + bw, width * 0.5f);
                        // The joint takes 0.04 off the width below, so a thinner sliver would
                        // shrink to almost nothing or turn negative.
                        if (x1 - x0 < 0.05f) continue;
                        var shade = Palette.Darken(baseColour, (float)rng.NextDouble() * 0.18f);
                        m.AddBox(new Vector3((x0 + x1) * 0.5f, y, 0f), new Vector3(x1 - x0 - 0.04f, height / rows - 0.04f, depth), shade);
                    }
                }
                break;
        }
        var mesh = m.ToMesh($"Wall {look} {width}x{height}");
        Meshes[(look, width, height)] = mesh;
        return mesh;
    }
}
