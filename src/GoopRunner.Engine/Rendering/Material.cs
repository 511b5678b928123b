using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>
/// How a surface looks: named float and colour parameters. The lit shader reads the well-known
/// ones below; any other name is kept so content and tools can store their own values.
/// Colours are sRGB (see <see cref="Palette"/>); an alpha below 1 draws the surface blended.
/// </summary>
public sealed class Material
{
    /// <summary>Main colour (alias "_Color").</summary>
    public const string BaseColorProperty = "_BaseColor";
    /// <summary>Goop coverage, 0 (none) to 1 (fully coated, glossy, in the goop colour).</summary>
    public const string PushProperty = "Push";
    /// <summary>Colour of the goop coat that "Push" blends toward.</summary>
    public const string GoopColorProperty = "_GoopColor";
    /// <summary>Light the surface gives off by itself (lava, gems); added after lighting.</summary>
    public const string EmissionColorProperty = "_EmissionColor";
    /// <summary>Gloss of the uncoated surface, 0 (matte) to 1.</summary>
    public const string SmoothnessProperty = "_Smoothness";
    /// <summary>Strength of the view-angle rim light that separates characters from the street.</summary>
    public const string RimProperty = "_Rim";

    Dictionary<string, float>? _floats;
    Dictionary<string, Vector4>? _colors;

    public Material(string name = "Material") => this.name = name;

    /// <summary>A copy of <paramref name="source"/> with all its parameters.</summary>
    public Material(Material source, string? name = null)
    {
        this.name = name ?? source.name;
        color = source.color;
        goopColor = source.goopColor;
        emissionColor = source.emissionColor;
        push = source.push;
        smoothness = source.smoothness;
        rim = source.rim;
        if (source._floats != null) _floats = new Dictionary<string, float>(source._floats);
        if (source._colors != null) _colors = new Dictionary<string, Vector4>(source._colors);
    }

    public string name { get; set; }

    /// <summary>"_BaseColor".</summary>
    public Vector4 color { get; set; } = Vector4.One;
    /// <summary>"_GoopColor".</summary>
    public Vector4 goopColor { get; set; } = Palette.GoopLime;
    /// <summary>"_EmissionColor" (black = none).</summary>
    public Vector4 emissionColor { get; set; } = new(0f, 0f, 0f, 1f);
    /// <summary>"Push".</summary>
    public float push { get; set; }
    /// <summary>"_Smoothness".</summary>
    public float smoothness { get; set; }
    /// <summary>"_Rim".</summary>
    public float rim { get; set; }

    /// <summary>True when the surface is drawn blended (base alpha below 1).</summary>
    public bool isTransparent => color.W < 0.999f;

    public void SetFloat(string property, float value)
    {
        switch (property)
        {
            case PushProperty: push = value; break;
            case SmoothnessProperty: smoothness = value; break;
            case RimProperty: rim = value; break;
            default: (_floats ??= new Dictionary<string, float>())[property] = value; break;
        }
    }

    /// <summary>The float parameter, or 0 when the material has none of that name.</summary>
    public float GetFloat(string property) => property switch
    {
        PushProperty => push,
        SmoothnessProperty => smoothness,
        RimProperty => rim,
        _ => _floats != null && _floats.TryGetValue(property, out float v) ? v : 0f,
    };

    public void SetColor(string property, Vector4 value)
    {
        switch (property)
        {
            case BaseColorProperty or "_Color": color = value; break;
            case GoopColorProperty: goopColor = value; break;
            case EmissionColorProperty: emissionColor = value; break;
            default: (_colors ??= new Dictionary<string, Vector4>())[property] = value; break;
        }
    }

    /// <summary>The colour parameter, or transparent black when the material has none of that name.</summary>
    public Vector4 GetColor(string property) => property switch
    {
        BaseColorProperty or "_Color" => color,
        GoopColorProperty => goopColor,
        EmissionColorProperty => emissionColor,
        _ => _colors != null && _colors.TryGetValue(property, out var v) ? v : Vector4.Zero,
    };

    /// <summary>True for the shader's own parameters and for any parameter set on this material.</summary>
    public bool HasProperty(string property) => property switch
    {
        BaseColorProperty or "_Color" or GoopColorProperty or EmissionColorProperty
            or PushProperty or SmoothnessProperty or RimProperty => true,
        _ => (_floats != null && _floats.ContainsKey(property)) || (_colors != null && _colors.ContainsKey(property)),
    };

    public override string ToString() => name;
}
