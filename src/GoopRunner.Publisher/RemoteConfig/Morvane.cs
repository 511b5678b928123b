using System.Globalization;
using System.Text.Json;
using GoopRunner.Engine;

namespace GoopRunner.Publisher.RemoteConfig;

/// <summary>
/// Remote configuration: typed look-ups with a default. Values come from an optional JSON file,
/// an object of key to value, read once at start-up. A missing file is normal. An unreadable
/// file, a value of the wrong type or a number that is not finite gives the default and one
/// warning naming the file or the key; nothing here throws.
/// </summary>
public sealed class Morvane
{
    static Morvane? s_empty;

    readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    readonly Logger _log;

    /// <summary>Reads <paramref name="path"/> when given; null means no remote values.</summary>
    public Morvane(string? path, Logger log)
    {
        this.path = path;
        _log = log;
        if (!string.IsNullOrEmpty(path)) Load(path);
    }

    /// <summary>The configuration of the running publisher services (an empty one when there are none).</summary>
    public static Morvane Instance => PublisherServices.Instance?.RemoteConfig ?? (s_empty ??= new Morvane(null, new Logger()));

    public string? path { get; }
    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool GetBool(string key, bool defaultValue)
    {
        if (!_values.TryGetValue(key, out var e)) return defaultValue;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        return WrongType(key, "true or false", e, defaultValue);
    }

    public long GetLong(string key, long defaultValue)
    {
        if (!_values.TryGetValue(key, out var e)) return defaultValue;
        if (e.ValueKind != JsonValueKind.Number) return WrongType(key, "whole number", e, defaultValue);
        if (e.TryGetInt64(out long l)) return l;
        // A whole number written with a fraction part or an exponent (3.0, 1e3) is still whole.
        // The reader refuses numbers too large for a double (1e999): those are not finite.
        if (!e.TryGetDouble(out double d)) return NotFinite(key, defaultValue);
        if (d == Math.Floor(d) && d >= long.MinValue && d < 9.2233720368547758e18) return (long)d;
        return WrongType(key, "whole number", e, defaultValue);
    }

    public double GetDouble(string key, double defaultValue)
    {
        if (!_values.TryGetValue(key, out var e)) return defaultValue;
        if (e.ValueKind != JsonValueKind.Number) return WrongType(key, "number", e, defaultValue);
        return e.TryGetDouble(out double d) && double.IsFinite(d) ? d : NotFinite(key, defaultValue);
    }

    T WrongType<T>(string key, string expected, JsonElement e, T defaultValue)
    {
        if (_warnedKeys.Add(key))
            _log.LogWarning($"Remote config key \"{key}\" in {path} should be a {expected} but is {e.GetRawText()}; using the default {Format(defaultValue)}");
        return defaultValue;
    }

    T NotFinite<T>(string key, T defaultValue)
    {
        if (_warnedKeys.Add(key))
            _log.LogWarning($"Remote config key \"{key}\" in {path} is not a finite number; using the default {Format(defaultValue)}");
        return defaultValue;
    }

    static string Format<T>(T value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    void Load(string file)
    {
        if (!File.Exists(file) && !Directory.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the top level is {doc.RootElement.ValueKind}, not an object");
            foreach (var p in doc.RootElement.EnumerateObject()) _values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _values.Clear();
            _log.LogWarning($"Remote config file {file} could not be read ({e.Message}); using defaults");
        }
    }
}
