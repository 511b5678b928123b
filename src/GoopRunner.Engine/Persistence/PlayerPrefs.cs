using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace GoopRunner.Engine.Persistence;

/// <summary>
/// The preferences store: ints, floats and strings by key, each keeping its type (reading a key
/// as another type gives the default). Kept in one JSON file written atomically; changes are
/// flushed by <see cref="Save"/>, at most once a second by the runtime, and on quit.
/// </summary>
public sealed class PlayerPrefs
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly Logger _log;

    /// <summary>Opens the store at <paramref name="path"/>, or a memory-only store when null.</summary>
    public PlayerPrefs(string? path, Logger log)
    {
        _log = log;
        // A file left in place unread is the player's; this run plays from defaults without saving over it.
        if (path != null && StoreFile.Load(path, "Preferences", Sections, _values, log)) _path = path;
    }

    public bool dirty { get; private set; }
    /// <summary>The file the store saves to; null when it lives in memory only, or when its file is left unread this run.</summary>
    public string? path => _path;
    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    /// <summary>Stores a float; one that is not finite could not be written and is refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value)) Set(key, value);
        else _log.LogWarning($"Preference \"{key}\" was not set to {value}: only finite floats are kept");
    }
    public void SetString(string key, string value) => Set(key, value);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        dirty = true;
    }

    void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        dirty = true;
    }

    /// <summary>Writes the store to its file now if anything changed.</summary>
    public void Save()
    {
        if (!dirty) return;
        dirty = false;
        if (_path == null) return;
        try { AtomicFile.WriteAllText(_path, Serialize()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept dirty to try again; the log counts a failure that repeats instead of writing it again.
            dirty = true;
            _log.LogWarning($"Could not save preferences to {_path}: {e.Message}");
        }
    }

    string Serialize()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (v)
            {
                case int i: ints[k] = i; break;
                case float f: floats[k] = f; break;
                case string s: strings[k] = s; break;
            }
        }
        var root = new JsonObject { ["int"] = ints, ["float"] = floats, ["string"] = strings };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    static readonly Dictionary<string, StoredKind> Sections = new(StringComparer.Ordinal)
    {
        ["int"] = StoredKind.Int,
        ["float"] = StoredKind.Float,
        ["string"] = StoredKind.String,
    };

    public override string ToString() => string.Join(", ", _values.Select(p => $"{p.Key}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}"));
}
