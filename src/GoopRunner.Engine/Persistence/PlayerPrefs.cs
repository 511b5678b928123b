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
        _path = path;
        _log = log;
        if (path != null) Load(path);
    }

    public bool dirty { get; private set; }
    public string? path => _path;
    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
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

    void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path))?.AsObject() ?? throw new JsonException("empty file");
            if (root["int"] is JsonObject ints)
                foreach (var (k, v) in ints) _values[k] = v!.GetValue<int>();
            if (root["float"] is JsonObject floats)
                foreach (var (k, v) in floats) _values[k] = (float)v!.GetValue<double>();
            if (root["string"] is JsonObject strings)
                foreach (var (k, v) in strings) _values[k] = v!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or NullReferenceException)
        {
            _values.Clear();
            string aside = AtomicFile.MoveAside(path);
            _log.LogWarning($"Preferences file {path} could not be read ({e.Message}); moved to {aside}, starting from defaults");
        }
    }

    public override string ToString() => string.Join(", ", _values.Select(p => $"{p.Key}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}"));
}
