namespace GoopRunner.Engine.Scenes;

/// <summary>
/// Templates and data assets by resource path ("Levels/Level 3", "Characters/Default").
/// Data assets live for the whole run; loading a missing path gives null.
/// </summary>
public sealed class ResourceTable
{
    readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => _items[path] = asset;

    public bool Contains(string path) => _items.ContainsKey(path);

    public T? Load<T>(string path) where T : class => _items.TryGetValue(path, out var o) ? o as T : null;

    public IEnumerable<string> Paths => _items.Keys;

    /// <summary>Kept for callers that ask to free unreferenced assets; assets here are code-made and small.</summary>
    public void UnloadUnusedAssets() { }
}
