using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// "sniper" (field "side": "left" or "right"): a sniper hiding behind the window of a shop front
/// built out from the block onto the pavement, who leans out with a rifle whose red sight
/// reaches into the street's outer lane. The offset of the item is ignored: the window sets it.
/// </summary>
public static class SniperItem
{
    /// <summary>From the street's edge to the shop front's window, over the pavement.</summary>
    public const float FrontSetback = 1.6f;
    /// <summary>From the street's edge to the blocks' facades, as the city is built.</summary>
    public const float FacadeSetback = 3.6f;
    // Hidden deep enough that its sight stays off the street; out, it stands in the window.
    const float InsideDepth = 1.6f, LeanOut = 0.6f;
    /// <summary>How far from the sniper its sight reaches: into the street's outer lane.</summary>
    public const float Reach = 2.8f;
    const float SightFrom = 0.3f;
    public const float ComeOutFrom = 12f, ComeOutTo = 20f;

    static readonly FigureLook Look = new(Figures.Skins[3], Palette.Hex("#374151"), Palette.Hex("#111827"), Figures.Hairs[3], FigureHat.Beanie, Palette.Hex("#111827"));
    static readonly Material Gun = new("Rifle") { color = Palette.Hex("#1F2937"), smoothness = 0.6f };
    static readonly Material Scope = new("Scope") { color = Palette.Danger, emissionColor = Palette.Danger * 0.8f };
    static readonly Material Laser = new("Sight") { color = Palette.WithAlpha(Palette.Danger, 0.55f), emissionColor = Palette.Danger * 0.9f };
    static readonly Material Opening = new("Window opening") { color = Palette.Hex("#1E293B") };

    /// <summary>A sniper's fields; <see cref="Side"/> is -1 for the left of the street, 1 for the right.</summary>
    public sealed record Fields(ItemPlacement.Fields Placement, float Side);

    public static Fields Read(string file, LevelItem item) =>
        new(ItemPlacement.Read(file, item), ItemFields.Choice(file, item, "side", "left", "left", "right") == "left" ? -1f : 1f);

    public static void Build(LevelBuildContext c, LevelItem item, Fields fields)
    {
        float side = fields.Side;
        float facade = c.File.HalfWidth + FrontSetback;
        foreach (var spot in ItemPlacement.Spots(c, item, fields.Placement))
        {
            Window(c, spot.At, side, facade);
            var root = new GameObject("Sniper", c.Items);
            // Built inactive: the sniper reads its window offsets when it wakes.
            root.SetActive(false);
            var positioner = root.AddComponent<SplinePositioner>();
            positioner.spline = c.Track;
            positioner.SetPercent(spot.At);
            positioner.motion.offset = new Vector2(side * (facade + InsideDepth), 0f);
            // The sniper faces the street: its forward points across the track, its left along it.
            positioner.motion.rotationOffset = new Vector3(0f, -side * 90f, 0f);

            var figure = Figures.BuildFigure(root.transform, "Figure", Look, LayerMask.Ragdoll);
            // Bent over the sill, arms forward on the rifle.
            Pose(figure.transform, PoseBones.Body, new Vector3(60f, 0f, 0f));
            Pose(figure.transform, PoseBones.Head, new Vector3(-45f, 0f, 0f));
            Pose(figure.transform, PoseBones.ArmL, new Vector3(-60f, 0f, 20f));
            Pose(figure.transform, PoseBones.ArmR, new Vector3(-70f, 0f, -5f));
            var arm = Find(figure.transform, PoseBones.ArmR)!;
            ItemArt.Part(arm, "Rifle", Mesh.box, new Vector3(0f, -0.9f, 0f), new Vector3(0.09f, 1.5f, 0.12f), Gun);
            ItemArt.Part(arm, "Scope", Mesh.cylinder, new Vector3(0f, -0.55f, 0.1f), new Vector3(0.09f, 0.3f, 0.09f), Gun);
            ItemArt.Part(arm, "Muzzle", Mesh.sphere, new Vector3(0f, -1.66f, 0f), new Vector3(0.08f), Scope);
            // The red sight across the street shows how far the sniper reaches.
            var sight = ItemArt.Part(root.transform, "Sight", Mesh.cylinder, new Vector3(0f, 0.35f, (Reach + 1.2f) * 0.5f),
                new Vector3(0.05f, Reach - 1.2f, 0.05f), Laser, new Vector3(90f, 0f, 0f));
            ItemArt.Part(sight.transform, "Dot", Mesh.sphere, new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 0.045f, 2.4f), Scope);

            var fx = new GameObject("Hit", root.transform);
            fx.transform.localPosition = new Vector3(0f, 1.2f, 0f);
            var burst = fx.AddComponent<ParticleSystem>();
            burst.playOnAwake = false;
            burst.loop = false;
            burst.rateOverTime = 0f;
            burst.burstCount = 24;
            burst.maxParticles = 24;
            burst.shape = ParticleShape.Sphere;
            burst.startSpeed = new FloatRange(3f, 6f);
            burst.startLifetime = new FloatRange(0.4f, 0.7f);
            burst.startSize = new FloatRange(0.15f, 0.3f);
            burst.startColor = new ColorRange(Palette.Gold, Palette.White);
            burst.renderMode = ParticleRenderMode.Cube;
            burst.gravityModifier = 0.5f;

            var sniper = root.AddComponent<Sniper>();
            sniper.inWindowMotionValue = side * (facade + InsideDepth);
            sniper.outOfWindowMotionValue = side * (facade - LeanOut);
            // The knock goes along the sniper's left: on along the street for a left sniper, back
            // towards the creature for a right one, whose push is therefore reversed.
            sniper.hitForce = -side * 120f;
            // Out of its window while still well ahead, where the camera sees it lean out.
            sniper.minDistanceToComeOut = ComeOutFrom;
            sniper.maxDistanceToComeOut = ComeOutTo;
            sniper.hipsRb = Find(figure.transform, PoseBones.Hips)?.gameObject.GetComponent<Rigidbody>();
            sniper.hitFx = burst;
            ItemArt.TriggerBox(root, new Vector3(0.9f, 2.2f, Reach - SightFrom), new Vector3(0f, 1.1f, (Reach + SightFrom) * 0.5f));
            var show = root.AddComponent<SniperSight>();
            show.sight = sight;
            root.SetActive(true);
        }
    }

    /// <summary>The shop front, built out from the block to the pavement, with the window the sniper hides behind.</summary>
    static void Window(LevelBuildContext c, double at, float side, float front)
    {
        var s = c.Track.Evaluate(at);
        var forward = Vector3.Normalize(new Vector3(s.forward.X, 0f, s.forward.Z));
        var shop = new GameObject("Sniper window", c.City);
        shop.transform.SetPositionAndRotation(s.position + s.right * side * front, MathUtil.LookRotation(forward, Vector3.UnitY));
        var colour = Palette.Building(c.Random.Next(6));
        float depth = FacadeSetback - FrontSetback + 0.4f;
        ItemArt.Part(shop.transform, "Front", Mesh.box, new Vector3(side * depth * 0.5f, 1.9f, 0f), new Vector3(depth, 4.2f, 5f), ItemArt.Flat(colour));
        ItemArt.Part(shop.transform, "Roof", Mesh.box, new Vector3(side * depth * 0.5f, 4.05f, 0f), new Vector3(depth + 0.2f, 0.3f, 5.2f), ItemArt.Flat(Palette.Lighten(colour, 0.25f)));
        float face = -side * 0.02f;
        ItemArt.Part(shop.transform, "Frame", Mesh.box, new Vector3(face, 1.7f, 0f), new Vector3(0.06f, 1.9f, 1.9f), ItemArt.Flat(Palette.White));
        ItemArt.Part(shop.transform, "Opening", Mesh.box, new Vector3(face * 2f, 1.7f, 0f), new Vector3(0.06f, 1.6f, 1.6f), Opening);
        ItemArt.Part(shop.transform, "Sill", Mesh.box, new Vector3(-side * 0.12f, 0.85f, 0f), new Vector3(0.3f, 0.1f, 2.1f), ItemArt.Flat(Palette.White));
        ItemArt.Part(shop.transform, "Awning", Mesh.box, new Vector3(-side * 0.35f, 2.85f, 0f), new Vector3(0.8f, 0.08f, 2.3f), ItemArt.Flat(Palette.Danger), new Vector3(0f, 0f, side * 15f));
    }

    static void Pose(Transform figure, string bone, Vector3 euler)
    {
        if (Find(figure, bone) is { } t) t.localRotation = MathUtil.FromEulerDegrees(euler);
    }

    static Transform? Find(Transform root, string name)
    {
        if (root.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
            if (Find(root.GetChild(i), name) is { } found) return found;
        return null;
    }
}
