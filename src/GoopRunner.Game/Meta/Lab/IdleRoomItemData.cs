using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Meta.Lab;

/// <summary>
/// One Lab item: what it costs in which currency, how much has been paid (kept in the data store)
/// and the bonus it gives once paid in full.
/// </summary>
public sealed class IdleRoomItemData
{
    /// <summary>Progress changed on some item.</summary>
    public static event Action<IdleRoomItemData>? Updated;
    /// <summary>Some item's progress reached its cost.</summary>
    public static event Action<IdleRoomItemData>? Unlocked;

    readonly Action<int> _onProgressChanged;
    bool _subscribed;

    public IdleRoomItemData() => _onProgressChanged = OnProgressChanged;

    public string itemName { get; set; } = "";
    public string description { get; set; } = "";
    public CurrencyData? currency { get; set; }
    public int unlockCost { get; set; }
    /// <summary>Units paid so far, under its own data-store key.</summary>
    public IntAccessor? unlockCurrentAmount { get; set; }
    public IIdleRoomItemBonus? bonus { get; set; }

    public string Name => itemName;
    public string Description => description;
    public int UnlockCurrentAmount => unlockCurrentAmount?.Value ?? 0;
    public float UnlockRatio => unlockCost <= 0 ? 1f : UnlockCurrentAmount / (float)unlockCost;
    public bool IsUnlocked => UnlockCurrentAmount >= unlockCost;

    /// <summary>Follows the progress and keeps it across restarts. Safe to repeat.</summary>
    public void Initialize()
    {
        if (unlockCurrentAmount == null) return;
        if (!_subscribed) unlockCurrentAmount.OnValueChange += _onProgressChanged;
        _subscribed = true;
        unlockCurrentAmount.RegisterForPersistence();
    }

    /// <summary>Pays one unit. The spend button only offers this while the currency is above 0.</summary>
    public void Spend()
    {
        if (currency != null) currency.data.Value -= 1;
        if (unlockCurrentAmount != null) unlockCurrentAmount.Value = unlockCurrentAmount.Value + 1;
    }

    void OnProgressChanged(int progress)
    {
        Updated?.Invoke(this);
        if (progress >= unlockCost) Unlocked?.Invoke(this);
    }

    public override string ToString() => itemName;
}
