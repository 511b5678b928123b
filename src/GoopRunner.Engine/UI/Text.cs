using System.Globalization;
using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>
/// A text field in the game's one font (a bold rounded sans). The host lays it out in the
/// rectangle: <see cref="alignment"/> places the block, <see cref="wrap"/> breaks lines at spaces to
/// fit the width, <see cref="autoSize"/> shrinks the size (down to <see cref="fontSizeMin"/>) until it
/// fits. Texts over the 3D view want an outline or a drop shadow; a gradient preset colours the
/// glyphs from top to bottom. The number overloads of <see cref="SetText(int)"/> build a new string
/// only when the value changes, so a counter written every frame costs nothing while it stands still.
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";
    string? _format;
    int _a, _b, _argCount = -1;

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _argCount = -1;
        }
    }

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

    /// <summary>Shows a number in plain decimal digits.</summary>
    public void SetText(int value)
    {
        if (_argCount == 0 && _a == value) return;
        _text = value.ToString(CultureInfo.InvariantCulture);
        Remember(null, 0, value, 0);
    }

    /// <summary>Shows <paramref name="format"/> with the number in place of "{0}" (for example "+{0}").</summary>
    public void SetText(string format, int value)
    {
        if (_argCount == 1 && ReferenceEquals(_format, format) && _a == value) return;
        _text = string.Format(CultureInfo.InvariantCulture, format, value);
        Remember(format, 1, value, 0);
    }

    /// <summary>Shows <paramref name="format"/> with two numbers for "{0}" and "{1}" (for example "{0}/{1}").</summary>
    public void SetText(string format, int a, int b)
    {
        if (_argCount == 2 && ReferenceEquals(_format, format) && _a == a && _b == b) return;
        _text = string.Format(CultureInfo.InvariantCulture, format, a, b);
        Remember(format, 2, a, b);
    }

    public void SetText(string value) => text = value;

    void Remember(string? format, int count, int a, int b)
    {
        _format = format;
        _argCount = count;
        _a = a;
        _b = b;
    }
}
