using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// Big signs in the game's typeface, outlined in ink so they read from far down the track: the
/// door signs ("+10", "x0") and the runners' markers ("P1", "P2").
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// Writes <paramref name="text"/> centred on the parent's origin, in its XY plane, facing −Z;
    /// its digits and capitals <paramref name="size"/> high, in the material's colour.
    /// </summary>
    public static TextRenderer Write(Transform parent, string text, float size, Material material)
    {
        var go = new GameObject("Text " + text, parent);
        var t = go.AddComponent<TextRenderer>();
        t.text = text;
        t.size = size;
        t.sharedMaterial = material;
        return t;
    }
}
