using GoopRunner.Engine;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Util;

/// <summary>
/// The level's tag-keyed stock of effect objects. A request takes the first inactive copy with the
/// tag; when none is free the stock grows by one copy at the top level of the scene. It never
/// shrinks. Callers place and activate the copy; deactivating it hands it back.
/// </summary>
public sealed class ObjectPooler : Singleton<ObjectPooler>
{
    public static ObjectPooler? objectPoolerInstance => Instance;

    public List<ObjectPoolItem> itemsToPool { get; } = new();
    public List<GameObject> pooledObjects { get; private set; } = new();

    protected override void Start() => CreateInitialPool();

    public void CreateInitialPool()
    {
        pooledObjects = new List<GameObject>();
        for (int i = 0; i < itemsToPool.Count; i++)
        {
            var item = itemsToPool[i];
            if (item.objectToPool == null) continue;
            for (int n = 0; n < item.initialAmountInPool; n++) pooledObjects.Add(MakeCopy(item, item.poolRoot));
        }
    }

    /// <summary>A free copy tagged <paramref name="tag"/> (inactive, for the caller to place and show), or null for an unknown tag.</summary>
    public GameObject? GetPooledObject(string tag)
    {
        for (int i = 0; i < pooledObjects.Count; i++)
        {
            var obj = pooledObjects[i];
            if (!obj.destroyed && !obj.activeInHierarchy && obj.tag == tag) return obj;
        }
        for (int i = 0; i < itemsToPool.Count; i++)
        {
            var item = itemsToPool[i];
            if (item.objectToPool == null || item.tag != tag) continue;
            var copy = MakeCopy(item, null);
            pooledObjects.Add(copy);
            return copy;
        }
        return null;
    }

    GameObject MakeCopy(ObjectPoolItem item, Transform? parent)
    {
        var copy = Instantiate(item.objectToPool!, parent);
        copy.tag = item.tag;
        copy.SetActive(false);
        return copy;
    }
}
