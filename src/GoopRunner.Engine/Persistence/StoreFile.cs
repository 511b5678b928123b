using System.Text.Json;

namespace GoopRunner.Engine.Persistence;

/// <summary>The kind of value a section of a store file holds.</summary>
public enum StoredKind { Int, Float, Bool, String }

/// <summary>
/// Reads a store file: one JSON object of typed sections ({"int": {"key": 3}, "float": {...}}).
/// Whatever is on disk, reading never throws and never loses the player's file:
/// <list type="bullet">
/// <item>content that is not such an object (bad JSON, a section that is not an object, a value of
/// the wrong kind, an int beyond 32 bits, an empty or oversized file) is moved aside as
/// NAME.corrupt-YYYYMMDD-HHMMSS and the store starts from defaults;</item>
/// <item>a file that cannot be read (no permission, an I/O error) or cannot be moved aside is
/// left untouched, the store starts from defaults and must not write over it this run;</item>
/// <item>a float that is not finite once narrowed (1e39) reads as missing, and a key written twice
/// keeps its last value; the rest of the file is kept.</item>
/// </list>
/// Each of these is one warning naming the file and what was done.
/// </summary>
public static class StoreFile
{
    /// <summary>Larger than any save this game writes by far; a bigger file is not ours.</summary>
    public const long MaxBytes = 16 << 20;

    /// <summary>
    /// Fills <paramref name="values"/> from <paramref name="path"/>. Returns false when the file
    /// was left in place unread, so saving over it would destroy what the player has.
    /// </summary>
    public static bool Load(string path, string what, IReadOnlyDictionary<string, StoredKind> sections,
        Dictionary<string, object> values, Logger log)
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a folder");
            var info = new FileInfo(path);
            if (!info.Exists) return true;
            // A FIFO or a device reports no length; reading one could block or never end.
            if (info.Length == 0) return SetAside(path, what, "it is empty or not a regular file", values, log);
            if (info.Length > MaxBytes) return SetAside(path, what, $"it is {info.Length} bytes, more than a save can be", values, log);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning($"{what} file {path} cannot be read ({e.Message}); left untouched, starting from defaults, and nothing is saved over it this run");
            return false;
        }

        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        var notes = new List<string>();
        try { Parse(bytes, sections, read, notes); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            return SetAside(path, what, e.Message, values, log);
        }
        foreach (var (k, v) in read) values[k] = v;
        if (notes.Count > 0) log.LogWarning($"{what} file {path}: {string.Join("; ", notes)}; the rest was read");
        return true;
    }

    static void Parse(byte[] bytes, IReadOnlyDictionary<string, StoredKind> sections, Dictionary<string, object> read, List<string> notes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"the top level is {Describe(root)}, not an object");
        foreach (var section in root.EnumerateObject())
        {
            if (!sections.TryGetValue(section.Name, out var kind)) throw new FormatException($"unknown section \"{section.Name}\"");
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"section \"{section.Name}\" is {Describe(section.Value)}, not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                string key = entry.Name;
                object? value = Value(section.Name, key, kind, entry.Value, notes);
                if (value == null) continue;
                if (read.ContainsKey(key)) notes.Add($"\"{key}\" appears more than once, the last kept");
                read[key] = value;
            }
        }
    }

    static object? Value(string section, string key, StoredKind kind, JsonElement v, List<string> notes)
    {
        switch (kind)
        {
            case StoredKind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                return i;
            case StoredKind.Float when v.ValueKind == JsonValueKind.Number:
                // The reader gives no double for numbers past its range (1e999); neither fits a float.
                if (v.TryGetDouble(out double d) && float.IsFinite((float)d)) return (float)d;
                notes.Add($"\"{key}\" is {v.GetRawText()}, not a finite float, and reads as missing");
                return null;
            case StoredKind.Bool when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return v.GetBoolean();
            case StoredKind.String when v.ValueKind == JsonValueKind.String:
                return v.GetString()!;
            default:
                throw new FormatException($"\"{key}\" in section \"{section}\" is {Describe(v)}, not a {kind.ToString().ToLowerInvariant()}");
        }
    }

    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => e.GetRawText().Length <= 24 ? e.GetRawText() : "a long number",
        _ => e.ValueKind.ToString().ToLowerInvariant(),
    };

    static bool SetAside(string path, string what, string problem, Dictionary<string, object> values, Logger log)
    {
        values.Clear();
        try
        {
            string aside = AtomicFile.MoveAside(path);
            log.LogWarning($"{what} file {path} could not be read ({problem}); moved to {aside}, starting from defaults");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning($"{what} file {path} could not be read ({problem}) nor moved aside ({e.Message}); left untouched, starting from defaults, and nothing is saved over it this run");
            return false;
        }
    }

}
