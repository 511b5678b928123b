using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Events;

namespace GoopRunner.Content.Fights;

/// <summary>
/// The fighters: burly figures with boxing gloves, built as bones the animator poses (Hips →
/// Body → Head, arms; legs) with a body on each limb joined to the hips, so the beaten fighter
/// flies off as a ragdoll. Built facing +Z with the feet at 0; the bodies start kinematic and
/// their colliders as triggers (the animated state).
/// </summary>
public static class Fighters
{
    /// <summary>
    /// The kick of a knock-out, back (the figure faces its opponent) and up. It lands on the hips
    /// alone and the joints share it with the other five limbs: the figure rises about 3.5 m and
    /// comes to rest some 8 m back, still on the track's last metres, where the finish camera follows it.
    /// </summary>
    public static readonly Vector3 KnockOutKick = new(0f, 1500f, -1000f);
    /// <summary>The kick of a beaten mini-boss, lighter: the run goes on past it.</summary>
    public static readonly Vector3 MiniBossKick = new(0f, 1100f, -700f);
    /// <summary>Air drag of the limp limbs, so a thrown fighter does not slide on for ever.</summary>
    public const float LimpDrag = 0.6f;
    /// <summary>The hips' speed cap while limp: high enough that the kick is not cut before the joints share it.</summary>
    public const float KickSpeedCap = 70f;

    static Vector4 Hex(string h) => Palette.Hex(h);

    /// <summary>The level enemies, one chosen per level by its seed.</summary>
    public static readonly FighterLook[] Enemies =
    [
        new("BRUNO", TextGradient.Danger, Hex("#E0AC82"), Hex("#EF4444"), Hex("#1E3A8A"), Hex("#DC2626"), Hex("#2B1B12")),
        new("KNUCKLES", TextGradient.Orange, Hex("#B97A56"), Hex("#FF8A00"), Hex("#374151"), Hex("#F97316"), Hex("#111827"), 1.12f, FighterHair.Mohawk),
        new("BIG MO", TextGradient.Violet, Hex("#8D5A3C"), Hex("#A855F7"), Hex("#111827"), Hex("#7C3AED"), Hex("#111827"), 1.16f, FighterHair.Bald),
        new("SLAB", TextGradient.Cyan, Hex("#F5D0B5"), Hex("#0EA5E9"), Hex("#7C2D12"), Hex("#2563EB"), Hex("#E5C07B"), 1.14f),
        new("RAZOR", TextGradient.Magenta, Hex("#FFE0C7"), Hex("#EC4899"), Hex("#4C1D95"), Hex("#DB2777"), Hex("#6B3F1D"), 1.1f, FighterHair.Mohawk),
    ];

    /// <summary>The bosses of the boss levels, each named by its level file and loaded by the per-platform spawner.</summary>
    public static readonly FighterLook[] Bosses =
    [
        new("GOOP KING", TextGradient.Gold, Hex("#B97A56"), Hex("#FFD43B"), Hex("#2B1055"), Hex("#FACC15"), Hex("#111827"), 1.45f, FighterHair.Bald, FighterHeadgear.Crown),
        new("LAVA LORD", TextGradient.Fire, Hex("#7F1D1D"), Hex("#F97316"), Hex("#1C1917"), Hex("#FACC15"), Hex("#FB923C"), 1.6f, FighterHair.Mohawk, FighterHeadgear.Horns),
        new("FROST GIANT", TextGradient.Ice, Hex("#BFDBFE"), Hex("#E0F2FE"), Hex("#1E3A8A"), Hex("#38BDF8"), Hex("#F8FAFC"), 1.85f, FighterHair.Short),
        new("THE DON", TextGradient.Magenta, Hex("#E0AC82"), Hex("#111827"), Hex("#111827"), Hex("#EC4899"), Hex("#111827"), 1.3f, FighterHair.Short, FighterHeadgear.Hat),
    ];

    /// <summary>The first boss, the one a boss level without its own boss entry fights.</summary>
    public static FighterLook Boss => Bosses[0];

    public static IReadOnlySet<string> BossNames { get; } = new HashSet<string>(Bosses.Select(b => b.Name), StringComparer.Ordinal);

    public static FighterLook BossNamed(string name) => Array.Find(Bosses, b => b.Name == name) ?? Boss;

    /// <summary>The mini-bosses, one chosen per stop.</summary>
    public static readonly FighterLook[] MiniBosses =
    [
        new("STREET THUG", TextGradient.Fire, Hex("#E0AC82"), Hex("#FB923C"), Hex("#374151"), Hex("#EA580C"), Hex("#2B1B12"), 1f),
        new("BOUNCER", TextGradient.Ice, Hex("#8D5A3C"), Hex("#60A5FA"), Hex("#111827"), Hex("#3B82F6"), Hex("#111827"), 1.05f, FighterHair.Bald),
        new("PUNK", TextGradient.Lime, Hex("#F5D0B5"), Hex("#22C55E"), Hex("#1F2937"), Hex("#16A34A"), Hex("#F472B6"), 0.98f, FighterHair.Mohawk),
    ];

    static void Headgear(Transform head, FighterLook look, float k, Func<string, Vector4, float, float, Material> own)
    {
        switch (look.Headgear)
        {
            case FighterHeadgear.Crown:
                var gold = own("crown", Palette.Gold, 0.9f, 0f);
                ArtKit.Shape(head, "Crown", MeshKind.Cylinder, new Vector3(0f, 0.38f, 0f) * k, new Vector3(0.3f, 0.1f, 0.3f) * k, gold);
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    ArtKit.Shape(head, "Spike", MeshKind.Cone, new Vector3(MathF.Sin(a) * 0.13f, 0.47f, MathF.Cos(a) * 0.13f) * k, new Vector3(0.07f, 0.1f, 0.07f) * k, gold);
                }
                break;
            case FighterHeadgear.Horns:
                var horn = own("horns", Hex("#1C1917"), 0.5f, 0.2f);
                ArtKit.Shape(head, "Horn L", MeshKind.Cone, new Vector3(-0.16f, 0.36f, 0f) * k, new Vector3(0.08f, 0.2f, 0.08f) * k, horn, new Vector3(0f, 0f, 30f));
                ArtKit.Shape(head, "Horn R", MeshKind.Cone, new Vector3(0.16f, 0.36f, 0f) * k, new Vector3(0.08f, 0.2f, 0.08f) * k, horn, new Vector3(0f, 0f, -30f));
                break;
            case FighterHeadgear.Hat:
                var felt = own("hat", Hex("#1F2937"), 0.2f, 0.1f);
                var band = own("hat band", look.Gloves, 0.4f, 0f);
                ArtKit.Shape(head, "Brim", MeshKind.Cylinder, new Vector3(0f, 0.33f, 0f) * k, new Vector3(0.5f, 0.03f, 0.5f) * k, felt);
                ArtKit.Shape(head, "Crown", MeshKind.Cylinder, new Vector3(0f, 0.42f, 0f) * k, new Vector3(0.32f, 0.16f, 0.32f) * k, felt);
                ArtKit.Shape(head, "Band", MeshKind.Cylinder, new Vector3(0f, 0.36f, 0f) * k, new Vector3(0.33f, 0.04f, 0.33f) * k, band);
                break;
        }
    }

    /// <summary>
    /// Builds a fighter under <paramref name="parent"/>. The returned object carries the animator,
    /// the animation events (as an enemy), the ragdoll switch and the name data; with
    /// <paramref name="wonEvent"/> it also carries the level-end detector, disabled, watching the hips.
    /// </summary>
    public static GameObject Build(Runtime runtime, Transform? parent, string name, FighterLook look, AnimatorController controller, Vector3 kick, ObservableEvent? wonEvent)
    {
        float k = look.Size;
        var root = new GameObject(runtime, name, parent);
        const int layer = LayerMask.Enemy;
        // The fighter's own materials, so a hit can flash this fighter alone.
        var flash = root.AddComponent<HitFlash>();
        Material Own(string part, Vector4 color, float smoothness = 0f, float rim = 0f)
        {
            var m = new Material(look.Name + " " + part) { color = color, smoothness = smoothness, rim = rim };
            flash.materials.Add(m);
            return m;
        }
        var skin = Own("skin", look.Skin, rim: 0.25f);
        var top = Own("top", look.Top, rim: 0.25f);
        var shorts = Own("shorts", look.Shorts);
        var hair = Own("hair", look.Hair);
        var ink = Own("ink", Hex("#2B1055"));
        var white = Own("white", Hex("#F8FAFC"));
        var gloves = Own("gloves", look.Gloves, 0.7f, 0.3f);

        var hips = RagdollKit.Bone(root.transform, PoseBones.Hips, new Vector3(0f, 0.95f * k, 0f), layer);
        ArtKit.Shape(hips.transform, "Shorts", MeshKind.Box, new Vector3(0f, 0f, 0f) * k, new Vector3(0.46f, 0.28f, 0.3f) * k, shorts);
        ArtKit.Shape(hips.transform, "Belt", MeshKind.Box, new Vector3(0f, 0.13f, 0f) * k, new Vector3(0.48f, 0.07f, 0.32f) * k, white);
        var body = new GameObject(PoseBones.Body, hips.transform) { layer = layer };
        body.transform.localPosition = new Vector3(0f, 0.12f, 0f) * k;
        ArtKit.Shape(body.transform, "Torso", MeshKind.Box, new Vector3(0f, 0.3f, 0f) * k, new Vector3(0.58f, 0.56f, 0.34f) * k, top);
        ArtKit.Shape(body.transform, "Chest", MeshKind.Sphere, new Vector3(0f, 0.42f, 0.08f) * k, new Vector3(0.6f, 0.36f, 0.3f) * k, top);
        ArtKit.Shape(body.transform, "Neck", MeshKind.Cylinder, new Vector3(0f, 0.6f, 0f) * k, new Vector3(0.17f, 0.1f, 0.17f) * k, skin);

        var head = RagdollKit.Bone(body.transform, PoseBones.Head, new Vector3(0f, 0.64f, 0f) * k, layer);
        ArtKit.Shape(head.transform, "Face", MeshKind.Sphere, new Vector3(0f, 0.18f, 0f) * k, new Vector3(0.34f, 0.36f, 0.33f) * k, skin);
        ArtKit.Shape(head.transform, "Jaw", MeshKind.Box, new Vector3(0f, 0.08f, 0.03f) * k, new Vector3(0.28f, 0.12f, 0.26f) * k, skin);
        ArtKit.Shape(head.transform, "Eye L", MeshKind.Sphere, new Vector3(-0.07f, 0.21f, 0.155f) * k, new Vector3(0.055f) * k, ink);
        ArtKit.Shape(head.transform, "Eye R", MeshKind.Sphere, new Vector3(0.07f, 0.21f, 0.155f) * k, new Vector3(0.055f) * k, ink);
        // Slanted brows make the face read as angry from the camera's distance.
        ArtKit.Shape(head.transform, "Brow L", MeshKind.Box, new Vector3(-0.075f, 0.26f, 0.16f) * k, new Vector3(0.1f, 0.025f, 0.02f) * k, ink, new Vector3(0f, 0f, -20f));
        ArtKit.Shape(head.transform, "Brow R", MeshKind.Box, new Vector3(0.075f, 0.26f, 0.16f) * k, new Vector3(0.1f, 0.025f, 0.02f) * k, ink, new Vector3(0f, 0f, 20f));
        ArtKit.Shape(head.transform, "Headband", MeshKind.Cylinder, new Vector3(0f, 0.29f, 0f) * k, new Vector3(0.35f, 0.04f, 0.34f) * k, gloves);
        switch (look.HairStyle)
        {
            case FighterHair.Short:
                ArtKit.Shape(head.transform, "Hair", MeshKind.Sphere, new Vector3(0f, 0.27f, -0.03f) * k, new Vector3(0.35f, 0.22f, 0.34f) * k, hair);
                break;
            case FighterHair.Mohawk:
                ArtKit.Shape(head.transform, "Mohawk", MeshKind.Box, new Vector3(0f, 0.37f, -0.02f) * k, new Vector3(0.07f, 0.14f, 0.32f) * k, hair);
                break;
        }
        Headgear(head.transform, look, k, Own);

        var armL = RagdollKit.Bone(body.transform, PoseBones.ArmL, new Vector3(-0.36f, 0.52f, 0f) * k, layer);
        var armR = RagdollKit.Bone(body.transform, PoseBones.ArmR, new Vector3(0.36f, 0.52f, 0f) * k, layer);
        var fists = new Transform[2];
        int n = 0;
        foreach (var arm in new[] { armL, armR })
        {
            ArtKit.Shape(arm.transform, "Shoulder", MeshKind.Sphere, new Vector3(0f, -0.02f, 0f) * k, new Vector3(0.2f) * k, top);
            ArtKit.Shape(arm.transform, "Arm", MeshKind.Capsule, new Vector3(0f, -0.26f, 0f) * k, new Vector3(0.16f, 0.27f, 0.16f) * k, skin);
            var glove = ArtKit.Shape(arm.transform, "Glove", MeshKind.Sphere, new Vector3(0f, -0.56f, 0.02f) * k, new Vector3(0.22f, 0.24f, 0.24f) * k, gloves);
            ArtKit.Shape(arm.transform, "Cuff", MeshKind.Cylinder, new Vector3(0f, -0.45f, 0f) * k, new Vector3(0.17f, 0.05f, 0.17f) * k, white);
            fists[n++] = glove.transform;
        }
        var legL = RagdollKit.Bone(hips.transform, PoseBones.LegL, new Vector3(-0.13f, -0.08f, 0f) * k, layer);
        var legR = RagdollKit.Bone(hips.transform, PoseBones.LegR, new Vector3(0.13f, -0.08f, 0f) * k, layer);
        var feet = new Transform[2];
        n = 0;
        foreach (var leg in new[] { legL, legR })
        {
            ArtKit.Shape(leg.transform, "Thigh", MeshKind.Capsule, new Vector3(0f, -0.38f, 0f) * k, new Vector3(0.19f, 0.4f, 0.19f) * k, skin);
            ArtKit.Shape(leg.transform, "Sock", MeshKind.Cylinder, new Vector3(0f, -0.74f, 0f) * k, new Vector3(0.15f, 0.06f, 0.15f) * k, white);
            feet[n++] = ArtKit.Shape(leg.transform, "Boot", MeshKind.Box, new Vector3(0f, -0.83f, 0.05f) * k, new Vector3(0.15f, 0.1f, 0.28f) * k, ink).transform;
        }

        var hipsRb = RagdollKit.Body(hips, LimpDrag);
        RagdollKit.Box(hips, Vector3.Zero, new Vector3(0.46f, 0.3f, 0.3f) * k);
        RagdollKit.Box(body, new Vector3(0f, 0.3f, 0f) * k, new Vector3(0.58f, 0.56f, 0.34f) * k);
        RagdollKit.Body(head, LimpDrag);
        var face = head.AddComponent<SphereCollider>();
        face.radius = 0.18f * k;
        face.center = new Vector3(0f, 0.18f, 0f) * k;
        face.isTrigger = true;
        RagdollKit.Socket(head, hipsRb, Vector3.UnitY, 30f, 40f);
        foreach (var arm in new[] { armL, armR })
        {
            RagdollKit.Body(arm, LimpDrag);
            RagdollKit.Capsule(arm, new Vector3(0f, -0.3f, 0f) * k, 0.09f * k, 0.66f * k);
            RagdollKit.Socket(arm, hipsRb, -Vector3.UnitY, 80f, 60f);
        }
        foreach (var leg in new[] { legL, legR })
        {
            RagdollKit.Body(leg, LimpDrag);
            RagdollKit.Capsule(leg, new Vector3(0f, -0.42f, 0f) * k, 0.1f * k, 0.86f * k);
            var hinge = leg.AddComponent<HingeJoint>();
            hinge.connectedBody = hipsRb;
            hinge.axis = Vector3.UnitX;
            hinge.useLimits = true;
            hinge.minAngle = -90f;
            hinge.maxAngle = 30f;
        }
        var shadow = hips.AddComponent<BlobShadow>();
        shadow.radius = 0.55f * k;
        shadow.offset = new Vector3(0f, -0.95f * k, 0f);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var events = root.AddComponent<Animation_Events>();
        events.isEnemy = true;
        events.rendererGO = body;
        events.leftParticleSpawnPos = fists[0];
        events.rightParticleSpawnPos = fists[1];
        events.leftFootParticleSpawnPos = feet[0];
        events.rightFootParticleSpawnPos = feet[1];

        var ragdoll = root.AddComponent<ActivateRagdoll>();
        ragdoll.forceToGive = kick;
        ragdoll.maxVelocity = KickSpeedCap;
        ragdoll.rbToAddForce = hipsRb;

        var data = root.AddComponent<Enemy_Data>();
        data.name = look.Name;
        data.characterNameColor = look.NameColor;

        if (wonEvent != null)
        {
            var detector = root.AddComponent<Detect_Level_End>();
            detector.enabled = false;
            detector.rbToCheck = hipsRb;
            detector.wonGameEvent = wonEvent;
        }
        return root;
    }
}
