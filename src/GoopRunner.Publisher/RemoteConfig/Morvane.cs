using System.Globalization;
using System.Text.Json;
using GoopRunner.Engine;

namespace GoopRunner.Publisher.RemoteConfig;

/// <summary>
/// Remote configuration: typed look-ups with a default, and with a range where the caller gives
/// one. Values come from an optional JSON file, an object of key to value, read once at start-up.
/// The file is named by the player or an operator, so it is meant to exist: a missing, empty,
/// oversized (over 1 MB) or irregular file (a FIFO, a device), or one that does not parse, gives
/// the defaults and one warning naming it, and is never read whole. A value of the wrong type, a
/// number that is not finite or one outside its range gives the default and one warning naming
/// the key, the value and what was expected; a key nobody looks up is one warning naming it (a
/// typo would otherwise pass unseen). Nothing here throws.
/// </summary>
public sealed class Morvane
{
    /// <summary>Far more than any tuning table; a larger file is not one.</summary>
    public const long MaxBytes = 1 << 20;

    readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    readonly HashSet<string> _lookedUp = new(StringComparer.Ordinal);
    readonly Logger _log;

    /// <summary>Reads <paramref name="path"/> when given; null means no remote values.</summary>
    public Morvane(string? path, Logger log)
    {
        this.path = path;
        _log = log;
        if (!string.IsNullOrEmpty(path)) Load(path);
    }

    /// <summary>The configuration of the running publisher services.</summary>
    public static Morvane Instance => PublisherServices.Current.RemoteConfig;

    public string? path { get; }
    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool GetBool(string key, bool defaultValue)
    {
        if (!Find(key, out var e)) return defaultValue;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        return WrongType(key, "true or false", e, defaultValue);
    }

    public long GetLong(string key, long defaultValue)
    {
        if (!Find(key, out var e)) return defaultValue;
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
        if (!Find(key, out var e)) return defaultValue;
        if (e.ValueKind != JsonValueKind.Number) return WrongType(key, "number", e, defaultValue);
        return e.TryGetDouble(out double d) && double.IsFinite(d) ? d : NotFinite(key, defaultValue);
    }

    /// <summary>The whole number under <paramref name="key"/> when it lies in <paramref name="min"/>..<paramref name="max"/>, else the default.</summary>
    public long GetLong(string key, long defaultValue, long min, long max)
    {
        long v = GetLong(key, defaultValue);
        return v >= min && v <= max ? v : OutOfRange(key, v, min, max, defaultValue);
    }

    /// <summary>The number under <paramref name="key"/> when it lies in <paramref name="min"/>..<paramref name="max"/>, else the default.</summary>
    public double GetDouble(string key, double defaultValue, double min, double max)
    {
        double v = GetDouble(key, defaultValue);
        return v >= min && v <= max ? v : OutOfRange(key, v, min, max, defaultValue);
    }

    /// <summary>One warning for each key of the file that no look-up has asked for.</summary>
    public void WarnAboutKeysNotLookedUp()
    {
        foreach (var key in _values.Keys)
            if (!_lookedUp.Contains(key) && _warnedKeys.Add(key))
                _log.LogWarning($"Remote config key \"{key}\" in {path} is not a setting of this game; ignored");
    }

    bool Find(string key, out JsonElement value)
    {
        _lookedUp.Add(key);
        return _values.TryGetValue(key, out value);
    }

    T OutOfRange<T>(string key, T value, T min, T max, T defaultValue)
    {
        if (_warnedKeys.Add(key))
            _log.LogWarning($"Remote config key \"{key}\" in {path} is {Format(value)}, outside its range {Format(min)} to {Format(max)}; using the default {Format(defaultValue)}");
        return defaultValue;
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
        try
        {
            string? refused = Refusal(file);
            if (refused != null)
            {
                _log.LogWarning($"Remote config file {file} {refused}; using defaults");
                return;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the top level is {doc.RootElement.ValueKind}, not an object");
            foreach (var p in doc.RootElement.EnumerateObject()) _values[p.Name] = p.Value.Clone();
        }
        // A name that is not valid UTF-8 only fails when read (InvalidOperationException).
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            _values.Clear();
            _log.LogWarning($"Remote config file {file} could not be read ({e.Message}); using defaults");
        }
    }

    /// <summary>Why the file is not even opened, or null. A FIFO or a device reports no length; reading one could block or never end.</summary>
    static string? Refusal(string file)
    {
        if (Directory.Exists(file)) return "is a folder";
        var info = new FileInfo(file);
        if (!info.Exists) return "does not exist";
        if (info.Length == 0) return "is empty or not a regular file";
        if (info.Length > MaxBytes) return $"is {info.Length} bytes, more than the {MaxBytes} a configuration may be";
        return null;
    }
}
