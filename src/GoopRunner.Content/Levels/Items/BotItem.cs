/*
 * Builds the rival as one object tree: a root that follows the track and carries the collider, and
 * under it an animated figure made of simple meshes. Build places one rival for each spot, while
 * Runner can also be called directly with a track and no parent. The rival is created standing
 * still; BotRace later turns the follower on, calls Run on the Bot and sets the speed from the
 * pace.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// "bot" (field "pace": its speed as a share of the creature's): the rival goop runner "P2",
/// which starts with the race, weaves across the street, takes pickups and drops at gaps.
/// </summary>
public static class BotItem
{
    static readonly Material Skin = new("Rival goop")
    {
        color = Palette.Lighten(Palette.GoopMagenta, 0.2f),
        goopColor = Palette.GoopMagenta,
        push = 0.6f,
        smoothness = 0.8f,
        rim = 0.5f,
    };

    public sealed record Fields(ItemPlacement.Fields Placement, float Pace);

    /// <summary>
    /// Pace is 1 when the field is absent, the creature's own speed; its range is 0.3 to 2.
    /// </summary>
    public static Fields Read(string file, LevelItem item) =>
        new(ItemPlacement.Read(file, item), ItemFields.Float(file, item, "pace", 1f, 0.3f, 2f));

    public static void Build(LevelBuildContext c, LevelItem item, Fields fields)
    {
        foreach (var spot in ItemPlacement.Spots(c, item, fields.Placement))
            Runner(c.Items, c.Track, spot.At, spot.Offset.X, fields.Pace, ItemArt.Ground(c, spot));
    }

    /// <summary>
    /// One rival on <paramref name="track"/> at <paramref name="at"/> (0 to 1) and a lateral offset;
    /// it sets off when the level starts (at once if it has). No parent puts it at the scene's root.
    /// </summary>
    public static GameObject Runner(Transform? parent, SplineTrack track, double at, float offset, float pace, float ground)
    {
        // Takes the runtime from the track, because the parent may be null.
        var root = new GameObject(track.Runtime, "Bot", parent);
        root.layer = LayerMask.Enemy;
        var follower = root.AddComponent<SplineFollower>();
        // Held until BotRace sees the level start. The percent and offset below already put the
        // rival in its place on the track.
        follower.follow = false;
        follower.spline = track;
        follower.SetPercent(at);
        follower.motion.offset = new Vector2(offset, 0f);
        var positioner = root.AddComponent<SplinePositioner>();
        // Starts disabled, leaving the follower to place the root.
        positioner.enabled = false;
        var rb = root.AddComponent<Rigidbody>();
        // The spline moves the root, so neither forces nor gravity may pull it off the track.
        rb.isKinematic = true;
        rb.useGravity = false;
        var body = root.AddComponent<CapsuleCollider>();
        body.radius = 0.5f;
        body.height = 1.6f;
        // Half the height of 1.6, so the capsule's bottom rests at the root's origin.
        body.center = new Vector3(0f, 0.8f, 0f);

        var figure = new GameObject("Figure", root.transform);
        figure.AddComponent<Animator>().runtimeAnimatorController = FigureMotions.Runner;
        // Named from PoseBones for the animated figure; meshes hang under the bones and move with
        // them.
        var hips = new GameObject(PoseBones.Hips, figure.transform);
        var trunk = new GameObject(PoseBones.Body, hips.transform);
        trunk.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        ItemArt.Part(trunk.transform, "Blob", Mesh.sphere, new Vector3(0f, 0.7f, 0f), new Vector3(1.1f, 1.35f, 1.05f), Skin);
        var eye = ItemArt.Flat(Palette.White);
        var pupil = ItemArt.Flat(Palette.Hex("#2B1055"));
        for (int s = -1; s <= 1; s += 2)
        {
            ItemArt.Part(trunk.transform, "Eye", Mesh.sphere, new Vector3(s * 0.2f, 1.05f, 0.45f), new Vector3(0.26f), eye);
            // The pupil's front is at 0.56 + 0.06 = 0.62 and the eye's at 0.45 + 0.13 = 0.58, so
            // it shows 0.04 in front of the white.
            ItemArt.Part(trunk.transform, "Pupil", Mesh.sphere, new Vector3(s * 0.2f, 1.05f, 0.56f), new Vector3(0.12f), pupil);
            var arm = new GameObject(s < 0 ? PoseBones.ArmL : PoseBones.ArmR, trunk.transform);
            // The bone sits at the shoulder and the mesh hangs 0.2 below it, so turning the bone
            // swings the arm.
            arm.transform.localPosition = new Vector3(s * 0.5f, 0.75f, 0f);
            ItemArt.Part(arm.transform, "Arm", Mesh.capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.22f, 0.24f, 0.22f), Skin);
        }
        ItemArt.Shadow(root, 0.6f, ground);

        var bot = root.AddComponent<Bot>();
        bot.p2 = Markers.Build(root.transform, "P2", 2.3f, 0.8f);
        // Must share the root with the Bot: it looks the Bot up there in Start and does nothing
        // without it.
        var race = root.AddComponent<BotRace>();
        race.pace = pace;
        return root;
    }
}
