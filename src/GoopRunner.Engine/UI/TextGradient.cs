using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>
/// A named two-colour vertical gradient for text (top colour to bottom colour), like the colour
/// presets of a rich text renderer. The presets below cover the game's names and titles; the text
/// colour multiplies the gradient.
/// </summary>
public sealed class TextGradient
{
    static readonly List<TextGradient> All = new();

    public TextGradient(string name, Vector4 top, Vector4 bottom)
    {
        this.name = name;
        this.top = top;
        this.bottom = bottom;
    }

    public string name { get; }
    public Vector4 top { get; }
    public Vector4 bottom { get; }

    public static readonly TextGradient Gold = Preset("Gold", "#FFF3B0", "#FFB800");
    public static readonly TextGradient Fire = Preset("Fire", "#FFC400", "#FF4D00");
    public static readonly TextGradient Danger = Preset("Danger", "#FF8A8A", "#DC2626");
    public static readonly TextGradient Lime = Preset("Lime", "#E6FFB3", "#5FD400");
    public static readonly TextGradient Magenta = Preset("Magenta", "#FFC2E3", "#FF3EA5");
    public static readonly TextGradient Cyan = Preset("Cyan", "#C9F7FF", "#14B8D6");
    public static readonly TextGradient Orange = Preset("Orange", "#FFD9A8", "#FF8A00");
    public static readonly TextGradient Violet = Preset("Violet", "#E9D5FF", "#9B3BF0");
    public static readonly TextGradient Ice = Preset("Ice", "#FFFFFF", "#9ED8FF");
    public static readonly TextGradient Pearl = Preset("Pearl", "#FFFFFF", "#E4DAF5");

    /// <summary>Every preset, in the order above.</summary>
    public static IReadOnlyList<TextGradient> presets => All;

    /// <summary>The preset of that name (case-insensitive), or null.</summary>
    public static TextGradient? Find(string name)
    {
        for (int i = 0; i < All.Count; i++)
            if (string.Equals(All[i].name, name, StringComparison.OrdinalIgnoreCase)) return All[i];
        return null;
    }

    static TextGradient Preset(string name, string top, string bottom)
    {
        var g = new TextGradient(name, UiColor.Hex(top), UiColor.Hex(bottom));
        All.Add(g);
        return g;
    }

    public override string ToString() => name;
}
