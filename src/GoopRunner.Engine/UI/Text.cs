using System.Globalization;
using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>
/// A text field in the game's one font (a bold rounded sans). The host lays it out in the
/// rectangle: <see cref="alignment"/> places the block, <see cref="wrap"/> breaks lines at spaces to
/// fit the width, <see cref="autoSize"/> shrinks the size (down to <see cref="fontSizeMin"/>) until it
/// fits. Texts over the 3D view want an outline or a drop shadow; a gradient preset colours the
/// glyphs from top to bottom.
/// <para>
/// The characters shown are kept in the field's own buffer: the number overloads of
/// <see cref="SetText(int)"/> and <see cref="SetText(ReadOnlySpan{char})"/> write into it without
/// making a string, so a counter, a price or a health bar that changes during play costs nothing.
/// The host reads <see cref="chars"/> and relays out when <see cref="version"/> moves; a string is
/// made only when someone reads <see cref="text"/>.
/// </para>
/// </summary>
public sealed class Text : Graphic
{
    // Room for any number with a short label; a longer text grows it once.
    const int InitialCapacity = 24;

    char[] _chars = new char[InitialCapacity];
    int _length;
    // The shown characters as a string: the one assigned, or made on demand from the buffer.
    string? _string = "";

    public Text() => raycastTarget = false;

    /// <summary>The shown characters as a string (made from the buffer on first read after a number was set).</summary>
    public string text
    {
        get => _string ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _string)) return;
            if (!value.AsSpan().SequenceEqual(chars)) version++;
            _string = value;
        }
    }

    /// <summary>The shown characters, for layout and drawing; valid until the text next changes.</summary>
    public ReadOnlySpan<char> chars => _string ?? (ReadOnlySpan<char>)_chars.AsSpan(0, _length);

    /// <summary>How many characters are shown.</summary>
    public int length => _string?.Length ?? _length;

    /// <summary>Moves on every change of the shown characters (not on writing the same ones again).</summary>
    public int version { get; private set; }

    /// <summary>Line height in pixels.</summary>
    public float fontSize { get; set; } = 32f;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Heavier strokes than the regular weight of the font.</summary>
    public bool bold { get; set; }
    /// <summary>Outline thickness in pixels; 0 for none.</summary>
    public float outlineWidth { get; set; }
    public Vector4 outlineColor { get; set; } = UiColor.Ink;
    /// <summary>Draws a copy under the text, offset by <see cref="shadowOffset"/> (y up).</summary>
    public bool shadow { get; set; }
    public Vector2 shadowOffset { get; set; } = new(0f, -3f);
    public Vector4 shadowColor { get; set; } = UiColor.WithAlpha(UiColor.Ink, 0.75f);
    /// <summary>Colours the glyphs from top to bottom; null uses the plain colour.</summary>
    public TextGradient? gradient { get; set; }
    /// <summary>Breaks lines at spaces so they fit the rectangle's width.</summary>
    public bool wrap { get; set; }
    /// <summary>Shrinks the size, down to <see cref="fontSizeMin"/>, until the text fits the rectangle.</summary>
    public bool autoSize { get; set; }
    public float fontSizeMin { get; set; } = 14f;
    /// <summary>Line advance as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1f;
    /// <summary>Extra pixels between characters.</summary>
    public float characterSpacing { get; set; }

    public void SetText(string value) => text = value;

    /// <summary>Shows <paramref name="value"/>'s characters (copied; the span may be reused afterwards).</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars)) return;
        if (value.Length > _chars.Length) _chars = new char[Math.Max(value.Length, _chars.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
        version++;
    }

    /// <summary>Shows a number in plain decimal digits (a minus sign when negative, no grouping).</summary>
    public void SetText(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        SetText(digits[..n]);
    }

    /// <summary>Shows a number in plain decimal digits (a minus sign when negative, no grouping).</summary>
    public void SetText(long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        SetText(digits[..n]);
    }

    /// <summary>Shows a number as <see cref="float.ToString(IFormatProvider)"/> writes it in the invariant culture.</summary>
    public void SetText(float value)
    {
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        SetText(digits[..n]);
    }

    /// <summary>Shows <paramref name="format"/> with the number in place of "{0}" (for example "+{0}", "{0}%", "{0:000}").</summary>
    public void SetText(string format, int value) => SetFormatted(format, 1, value, 0);

    /// <summary>Shows <paramref name="format"/> with two numbers for "{0}" and "{1}" (for example "{0}/{1}").</summary>
    public void SetText(string format, int a, int b) => SetFormatted(format, 2, a, b);

    void SetFormatted(string format, int argCount, int a, int b)
    {
        Span<char> scratch = stackalloc char[Math.Min(1024, format.Length + 64)];
        if (!TextFormat.TryWrite(scratch, format, argCount, a, b, out int n))
        {
            // Only a very long format runs out of room; it gets a string of its own.
            text = argCount == 1 ? string.Format(CultureInfo.InvariantCulture, format, a) : string.Format(CultureInfo.InvariantCulture, format, a, b);
            return;
        }
        SetText(scratch[..n]);
    }
}
