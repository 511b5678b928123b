using GoopRunner.Engine;

namespace GoopRunner.Game.Meta.Gallery;

/// <summary>The gallery screen's single instance, told when an item is unlocked elsewhere.</summary>
public sealed class UIGallery : Behaviour
{
    public static UIGallery? Instance { get; private set; }

    public event Action<GalleryUnlockableAsset>? itemUnlocked;

    /// <summary>The items on sale, in the gallery's order.</summary>
    public List<GalleryUnlockableAsset> items { get; } = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OnItemUnlocked(GalleryUnlockableAsset item) => itemUnlocked?.Invoke(item);

    public bool HasWeaponsToUnlock() => GetUnlockableWeapon() != null;

    /// <summary>The first locked weapon, or none.</summary>
    public GalleryUnlockableAsset? GetUnlockableWeapon()
    {
        foreach (var item in items)
            if (item.skinType == SkinType.Weapon && !item.isUnlocked) return item;
        return null;
    }
}
