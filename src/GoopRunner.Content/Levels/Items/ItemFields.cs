using System.Globalization;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// Reads an item's own fields from its level-file entry. A value of the wrong kind or outside
/// its range is a <see cref="LevelFormatException"/> naming the file and the entry.
/// </summary>
public static class ItemFields
{
    public static string Entry(LevelItem item) => $"items[{item.Index}]";

    public static LevelFormatException Fault(string file, LevelItem item, string problem) => new(file, Entry(item), problem);

    public static float Float(string file, LevelItem item, string name, float fallback, float min, float max) =>
        OptionalFloat(file, item, name, min, max) ?? fallback;

    /// <summary>The number in field <paramref name="name"/>, or null when the entry has none.</summary>
    public static float? OptionalFloat(string file, LevelItem item, string name, float min, float max)
    {
        if (!item.Params.TryGetValue(name, out var raw)) return null;
        if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Fault(file, item, $"'{name}' must be a number, not '{raw}'");
        if (v < min || v > max)
            throw Fault(file, item, $"'{name}' is {v.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    public static bool Bool(string file, LevelItem item, string name, bool fallback)
    {
        if (!item.Params.TryGetValue(name, out var raw)) return fallback;
        return raw switch
        {
            "true" => true,
            "false" => false,
            _ => throw Fault(file, item, $"'{name}' must be true or false, not '{raw}'"),
        };
    }

    /// <summary>One of <paramref name="choices"/>; <paramref name="fallback"/> when absent, or a fault when the field is required (null fallback).</summary>
    public static string Choice(string file, LevelItem item, string name, string? fallback, params string[] choices)
    {
        if (!item.Params.TryGetValue(name, out var raw))
            return fallback ?? throw Fault(file, item, $"missing field '{name}' ({string.Join(", ", choices)})");
        if (Array.IndexOf(choices, raw) < 0)
            throw Fault(file, item, $"'{name}' is '{raw}', expected one of {string.Join(", ", choices)}");
        return raw;
    }
}
