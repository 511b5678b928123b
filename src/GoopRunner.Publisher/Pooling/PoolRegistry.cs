using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;

namespace GoopRunner.Publisher.Pooling;

/// <summary>One pool per template for one run; see <see cref="KavoPool"/>.</summary>
public sealed class PoolRegistry
{
    /// <summary>Capacity of a pool made on demand for a template without a <see cref="PoolManager"/>.</summary>
    public const int OnDemandCapacity = 128;

    readonly Dictionary<Template, ObjectPool> _pools = new();
    readonly List<ObjectPool> _all = new();

    public ObjectPool? Find(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool)) return null;
        if (!pool.isGone) return pool;
        // The pool's root went with its scene.
        Unregister(pool);
        return null;
    }

    internal ObjectPool Register(Template template, GameObject root, int capacity)
    {
        var pool = new ObjectPool(template, root, Math.Max(0, capacity));
        _pools[template] = pool;
        _all.Add(pool);
        return pool;
    }

    internal void Unregister(ObjectPool pool)
    {
        if (_pools.TryGetValue(pool.template, out var current) && current == pool) _pools.Remove(pool.template);
        _all.Remove(pool);
    }

    public GameObject? Spawn(Runtime runtime, Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        return PoolOf(runtime, template).Spawn(position, rotation, parent);
    }

    /// <summary>Builds copies of <paramref name="template"/> ahead of use, so spawning them in play builds nothing.</summary>
    public void Prewarm(Runtime runtime, Template template, int copies) => PoolOf(runtime, template).PreloadTo(copies);

    ObjectPool PoolOf(Runtime runtime, Template template) =>
        Find(template) ?? Register(template, new GameObject(runtime, template.name + " Pool"), OnDemandCapacity);

    /// <summary>Hands a copy back to its pool; an object that no pool spawned is destroyed.</summary>
    public void Release(GameObject copy)
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i].Release(copy)) return;
        if (!copy.destroyed) copy.Runtime.Destroy(copy);
    }
}
