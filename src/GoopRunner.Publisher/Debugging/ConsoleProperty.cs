using System.Globalization;
using System.Numerics;

namespace GoopRunner.Publisher.Debugging;

/// <summary>A named value a developer can read and set from the debug console.</summary>
public sealed class ConsoleProperty
{
    readonly Func<object?> _get;
    readonly Action<object?> _set;

    internal ConsoleProperty(string name, Type valueType, Func<object?> get, Action<object?> set)
    {
        this.name = name;
        this.valueType = valueType;
        _get = get;
        _set = set;
    }

    public string name { get; }
    public Type valueType { get; }

    public object? GetValue() => _get();
    public void SetValue(object? value) => _set(value);

    /// <summary>The value as the console shows it (colours as "r, g, b, a").</summary>
    public string GetText() => _get() switch
    {
        Vector4 c => string.Create(CultureInfo.InvariantCulture, $"{c.X}, {c.Y}, {c.Z}, {c.W}"),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var other => other?.ToString() ?? "",
    };

    /// <summary>Parses typed text (a number, true/false, an enum name, "r, g, b, a") and sets it; false when it does not parse.</summary>
    public bool TrySetText(string text)
    {
        var inv = CultureInfo.InvariantCulture;
        object? parsed = null;
        if (valueType == typeof(string)) parsed = text;
        else if (valueType == typeof(bool) && bool.TryParse(text, out var b)) parsed = b;
        else if (valueType == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i)) parsed = i;
        else if (valueType == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f) && float.IsFinite(f)) parsed = f;
        else if (valueType.IsEnum && Enum.TryParse(valueType, text, true, out var e) && Enum.IsDefined(valueType, e!)) parsed = e;
        else if (valueType == typeof(Vector4) && TryParseColor(text, out var c)) parsed = c;
        if (parsed == null) return false;
        _set(parsed);
        return true;
    }

    static bool TryParseColor(string text, out Vector4 color)
    {
        color = default;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is < 3 or > 4) return false;
        Span<float> v = stackalloc float[4];
        v[3] = 1f;
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return false;
        color = new Vector4(v[0], v[1], v[2], v[3]);
        return true;
    }
}
