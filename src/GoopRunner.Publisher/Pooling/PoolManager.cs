using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;

namespace GoopRunner.Publisher.Pooling;

/// <summary>
/// Registers the pool of <see cref="template"/> when it wakes (its object becomes the pool's
/// root, holding the free copies) and unregisters it when destroyed.
/// </summary>
public sealed class PoolManager : Behaviour
{
    public const int DefaultCapacity = 64;

    public Template? template { get; set; }
    /// <summary>Copies built when the pool registers.</summary>
    public int preload { get; set; }
    /// <summary>Most copies that may exist at once (in use and free).</summary>
    public int capacity { get; set; } = DefaultCapacity;

    public ObjectPool? pool { get; private set; }

    protected override void Awake()
    {
        if (template == null) return;
        pool = KavoPool.Registry.Register(template, gameObject, capacity);
        pool.Preload(preload);
    }

    protected override void OnDestroy()
    {
        if (pool != null) KavoPool.Registry.Unregister(pool);
        pool = null;
    }
}
