/*
 * Keeps one gallery button in step with its item, the balance, the gallery's selection and the
 * rewarded-video service. Assigning Unlockable subscribes to the item's values and Awake to the
 * video service; their handlers lead to UpdateButtonState, which redraws from current values
 * instead of applying the change it was told about. A tap goes through OnButtonClick to the
 * gallery or the video service, and a finished video comes back through OnRewarded.
 * UIGallery.Instance has to exist before Awake and before Unlockable is set, because both take
 * their gallery subscriptions from it only then.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Services.Settings;

namespace GoopRunner.Meta.Gallery;

/// <summary>
/// One item's button: it shows the item's state (price, video count, owned, selected) and, when
/// tapped, selects an owned item, buys an affordable one or asks for a video for it. Its look is
/// a function of the item, the balance and the video service, refreshed on every change of them.
/// </summary>
public sealed class UIGalleryButton : Behaviour
{
    /// <summary>
    /// These are positions in pricePanels, so whoever fills that array must keep this order.
    /// </summary>
    public const int PanelRandomOnly = 0, PanelOwned = 1, PanelSelected = 2, PanelVideo = 3, PanelPrice = 4;

    GalleryUnlockableAsset? _unlockable;
    /// <summary>
    /// The type the selection listener was registered under, or null when none was, so that
    /// DropItemListeners removes exactly what the setter added.
    /// </summary>
    GalleryUnlockableType? _listenedType;
    /// <summary>
    /// The item's position within its type, read once when the item is set and passed to the
    /// gallery on a tap; -1 when the item has no type.
    /// </summary>
    int _index;
    bool _informedOffered = true;
    /// <summary>
    /// Whether the previous refresh found the video on offer. UpdateButtonState compares against it
    /// so that a suggestion is reported on the change to offered, not on each refresh.
    /// </summary>
    bool _prevButtonState;
    /// <summary>
    /// The delegates are created once in the constructor, so subscribing and unsubscribing pass the
    /// same instances and allocate nothing when the item changes.
    /// </summary>
    readonly Action<int> _onMoneyChanged;
    readonly Action<bool> _onUnlocked;
    readonly Action<int> _onWatchedRv;
    readonly Action<GalleryUnlockableAsset?, int> _onSkinChanged;
    readonly Action<string, int, string> _onRewarded;
    readonly Action<bool> _onServiceChanged;
    /// <summary>
    /// The service found in Awake, kept so that OnDestroy unsubscribes from that same object even
    /// if the gallery is gone or has another service by then.
    /// </summary>
    Publisher.Ads.IRewardedVideoService? _service;

    public UIGalleryButton()
    {
        _onMoneyChanged = OnMoneyChanged;
        _onUnlocked = OnUnlocked;
        _onWatchedRv = OnWatchedRv;
        _onSkinChanged = OnSkinChanged;
        _onRewarded = OnRewarded;
        _onServiceChanged = OnRewardedVideoAvailabilityChanged;
    }

    public Button? button { get; set; }
    public Image? backgroundImage { get; set; }
    public Image? assetImage { get; set; }
    public GameObject? highlight { get; set; }
    /// <summary>
    /// Copied from the item when it is set. The label and its colour use this copy, while
    /// IsClickable and OnButtonClick read the item's own Price.
    /// </summary>
    public int price { get; private set; }
    /// <summary>Indexed by the Panel constants.</summary>
    public GameObject?[] pricePanels { get; set; } = new GameObject?[5];
    public Text? priceText { get; set; }
    public Text? rvCountText { get; set; }
    public Image? priceCurrencyIcon { get; set; }
    public Vector4 currentSelectionBackgroundColor { get; set; } = new(1f, 0.85f, 0.3f, 1f);
    public Vector4 unlockedNotSelectionnedColor { get; set; } = Vector4.One;
    public Vector4 lockedBackgroundColor { get; set; } = new(0.75f, 0.72f, 0.85f, 1f);
    public Vector4 lockedSpriteColor { get; set; } = new(0.17f, 0.06f, 0.33f, 1f);
    public Sprite? defaultBackground { get; set; }
    /// <summary>The price's colour while the balance does not cover it (the refusal a player sees), and otherwise.</summary>
    public Vector4 priceShortColor { get; set; } = new(1f, 0.35f, 0.35f, 1f);
    public Vector4 priceColor { get; set; } = Vector4.One;
    string _placementIdFormat = "WatchSkinVideo:{0}";
    string _placementId = "";

    public string placementIdFormat
    {
        get => _placementIdFormat;
        set
        {
            _placementIdFormat = value;
            NamePlacement();
        }
    }

    /// <summary>This button's rewarded-video placement: every rewarded video asks each button whether it was its own, so it is named once, when the item or the format is set.</summary>
    public string PlacementId => _placementId;
    public bool Unlocked => _unlockable != null && _unlockable.IsUnlocked;
    /// <summary>
    /// The type check comes first, so an item without a type is never selected. Without a gallery
    /// the comparison is null against an item, which is false too.
    /// </summary>
    public bool Selected => _unlockable?.Type != null && UIGallery.Instance?.GetSelection(_unlockable.Type) == _unlockable;
    /// <summary>The video of this button was reported as suggested since it last became available.</summary>
    public bool InformedOffered => _informedOffered;
    public bool IsHighlighted
    {
        get => highlight != null && highlight.activeSelf;
        set => highlight?.SetActive(value);
    }

    public GalleryUnlockableAsset? Unlockable
    {
        get => _unlockable;
        set
        {
            // Has to run before _unlockable is replaced, because it detaches from whichever item
            // that field still holds.
            DropItemListeners();
            _unlockable = value;
            NamePlacement();
            if (value == null) { UpdateButtonState(); return; }
            if (value.Currency != null) value.Currency.data.OnValueChange += _onMoneyChanged;
            value.isUnlocked.OnValueChange += _onUnlocked;
            if (value.CanUnlockByRewardVideo) value.watchedRv.OnValueChange += _onWatchedRv;
            _index = value.Type?.GetIndex(value) ?? -1;
            if (assetImage != null)
            {
                assetImage.sprite = value.icon;
                assetImage.color = value.iconColor;
            }
            price = value.Price;
            // Without a gallery or a type no listener is added and _listenedType stays null, which
            // tells DropItemListeners there is nothing to remove.
            if (UIGallery.Instance is { } gallery && value.Type != null)
            {
                gallery.AddSelectionListener(value.Type, _onSkinChanged);
                _listenedType = value.Type;
            }
            UpdateButtonState();
        }
    }

    /// <summary>
    /// With the default format, an item named "Cat" gives "WatchSkinVideo:Cat". Only the literal
    /// {0} is replaced, so other braces in the format do no harm.
    /// </summary>
    void NamePlacement() =>
        _placementId = _unlockable == null ? "" : _placementIdFormat.Replace("{0}", _unlockable.name, StringComparison.Ordinal);

    /// <summary>
    /// Mirrors the subscriptions made in the Unlockable setter; a listener added there needs its
    /// removal here, under the same condition.
    /// </summary>
    void DropItemListeners()
    {
        if (_unlockable == null) return;
        if (_listenedType != null) UIGallery.Instance?.RemoveSelectionListener(_listenedType, _onSkinChanged);
        _listenedType = null;
        if (_unlockable.Currency != null) _unlockable.Currency.data.OnValueChange -= _onMoneyChanged;
        _unlockable.isUnlocked.OnValueChange -= _onUnlocked;
        if (_unlockable.CanUnlockByRewardVideo) _unlockable.watchedRv.OnValueChange -= _onWatchedRv;
    }

    /// <summary>
    /// An owned item can be tapped unless it is already selected. For a locked item with a price,
    /// the price alone decides: at 500, a balance of 500 is enough and 499 is not, and a
    /// random-only item is refused. Otherwise a video must be available and the count unfinished,
    /// so 2 of 3 passes and 3 of 3 does not.
    /// </summary>
    public bool IsClickable
    {
        get
        {
            if (_unlockable == null || Selected) return false;
            if (_unlockable.IsUnlocked) return true;
            if (_unlockable.CanUnlockByPrice)
                return !_unlockable.canBeUnlockedRandomly && _unlockable.Currency != null && _unlockable.Currency.data.Value >= _unlockable.Price;
            var service = UIGallery.Instance?.RvService;
            return service != null && service.IsRewardedVideoAdAvailable && _unlockable.watchedRv.Value < _unlockable.rvCountToUnlock;
        }
    }

    protected override void Awake()
    {
        _service = UIGallery.Instance?.RvService;
        if (_service != null)
        {
            _service.OnRewardedVideoAdRewarded += _onRewarded;
            _service.OnRewardedVideoAdShowingChanged += _onServiceChanged;
            _service.OnRewardedVideoAvailabilityChanged += _onServiceChanged;
        }
        // A button assigned beforehand is kept; otherwise the one on this object is used.
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(OnButtonClick);
        UpdateButtonState();
    }

    /// <summary>
    /// Catches up on video service changes, which the handler ignores while this component is
    /// disabled.
    /// </summary>
    protected override void OnEnable()
    {
        if (gameObject.activeInHierarchy) UpdateButtonState();
    }

    /// <summary>
    /// Forgets the last offer, so a video still available when the button is enabled again counts
    /// as newly offered and is reported again.
    /// </summary>
    protected override void OnDisable()
    {
        _informedOffered = false;
        _prevButtonState = false;
    }

    /// <summary>
    /// The service and the item hold delegates to this button, and would go on calling it after its
    /// destruction if they were not removed.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_service != null)
        {
            _service.OnRewardedVideoAdRewarded -= _onRewarded;
            _service.OnRewardedVideoAdShowingChanged -= _onServiceChanged;
            _service.OnRewardedVideoAvailabilityChanged -= _onServiceChanged;
        }
        DropItemListeners();
    }

    public void UpdateButtonState()
    {
        var item = _unlockable;
        if (item == null)
        {
            if (button != null) button.interactable = false;
            foreach (var panel in pricePanels) panel?.SetActive(false);
            return;
        }
        bool clickable = IsClickable;
        if (button != null) button.interactable = clickable;
        bool unlocked = item.IsUnlocked, selected = Selected;
        bool randomOnly = !unlocked && item.CanUnlockByPrice && item.canBeUnlockedRandomly;
        Show(PanelRandomOnly, randomOnly);
        Show(PanelOwned, unlocked && !selected);
        Show(PanelSelected, unlocked && selected);
        Show(PanelVideo, !unlocked && item.CanUnlockByRewardVideo);
        Show(PanelPrice, !unlocked && item.CanUnlockByPrice && !item.canBeUnlockedRandomly);
        // Shows progress such as "2/3". For a video item this text is refreshed instead of the
        // price label.
        if (item.CanUnlockByRewardVideo && rvCountText != null)
            rvCountText.SetText("{0}/{1}", item.watchedRv.Value, item.rvCountToUnlock);
        else if (item.CanUnlockByPrice && !item.canBeUnlockedRandomly)
        {
            if (priceText != null)
            {
                priceText.SetText("{0:N0}", price);
                // The short colour needs a balance strictly below the price; an exact match, or an
                // item without a currency, gets the normal colour.
                priceText.color = item.Currency != null && item.Currency.data.Value < price ? priceShortColor : priceColor;
            }
            if (priceCurrencyIcon != null) priceCurrencyIcon.sprite = item.Currency?.icon;
        }
        if (backgroundImage != null && defaultBackground != null) backgroundImage.sprite = defaultBackground;
        var face = backgroundImage;
        // Selected is tested before unlocked, because a selected item that is owned would
        // otherwise take the plain owned colour.
        if (selected)
        {
            if (face != null) face.color = currentSelectionBackgroundColor;
            if (assetImage != null) assetImage.color = item.iconColor;
        }
        else if (unlocked)
        {
            if (face != null) face.color = unlockedNotSelectionnedColor;
        }
        else if (randomOnly)
        {
            if (face != null) face.color = lockedBackgroundColor;
            if (assetImage != null) assetImage.color = lockedSpriteColor;
        }
        else
        {
            if (face != null) face.color = Vector4.One;
            if (assetImage != null) assetImage.color = item.iconColor;
        }
        // Item events still reach a disabled button, so enabled is checked here to keep a hidden
        // page from reporting suggestions.
        if (enabled && !unlocked && item.CanUnlockByRewardVideo)
        {
            _informedOffered = false;
            bool offered = gameObject.activeInHierarchy && clickable;
            // Reports only on the step from not offered to offered: refreshes that find false,
            // true, true make one report, at the second.
            if (offered && !_prevButtonState && UIGallery.Instance?.RvService is { } service)
            {
                service.InformAdVideoSuggested(PlacementId);
                _informedOffered = true;
            }
            _prevButtonState = offered;
        }
    }

    /// <summary>
    /// Tolerates an array shorter than the constants expect and empty slots, so a layout may leave
    /// panels out.
    /// </summary>
    void Show(int panel, bool show)
    {
        if (panel < pricePanels.Length) pricePanels[panel]?.SetActive(show);
    }

    public void OnButtonClick()
    {
        var item = _unlockable;
        if (item == null || UIGallery.Instance is not { } gallery) return;
        if (item.IsUnlocked)
        {
            if (item.Type != null) gallery.Select(item.Type, _index);
            SoundsManager.instance?.select?.Play();
        }
        else if (item.CanUnlockByRewardVideo)
        {
            _informedOffered = false;
            if (button != null) button.interactable = false;
            // Only starts the video. The count goes up later, in OnRewarded, once the service
            // reports the reward.
            gallery.RvService?.ShowRewardedVideo(PlacementId);
        }
        else if (!item.canBeUnlockedRandomly)
        {
            // The button only answers when the balance covers the price; a stale tap is refused here too.
            if (item.Currency == null || item.Currency.data.Value >= item.Price) gallery.Buy(item);
        }
        UpdateButtonState();
    }

    public void OnRewarded(string rewardName, int amount, string placementName)
    {
        // The service's event reaches all subscribed buttons, so the placement name picks out the
        // one whose video was watched.
        if (placementName != PlacementId || _unlockable == null || !_unlockable.CanUnlockByRewardVideo) return;
        // One video counts as one whatever the amount says. Writing the value notifies
        // _onWatchedRv, which redraws the count.
        _unlockable.watchedRv.Value += 1;
    }

    /// <summary>
    /// This handler and the three below ignore their arguments, since UpdateButtonState reads
    /// everything afresh.
    /// </summary>
    public void OnSkinChanged(GalleryUnlockableAsset? item, int index) => UpdateButtonState();
    public void OnMoneyChanged(int value) => UpdateButtonState();
    public void OnUnlocked(bool value) => UpdateButtonState();
    public void OnWatchedRv(int count) => UpdateButtonState();

    public void OnRewardedVideoAdShowingChanged(bool value)
    {
        if (enabled) UpdateButtonState();
    }

    /// <summary>
    /// Skipped while disabled, as OnEnable refreshes the button when it comes back.
    /// </summary>
    public void OnRewardedVideoAvailabilityChanged(bool value)
    {
        if (enabled) UpdateButtonState();
    }
}
