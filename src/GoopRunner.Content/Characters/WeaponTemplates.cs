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
    public static readonly string[] Names = ["Bat", "Hammer", "Sword"];

    static readonly Vector4 WoodLight = Palette.Hex("#D97706");
    static readonly Vector4 Steel = Palette.Hex("#CBD5E1");
    static readonly Vector4 Grip = Palette.Hex("#2B1055");

    public static void Register(Runtime runtime)
    {
        runtime.Resources.Register(Path + "Bat", new Template("Bat", (rt, parent) => Build(rt, parent, "Bat", Bat)));
        runtime.Resources.Register(Path + "Hammer", new Template("Hammer", (rt, parent) => Build(rt, parent, "Hammer", Hammer)));
        runtime.Resources.Register(Path + "Sword", new Template("Sword", (rt, parent) => Build(rt, parent, "Sword", Sword)));
    }

    static GameObject Build(Runtime runtime, Transform? parent, string name, Action<MeshBuilder> shape)
    {
        var root = new GameObject(runtime, name, parent);
        var m = new MeshBuilder();
        shape(m);
        var art = ArtKit.Baked(root.transform, "Model", m.ToMesh(name));
        art.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(name) { color = Palette.White, smoothness = 0.45f, rim = 0.4f };
        return root;
    }

    static void Bat(MeshBuilder m)
    {
        Add(m, MeshKind.Cylinder, new(0f, 0.1f, 0f), new(0.09f, 0.3f, 0.09f), Grip);
        Add(m, MeshKind.Cylinder, new(0f, 0.55f, 0f), new(0.14f, 0.6f, 0.14f), WoodLight);
        Add(m, MeshKind.Capsule, new(0f, 0.95f, 0f), new(0.2f, 0.25f, 0.2f), Palette.Wood);
        Add(m, MeshKind.Torus, new(0f, 0.3f, 0f), new(0.2f, 0.2f, 0.2f), Palette.Danger);
    }

    static void Hammer(MeshBuilder m)
    {
        Add(m, MeshKind.Cylinder, new(0f, 0.45f, 0f), new(0.09f, 0.9f, 0.09f), Palette.Wood);
        Add(m, MeshKind.Box, new(0f, 0.95f, 0f), new(0.55f, 0.28f, 0.3f), Steel);
        Add(m, MeshKind.Box, new(0f, 0.95f, 0f), new(0.2f, 0.3f, 0.32f), Palette.Gold);
    }

    static void Sword(MeshBuilder m)
    {
        Add(m, MeshKind.Cylinder, new(0f, 0.08f, 0f), new(0.08f, 0.25f, 0.08f), Grip);
        Add(m, MeshKind.Box, new(0f, 0.24f, 0f), new(0.38f, 0.07f, 0.1f), Palette.Gold);
        Add(m, MeshKind.Box, new(0f, 0.75f, 0f), new(0.14f, 0.95f, 0.04f), Steel);
        Add(m, MeshKind.Cone, new(0f, 1.3f, 0f), new(0.14f, 0.16f, 0.04f), Steel);
        Add(m, MeshKind.Sphere, new(0f, -0.06f, 0f), new(0.1f, 0.1f, 0.1f), Palette.Gold);
    }

    static void Add(MeshBuilder m, MeshKind kind, Vector3 at, Vector3 size, Vector4 color) =>
        m.AddPrimitive(kind, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), color);
}
