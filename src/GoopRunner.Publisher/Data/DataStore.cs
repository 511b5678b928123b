using System.Buffers;
using System.Text.Json;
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
    // What a save writes, kept between saves: a save in play (the gems changing) allocates nothing.
    readonly ArrayBufferWriter<byte> _json = new(8192);
    readonly Utf8JsonWriter _writer;
    readonly List<string> _keys = new(128);
    bool _keysChanged = true;
    readonly AtomicFileWriter? _file;

    /// <summary>Opens the store at <paramref name="path"/>, or a memory-only store when null.</summary>
    public DataStore(string? path, Logger log)
    {
        _log = log;
        // A file left in place unread is the player's; this run starts empty without saving over it.
        if (path != null && StoreFile.Load(path, "Data store", Sections, _unclaimed, log))
        {
            _path = path;
            _file = new AtomicFileWriter(path);
        }
        _writer = new Utf8JsonWriter(_json, new JsonWriterOptions { Indented = true });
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
        _keysChanged = true;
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
            _keysChanged = true;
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
            Serialize();
            _file!.Write(_json.WrittenSpan);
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

    // The file as JSON in the reused buffer: sections int, float, bool, string, each with its keys
    // in ordinal order, indented; the same text a JSON tree of the store would write.
    void Serialize()
    {
        if (_keysChanged) SortKeys();
        _json.Clear();
        _writer.Reset(_json);
        _writer.WriteStartObject();
        WriteSection("int", StoredKind.Int);
        WriteSection("float", StoredKind.Float);
        WriteSection("bool", StoredKind.Bool);
        WriteSection("string", StoredKind.String);
        _writer.WriteEndObject();
        _writer.Flush();
    }

    void SortKeys()
    {
        _keys.Clear();
        _keys.AddRange(_values.Keys);
        foreach (var k in _unclaimed.Keys)
            if (!_values.ContainsKey(k)) _keys.Add(k);
        _keys.Sort(StringComparer.Ordinal);
        _keysChanged = false;
    }

    // A key's value of this run wins over the one read from the file and left unclaimed.
    void WriteSection(string name, StoredKind kind)
    {
        _writer.WriteStartObject(name);
        foreach (var key in _keys)
        {
            if (_values.TryGetValue(key, out var v) && v.saved)
            {
                if (KindOf(v.valueType) == kind) v.WriteTo(_writer, key);
                continue;
            }
            if (!_unclaimed.TryGetValue(key, out var raw)) continue;
            switch (raw)
            {
                case int i when kind == StoredKind.Int: _writer.WriteNumber(key, i); break;
                case float f when kind == StoredKind.Float: _writer.WriteNumber(key, Finite(f)); break;
                case bool b when kind == StoredKind.Bool: _writer.WriteBoolean(key, b); break;
                case string str when kind == StoredKind.String: _writer.WriteString(key, str); break;
            }
        }
        _writer.WriteEndObject();
    }

    static StoredKind? KindOf(Type t) =>
        t == typeof(int) ? StoredKind.Int : t == typeof(float) ? StoredKind.Float : t == typeof(bool) ? StoredKind.Bool : t == typeof(string) ? StoredKind.String : null;

    /// <summary>A float as the file keeps it: a value that is not finite is saved as 0.</summary>
    internal static float Finite(float f) => float.IsFinite(f) ? f : 0f;

    static readonly Dictionary<string, StoredKind> Sections = new(StringComparer.Ordinal)
    {
        ["int"] = StoredKind.Int,
        ["float"] = StoredKind.Float,
        ["bool"] = StoredKind.Bool,
        ["string"] = StoredKind.String,
    };
}
