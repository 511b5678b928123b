using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Content.Levels.Items;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Rewards;

/// <summary>
/// The chest room's window, in the back wall: a white frame that stays, the whole pane, and the
/// same pane as loose shards (hidden until the kick), each a physics body. The room gives the
/// shards their push; <see cref="FlyApart"/> sets them tumbling and clears them away later.
/// </summary>
public static class RoomWindow
{
    public static readonly Vector2 Opening = new(2.4f, 1.9f);
    const float Frame = 0.14f, Depth = 0.36f;
    const int Columns = 5, Rows = 4;
    // Heavy for glass, so the room's push of 10 to 20 sends them a few metres into the room, not through it.
    const float ShardMass = 3.2f;

    static readonly Vector4 Glass = new(0.82f, 0.94f, 1f, 0.16f), Shard = new(0.86f, 0.96f, 1f, 0.55f);

    public readonly record struct Parts(GameObject Whole, GameObject Broken);

    /// <param name="centre">The middle of the opening, in the room's space.</param>
    public static Parts Build(Transform room, Vector3 centre)
    {
        var root = new GameObject("Window", room).transform;
        root.localPosition = centre;
        var frame = ArtKit.Solid(Palette.White);
        float w = Opening.X, h = Opening.Y;
        ArtKit.Shape(root, "Sill", MeshKind.Box, new Vector3(0f, -h * 0.5f - Frame * 0.5f, 0.08f), new Vector3(w + 2f * Frame + 0.2f, Frame, Depth + 0.16f), frame);
        ArtKit.Shape(root, "Head", MeshKind.Box, new Vector3(0f, h * 0.5f + Frame * 0.5f, 0f), new Vector3(w + 2f * Frame, Frame, Depth), frame);
        for (int s = -1; s <= 1; s += 2)
            ArtKit.Shape(root, "Jamb", MeshKind.Box, new Vector3(s * (w + Frame) * 0.5f, 0f, 0f), new Vector3(Frame, h, Depth), frame);

        var whole = ArtKit.Shape(root, "Glass", MeshKind.Box, Vector3.Zero, new Vector3(w, h, 0.04f), GlassMaterial(Glass));
        var broken = new GameObject("Broken Glass", root);
        broken.SetActive(false);
        var shard = GlassMaterial(Shard);
        var random = new Random(16);
        float cw = w / Columns, ch = h / Rows;
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
            {
                var at = new Vector3(-w * 0.5f + cw * (x + 0.5f), -h * 0.5f + ch * (y + 0.5f), 0f);
                var size = new Vector3(cw * (0.75f + 0.2f * random.NextSingle()), ch * (0.75f + 0.2f * random.NextSingle()), 0.04f);
                var piece = ArtKit.Shape(broken.transform, "Shard", MeshKind.Box, at, size, shard, new Vector3(0f, 0f, random.NextSingle() * 50f - 25f));
                // Flying glass never takes a tap meant for a chest.
                piece.layer = LayerMask.IgnoreRaycast;
                piece.AddComponent<BoxCollider>();
                var body = piece.AddComponent<Rigidbody>();
                body.mass = ShardMass;
                body.drag = 0.3f;
            }
        var fly = broken.AddComponent<FlyApart>();
        fly.impulse = 0f;
        fly.lifetime = 5f;
        return new Parts(whole, broken);
    }

    static Material GlassMaterial(Vector4 color) => new("Window glass") { color = color, smoothness = 0.9f, emissionColor = new Vector4(0.05f, 0.08f, 0.1f, 1f) };
}
