using System.Numerics;

namespace GoopRunner.Engine.UI;

/// <summary>How a control tints its target graphic in each state (multipliers of the graphic's colour).</summary>
public struct ColorBlock
{
    public Vector4 normalColor;
    public Vector4 pressedColor;
    public Vector4 disabledColor;
    /// <summary>How much colour a disabled control keeps (1 = all, 0 = grey).</summary>
    public float disabledSaturation;

    public static ColorBlock Default => new()
    {
        normalColor = Vector4.One,
        pressedColor = new Vector4(0.9f, 0.9f, 0.9f, 1f),
        disabledColor = new Vector4(0.85f, 0.85f, 0.85f, 0.85f),
        disabledSaturation = 0.3f,
    };

    /// <summary>No tint in any state (for controls whose look is set by code).</summary>
    public static ColorBlock None => new()
    {
        normalColor = Vector4.One,
        pressedColor = Vector4.One,
        disabledColor = Vector4.One,
        disabledSaturation = 1f,
    };
}
