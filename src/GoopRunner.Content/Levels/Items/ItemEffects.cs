using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Util;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// The bursts the pickups and walls leave behind. Pickup and wall bursts come from the
/// publisher's pool and hand themselves back; the gem, star and blue-blood bursts are the
/// pooler's "GemFX", "StarExplosionFX" and "BlueBloodFX".
/// </summary>
public static class ItemEffects
{
    public const float BurstSeconds = 1.1f;

    public static readonly Template GoopBurst = Pooled("Goop burst", Palette.GoopLime, Palette.Lighten(Palette.GoopLime, 0.6f), 18, 4.5f);
    public static readonly Template PillBurst = Pooled("Pill burst", Palette.BadPill, Palette.Danger, 16, 4f);
    /// <summary>A good door taken: goop-green and gold confetti bursting from the creature.</summary>
    public static readonly Template DoorCheer = Pooled("Door cheer", Palette.Hex("#22C55E"), Palette.Gold, 40, 7f);
    /// <summary>A bad door taken: the goop puffing out of the creature as it deflates.</summary>
    public static readonly Template DoorDeflate = Pooled("Door deflate", Palette.BadPill, Palette.Hex("#A78BFA"), 28, 3.5f);
    public static readonly Template WallDust = Pooled("Wall dust", Palette.Hex("#D6C4A8"), Palette.Hex("#B4533A"), 30, 6f, cubes: true);
    public static readonly Template GemFX = PoolerEffect("GemFX", Palette.Gem, Palette.White, 22);
    public static readonly Template StarExplosionFX = PoolerEffect("StarExplosionFX", Palette.Gold, Palette.White, 36);
    /// <summary>The splash where the creature swallows a person: fast enough to rise over its head into the camera's view.</summary>
    public static readonly Template BlueBloodFX = PoolerEffect("BlueBloodFX", Palette.Hex("#2563EB"), Palette.Hex("#22D3EE"), 44, speed: 8f);

    /// <summary>Puts the pooler's bursts into the scene's pooler, making the pooler when there is none yet.</summary>
    public static void AddToPooler(GameObject managers)
    {
        var pooler = managers.GetComponent<ObjectPooler>() ?? managers.AddComponent<ObjectPooler>();
        pooler.itemsToPool.Add(new ObjectPoolItem { objectToPool = GemFX, tag = "GemFX", initialAmountInPool = 12 });
        pooler.itemsToPool.Add(new ObjectPoolItem { objectToPool = StarExplosionFX, tag = "StarExplosionFX", initialAmountInPool = 1 });
        // A creature eats people in quick runs, one splash each: six ready, so a bite never builds one mid-level.
        pooler.itemsToPool.Add(new ObjectPoolItem { objectToPool = BlueBloodFX, tag = "BlueBloodFX", initialAmountInPool = 6 });
    }

    static ParticleSystem Burst(GameObject go, Vector4 a, Vector4 b, int count, float speed, bool cubes)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 0f;
        ps.maxParticles = count;
        ps.burstCount = count;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.25f;
        ps.startSpeed = new FloatRange(speed * 0.5f, speed);
        ps.startLifetime = new FloatRange(0.45f, 0.8f);
        ps.startSize = cubes ? new FloatRange(0.12f, 0.3f) : new FloatRange(0.15f, 0.28f);
        ps.startColor = new ColorRange(a, b);
        ps.gravityModifier = cubes ? 1.4f : 0.6f;
        ps.drag = 1.2f;
        ps.sizeOverLifetimeEnd = 0.2f;
        ps.colorOverLifetimeEnd = new Vector4(1f, 1f, 1f, 0.2f);
        ps.startRotationSpeed = new FloatRange(90f, 360f);
        ps.renderMode = cubes ? ParticleRenderMode.Cube : ParticleRenderMode.Billboard;
        return ps;
    }

    static Template Pooled(string name, Vector4 a, Vector4 b, int count, float speed, bool cubes = false) =>
        new(name, (runtime, parent) =>
        {
            var go = new GameObject(runtime, name, parent);
            Burst(go, a, b, count, speed, cubes);
            go.AddComponent<DeactivateAfterTime>().timeToDeactivate = BurstSeconds;
            return go;
        });

    static Template PoolerEffect(string tag, Vector4 a, Vector4 b, int count, float speed = 5f) =>
        new(tag, (runtime, parent) =>
        {
            var go = new GameObject(runtime, tag, parent);
            Burst(go, a, b, count, speed, cubes: false);
            go.AddComponent<HideAfter>().seconds = BurstSeconds;
            return go;
        });
}
