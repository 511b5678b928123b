using System.Numerics;

namespace GoopRunner.Meta.Gallery;

/// <summary>A rarity of gallery items: its tab and page title, and the default price of its items.</summary>
public sealed class GalleryUnlockableItemRarity(string name)
{
    public string name { get; } = name;
    /// <summary>The display name; also part of the random-unlock cost's stored key.</summary>
    public string label { get; init; } = name;
    /// <summary>The price of an item of this rarity that does not set its own.</summary>
    public int price { get; init; }
    public Vector4 titleColor { get; init; } = Vector4.One;
    /// <summary>Position among tabs and pages, lowest first.</summary>
    public int order { get; init; }

    public override string ToString() => name;
}
