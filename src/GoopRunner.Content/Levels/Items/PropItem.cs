/*
 * Builds breakable street props out of simple coloured blocks. Read settles the kind and
 * placement, then Build asks Blocks for a fresh block list and overall size at each spot and
 * passes both to Breakable.Build. Blocks draws from the level's random source for cars only, so
 * adding or removing a car shifts the draws made after it in the same level.
 */
using System.Numerics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// "prop" (field "kind": "crates", "car", "barrels" or "bin"): a breakable thing in the street
/// that behaves like a small wall.
/// </summary>
public static class PropItem
{
    static readonly string[] Kinds = ["crates", "car", "barrels", "bin"];

    public sealed record Fields(ItemPlacement.Fields Placement, string Kind);

    public static Fields Read(string file, LevelItem item) =>
        new(ItemPlacement.Read(file, item), ItemFields.Choice(file, item, "kind", "crates", Kinds));

    public static void Build(LevelBuildContext c, LevelItem item, Fields fields)
    {
        string kind = fields.Kind;
        foreach (var spot in ItemPlacement.Spots(c, item, fields.Placement))
        {
            var root = ItemArt.Root(c, "Prop " + kind, spot, pickup: false);
            var blocks = Blocks(kind, c.Random, out var size);
            // The one list serves as both the whole prop and its pieces, unlike a wall, which has
            // a separate set for each. The box is centred at half height because blocks stand on y
            // = 0, and it is padded beyond the prop: a car of 3.5 x 1.5 x 1.7 gets 3.7 x 1.5 x
            // 2.1.
            Breakable.Build(root, blocks, blocks, new Vector3(0f, size.Y * 0.5f, 0f), size + new Vector3(0.2f, 0f, 0.4f), 6f,
                ItemArt.Ground(c, spot), MathF.Max(size.X, size.Z) * 0.55f);
        }
    }

    /// <summary>
    /// Positions are relative to the prop's root, with the ground at y = 0. The size is set by hand
    /// in each case, so it must be kept in step when blocks move or grow.
    /// </summary>
    static List<Breakable.Block> Blocks(string kind, Random r, out Vector3 size)
    {
        var list = new List<Breakable.Block>();
        switch (kind)
        {
            case "car":
            {
                // Next excludes its upper bound, so the last shirt colour is never used as paint.
                var paint = ItemArt.Flat(Figures.Shirts[r.Next(Figures.Shirts.Length - 1)]);
                var glass = ItemArt.Flat(Palette.Hex("#1E3A5F"));
                var tyre = ItemArt.Flat(Palette.Hex("#1F2937"));
                // Parked across the street, nose to the right.
                list.Add(new(new Vector3(0f, 0.55f, 0f), new Vector3(3.4f, 0.7f, 1.6f), paint, Mesh.box));
                list.Add(new(new Vector3(-0.2f, 1.15f, 0f), new Vector3(1.8f, 0.6f, 1.45f), paint, Mesh.box));
                // The cabin's side lies at z = -0.725, so glass centred at -0.74 stands just proud
                // of it instead of being buried.
                list.Add(new(new Vector3(-0.2f, 1.15f, -0.74f), new Vector3(1.6f, 0.45f, 0.04f), glass, Mesh.box));
                list.Add(new(new Vector3(0.73f, 1.15f, 0f), new Vector3(0.04f, 0.45f, 1.3f), glass, Mesh.box));
                // Stepping by 2 visits only -1 and 1, giving four wheels; the quarter turn about X
                // lays each cylinder's axis across the car.
                for (int x = -1; x <= 1; x += 2)
                    for (int z = -1; z <= 1; z += 2)
                        list.Add(new(new Vector3(x * 1.1f, 0.32f, z * 0.78f), new Vector3(0.64f, 0.22f, 0.64f), tyre, Mesh.cylinder, new Vector3(90f, 0f, 0f)));
                list.Add(new(new Vector3(1.72f, 0.6f, 0.5f), new Vector3(0.05f, 0.18f, 0.3f), ItemArt.Gold, Mesh.box));
                list.Add(new(new Vector3(1.72f, 0.6f, -0.5f), new Vector3(0.05f, 0.18f, 0.3f), ItemArt.Gold, Mesh.box));
                size = new Vector3(3.5f, 1.5f, 1.7f);
                break;
            }
            case "barrels":
            {
                var steel = ItemArt.Flat(Palette.Hex("#2563EB"));
                var band = ItemArt.Flat(Palette.Hex("#F2C14E"));
                for (int i = 0; i < 3; i++)
                {
                    float x = (i - 1) * 0.75f;
                    list.Add(new(new Vector3(x, 0.5f, 0f), new Vector3(0.62f, 0.5f, 0.62f), steel, Mesh.cylinder));
                    // Slightly wider than the barrel (0.65 against 0.62), or the band would be
                    // hidden inside it.
                    list.Add(new(new Vector3(x, 0.62f, 0f), new Vector3(0.65f, 0.06f, 0.65f), band, Mesh.cylinder));
                }
                size = new Vector3(2.3f, 1f, 0.7f);
                break;
            }
            case "bin":
            {
                var green = ItemArt.Flat(Palette.Hex("#15803D"));
                list.Add(new(new Vector3(0f, 0.55f, 0f), new Vector3(0.8f, 1.1f, 0.7f), green, Mesh.box));
                // Shifted by -0.05, the lid is flush with the body at the back (0.35) and
                // overhangs it by 0.1 at the front.
                list.Add(new(new Vector3(0f, 1.15f, -0.05f), new Vector3(0.86f, 0.1f, 0.8f), ItemArt.Flat(Palette.Hex("#166534")), Mesh.box));
                size = new Vector3(0.9f, 1.2f, 0.8f);
                break;
            }
            // Crates have no case of their own and land here, as would any kind added to Kinds
            // without a case.
            default:
            {
                var wood = ItemArt.Flat(Palette.Wood);
                var edge = ItemArt.Flat(Palette.Darken(Palette.Wood, 0.3f));
                // Two crates side by side with a 0.1 gap, and a third resting across them at 0.45
                // + 0.9 = 1.35.
                Vector3[] at = [new(-0.5f, 0.45f, 0f), new(0.5f, 0.45f, 0f), new(0f, 1.35f, 0f)];
                foreach (var p in at)
                {
                    list.Add(new(p, new Vector3(0.9f), wood, Mesh.box));
                    list.Add(new(p + new Vector3(0f, 0f, -0.46f), new Vector3(0.9f, 0.14f, 0.04f), edge, Mesh.box, new Vector3(0f, 0f, 45f)));
                }
                size = new Vector3(1.9f, 1.8f, 0.95f);
                break;
            }
        }
        return list;
    }
}
