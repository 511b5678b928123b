/*
 * Registers a template for each weapon under a resource path, and builds the weapon's model when
 * that template is run. Each template calls Build with a shape method, which adds coloured
 * primitives to one MeshBuilder through Add; Build then bakes them into a single mesh under a new
 * root object. Y runs up the weapon from the grip, and sizes are full extents around each part's
 * centre, so moving or resizing one part can open a gap to its neighbour.
 */
using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;

namespace GoopRunner.Content.Characters;

/// <summary>The weapons a creature can hold, each built upright from its grip at the origin.</summary>
public static class WeaponTemplates
{
    public const string Path = "Weapons/";
    /// <summary>
    /// Each name appended to Path gives a key that Register fills, so a weapon added or renamed
    /// here needs the same change there.
    /// </summary>
    public static readonly string[] Names = ["Bat", "Hammer", "Sword", "Axe", "Mace", "Trident", "Lollipop", "Fish"];

    static readonly Vector4 WoodLight = Palette.Hex("#D97706");
    static readonly Vector4 Steel = Palette.Hex("#CBD5E1");
    static readonly Vector4 Grip = Palette.Hex("#2B1055");

    /// <summary>
    /// No mesh is made here: each lambda waits until its template is instantiated. Register must
    /// therefore run before a weapon is looked up by its path.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        runtime.Resources.Register(Path + "Bat", new Template("Bat", (rt, parent) => Build(rt, parent, "Bat", Bat)));
        runtime.Resources.Register(Path + "Hammer", new Template("Hammer", (rt, parent) => Build(rt, parent, "Hammer", Hammer)));
        runtime.Resources.Register(Path + "Sword", new Template("Sword", (rt, parent) => Build(rt, parent, "Sword", Sword)));
        runtime.Resources.Register(Path + "Axe", new Template("Axe", (rt, parent) => Build(rt, parent, "Axe", Axe)));
        runtime.Resources.Register(Path + "Mace", new Template("Mace", (rt, parent) => Build(rt, parent, "Mace", Mace)));
        runtime.Resources.Register(Path + "Trident", new Template("Trident", (rt, parent) => Build(rt, parent, "Trident", Trident)));
        runtime.Resources.Register(Path + "Lollipop", new Template("Lollipop", (rt, parent) => Build(rt, parent, "Lollipop", Lollipop)));
        runtime.Resources.Register(Path + "Fish", new Template("Fish", (rt, parent) => Build(rt, parent, "Fish", Fish)));
    }

    /// <summary>
    /// Each call starts a fresh MeshBuilder, so parts never pile up between weapons, and makes its
    /// own mesh and material. The model hangs on a child, which leaves the root's transform to
    /// whoever holds the weapon.
    /// </summary>
    static GameObject Build(Runtime runtime, Transform? parent, string name, Action<MeshBuilder> shape)
    {
        var root = new GameObject(runtime, name, parent);
        var m = new MeshBuilder();
        shape(m);
        var art = ArtKit.Baked(root.transform, "Model", m.ToMesh(name));
        // White, because the colours belong to the parts in the mesh; one material can then serve
        // a weapon of several colours.
        art.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(name) { color = Palette.White, smoothness = 0.45f, rim = 0.4f };
        return root;
    }

    static void Bat(MeshBuilder m)
    {
        Add(m, MeshKind.Cylinder, new(0f, 0.1f, 0f), new(0.09f, 0.3f, 0.09f), Grip);
        // Centred at 0.55 and 0.6 tall, the wood starts at 0.25, just where the grip (0.1 plus
        // half of 0.3) ends.
        Add(m, MeshKind.Cylinder, new(0f, 0.55f, 0f), new(0.14f, 0.6f, 0.14f), WoodLight);
        Add(m, MeshKind.Capsule, new(0f, 0.95f, 0f), new(0.2f, 0.25f, 0.2f), Palette.Wood);
        Add(m, MeshKind.Torus, new(0f, 0.3f, 0f), new(0.2f, 0.2f, 0.2f), Palette.Danger);
    }

    static void Hammer(MeshBuilder m)
    {
        Add(m, MeshKind.Cylinder, new(0f, 0.45f, 0f), new(0.09f, 0.9f, 0.09f), Palette.Wood);
        Add(m, MeshKind.Box, new(0f, 0.95f, 0f), new(0.55f, 0.28f, 0.3f), Steel);
        // The band shares the head's centre but is 0.02 larger in height and depth, so it stands
        // 0.01 proud on those faces instead of being hidden inside the steel.
        Add(m, MeshKind.Box, new(0f, 0.95f, 0f), new(0.2f, 0.3f, 0.32f), Palette.Gold);
    }

    static void Sword(MeshBuilder m)
    {
        Add(m, MeshKind.Cylinder, new(0f, 0.08f, 0f), new(0.08f, 0.25f, 0.08f), Grip);
        Add(m, MeshKind.Box, new(0f, 0.24f, 0f), new(0.38f, 0.07f, 0.1f), Palette.Gold);
        // The blade runs from 0.275, the top of the guard, to 1.225, where the tip takes over with
        // the same width and thickness.
        Add(m, MeshKind.Box, new(0f, 0.75f, 0f), new(0.14f, 0.95f, 0.04f), Steel);
        Add(m, MeshKind.Cone, new(0f, 1.3f, 0f), new(0.14f, 0.16f, 0.04f), Steel);
        Add(m, MeshKind.Sphere, new(0f, -0.06f, 0f), new(0.1f, 0.1f, 0.1f), Palette.Gold);
    }

    static void Axe(MeshBuilder m)
    {
        Add(m, MeshKind.Cylinder, new(0f, 0.5f, 0f), new(0.09f, 1f, 0.09f), Palette.Wood);
        Add(m, MeshKind.Box, new(0.18f, 0.92f, 0f), new(0.34f, 0.34f, 0.06f), Steel);
        // The edge overlaps the blade by 0.02 in X and reaches 0.05 past it above and below. The
        // head lies on the +X side only, so the axe has a front.
        Add(m, MeshKind.Box, new(0.36f, 0.92f, 0f), new(0.06f, 0.44f, 0.06f), Palette.White);
    }

    static void Mace(MeshBuilder m)
    {
        Add(m, MeshKind.Cylinder, new(0f, 0.4f, 0f), new(0.09f, 0.8f, 0.09f), Grip);
        Add(m, MeshKind.Sphere, new(0f, 0.95f, 0f), new(0.36f, 0.36f, 0.36f), Steel);
        for (int i = 0; i < 6; i++)
        {
            // Six studs 60 degrees apart, on a ring of radius 0.2 around a head of radius 0.18;
            // the second sits at about x 0.1, z 0.17. Add cannot rotate, so they all keep the
            // cone's own direction.
            float a = i * MathF.PI / 3f;
            Add(m, MeshKind.Cone, new(MathF.Cos(a) * 0.2f, 0.95f, MathF.Sin(a) * 0.2f), new(0.1f, 0.14f, 0.1f), Palette.Gold);
        }
        Add(m, MeshKind.Cone, new(0f, 1.18f, 0f), new(0.1f, 0.14f, 0.1f), Palette.Gold);
    }

    static void Trident(MeshBuilder m)
    {
        Add(m, MeshKind.Cylinder, new(0f, 0.55f, 0f), new(0.07f, 1.1f, 0.07f), Palette.Gold);
        Add(m, MeshKind.Box, new(0f, 1.1f, 0f), new(0.42f, 0.06f, 0.06f), Palette.Gold);
        // The outer prongs sit at 0.19, just inside the crossbar's half width of 0.21, so both
        // stand on the bar.
        foreach (float x in new[] { -0.19f, 0f, 0.19f })
            Add(m, MeshKind.Cone, new(x, 1.28f, 0f), new(0.08f, 0.32f, 0.08f), Palette.Hex("#22D3EE"));
    }

    static void Lollipop(MeshBuilder m)
    {
        Add(m, MeshKind.Cylinder, new(0f, 0.45f, 0f), new(0.06f, 0.9f, 0.06f), Palette.White);
        Add(m, MeshKind.Cylinder, new(0f, 1.1f, 0f), new(0.6f, 0.1f, 0.6f), Palette.Hex("#FF3EA5"));
        Add(m, MeshKind.Torus, new(0f, 1.1f, 0f), new(0.42f, 0.42f, 0.42f), Palette.Hex("#FDE68A"));
    }

    static void Fish(MeshBuilder m)
    {
        Add(m, MeshKind.Cylinder, new(0f, 0.12f, 0f), new(0.1f, 0.25f, 0.1f), Grip);
        Add(m, MeshKind.Capsule, new(0f, 0.7f, 0f), new(0.3f, 0.9f, 0.16f), Palette.Hex("#38BDF8"));
        // The tail is down by the grip and the eye up at 1.0, so the fish is held by its tail.
        Add(m, MeshKind.Cone, new(0f, 0.22f, 0f), new(0.36f, 0.2f, 0.08f), Palette.Hex("#0EA5E9"));
        Add(m, MeshKind.Sphere, new(0.09f, 1.0f, 0.07f), new(0.07f, 0.07f, 0.07f), Palette.Black);
    }

    /// <summary>
    /// Scale comes first in this row-vector order, so the offset is not scaled too; swapped, the
    /// bat's grip would sit at 0.03 instead of 0.1.
    /// </summary>
    static void Add(MeshBuilder m, MeshKind kind, Vector3 at, Vector3 size, Vector4 color) =>
        m.AddPrimitive(kind, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), color);
}
