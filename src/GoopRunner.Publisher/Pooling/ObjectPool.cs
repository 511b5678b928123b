using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;

namespace GoopRunner.Publisher.Pooling;

/// <summary>
/// The copies of one template: free copies wait inactive under <see cref="root"/>; a spawn reuses
/// one or builds a new one while fewer than <see cref="capacity"/> copies exist. Copies destroyed
/// by someone else stop counting.
/// </summary>
public sealed class ObjectPool
{
    readonly Stack<GameObject> _free = new();
    readonly HashSet<GameObject> _freeSet = new();
    readonly HashSet<GameObject> _inUse = new();

    internal ObjectPool(Template template, GameObject root, int capacity)
    {
        this.template = template;
        this.root = root;
        this.capacity = capacity;
    }

    public Template template { get; }
    public GameObject root { get; }
    public int capacity { get; }
    public int countInUse => _inUse.Count;
    public int countFree => _free.Count;

    internal bool isGone => root.destroyed;

    /// <summary>Builds free copies until at least <paramref name="copies"/> exist (within the capacity).</summary>
    internal void PreloadTo(int copies) => Preload(copies - _inUse.Count - _free.Count);

    internal void Preload(int amount)
    {
        for (int i = 0; i < amount && _inUse.Count + _free.Count < capacity; i++)
        {
            var copy = root.Runtime.Instantiate(template, root.transform);
            copy.SetActive(false);
            _free.Push(copy);
            _freeSet.Add(copy);
        }
        // Every copy built may be out at once: the in-use set has room for all, spawning grows nothing.
        _inUse.EnsureCapacity(_inUse.Count + _free.Count);
    }

    internal GameObject? Spawn(Vector3 position, Quaternion rotation, Transform? parent)
    {
        while (_free.Count > 0)
        {
            var copy = _free.Pop();
            _freeSet.Remove(copy);
            if (copy.destroyed) continue;
            copy.transform.SetParent(parent ?? root.transform, false);
            copy.transform.SetPositionAndRotation(position, rotation);
            _inUse.Add(copy);
            copy.SetActive(true);
            return copy;
        }

        if (_inUse.Count >= capacity) _inUse.RemoveWhere(static c => c.destroyed);
        if (_inUse.Count >= capacity)
        {
            root.Runtime.Log.LogError("Not enough capacity in pool to instantiate : " + template.name);
            return null;
        }
        var created = root.Runtime.Instantiate(template, parent ?? root.transform);
        created.transform.SetPositionAndRotation(position, rotation);
        created.SetActive(true);
        _inUse.Add(created);
        return created;
    }

    /// <summary>Takes a spawned copy back; false when the object is none of this pool's copies.</summary>
    internal bool Release(GameObject copy)
    {
        if (!_inUse.Remove(copy)) return _freeSet.Contains(copy);
        if (copy.destroyed) return true;
        copy.SetActive(false);
        if (!root.destroyed) copy.transform.SetParent(root.transform, false);
        _free.Push(copy);
        _freeSet.Add(copy);
        return true;
    }
}
