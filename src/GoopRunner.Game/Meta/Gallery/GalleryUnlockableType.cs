using System.Numerics;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Meta.Gallery;

/// <summary>
/// A category of the gallery (characters, weapons): its tab, its items (an item's index here is
/// its stored selection) and, per rarity, the random-unlock cost that grows with each random unlock.
/// </summary>
public sealed class GalleryUnlockableType(string name)
{
    public const string RandomCostKeyPrefix = "Unlock_Random_Cost_";

    /// <summary>A rarity's random-unlock cost: where it starts and what each unlock adds.</summary>
    public sealed record RandomUnlockData(GalleryUnlockableItemRarity rarity, int startCost = 100, int step = 100);

    Dictionary<GalleryUnlockableItemRarity, IntAccessor> _unlockRandomCost = new();

    public string name { get; } = name;
    /// <summary>The display name; also part of stored keys.</summary>
    public string label { get; init; } = name;
    public Sprite? icon { get; init; }
    public Vector4 color { get; init; } = Vector4.One;
    public int order { get; init; }
    public List<GalleryUnlockableAsset> unlockableAssets { get; } = new();
    public List<RandomUnlockData>? randomUnlocks { get; init; }

    public void Initialize()
    {
        foreach (var item in unlockableAssets) item.Initialize(this);
        _unlockRandomCost = new Dictionary<GalleryUnlockableItemRarity, IntAccessor>();
        if (randomUnlocks == null) return;
        foreach (var entry in randomUnlocks)
        {
            if (_unlockRandomCost.ContainsKey(entry.rarity)) continue;
            var cost = new IntAccessor(RandomCostKeyPrefix + label + "_" + entry.rarity.label);
            cost.RegisterForPersistence();
            if (!cost.HasValue) cost.Value = entry.startCost;
            _unlockRandomCost.Add(entry.rarity, cost);
        }
    }

    public void Reset()
    {
        foreach (var item in unlockableAssets) item.Reset();
        if (randomUnlocks == null) return;
        foreach (var (rarity, cost) in _unlockRandomCost) cost.Value = GetRandomUnlockInitialCost(rarity);
    }

    public void UnlockAll()
    {
        foreach (var item in unlockableAssets) item.Unlock();
    }

    public RandomUnlockData? GetRandomUnlock(GalleryUnlockableItemRarity rarity)
    {
        if (randomUnlocks == null) return null;
        foreach (var entry in randomUnlocks)
            if (entry.rarity == rarity) return entry;
        return null;
    }

    /// <summary>The rarity's current cost; a rarity without a random-unlock entry fails here.</summary>
    public IntAccessor GetRandomUnlockCost(GalleryUnlockableItemRarity rarity) => _unlockRandomCost[rarity];

    public int GetRandomUnlockInitialCost(GalleryUnlockableItemRarity rarity) => GetRandomUnlock(rarity)?.startCost ?? 0;
    public int GetRandomUnlockStep(GalleryUnlockableItemRarity rarity) => GetRandomUnlock(rarity)?.step ?? 0;

    public List<GalleryUnlockableAsset> GetUnlockablesByRarity(GalleryUnlockableItemRarity rarity)
    {
        var list = new List<GalleryUnlockableAsset>();
        foreach (var item in unlockableAssets)
            if (item.rarity == rarity) list.Add(item);
        return list;
    }

    public int GetIndex(GalleryUnlockableAsset item) => unlockableAssets.IndexOf(item);

    public List<GalleryUnlockableAsset> GetLockedItems(Predicate<GalleryUnlockableAsset>? filter = null) => Locked(null, filter);

    public List<GalleryUnlockableAsset> GetLockedItems(GalleryUnlockableItemRarity rarity, Predicate<GalleryUnlockableAsset>? filter = null) =>
        Locked(rarity, filter);

    public bool IsCategoryAllUnlocked() => !AnyLocked(null, null);

    public bool IsCategoryAllUnlocked(GalleryUnlockableItemRarity rarity, Predicate<GalleryUnlockableAsset>? filter = null) =>
        !AnyLocked(rarity, filter);

    /// <summary>Whether a locked item of <paramref name="rarity"/> (any when none) passes <paramref name="filter"/>; allocates nothing.</summary>
    public bool AnyLocked(GalleryUnlockableItemRarity? rarity, Predicate<GalleryUnlockableAsset>? filter)
    {
        foreach (var item in unlockableAssets)
            if (Matches(item, rarity, filter)) return true;
        return false;
    }

    /// <summary>The first locked item of <paramref name="rarity"/> (any when none) passing <paramref name="filter"/>, or none.</summary>
    public GalleryUnlockableAsset? FirstLocked(GalleryUnlockableItemRarity? rarity, Predicate<GalleryUnlockableAsset>? filter)
    {
        foreach (var item in unlockableAssets)
            if (Matches(item, rarity, filter)) return item;
        return null;
    }

    List<GalleryUnlockableAsset> Locked(GalleryUnlockableItemRarity? rarity, Predicate<GalleryUnlockableAsset>? filter)
    {
        var list = new List<GalleryUnlockableAsset>();
        foreach (var item in unlockableAssets)
            if (Matches(item, rarity, filter)) list.Add(item);
        return list;
    }

    static bool Matches(GalleryUnlockableAsset item, GalleryUnlockableItemRarity? rarity, Predicate<GalleryUnlockableAsset>? filter) =>
        !item.IsUnlocked && (rarity == null || item.rarity == rarity) && (filter == null || filter(item));

    public override string ToString() => name;
}
