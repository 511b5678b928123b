using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// "door" (field "kind": "good" or "bad", "width" in metres): a gate across part of the
/// street. The good one is green and says "+10"; the bad one is red and says "x0". Level files
/// set a good and a bad door side by side: the two share one post on the line between them and
/// make one choice, so the creature takes exactly one of them.
/// </summary>
public static class DoorItem
{
    public const float Height = 3f, DefaultWidth = 3f;
    const float PostDepth = 0.34f;
    // Doors whose facing edges are this close across the street, at the same place along it, stand side by side.
    const float SideBySide = 0.35f;

    static readonly Material Post = new("Door post") { color = Palette.Gold, smoothness = 0.6f, rim = 0.4f, emissionColor = Palette.Gold * 0.1f };
    const string PostLeft = "Post Left", PostRight = "Post Right";

    public sealed record Fields(ItemPlacement.Fields Placement, bool Bad, float Width);

    public static Fields Read(string file, LevelItem item) =>
        new(ItemPlacement.Read(file, item),
            ItemFields.Choice(file, item, "kind", null, "good", "bad") == "bad",
            ItemFields.Float(file, item, "width", DefaultWidth, 1.2f, 8f));

    public static void Build(LevelBuildContext c, LevelItem item, Fields fields)
    {
        bool bad = fields.Bad;
        float width = fields.Width;
        foreach (var spot in ItemPlacement.Spots(c, item, fields.Placement))
        {
            var root = ItemArt.Root(c, bad ? "Bad door" : "Good door", spot, pickup: false);
            var door = root.AddComponent<Door>();
            door.isNegative = bad;
            door.width = width;
            var frame = bad ? ItemArt.BadFrame : ItemArt.GoodFrame;
            float post = DoorChoice.PostHalfWidth * 2f;
            for (int side = -1; side <= 1; side += 2)
            {
                // Beside a door built before, that door's post on the line serves both.
                if (Neighbour(c, door, side) is { } other) JoinAt(door, other, side);
                else ItemArt.Part(root.transform, side < 0 ? PostLeft : PostRight, Mesh.box, new Vector3(side * width * 0.5f, Height * 0.5f, 0f), new Vector3(post, Height, PostDepth), frame);
            }
            ItemArt.Part(root.transform, "Lintel", Mesh.box, new Vector3(0f, Height + 0.35f, 0f), new Vector3(width, 0.9f, 0.34f), frame);
            var panel = ItemArt.Part(root.transform, "Panel", Mesh.box, new Vector3(0f, Height * 0.5f, 0f), new Vector3(width - post, Height - 0.1f, 0.06f), bad ? ItemArt.Bad : ItemArt.Good);
            string text = bad ? "x0" : "+10";
            var sign = new GameObject("Sign", root.transform);
            sign.transform.localPosition = new Vector3(0f, Height + 0.35f, -0.2f);
            sign.AddComponent<WorldLabel>();
            var lintelSign = Glyphs.Write(sign.transform, text, SignSize(text, 0.62f, width), ItemArt.SignInk);
            // A second sign on the panel, read from far away.
            var big = new GameObject("Panel sign", root.transform);
            big.transform.localPosition = new Vector3(0f, Height * 0.55f, -0.06f);
            big.AddComponent<WorldLabel>();
            var panelSign = Glyphs.Write(big.transform, text, SignSize(text, 0.9f, width - post), ItemArt.SignInk);
            root.AddComponent<PassedDoorFade>().parts = [panel.GetComponent<MeshRenderer>()!, panelSign, lintelSign];

            // The whole span, post to post: a creature on the line touches both doors and the choice picks one.
            ItemArt.TriggerBox(root, new Vector3(width, 2.6f, 0.8f), new Vector3(0f, 1.3f, 0f));
            var show = root.AddComponent<DoorTakenShow>();
            show.door = door;
            show.sign = FloatingSign(root.transform, text, frame);
            show.burst = bad ? ItemEffects.DoorDeflate : ItemEffects.DoorCheer;
        }
    }

    /// <summary>A door built before at the same place along the street whose edge meets this door's edge on <paramref name="side"/>.</summary>
    static Door? Neighbour(LevelBuildContext c, Door door, int side)
    {
        var t = door.transform;
        var items = c.Items;
        for (int i = 0; i < items.childCount; i++)
        {
            if (items.GetChild(i).gameObject.GetComponent<Door>() is not { } other || other == door) continue;
            var d = other.transform.position - t.position;
            float across = Vector3.Dot(d, t.right) * side;
            if (MathF.Abs(Vector3.Dot(d, t.forward)) > 0.5f || across <= 0f) continue;
            if (MathF.Abs(across - (door.width + other.width) * 0.5f) <= SideBySide) return other;
        }
        return null;
    }

    /// <summary>Makes the two doors one choice and turns the other door's post on the line into the gold post between them.</summary>
    static void JoinAt(Door door, Door other, int side)
    {
        var choice = other.choice ?? new DoorChoice();
        choice.Add(other);
        choice.Add(door);
        if (other.transform.Find(side < 0 ? PostRight : PostLeft) is not { } shared) return;
        // Centred on the line even when the two spans leave a sliver between them.
        var line = door.transform.position + door.transform.right * (side * door.width * 0.5f);
        float gap = Vector3.Dot(line - other.transform.position, other.transform.right);
        float edge = (other.width * 0.5f) * -side;
        shared.localPosition = new Vector3((gap + edge) * 0.5f, Height * 0.5f + 0.4f, 0f);
        shared.localScale = new Vector3(DoorChoice.PostHalfWidth * 2f, Height + 0.8f, PostDepth + 0.06f);
        if (shared.gameObject.GetComponent<MeshRenderer>() is { } r) r.sharedMaterial = Post;
        ItemArt.Part(shared.parent!, "Post Cap", Mesh.sphere, shared.localPosition + new Vector3(0f, (Height + 0.8f) * 0.5f, 0f), new Vector3(0.5f), Post);
    }

    // The game's bold face is about 1.05 of its capital height wide per character ("0" 0.95, "+"
    // 1.15), so a sign's width can be known here, where the font is not.
    const float GlyphWidthPerSize = 1.05f, SignMargin = 0.3f;

    static float SignWidth(string text, float size) => text.Length * GlyphWidthPerSize * size;

    /// <summary>The sign's size, shrunk from <paramref name="largest"/> so that it keeps clear of the edges of <paramref name="room"/> metres: narrow doors side by side never run their signs together.</summary>
    internal static float SignSize(string text, float largest, float room) =>
        MathF.Min(largest, (room - SignMargin) / SignWidth(text, 1f));

    /// <summary>The door's sign on a plate of its colour, hidden until the door is taken; then it floats up from the creature.</summary>
    static GameObject FloatingSign(Transform root, string text, Material plate)
    {
        var sign = new GameObject("Taken Sign", root);
        sign.AddComponent<WorldLabel>();
        ItemArt.Part(sign.transform, "Plate", Mesh.box, new Vector3(0f, 0f, 0.05f), new Vector3(SignWidth(text, 0.62f) + 0.4f, 0.95f, 0.08f), plate);
        var ink = new GameObject("Text", sign.transform);
        ink.transform.localPosition = new Vector3(0f, 0f, -0.02f);
        Glyphs.Write(ink.transform, text, 0.62f, ItemArt.SignInk);
        sign.SetActive(false);
        return sign;
    }
}
