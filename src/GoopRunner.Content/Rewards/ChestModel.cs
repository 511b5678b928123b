using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Rewards;

namespace GoopRunner.Content.Rewards;

/// <summary>
/// A treasure chest of the chest room, facing +Z: a wooden box with gold bands and lock, a domed
/// lid hinged at the back, a gold glow inside, and its opening clip: a shake, the lid flying open
/// with a burst of sparkles, and at the end the prize. A box collider takes the taps.
/// </summary>
public static class ChestModel
{
    public static readonly Vector3 Size = new(1f, 1.05f, 0.72f);
    const float BaseHeight = 0.6f, LidHeight = 0.26f;
    const float OpenSeconds = 0.7f, LidOpenDegrees = -125f;
    // Normalised times of the clip's beats.
    const float ShakeEnd = 0.42f, LidPop = 0.45f, LidOpen = 0.78f;

    static readonly Vector4 WoodDark = Palette.Darken(Palette.Wood, 0.25f);

    public static Chest Build(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        var box = go.AddComponent<BoxCollider>();
        box.size = Size;
        box.center = new Vector3(0f, Size.Y * 0.5f, 0f);
        // The shake and the squash move this, not the tapped object: the collider stays put.
        var body = new GameObject("Body", go.transform).transform;
        Base(body);
        var lid = Lid(body);
        var sparkles = Sparkles(body);
        var gems = GemBurst(body);

        var clip = new AnimationClip(Chest.OpenClip, OpenSeconds, (_, t) => Sample(body, lid, t));
        clip.AddEvent(0f, nameof(Chest.HapticLight));
        clip.AddEvent(0.25f, nameof(Chest.HapticMedium));
        clip.AddEvent(LidPop, nameof(Chest.UnlockingChest));
        clip.AddEvent(LidPop, _ => sparkles.Play());
        clip.AddEvent(1f, nameof(Chest.ChestOpened));
        var player = go.AddComponent<ClipPlayer>();
        player.AddClip(clip);

        var chest = go.AddComponent<Chest>();
        chest.chestAnimator = player;
        chest.gemsExplosion = gems;
        return chest;
    }

    // The whole opening as a function of its normalised time.
    static void Sample(Transform body, Transform lid, float t)
    {
        float shake = t < ShakeEnd ? MathF.Sin(t * 70f) * (t / ShakeEnd) : 0f;
        body.localEulerAngles = new Vector3(0f, 0f, 5f * shake);
        // A squash as the lid comes loose, springing back after.
        float pop = t < LidPop ? 0f : MathF.Max(0f, 1f - (t - LidPop) / (1f - LidPop));
        float squash = t < LidPop ? 0.08f * (t / LidPop) : -0.1f * MathF.Sin(MathF.PI * (1f - pop)) * pop;
        body.localScale = new Vector3(1f + squash * 0.5f, 1f - squash, 1f + squash * 0.5f);
        float open = Math.Clamp((t - LidPop) / (LidOpen - LidPop), 0f, 1f);
        lid.localEulerAngles = new Vector3(LidOpenDegrees * OutBack(open), 0f, 0f);
    }

    static float OutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = x - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    static void Base(Transform body)
    {
        var wood = ArtKit.Solid(Palette.Wood);
        var gold = ArtKit.Solid(Palette.Gold);
        float w = Size.X, d = Size.Z;
        ArtKit.Shape(body, "Box", MeshKind.Box, new Vector3(0f, BaseHeight * 0.5f, 0f), new Vector3(w, BaseHeight, d), wood);
        ArtKit.Shape(body, "Foot", MeshKind.Box, new Vector3(0f, 0.04f, 0f), new Vector3(w + 0.06f, 0.08f, d + 0.06f), ArtKit.Solid(WoodDark));
        ArtKit.Shape(body, "Rim", MeshKind.Box, new Vector3(0f, BaseHeight - 0.04f, 0f), new Vector3(w + 0.04f, 0.08f, d + 0.04f), gold);
        for (int s = -1; s <= 1; s += 2)
            ArtKit.Shape(body, "Band", MeshKind.Box, new Vector3(s * w * 0.32f, BaseHeight * 0.5f, 0f), new Vector3(0.1f, BaseHeight + 0.02f, d + 0.03f), gold);
        ArtKit.Shape(body, "Lock", MeshKind.Box, new Vector3(0f, BaseHeight - 0.12f, d * 0.5f + 0.03f), new Vector3(0.2f, 0.24f, 0.06f), gold);
        ArtKit.Shape(body, "Keyhole", MeshKind.Box, new Vector3(0f, BaseHeight - 0.14f, d * 0.5f + 0.065f), new Vector3(0.05f, 0.1f, 0.02f), ArtKit.Solid(WoodDark));
        // Hidden under the lid until it opens: the treasure shining inside.
        var glow = new Material("Chest glow") { color = Palette.Gold, emissionColor = Palette.Gold * 0.6f };
        ArtKit.Shape(body, "Treasure", MeshKind.Box, new Vector3(0f, BaseHeight + 0.01f, 0f), new Vector3(w - 0.14f, 0.02f, d - 0.14f), glow);
        for (int i = -1; i <= 1; i++)
            ArtKit.Shape(body, "Coins", MeshKind.Sphere, new Vector3(i * 0.26f, BaseHeight, 0.04f * i), new Vector3(0.3f, 0.14f, 0.3f), glow);
    }

    // The lid turns about its back edge; its parts sit in front of the hinge.
    static Transform Lid(Transform body)
    {
        var wood = ArtKit.Solid(Palette.Wood);
        var gold = ArtKit.Solid(Palette.Gold);
        float w = Size.X, d = Size.Z;
        var lid = new GameObject("Lid", body).transform;
        lid.localPosition = new Vector3(0f, BaseHeight, -d * 0.5f);
        ArtKit.Shape(lid, "Lid Box", MeshKind.Box, new Vector3(0f, LidHeight * 0.35f, d * 0.5f), new Vector3(w + 0.02f, LidHeight * 0.7f, d + 0.02f), wood);
        // A cylinder on its side makes the dome; its lower half stays inside the lid box.
        ArtKit.Shape(lid, "Dome", MeshKind.Cylinder, new Vector3(0f, LidHeight * 0.7f, d * 0.5f), new Vector3(LidHeight * 0.9f, w, d), wood, new Vector3(0f, 0f, 90f));
        for (int s = -1; s <= 1; s += 2)
            ArtKit.Shape(lid, "Band", MeshKind.Cylinder, new Vector3(s * w * 0.32f, LidHeight * 0.7f, d * 0.5f), new Vector3(LidHeight * 0.95f, 0.1f, d + 0.04f), gold, new Vector3(0f, 0f, 90f));
        ArtKit.Shape(lid, "Hasp", MeshKind.Box, new Vector3(0f, LidHeight * 0.3f, d + 0.03f), new Vector3(0.16f, 0.2f, 0.05f), gold);
        return lid;
    }

    static ParticleSystem Sparkles(Transform body)
    {
        var go = new GameObject("Sparkles", body);
        go.transform.localPosition = new Vector3(0f, BaseHeight + 0.1f, 0f);
        var fx = go.AddComponent<ParticleSystem>();
        fx.playOnAwake = false;
        fx.loop = false;
        fx.duration = 0.3f;
        fx.rateOverTime = 0f;
        fx.burstCount = 28;
        fx.startLifetime = new FloatRange(0.4f, 0.8f);
        fx.startSpeed = new FloatRange(2.5f, 5f);
        fx.startSize = new FloatRange(0.1f, 0.22f);
        fx.startColor = new ColorRange(Palette.Gold, Palette.White);
        fx.colorOverLifetimeEnd = Palette.WithAlpha(Palette.White, 0f);
        fx.sizeOverLifetimeEnd = 0.3f;
        fx.gravityModifier = 0.4f;
        fx.shape = ParticleShape.Hemisphere;
        fx.shapeRadius = 0.3f;
        return fx;
    }

    // One small cube per gem, thrown up out of the chest in a fountain that falls back around it.
    static ParticleSystem GemBurst(Transform body)
    {
        var go = new GameObject("Gems Explosion", body);
        go.transform.localPosition = new Vector3(0f, BaseHeight, 0f);
        var fx = go.AddComponent<ParticleSystem>();
        fx.playOnAwake = false;
        fx.loop = false;
        fx.duration = 0.2f;
        fx.rateOverTime = 0f;
        fx.startLifetime = new FloatRange(1.1f, 1.7f);
        fx.startSpeed = new FloatRange(3.5f, 6.5f);
        fx.startSize = new FloatRange(0.07f, 0.14f);
        fx.startColor = new ColorRange(Palette.Gem, Palette.Lighten(Palette.Gem, 0.6f));
        fx.startRotationSpeed = new FloatRange(90f, 360f);
        fx.colorOverLifetimeEnd = Palette.WithAlpha(Palette.White, 0.2f);
        fx.gravityModifier = 0.8f;
        fx.drag = 0.6f;
        fx.shape = ParticleShape.Cone;
        fx.coneAngle = 28f;
        fx.shapeRadius = 0.25f;
        fx.renderMode = ParticleRenderMode.Cube;
        return fx;
    }
}
