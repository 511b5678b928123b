using System.Numerics;
using GoopRunner.Content.Levels.Items;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Game.Player;
using GoopRunner.Util;

namespace GoopRunner.Content.Fights;

/// <summary>The blows' effects: the pooled "HitFX" spark burst, and the creature's strikes that land them.</summary>
public static class FightEffects
{
    public const float HitSeconds = 0.5f;

    /// <summary>A quick burst of white and gold sparks where a fist or foot lands.</summary>
    public static readonly Template HitFX = new(Animation_Events.HitFxTag, (runtime, parent) =>
    {
        var go = new GameObject(runtime, Animation_Events.HitFxTag, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.2f;
        ps.rateOverTime = 0f;
        ps.maxParticles = 16;
        ps.burstCount = 16;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.1f;
        ps.startSpeed = new FloatRange(3f, 6f);
        ps.startLifetime = new FloatRange(0.18f, 0.32f);
        ps.startSize = new FloatRange(0.14f, 0.3f);
        ps.startColor = new ColorRange(Palette.White, Palette.Gold);
        ps.drag = 3f;
        ps.sizeOverLifetimeEnd = 0.1f;
        ps.colorOverLifetimeEnd = new Vector4(1f, 1f, 1f, 0f);
        go.AddComponent<HideAfter>().seconds = HitSeconds;
        return go;
    });

    /// <summary>Adds the hit burst to the scene's effect pooler.</summary>
    public static void AddToPooler(GameObject managers)
    {
        var pooler = managers.GetComponent<ObjectPooler>() ?? managers.AddComponent<ObjectPooler>();
        pooler.itemsToPool.Add(new ObjectPoolItem { objectToPool = HitFX, tag = Animation_Events.HitFxTag, initialAmountInPool = 4 });
    }

    /// <summary>The creature's look lands its punches (its animator's events) at <paramref name="strikePoint"/>.</summary>
    public static void Strikes(GameObject look, Transform strikePoint)
    {
        var events = look.AddComponent<Animation_Events>();
        events.rendererGO = look;
        events.leftParticleSpawnPos = strikePoint;
        events.rightParticleSpawnPos = strikePoint;
        events.leftFootParticleSpawnPos = strikePoint;
        events.rightFootParticleSpawnPos = strikePoint;
    }
}
