using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;

namespace GoopRunner.Publisher.Pooling;

/// <summary>
/// The publisher's object pool, one pool per template. <see cref="Spawn"/> gives an active copy
/// (or null with an error in the log when that pool's capacity is used up); <see cref="Release"/>
/// hands it back, inactive, until it is spawned again. A template without a registered
/// <see cref="PoolManager"/> gets a pool on demand, rooted at an object named after it + " Pool".
/// </summary>
public static class KavoPool
{
    /// <summary>The pools of the running publisher services.</summary>
    public static PoolRegistry Registry => PublisherServices.Current.Pools;

    /// <summary>An active copy of <paramref name="template"/> under <paramref name="parent"/>, at the given world pose.</summary>
    public static GameObject? Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = parent?.gameObject.Runtime ?? PublisherServices.Instance?.Runtime
            ?? throw new InvalidOperationException("Spawning without a parent needs the publisher services of a runtime");
        return Registry.Spawn(runtime, template, position, rotation, parent);
    }

    public static void Release(GameObject copy) => Registry.Release(copy);

    /// <summary>Makes sure <paramref name="copies"/> copies of <paramref name="template"/> exist, built now (at load) rather than in play.</summary>
    public static void Prewarm(Runtime runtime, Template template, int copies) => Registry.Prewarm(runtime, template, copies);
}
