using System.Text.Json;
using System.Text.Json.Nodes;
using GoopRunner.Engine;
using GoopRunner.Engine.Persistence;

namespace GoopRunner.Publisher.Data;

/// <summary>
/// The publisher's data store: one observable value per key, shared by every data accessor and
/// named slot of that key. Values registered for persistence (ints, floats, bools and strings)
/// are kept in one JSON file written atomically; a file that cannot be read is moved aside with
/// one warning and the store starts empty. Keys read from the file but not claimed in this run
/// are written back unchanged.
/// </summary>
public sealed class DataStore
{
    readonly Dictionary<string, IStoredValue> _values = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> _unclaimed = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly Logger _log;
    bool _saveWarned;

    /// <summary>Opens the store at <paramref name="path"/>, or a memory-only store when null.</summary>
    public DataStore(string? path, Logger log)
    {
        _log = log;
        // A file left in place unread is the player's; this run starts empty without saving over it.
        if (path != null && StoreFile.Load(path, "Data store", Sections, _unclaimed, log)) _path = path;
    }

    /// <summary>The store of the running publisher services.</summary>
    public static DataStore Instance => PublisherServices.Current.Data;

    /// <summary>The file the store saves to; null when it lives in memory only, or when its file is left unread this run.</summary>
    public string? path => _path;
    public bool dirty { get; private set; }

    /// <summary>The store's value under <paramref name="key"/>, made (without a value) when missing.</summary>
    public ObservableValue<T> GetValueObject<T>(string key)
    {
        if (_values.TryGetValue(key, out var existing))
        {
            return existing as ObservableValue<T>
                ?? throw new InvalidOperationException($"Data key \"{key}\" holds a {existing.valueType.Name}, not a {typeof(T).Name}");
        }
        var value = new ObservableValue<T>(key) { store = this };
        if (TakeUnclaimed(key, out T stored))
        {
            value.Value = stored;
            value.persistent = true;
        }
        _values[key] = value;
        return value;
    }

    /// <summary>Publishes <paramref name="value"/> under a named slot (the key's shared value).</summary>
    public void SetValue<T>(string key, T value) => GetValueObject<T>(key).Value = value;

    /// <summary>Reads a named slot; false when nothing has been written under it yet.</summary>
    public bool TryGetValue<T>(string key, out T value)
    {
        var v = GetValueObject<T>(key);
        value = v.Value;
        return v.hasValue;
    }

    public T GetValue<T>(string key, T defaultValue = default!) => TryGetValue(key, out T v) ? v : defaultValue;

    public bool HasValue(string key) => (_values.TryGetValue(key, out var v) && v.hasValue) || _unclaimed.ContainsKey(key);

    /// <summary>
    /// Keeps <paramref name="value"/> under its key across restarts. A value already stored under
    /// the key (from the file, or written through an accessor earlier in this run) replaces the
    /// authored one, and listeners of the key move over to <paramref name="value"/>.
    /// </summary>
    public void Register<T>(ObservableValue<T> value)
    {
        string key = value.dataKey;
        if (string.IsNullOrEmpty(key))
        {
            _log.LogWarning($"Observable value \"{value.name}\" has no data key and cannot be persisted");
            return;
        }
        if (!IsStorable(typeof(T)))
        {
            _log.LogWarning($"Data key \"{key}\" holds a {typeof(T).Name}, which the data store cannot persist");
            return;
        }
        value.store = this;
        if (_values.TryGetValue(key, out var existing) && existing != value)
        {
            var earlier = existing as ObservableValue<T>
                ?? throw new InvalidOperationException($"Data key \"{key}\" holds a {existing.valueType.Name}, not a {typeof(T).Name}");
            value.TakeSubscribers(earlier);
            _values[key] = value;
            if (earlier.hasValue) value.Value = earlier.Value;
        }
        else if (existing == null)
        {
            _values[key] = value;
            if (TakeUnclaimed(key, out T stored)) value.Value = stored;
        }
        value.persistent = true;
        if (value.hasValue) dirty = true;
    }

    internal void MarkDirty() => dirty = true;

    static bool IsStorable(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(string);

    bool TakeUnclaimed<T>(string key, out T value)
    {
        value = default!;
        if (!_unclaimed.Remove(key, out var raw)) return false;
        if (raw is T t) { value = t; return true; }
        _log.LogWarning($"Stored data key \"{key}\" holds a {raw.GetType().Name}, now read as a {typeof(T).Name}; starting from the default");
        dirty = true;
        return false;
    }

    /// <summary>Writes the store to its file now if anything changed; a failure is one warning.</summary>
    public void Save()
    {
        if (!dirty) return;
        dirty = false;
        if (_path == null) return;
        try
        {
            AtomicFile.WriteAllText(_path, Serialize());
            _saveWarned = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dirty = true;
            if (_saveWarned) return;
            _saveWarned = true;
            _log.LogWarning($"Could not save the data store to {_path}: {e.Message}");
        }
    }

    string Serialize()
    {
        var all = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (k, raw) in _unclaimed) all[k] = raw;
        foreach (var (k, v) in _values)
            if (v.persistent && v.hasValue && v.BoxedValue is { } boxed) all[k] = boxed;

        var ints = new JsonObject();
        var floats = new JsonObject();
        var bools = new JsonObject();
        var strings = new JsonObject();
        foreach (var (k, v) in all)
        {
            switch (v)
            {
                case int i: ints[k] = i; break;
                case float f: floats[k] = float.IsFinite(f) ? f : 0f; break;
                case bool b: bools[k] = b; break;
                case string s: strings[k] = s; break;
            }
        }
        var root = new JsonObject { ["int"] = ints, ["float"] = floats, ["bool"] = bools, ["string"] = strings };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    static readonly Dictionary<string, StoredKind> Sections = new(StringComparer.Ordinal)
    {
        ["int"] = StoredKind.Int,
        ["float"] = StoredKind.Float,
        ["bool"] = StoredKind.Bool,
        ["string"] = StoredKind.String,
    };
}
