using GoopRunner.Publisher.Events;

namespace GoopRunner.Meta.Gallery;

/// <summary>
/// The gallery's configuration: its rarities and categories, the first amount of the get-more-gems
/// video, the item-unlocked and item-locked events, and every currency of the game in wallet
/// order with the main one (gems).
/// </summary>
public sealed class GalleryParams
{
    public static GalleryParams? Instance { get; private set; }

    public List<GalleryUnlockableItemRarity> rarities { get; } = new();
    public List<GalleryUnlockableType> unlockableTypes { get; } = new();
    /// <summary>Gems one get-more-gems video gives until the remote value arrives.</summary>
    public int getMoreGemsAmount { get; set; } = 100;
    public ObservableEvent<GalleryUnlockableAsset>? onItemUnlocked { get; set; } = new("ItemUnlocked");
    public ObservableEvent<GalleryUnlockableAsset>? onItemLocked { get; set; } = new("ItemLocked");

    /// <summary>Every currency, in wallet order; none may be listed twice.</summary>
    public List<CurrencyData> currencies { get; } = new();
    public CurrencyData? mainCurrency { get; set; }

    public IReadOnlyList<GalleryUnlockableItemRarity> Rarities => rarities;
    public IReadOnlyList<GalleryUnlockableType> UnlockableTypes => unlockableTypes;
    public int GetMoreGemsAmount => getMoreGemsAmount;
    public ObservableEvent<GalleryUnlockableAsset>? OnItemUnlocked => onItemUnlocked;
    public ObservableEvent<GalleryUnlockableAsset>? OnItemLocked => onItemLocked;
    public IReadOnlyList<CurrencyData> Currencies => currencies;
    public CurrencyData? MainCurrency => mainCurrency;

    /// <summary>Every item of every category, categories and items in list order.</summary>
    public IEnumerable<GalleryUnlockableAsset> Unlockables
    {
        get
        {
            foreach (var type in unlockableTypes)
                foreach (var item in type.unlockableAssets) yield return item;
        }
    }

    /// <summary>Makes this the configuration in use and binds items, costs and balances to the data store. Safe to repeat.</summary>
    public void Initialize()
    {
        Instance = this;
        foreach (var type in unlockableTypes) type.Initialize();
        foreach (var currency in currencies) currency.Initialize();
    }

    /// <summary>Back to a new installation: items locked (but the always-unlocked), costs at their start, balances 0.</summary>
    public void Reset()
    {
        foreach (var type in unlockableTypes) type.Reset();
        foreach (var currency in currencies) currency.Reset();
    }

    public void UnlockAll()
    {
        foreach (var type in unlockableTypes) type.UnlockAll();
    }
}
