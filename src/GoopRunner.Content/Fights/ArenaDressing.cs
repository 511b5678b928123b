using System.Numerics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Fights;

/// <summary>
/// The colours of an end-fight arena: the mat, its border and painted ring, the posts of the two
/// diagonal pairs of corners, and the pads on the posts, which glow in some arenas.
/// Boss levels name theirs; every other level fights in the plain ring.
/// </summary>
public sealed record ArenaDressing(Vector4 Canvas, Vector4 Border, Vector4 CornerA, Vector4 CornerB, Vector4 Pads, bool GlowingPads)
{
    public const string Default = "ring";

    static readonly Dictionary<string, ArenaDressing> Dressings = new(StringComparer.Ordinal)
    {
        [Default] = new(Palette.Hex("#C4B5FD"), Palette.White, Palette.Danger, Palette.Hex("#3B82F6"), Palette.Gold, false),
        ["royal"] = new(Palette.Hex("#FDE68A"), Palette.Hex("#7C3AED"), Palette.Hex("#7C3AED"), Palette.Hex("#7C3AED"), Palette.Gold, true),
        ["volcano"] = new(Palette.Hex("#44403C"), Palette.Lava, Palette.Hex("#1C1917"), Palette.Hex("#1C1917"), Palette.LavaHot, true),
        ["ice"] = new(Palette.Hex("#E0F2FE"), Palette.Hex("#38BDF8"), Palette.White, Palette.White, Palette.Hex("#67E8F9"), true),
        ["neon"] = new(Palette.Hex("#1E1B4B"), Palette.Hex("#EC4899"), Palette.Hex("#22D3EE"), Palette.Hex("#EC4899"), Palette.Hex("#F0ABFC"), true),
    };

    public static IReadOnlyCollection<string> Names => Dressings.Keys;

    public static ArenaDressing Named(string name) => Dressings.GetValueOrDefault(name) ?? Dressings[Default];
}
