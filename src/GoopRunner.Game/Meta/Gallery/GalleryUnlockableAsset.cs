using System.Numerics;
using System.Text;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Meta.Gallery;

/// <summary>
/// A character or weapon of the gallery with its stored unlock state: a flag, a progress in
/// percent (100 once unlocked) and, for an item won by videos, the count of videos watched.
/// Unlocking reports "Skin_Unlocked" with the name and tells the gallery configuration.
/// </summary>
public sealed class GalleryUnlockableAsset
{
    /// <summary>The <see cref="weapon"/> value of the item that holds no weapon.</summary>
    public const string NoWeapon = "None";
    public const string UnlockedEventPrefix = "Skin_Unlocked";

    readonly Action<int> _onWatchCountChanged;

    public GalleryUnlockableAsset(string name)
    {
        this.name = name;
        // The stored keys follow the name unless the content gives its own.
        string key = "Gallery_" + WithoutWhitespace(name);
        progression = new IntAccessor(key + "_Progression");
        isUnlocked = new BoolAccessor(key + "_Unlocked");
        watchedRv = new IntAccessor(key + "_WatchedRv");
        _onWatchCountChanged = OnWatchCountChanged;
    }

    public string name { get; }
    public string Name => name;
    /// <summary>The item's picture on buttons and popups.</summary>
    public Sprite? icon { get; set; }
    public Vector4 iconColor { get; set; } = Vector4.One;
    public string description { get; init; } = "";

    public GalleryUnlockableItemRarity? rarity { get; init; }
    public SkinType skinType { get; init; } = SkinType.Character;
    /// <summary>For a character: the playable character's name, its entry under "Characters/".</summary>
    public string character { get; init; } = "Default";
    /// <summary>For a weapon: <see cref="NoWeapon"/>, or the model at "Weapons/" followed by the item's name.</summary>
    public string weapon { get; init; } = NoWeapon;
    /// <summary>The category holding it, set when the category is initialised.</summary>
    public GalleryUnlockableType? Type { get; private set; }
    public AssetUnlockMode unlockMode { get; init; } = AssetUnlockMode.Price;

    /// <summary>Unlock progress in percent: 100 once unlocked, 0 while locked.</summary>
    public IntAccessor progression { get; init; }
    /// <summary>The stored unlock flag; never written means locked.</summary>
    public BoolAccessor isUnlocked { get; init; }
    public IntAccessor watchedRv { get; init; }

    public bool isAlwaysUnlocked { get; init; }
    /// <summary>When set, <see cref="isAlwaysUnlocked"/> is not applied.</summary>
    public bool IgnoreAlwaysUnlocked { get; set; }
    public bool overrideRarityPrice { get; init; }
    public int price { get; init; }
    public CurrencyData? currency { get; init; }
    /// <summary>Eligible for the random unlock (and then not for sale on its own).</summary>
    public bool canBeUnlockedRandomly { get; init; }
    public int rvCountToUnlock { get; init; } = 3;

    /// <summary>What buying the item costs, in <see cref="Currency"/>.</summary>
    public int Price => overrideRarityPrice || rarity == null ? price : rarity.price;
    public CurrencyData? Currency => currency;
    public bool CanUnlockByPrice => unlockMode == AssetUnlockMode.Price;
    public bool CanUnlockByRewardVideo => unlockMode == AssetUnlockMode.RewardVideo;
    public BoolAccessor JustUnlocked => isUnlocked;

    public bool IsUnlocked
    {
        get
        {
            if (!isUnlocked.TryGetValue(out bool unlocked)) return false;
            if (unlocked && GetProgression() < 100) progression.Value = 100;
            return unlocked;
        }
    }

    public int GetProgression() => progression.TryGetValue(out int p) ? p : 0;

    /// <summary>Binds the item to its category and its stored state. Safe to repeat.</summary>
    public void Initialize(GalleryUnlockableType type)
    {
        Type = type;
        progression.RegisterForPersistence();
        isUnlocked.RegisterForPersistence();
        // A progress left at 100 by a lock that did not finish must not read as unlocked.
        if (isUnlocked.TryGetValue(out bool unlocked) && !unlocked && GetProgression() >= 100) progression.Value = 0;
        ApplyAlwaysUnlocked();
        if (CanUnlockByRewardVideo && watchedRv.dataKey.Length > 0)
        {
            watchedRv.OnValueChange -= _onWatchCountChanged;
            watchedRv.OnValueChange += _onWatchCountChanged;
            watchedRv.RegisterForPersistence();
            if (!watchedRv.HasValue) watchedRv.Value = 0;
        }
    }

    public void Unlock()
    {
        if (IsUnlocked) return;
        VelmoraAnalytics.Instance.TrackDesignEvent(UnlockedEventPrefix + WithoutWhitespace(name));
        progression.Value = 100;
        isUnlocked.Value = true;
        GalleryParams.Instance?.onItemUnlocked?.Invoke(this);
    }

    /// <summary>Locks the item again; for tools, never called in play.</summary>
    public void Lock()
    {
        if (!IsUnlocked) return;
        progression.Value = 0;
        isUnlocked.Value = false;
        GalleryParams.Instance?.onItemLocked?.Invoke(this);
    }

    /// <summary>Back to the state of a new installation (an always-unlocked item unlocks again).</summary>
    public void Reset()
    {
        progression.Value = 0;
        isUnlocked.Value = false;
        ApplyAlwaysUnlocked();
        if (CanUnlockByRewardVideo && watchedRv.dataKey.Length > 0) watchedRv.Value = 0;
    }

    public void OnWatchCountChanged(int count)
    {
        if (!IsUnlocked && watchedRv.Value >= rvCountToUnlock) Unlock();
    }

    void ApplyAlwaysUnlocked()
    {
        if (!IgnoreAlwaysUnlocked && isAlwaysUnlocked && !IsUnlocked) Unlock();
    }

    static string WithoutWhitespace(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (char ch in s)
            if (!char.IsWhiteSpace(ch)) b.Append(ch);
        return b.ToString();
    }

    public override string ToString() => name;
}
