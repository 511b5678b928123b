/*
 * Holds the materials that items on the track share and the steps that put an item together from
 * objects, shapes and colliders. A builder such as the key's takes a root posed at its spot, hangs
 * a hovering look under it, fills the look with parts, then adds the trigger and shadow to the
 * root. Only the look moves, so the trigger stays where the spot put it. The materials are single
 * static instances: a change to one shows on whatever draws with it.
 */
using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Levels.Items;

/// <summary>The shared looks of the things on the track, and small helpers to put them together.</summary>
public static class ItemArt
{
    /// <summary>
    /// The glow is the same lime scaled to 0.15, so it follows the palette when that colour
    /// changes.
    /// </summary>
    public static readonly Material Goop = new("Goop pickup")
    {
        color = Palette.Lighten(Palette.GoopLime, 0.15f),
        goopColor = Palette.GoopLime,
        push = 1f,
        smoothness = 0.9f,
        rim = 0.5f,
        emissionColor = Palette.GoopLime * 0.15f,
    };
    public static readonly Material Pill = new("Bad pill") { color = Palette.BadPill, smoothness = 0.7f, rim = 0.3f };
    public static readonly Material PillCross = new("Bad pill cross") { color = Palette.Danger, emissionColor = Palette.Danger * 0.3f };
    public static readonly Material Gem = new("Gem") { color = Palette.Gem, smoothness = 1f, rim = 0.6f, emissionColor = Palette.Gem * 0.3f };
    public static readonly Material GemFacet = new("Gem facet") { color = Palette.Lighten(Palette.Gem, 0.7f), smoothness = 1f, emissionColor = Palette.Gem * 0.2f };
    public static readonly Material Gold = new("Gold") { color = Palette.Gold, smoothness = 0.85f, rim = 0.4f, emissionColor = Palette.Gold * 0.15f };
    public static readonly Material Good = new("Good door") { color = Palette.WithAlpha(Palette.Hex("#22C55E"), 0.55f), smoothness = 0.8f, rim = 0.5f };
    public static readonly Material Bad = new("Bad door") { color = Palette.WithAlpha(Palette.Danger, 0.55f), smoothness = 0.8f, rim = 0.5f };
    public static readonly Material GoodFrame = new("Good door frame") { color = Palette.Hex("#16A34A"), smoothness = 0.4f };
    public static readonly Material BadFrame = new("Bad door frame") { color = Palette.Hex("#B91C1C"), smoothness = 0.4f };
    public static readonly Material SignInk = new("Sign ink") { color = Palette.White, emissionColor = new Vector4(0.35f, 0.35f, 0.35f, 1f) };
    /// <summary>
    /// The key's glow encloses its look, so the low alpha of 0.25 keeps the gold inside visible.
    /// </summary>
    public static readonly Material Beam = new("Pickup beam") { color = Palette.WithAlpha(Palette.Gold, 0.25f), emissionColor = Palette.Gold * 0.4f };
    public static readonly Material Marker = new("Player marker") { color = Palette.White, emissionColor = new Vector4(0.4f, 0.4f, 0.4f, 1f) };

    public static Material Flat(Vector4 color) => ArtKit.Solid(color);

    /// <summary>
    /// Position, scale and angles are relative to the parent, with angles in degrees; left out,
    /// they mean no turn.
    /// </summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 localPosition, Vector3 localScale, Material material, Vector3 localEuler = default) =>
        ArtKit.Shape(parent, name, mesh, localPosition, localScale, material, localEuler);

    /// <summary>A pickup's look: a child at <paramref name="height"/> over its root that bobs and spins.</summary>
    public static GameObject HoveringLook(Transform root, string name, float height, float degreesPerSecond = 90f)
    {
        var look = new GameObject(name, root);
        // Must be in place before Hover starts: it takes this position as the middle of its bob
        // and rewrites it from there, so moving the look later has no lasting effect.
        look.transform.localPosition = new Vector3(0f, height, 0f);
        look.AddComponent<Hover>().degreesPerSecond = degreesPerSecond;
        return look;
    }

    /// <summary>
    /// The ground height is a world height, which Ground finds by dropping the spot's upward
    /// offset. An item lifted 1.5 m at the top of an arc thus still has its shadow on the street.
    /// </summary>
    public static void Shadow(GameObject owner, float radius, float groundHeight)
    {
        var s = owner.AddComponent<BlobShadow>();
        s.radius = radius;
        s.groundHeight = groundHeight;
    }

    /// <summary>The item's root at its spot, on the pickups' layer and tag when it is one.</summary>
    public static GameObject Root(LevelBuildContext c, string name, in ItemPlacement.Spot spot, bool pickup)
    {
        var go = new GameObject(name, c.Items);
        go.transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        // Tag and layer are set together, on the root alone; with false both keep their defaults.
        if (pickup)
        {
            go.tag = "Collectable";
            go.layer = LayerMask.Collectable;
        }
        return go;
    }

    /// <summary>
    /// The centre is in the owner's own space. Left at zero it sits at the spot itself, so an item
    /// whose look floats has to pass the look's height.
    /// </summary>
    public static SphereCollider TriggerSphere(GameObject owner, float radius, Vector3 center = default)
    {
        var s = owner.AddComponent<SphereCollider>();
        s.radius = radius;
        s.center = center;
        s.isTrigger = true;
        return s;
    }

    /// <summary>
    /// The centre is the box's middle, not its foot: a person's box 1.8 high is centred at 0.9 to
    /// reach from 0 to 1.8.
    /// </summary>
    public static BoxCollider TriggerBox(GameObject owner, Vector3 size, Vector3 center)
    {
        var b = owner.AddComponent<BoxCollider>();
        b.size = size;
        b.center = center;
        b.isTrigger = true;
        return b;
    }

    /// <summary>Height of the street under a spot, for shadows.</summary>
    public static float Ground(LevelBuildContext c, in ItemPlacement.Spot spot) => c.Pose(spot.At, new Vector2(spot.Offset.X, 0f)).Position.Y;
}
