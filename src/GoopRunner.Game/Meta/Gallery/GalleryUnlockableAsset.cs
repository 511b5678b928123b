using GoopRunner.Engine.UI;

namespace GoopRunner.Game.Meta.Gallery;

/// <summary>A character or weapon of the gallery with its unlock state.</summary>
public sealed class GalleryUnlockableAsset(string name)
{
    /// <summary>The <see cref="weapon"/> value of the item that holds no weapon.</summary>
    public const string NoWeapon = "None";

    public string name { get; } = name;
    /// <summary>The item's picture on buttons and popups.</summary>
    public Sprite? icon { get; set; }
    public bool isUnlocked { get; private set; }
    public SkinType skinType { get; init; } = SkinType.Character;
    /// <summary>For a character: the playable character's name, its entry under "Characters/".</summary>
    public string character { get; init; } = "Default";
    /// <summary>For a weapon: <see cref="NoWeapon"/>, or the model at "Weapons/" followed by the item's name.</summary>
    public string weapon { get; init; } = NoWeapon;

    /// <summary>What buying the item costs, in <see cref="Currency"/>.</summary>
    public int Price { get; init; }
    public CurrencyData? Currency { get; init; }

    public void Unlock() => isUnlocked = true;
}
