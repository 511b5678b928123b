using GoopRunner.Engine;

namespace GoopRunner.Game.Meta.Gallery;

/// <summary>The gallery screen's single instance, told when an item is unlocked elsewhere.</summary>
public sealed class UIGallery : Behaviour
{
    public static UIGallery? Instance { get; private set; }

    public event Action<GalleryUnlockableAsset>? itemUnlocked;

    /// <summary>Raised with the item and the cost paid when a random unlock has been bought.</summary>
    public event Action<GalleryUnlockableAsset, int>? ItemRandomUnlocked;

    /// <summary>The items on sale, in the gallery's order.</summary>
    public List<GalleryUnlockableAsset> items { get; } = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OnItemUnlocked(GalleryUnlockableAsset item) => itemUnlocked?.Invoke(item);

    /// <summary>A random unlock was bought for <paramref name="cost"/>: the wallets take the cost.</summary>
    public void OnItemRandomUnlocked(GalleryUnlockableAsset item, int cost) => ItemRandomUnlocked?.Invoke(item, cost);

    public bool HasCharactersToUnlock() => GetUnlockableCharacter() != null;

    /// <summary>The first locked character, or none.</summary>
    public GalleryUnlockableAsset? GetUnlockableCharacter()
    {
        foreach (var item in items)
            if (item.skinType == SkinType.Character && !item.isUnlocked) return item;
        return null;
    }

    public bool HasWeaponsToUnlock() => GetUnlockableWeapon() != null;

    /// <summary>The first locked weapon, or none.</summary>
    public GalleryUnlockableAsset? GetUnlockableWeapon()
    {
        foreach (var item in items)
            if (item.skinType == SkinType.Weapon && !item.isUnlocked) return item;
        return null;
    }
}
