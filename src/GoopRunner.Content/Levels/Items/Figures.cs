using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// Humanoid figures for the people, police, snipers and rival runner: a tree of bones the
/// animator poses (Hips → Body → Head, arms; legs), and on each limb a body joined to the hips,
/// so the same figure falls apart as a ragdoll. Built facing +Z, feet at 0, about 1.75 m tall;
/// the bodies start kinematic and their colliders as triggers (the animated state).
/// </summary>
public static class Figures
{
    public const float HipHeight = 0.95f;

    public static readonly Vector4[] Skins = [Hex("#F5D0B5"), Hex("#E0AC82"), Hex("#B97A56"), Hex("#8D5A3C"), Hex("#FFE0C7")];
    public static readonly Vector4[] Shirts = [Hex("#F472B6"), Hex("#60A5FA"), Hex("#FBBF24"), Hex("#34D399"), Hex("#A78BFA"), Hex("#FB923C"), Hex("#F87171"), Hex("#FFFFFF")];
    public static readonly Vector4[] Trousers = [Hex("#1E3A8A"), Hex("#374151"), Hex("#7C2D12"), Hex("#065F46"), Hex("#4C1D95")];
    public static readonly Vector4[] Hairs = [Hex("#2B1B12"), Hex("#6B3F1D"), Hex("#E5C07B"), Hex("#111827"), Hex("#B45309")];

    static Vector4 Hex(string h) => Palette.Hex(h);

    public static FigureLook RandomCivilian(Random r) => new(
        Skins[r.Next(Skins.Length)], Shirts[r.Next(Shirts.Length)], Trousers[r.Next(Trousers.Length)], Hairs[r.Next(Hairs.Length)],
        r.Next(4) == 0 ? FigureHat.Beanie : FigureHat.None, Shirts[r.Next(Shirts.Length)]);

    /// <summary>
    /// Builds the figure under <paramref name="parent"/> with the ragdoll switch on it; its
    /// <see cref="ActivateRagdoll.rbToAddForce"/> is the hips.
    /// </summary>
    public static ActivateRagdoll Build(Transform parent, string name, FigureLook look, int layer)
    {
        var figure = BuildFigure(parent, name, look, layer);
        var ragdoll = figure.AddComponent<ActivateRagdoll>();
        ragdoll.rbToAddForce = figure.transform.Find(PoseBones.Hips)?.gameObject.GetComponent<Rigidbody>();
        return ragdoll;
    }

    /// <summary>The figure alone: its animator (controller set by the caller), bones, limbs' bodies and joints.</summary>
    public static GameObject BuildFigure(Transform parent, string name, FigureLook look, int layer)
    {
        var figure = new GameObject(name, parent);
        figure.AddComponent<Animator>();
        var skin = ItemArt.Flat(look.Skin);
        var shirt = ItemArt.Flat(look.Shirt);
        var trousers = ItemArt.Flat(look.Trousers);
        var hair = ItemArt.Flat(look.Hair);
        var shoe = ItemArt.Flat(Palette.Hex("#2B1055"));

        var hips = RagdollKit.Bone(figure.transform, PoseBones.Hips, new Vector3(0f, HipHeight, 0f), layer);
        ItemArt.Part(hips.transform, "Pelvis", Mesh.box, new Vector3(0f, 0.02f, 0f), new Vector3(0.38f, 0.22f, 0.24f), trousers);
        var body = new GameObject(PoseBones.Body, hips.transform) { layer = layer };
        body.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        ItemArt.Part(body.transform, "Torso", Mesh.box, new Vector3(0f, 0.28f, 0f), new Vector3(0.44f, 0.52f, 0.26f), shirt);
        var head = RagdollKit.Bone(body.transform, PoseBones.Head, new Vector3(0f, 0.58f, 0f), layer);
        ItemArt.Part(head.transform, "Face", Mesh.sphere, new Vector3(0f, 0.17f, 0f), new Vector3(0.3f, 0.32f, 0.3f), skin);
        ItemArt.Part(head.transform, "Hair", Mesh.sphere, new Vector3(0f, 0.24f, -0.03f), new Vector3(0.31f, 0.22f, 0.31f), hair);
        ItemArt.Part(head.transform, "Eye L", Mesh.sphere, new Vector3(-0.06f, 0.19f, 0.14f), new Vector3(0.05f), shoe);
        ItemArt.Part(head.transform, "Eye R", Mesh.sphere, new Vector3(0.06f, 0.19f, 0.14f), new Vector3(0.05f), shoe);
        Hat(head.transform, look);
        var armL = RagdollKit.Bone(body.transform, PoseBones.ArmL, new Vector3(-0.28f, 0.5f, 0f), layer);
        var armR = RagdollKit.Bone(body.transform, PoseBones.ArmR, new Vector3(0.28f, 0.5f, 0f), layer);
        foreach (var arm in new[] { armL, armR })
        {
            ItemArt.Part(arm.transform, "Sleeve", Mesh.capsule, new Vector3(0f, -0.24f, 0f), new Vector3(0.13f, 0.27f, 0.13f), shirt);
            ItemArt.Part(arm.transform, "Hand", Mesh.sphere, new Vector3(0f, -0.55f, 0f), new Vector3(0.11f), skin);
        }
        var legL = RagdollKit.Bone(hips.transform, PoseBones.LegL, new Vector3(-0.11f, -0.06f, 0f), layer);
        var legR = RagdollKit.Bone(hips.transform, PoseBones.LegR, new Vector3(0.11f, -0.06f, 0f), layer);
        foreach (var leg in new[] { legL, legR })
        {
            ItemArt.Part(leg.transform, "Trouser", Mesh.capsule, new Vector3(0f, -0.4f, 0f), new Vector3(0.16f, 0.42f, 0.16f), trousers);
            ItemArt.Part(leg.transform, "Shoe", Mesh.box, new Vector3(0f, -0.84f, 0.05f), new Vector3(0.13f, 0.08f, 0.24f), shoe);
        }

        // Each limb a body joined to the hips: the figure the ragdoll switch lets go. Until then the
        // colliders stay off, so dozens of animated figures cost the physics nothing; going limp
        // switches them on.
        var hipsRb = RagdollKit.Body(hips);
        // The torso's box hangs on the hips too: a collider on the posed waist would reshape the body every frame.
        RagdollKit.Box(hips, new Vector3(0f, 0.3f, 0f), new Vector3(0.44f, 0.8f, 0.26f), enabled: false);
        RagdollKit.Body(head);
        var face = head.AddComponent<SphereCollider>();
        face.radius = 0.16f;
        face.center = new Vector3(0f, 0.17f, 0f);
        face.isTrigger = true;
        face.enabled = false;
        RagdollKit.Socket(head, hipsRb, Vector3.UnitY, 30f, 40f);
        foreach (var arm in new[] { armL, armR })
        {
            RagdollKit.Body(arm);
            RagdollKit.Capsule(arm, new Vector3(0f, -0.28f, 0f), 0.07f, 0.62f, enabled: false);
            RagdollKit.Socket(arm, hipsRb, -Vector3.UnitY, 80f, 60f);
        }
        foreach (var leg in new[] { legL, legR })
        {
            RagdollKit.Body(leg);
            RagdollKit.Capsule(leg, new Vector3(0f, -0.44f, 0f), 0.09f, 0.86f, enabled: false);
            var hinge = leg.AddComponent<HingeJoint>();
            hinge.connectedBody = hipsRb;
            hinge.axis = Vector3.UnitX;
            hinge.useLimits = true;
            hinge.minAngle = -90f;
            hinge.maxAngle = 30f;
        }

        return figure;
    }

    static void Hat(Transform head, FigureLook look)
    {
        var color = ItemArt.Flat(look.HatColor == default ? look.Shirt : look.HatColor);
        switch (look.Hat)
        {
            case FigureHat.Cap:
                ItemArt.Part(head, "Cap", Mesh.cylinder, new Vector3(0f, 0.33f, 0f), new Vector3(0.33f, 0.1f, 0.33f), color);
                ItemArt.Part(head, "Peak", Mesh.box, new Vector3(0f, 0.29f, 0.17f), new Vector3(0.26f, 0.03f, 0.14f), color);
                ItemArt.Part(head, "Badge", Mesh.box, new Vector3(0f, 0.34f, 0.165f), new Vector3(0.06f, 0.06f, 0.01f), ItemArt.Gold);
                break;
            case FigureHat.Helmet:
                ItemArt.Part(head, "Helmet", Mesh.sphere, new Vector3(0f, 0.25f, 0f), new Vector3(0.36f, 0.3f, 0.36f), color);
                ItemArt.Part(head, "Visor", Mesh.box, new Vector3(0f, 0.18f, 0.17f), new Vector3(0.28f, 0.1f, 0.02f), ItemArt.Flat(Palette.WithAlpha(Palette.Hex("#93C5FD"), 0.6f)));
                break;
            case FigureHat.Beanie:
                ItemArt.Part(head, "Beanie", Mesh.sphere, new Vector3(0f, 0.29f, -0.01f), new Vector3(0.32f, 0.22f, 0.32f), color);
                break;
        }
    }
}
