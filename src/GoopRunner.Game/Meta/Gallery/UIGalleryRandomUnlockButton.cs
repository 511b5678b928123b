/*
 * Keeps a gallery button clickable only while a random unlock is possible and affordable. Cost
 * changes, balance changes and the public notification methods all funnel into UpdateButton, which
 * recomputes the state from scratch. A click only plays a sound and hands over to UIGallery. The
 * click and balance subscriptions last from OnEnable to OnDisable, while the cost subscription
 * lasts until SetCost replaces it.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Data;
using GoopRunner.Services.Settings;

namespace GoopRunner.Meta.Gallery;

/// <summary>The random unlock: shows the current cost and answers only when the balance covers it and something is left to win.</summary>
public sealed class UIGalleryRandomUnlockButton : Behaviour
{
    IntAccessor? _cost;
    IntValue? _balance;
    /// <summary>
    /// Stored once because -= must receive the same delegate that += added; a fresh lambda would
    /// not match.
    /// </summary>
    readonly Action<int> _onCostChanged;
    readonly Action<int> _onMoneyChanged;

    public UIGalleryRandomUnlockButton()
    {
        _onCostChanged = _ => UpdateButton();
        _onMoneyChanged = _ => UpdateButton();
    }

    public IntDataText? costText { get; set; }
    public Button? button { get; set; }
    public IntAccessor? Cost => _cost;

    public bool HasLockedItems =>
        UIGallery.Instance is { CurrentCategory: { } category, CurrentRarity: { } rarity }
        && category.AnyLocked(rarity, i => i.CanUnlockByPrice && i.canBeUnlockedRandomly);

    public void SetCost(IntAccessor cost)
    {
        // Detaching first keeps one subscription even when the same accessor is set twice.
        if (_cost != null) _cost.OnValueChange -= _onCostChanged;
        _cost = cost;
        cost.OnValueChange += _onCostChanged;
        costText?.SetAccessor(cost);
        UpdateButton();
    }

    public void UpdateButton()
    {
        if (button == null) return;
        var balance = GalleryParams.Instance?.mainCurrency?.data;
        // A missing cost or balance disables the button. Equality is enough: cost 500 passes with
        // balance 500, not 499.
        button.interactable = HasLockedItems && _cost != null && _cost.TryGetValue(out int cost) && balance != null && balance.Value >= cost;
    }

    protected override void OnEnable()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(OnClick);
        // Remembered so OnDisable unsubscribes from this very object, even if GalleryParams has
        // changed by then.
        _balance = GalleryParams.Instance?.mainCurrency?.data;
        if (_balance != null) _balance.OnValueChange += _onMoneyChanged;
        UpdateButton();
    }

    protected override void OnDisable()
    {
        button?.onClick.RemoveListener(OnClick);
        if (_balance != null) _balance.OnValueChange -= _onMoneyChanged;
        _balance = null;
    }

    public void OnClick()
    {
        SoundsManager.instance?.PlayClick();
        UIGallery.Instance?.UnlockRandomItemOnCurrentPage();
    }

    public void OnCostChanged() => UpdateButton();
    public void OnMoneyChanged() => UpdateButton();
    public void OnCurrentPageChanged() => UpdateButton();
    public void OnGalleryItemUnlocked() => UpdateButton();
}
