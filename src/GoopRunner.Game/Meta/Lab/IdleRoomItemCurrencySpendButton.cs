using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.UI;

namespace GoopRunner.Meta.Lab;

/// <summary>
/// The button floating over a locked item: each tap pays one unit of the item's currency and shows
/// the progress ("3/10" and a fill). It dims and stops answering while the currency is at 0.
/// </summary>
public sealed class IdleRoomItemCurrencySpendButton : Behaviour
{
    public const string TappedTrigger = "Tapped";

    Button? _button;
    CanvasGroup? _canvasGroup;
    Animator? _animator;
    readonly Action<IdleRoomItemData> _onUpdated;
    readonly Action<IdleRoomItemData> _onUnlocked;
    readonly Action<int> _onCurrencyChanged;

    public IdleRoomItemCurrencySpendButton()
    {
        _onUpdated = OnUpdated;
        _onUnlocked = OnUnlocked;
        _onCurrencyChanged = _ => Refresh();
    }

    public Image? currencyIcon { get; set; }
    public Image? progression { get; set; }
    public Text? progressionText { get; set; }

    public IdleRoomItem? Item { get; private set; }
    public RectTransform? ScreenRect { get; private set; }

    /// <summary>Raised after every refresh; the room re-applies its limit of visible buttons.</summary>
    public event Action? Refreshed;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _canvasGroup = GetComponent<CanvasGroup>();
        _animator = GetComponent<Animator>();
        ScreenRect = GetComponent<RectTransform>();
        _button?.onClick.AddListener(Spend);
        IdleRoomItemData.Updated += _onUpdated;
        IdleRoomItemData.Unlocked += _onUnlocked;
    }

    public void Initialize(IdleRoomItem item)
    {
        Item = item;
        if (item.Data?.currency is { } currency) currency.data.OnValueChange += _onCurrencyChanged;
        Refresh();
    }

    public void Refresh()
    {
        if (Item?.Data is { } data)
        {
            gameObject.SetActive(!data.IsUnlocked);
            if (!data.IsUnlocked)
            {
                if (currencyIcon != null && data.currency?.icon is { } icon) currencyIcon.sprite = icon;
                if (progression != null) progression.fillAmount = data.UnlockRatio;
                if (progressionText != null)
                    progressionText.SetText("{0}/{1}", data.UnlockCurrentAmount, data.unlockCost);
                bool canPay = data.currency is { } c && c.data.Value > 0;
                if (_canvasGroup != null)
                {
                    _canvasGroup.interactable = canPay;
                    _canvasGroup.alpha = canPay ? 1f : 0.5f;
                }
            }
        }
        Refreshed?.Invoke();
    }

    /// <summary>The button's tap: one unit into the item.</summary>
    public void Spend()
    {
        if (Item?.Data is not { } data) return;
        // The group stops taps at 0; this also holds when a script presses the button.
        if (data.currency is not { } currency || currency.data.Value <= 0) return;
        data.Spend();
        if (data.IsUnlocked) return;
        Runtime.Haptics.Play(HapticType.Light);
        _animator?.SetTrigger(TappedTrigger);
    }

    void OnUpdated(IdleRoomItemData data)
    {
        if (data == Item?.Data) Refresh();
    }

    void OnUnlocked(IdleRoomItemData data)
    {
        if (data != Item?.Data) return;
        Runtime.Haptics.Play(HapticType.Light);
        Refresh();
    }

    protected override void OnDestroy()
    {
        IdleRoomItemData.Updated -= _onUpdated;
        IdleRoomItemData.Unlocked -= _onUnlocked;
        if (Item?.Data?.currency is { } currency) currency.data.OnValueChange -= _onCurrencyChanged;
    }
}
