using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// "door" (field "kind": "good" or "bad", "width" in metres): a gate across part of the
/// street. The good one is green and says "+10"; the bad one is red and says "x0". Level files
/// set a good and a bad door side by side.
/// </summary>
public static class DoorItem
{
    public const float Height = 3f;

    public sealed record Fields(ItemPlacement.Fields Placement, bool Bad, float Width);

    public static Fields Read(string file, LevelItem item) =>
        new(ItemPlacement.Read(file, item),
            ItemFields.Choice(file, item, "kind", null, "good", "bad") == "bad",
            ItemFields.Float(file, item, "width", 2.8f, 1.2f, 8f));

    public static void Build(LevelBuildContext c, LevelItem item, Fields fields)
    {
        bool bad = fields.Bad;
        float width = fields.Width;
        foreach (var spot in ItemPlacement.Spots(c, item, fields.Placement))
        {
            var root = ItemArt.Root(c, bad ? "Bad door" : "Good door", spot, pickup: false);
            var frame = bad ? ItemArt.BadFrame : ItemArt.GoodFrame;
            for (int side = -1; side <= 1; side += 2)
                ItemArt.Part(root.transform, "Post", Mesh.box, new Vector3(side * (width * 0.5f - 0.12f), Height * 0.5f, 0f), new Vector3(0.24f, Height, 0.3f), frame);
            ItemArt.Part(root.transform, "Lintel", Mesh.box, new Vector3(0f, Height + 0.35f, 0f), new Vector3(width, 0.9f, 0.34f), frame);
            ItemArt.Part(root.transform, "Panel", Mesh.box, new Vector3(0f, Height * 0.5f, 0f), new Vector3(width - 0.48f, Height - 0.1f, 0.06f), bad ? ItemArt.Bad : ItemArt.Good);
            var sign = new GameObject("Sign", root.transform);
            sign.transform.localPosition = new Vector3(0f, Height + 0.35f, -0.2f);
            Glyphs.Write(sign.transform, bad ? "x0" : "+10", 0.62f, ItemArt.SignInk);
            // A second sign on the panel, read from far away.
            var big = new GameObject("Panel sign", root.transform);
            big.transform.localPosition = new Vector3(0f, Height * 0.55f, -0.06f);
            Glyphs.Write(big.transform, bad ? "x0" : "+10", 0.9f, ItemArt.SignInk);

            var door = root.AddComponent<Door>();
            door.isNegative = bad;
            // Narrower than the door, so a creature in the middle meets neither door, never both.
            ItemArt.TriggerBox(root, new Vector3(MathF.Max(width - 1.4f, 0.6f), 2.6f, 0.8f), new Vector3(0f, 1.3f, 0f));
        }
    }
}
