/*
 * Turns the gallery configuration into a screen: Awake loads the stored selections and calls
 * InitGallery, which binds the items to their stored state and makes the tabs. Open and the
 * category tabs go through OpenCategory, which refills one page per rarity, and UpdateLayout and
 * GoToPageCount then settle the visible page. The shared state is CurrentCategory with
 * currentPage: together they give CurrentRarity, and so what the random-unlock button offers and
 * costs. An unlock comes back through the configuration's item-unlocked event to OnItemUnlocked,
 * which selects the item. The gallery moves no money itself: it raises onItemBought or
 * ItemRandomUnlocked and leaves the charge to the listeners.
 */
using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Ads;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.Singletons;
using GoopRunner.Services.Settings;

namespace GoopRunner.Meta.Gallery;

/// <summary>
/// The gallery screen: a tab per category, a page of item buttons per rarity in a snap-scroll
/// view with dots, the random unlock with its roulette and the get-more-gems video. It keeps one
/// selected item per category across restarts and applies the selections to the creature, and
/// answers the rest of the game's questions about what is left to unlock.
/// </summary>
public sealed class UIGallery : Singleton<UIGallery>
{
    /// <summary>
    /// Serves both as the PlayerPrefs key that marks the first opening as done and as the name of
    /// the analytics event sent with it.
    /// </summary>
    public const string FirstTimeOpeningKey = "FirstTimeOpeningSkinShop";
    public const string SelectionKeyPrefix = "Gallery_Selection_";
    /// <summary>The lowest price when nothing is left to win by the random unlock.</summary>
    public const int NoPrice = 100000000;

    /// <summary>One category's stored selection and the notification its item buttons follow.</summary>
    public sealed class SelectionData(GalleryUnlockableType type)
    {
        /// <summary>
        /// The stored key is built from the category's name, not its label, so renaming a category
        /// makes its saved selection unreachable and GetSelection falls back to the first item.
        /// </summary>
        public IntAccessor SelectionIndex { get; } = new(SelectionKeyPrefix + type.name);
        /// <summary>
        /// The item is null when the index lies outside the category's list; the index is passed on
        /// as it was given.
        /// </summary>
        public event Action<GalleryUnlockableAsset?, int>? SelectionChanged;
        public void RaiseSelectionChanged(GalleryUnlockableAsset? item, int index) => SelectionChanged?.Invoke(item, index);
    }

    bool _quit;
    /// <summary>
    /// True until the first Open after InitGallery, which then makes OpenCategory fill the pages
    /// even when the category is already current. It lasts only for this gallery object, unlike the
    /// PlayerPrefs flag behind the first-opening event.
    /// </summary>
    bool _firstTimeOpened = true;
    readonly List<UIGalleryCategoryTab> _tabs = new();
    readonly List<UIGalleryRarityTab> _raritiesTabs = new();
    /// <summary>
    /// Null until OpenCategory first runs after InitGallery. After that it holds one slot per
    /// rarity with items in the current category, in rarity order; a slot stays null when there is
    /// no prefab or root to make its page from.
    /// </summary>
    List<UIGalleryPage?>? _pages;
    /// <summary>
    /// Filled only in Awake, from the configuration's categories. Select fails for a category
    /// missing here, while GetSelection and the listener methods tolerate it.
    /// </summary>
    readonly Dictionary<GalleryUnlockableType, SelectionData> _selectionPerCategory = new();
    readonly Action<int> _onSelectionChanged;
    readonly Action<GalleryUnlockableAsset> _onItemUnlocked;
    readonly Action _hideAfterClose;

    public UIGallery()
    {
        _onSelectionChanged = OnSelectionChanged;
        _onItemUnlocked = OnItemUnlocked;
        // Runs half a second after Close, so it checks IsOpened again: a gallery reopened within
        // that time must stay visible.
        _hideAfterClose = () => { if (!IsOpened) gameObject.SetActive(false); };
    }

    /// <summary>
    /// Must be set before Awake, which otherwise returns without loading selections or building
    /// anything.
    /// </summary>
    public GalleryParams? shopParams { get; set; }
    /// <summary>The item buttons' videos; set by the scene, disposed with the gallery.</summary>
    public IRewardedVideoService? rvService { get; set; }
    public IRewardedVideoService? RvService => rvService;

    public ObservableEvent? onOpened { get; set; }
    public ObservableEvent? onClosed { get; set; }
    public ObservableEvent? onCurrentTabChanged { get; set; }
    public ObservableEvent<GalleryUnlockableAsset>? onSelectionChanged { get; set; }
    public ObservableEvent<GalleryUnlockableAsset>? onItemUnlocked { get; set; }
    public ObservableEvent<GalleryUnlockableAsset>? onItemBought { get; set; }
    public BoolValue? playingRoulette { get; set; }
    /// <summary>Index of the visible page; the pages listen to it.</summary>
    public IntValue currentPage { get; set; } = new() { name = "GalleryCurrentPage" };

    public SnapScrollView? horizontalScrollSnap { get; set; }
    public Transform? categoriesRoot { get; set; }
    public Transform? raritiesButtonRoot { get; set; }
    public Transform? pagesRoot { get; set; }
    public Transform? paginationRoot { get; set; }
    public ToggleGroup? categoriesGroup { get; set; }
    public ToggleGroup? raritiesGroup { get; set; }
    public GameObject? navigationButtons { get; set; }
    public GameObject? bottomButtons { get; set; }
    public UIGalleryRandomUnlockButton? unlockRandomButton { get; set; }
    public Button? tapToPlayButton { get; set; }
    public Animator? bottomPanelAnimator { get; set; }
    public Template? categoryTabPrefab { get; set; }
    public Template? rarityTabPrefab { get; set; }
    public Template? pagePrefab { get; set; }

    /// <summary>
    /// Counts the final stop on the won item: 20 means up to 19 random stops and then the result.
    /// Values below 1 count as 1.
    /// </summary>
    public int rouletteNumberOfSteps { get; set; } = 20;
    public float rouletteDelayBetweenSteps { get; set; } = 0.05f;
    public float rouletteDelayIncrease { get; set; } = 0.05f;
    /// <summary>
    /// Must not be below rouletteDelayBetweenSteps, because the two are the bounds of a Math.Clamp,
    /// which throws when its minimum exceeds its maximum.
    /// </summary>
    public float rouletteMaxDelay { get; set; } = 0.5f;

    /// <summary>
    /// Turns false at the start of Close, while the object itself stays active for another half
    /// second.
    /// </summary>
    public bool IsOpened { get; private set; }
    public GalleryUnlockableType? CurrentCategory { get; private set; }
    public IReadOnlyList<UIGalleryPage?> Pages => (IReadOnlyList<UIGalleryPage?>?)_pages ?? Array.Empty<UIGalleryPage?>();
    public IReadOnlyList<UIGalleryCategoryTab> CategoryTabs => _tabs;
    public IReadOnlyList<UIGalleryRarityTab> RarityTabs => _raritiesTabs;

    /// <summary>
    /// Null before any page is built, when the index is outside the list, or when the slot has no
    /// page; CurrentRarity is then null too, which hides the random-unlock button.
    /// </summary>
    public UIGalleryPage? CurrentPage =>
        _pages != null && currentPage.Value >= 0 && currentPage.Value < _pages.Count ? _pages[currentPage.Value] : null;

    public GalleryUnlockableItemRarity? CurrentRarity => CurrentPage?.Rarity;

    /// <summary>Raised with the item and the cost to pay when a random unlock completes.</summary>
    public event Action<GalleryUnlockableAsset, int>? ItemRandomUnlocked;

    // Not the base's: the gallery becomes the instance once built (InitGallery), so whoever waits
    // for it finds a whole gallery.
    protected override void Awake()
    {
        if (shopParams == null) return;
        foreach (var type in shopParams.unlockableTypes)
        {
            var selection = new SelectionData(type);
            selection.SelectionIndex.RegisterForPersistence();
            selection.SelectionIndex.OnValueChange += _onSelectionChanged;
            _selectionPerCategory[type] = selection;
        }
        InitGallery();
        // Subscribes only after InitGallery, because binding the items there unlocks the
        // always-unlocked ones on a new installation. Heard here, each of those unlocks would
        // select its item and overwrite the stored selection.
        if (shopParams.onItemUnlocked != null) shopParams.onItemUnlocked.OnInvoked += _onItemUnlocked;
    }

    // The screen is built shown so that it wakes with the scene; it stays hidden until opened.
    protected override void Start()
    {
        // Open may have run before Start, and a gallery already opened must not be hidden again.
        if (!IsOpened) gameObject.SetActive(false);
        SkinsManager.skinsManagerInstance?.CheckIfENoughGemsToBuy();
    }

    protected override void OnApplicationQuit() => _quit = true;

    protected override void OnDestroy()
    {
        foreach (var selection in _selectionPerCategory.Values) selection.SelectionIndex.OnValueChange -= _onSelectionChanged;
        // The configuration stays reachable through its static Instance after this screen is gone,
        // so a listener left on its event would still call into the destroyed gallery.
        if (shopParams?.onItemUnlocked != null) shopParams.onItemUnlocked.OnInvoked -= _onItemUnlocked;
        (rvService as IDisposable)?.Dispose();
        base.OnDestroy();
    }

    void InitGallery()
    {
        var shop = shopParams!;
        // Comes before the tabs and pages because it gives each item its category and corrects its
        // stored progress, and creates the random-unlock costs that UpdateBottomButtons looks up.
        shop.Initialize();
        PublishInstance();
        _firstTimeOpened = true;
        // Clears what an earlier build or the authored scene left under the roots, so that running
        // this again does not double the tabs and pages.
        DestroyChildren(categoriesRoot);
        DestroyChildren(pagesRoot);
        DestroyChildren(raritiesButtonRoot);
        _pages = null;
        _tabs.Clear();
        _raritiesTabs.Clear();

        if (categoryTabPrefab != null && categoriesRoot != null)
            foreach (var type in ByOrder(shop.unlockableTypes, t => t.order))
            {
                var tab = Instantiate(categoryTabPrefab, categoriesRoot).GetComponent<UIGalleryCategoryTab>()!;
                tab.SetCategory(type);
                tab.SetGroup(categoriesGroup);
                tab.Active += () => OpenCategory(type, true);
                _tabs.Add(tab);
            }
        if (rarityTabPrefab != null && raritiesButtonRoot != null)
            foreach (var rarity in ByOrder(shop.rarities, r => r.order))
            {
                var tab = Instantiate(rarityTabPrefab, raritiesButtonRoot).GetComponent<UIGalleryRarityTab>()!;
                tab.SetRarity(rarity);
                tab.SetGroup(raritiesGroup);
                tab.Active += () =>
                {
                    GoToPageCount(rarity.order);
                    SoundsManager.instance?.PlayClick();
                };
                _raritiesTabs.Add(tab);
            }
        bool anyOn = false;
        foreach (var tab in _tabs) anyOn |= tab.IsOn;
        // Makes sure one tab is on when none came up selected. A lone tab is hidden just after, as
        // there is nothing to choose between, but it stays in the list for Open to use.
        if (!anyOn && _tabs.Count > 0) _tabs[0].Select();
        if (_tabs.Count == 1) _tabs[0].gameObject.SetActive(false);

        // Without tabs (a screen not built) the first category still opens for the queries.
        if (CurrentCategory == null && shop.unlockableTypes.Count > 0) CurrentCategory = shop.unlockableTypes[0];
        ApplySelections();
    }

    /// <summary>Applies every category's stored selection to the creature.</summary>
    public void ApplySelections()
    {
        // Does nothing while there is no skins manager; the selections stay stored and can be
        // applied by a later call.
        if (shopParams == null || SkinsManager.skinsManagerInstance is not { } skins) return;
        foreach (var type in shopParams.unlockableTypes)
            if (GetSelection(type) is { } item) skins.OnSkinChanged(item);
    }

    public void Open()
    {
        // Covers a gallery that Awake left unbuilt for want of shopParams; InitGallery needs them
        // set by now.
        if (Instance == null) InitGallery();
        if (IsOpened) return;
        if (!PlayerPrefs.HasKey(FirstTimeOpeningKey))
        {
            VelmoraAnalytics.Instance.TrackDesignEvent(FirstTimeOpeningKey, 0f);
            PlayerPrefs.SetInt(FirstTimeOpeningKey, 1);
        }
        IsOpened = true;
        Runtime.Haptics.Play(HapticType.Light);
        UIGalleryCategoryTab? chosen = null;
        // With a single tab there is no choice to read, so it is taken without asking whether it
        // is on. With several, the first one that is on wins, and the first tab of the list stands
        // in when none is on or the chosen one was destroyed.
        if (_tabs.Count < 2) chosen = _tabs.Count > 0 ? _tabs[0] : null;
        else
            foreach (var tab in _tabs)
                if (tab.IsOn) { chosen = tab; break; }
        if (chosen == null || chosen.gameObject.destroyed) chosen = _tabs.Count > 0 ? _tabs[0] : null;
        var category = chosen?.Category ?? CurrentCategory;
        // Must run before the flag is cleared. On later openings the same category takes
        // OpenCategory's short path and keeps its pages.
        if (category != null) OpenCategory(category, _firstTimeOpened);
        _firstTimeOpened = false;
        onOpened?.Invoke();
        if (tapToPlayButton != null) tapToPlayButton.interactable = false;
        gameObject.SetActive(true);
        // The random unlock takes its cost only while shown, which it is from now on.
        UpdateBottomButtons();
        bottomPanelAnimator?.SetTrigger("Open");
        SoundsManager.instance?.PlayClick();
    }

    public void Close()
    {
        // Does nothing during application quit, so no sound, haptic or delayed hide is started
        // then.
        if (_quit || !IsOpened) return;
        IsOpened = false;
        Runtime.Haptics.Play(HapticType.Light);
        onClosed?.Invoke();
        if (tapToPlayButton != null) tapToPlayButton.interactable = true;
        bottomPanelAnimator?.SetTrigger("Close");
        SoundsManager.instance?.PlayClick();
        Invoke(_hideAfterClose, 0.5f);
    }

    /// <summary>
    /// Makes the category current and reuses the existing pages for its rarities. Going from three
    /// rarities to two destroys page 2 and refills pages 0 and 1; going back adds an empty slot,
    /// which gets a new page. Without forceCreate, an already current category with pages only
    /// refreshes the bottom buttons and notifies the tab listeners.
    /// </summary>
    public void OpenCategory(GalleryUnlockableType category, bool forceCreate)
    {
        if (category == CurrentCategory && !forceCreate && _pages != null)
        {
            UpdateBottomButtons();
            onCurrentTabChanged?.Invoke();
            return;
        }
        CurrentCategory = category;
        onCurrentTabChanged?.Invoke();
        var rarities = PageRarities(category);
        foreach (var tab in _raritiesTabs) tab.gameObject.SetActive(rarities.Contains(tab.Rarity!));

        if (_pages == null)
        {
            _pages = new List<UIGalleryPage?>(rarities.Count);
            for (int i = 0; i < rarities.Count; i++) _pages.Add(null);
            DestroyChildren(pagesRoot);
        }
        else if (_pages.Count > rarities.Count)
        {
            // Runs from the end so that removing a slot does not shift the ones still to be
            // visited.
            for (int i = _pages.Count - 1; i >= rarities.Count; i--)
            {
                if (_pages[i] is { } surplus) Destroy(surplus.gameObject);
                _pages.RemoveAt(i);
            }
        }
        while (_pages.Count < rarities.Count) _pages.Add(null);

        for (int i = 0; i < rarities.Count; i++)
        {
            var items = category.GetUnlockablesByRarity(rarities[i]);
            items.Sort(GalleryOrder);
            var page = _pages[i];
            if (page == null && pagePrefab != null && pagesRoot != null)
                page = Instantiate(pagePrefab, pagesRoot).GetComponent<UIGalleryPage>();
            if (page == null) continue;
            page.galleryCurrentPage = currentPage;
            page.Page = i;
            page.Rarity = rarities[i];
            page.SetItems(items);
            _pages[i] = page;
            // The page is off while it is being filled; UpdateLayout switches the pages back on
            // before the scroll view measures them.
            page.gameObject.SetActive(false);
            page.EnableButtons(i == currentPage.Value);
        }
        // Must come before UpdateBottomButtons: it may move currentPage to a page that exists, and
        // the button's rarity is read from that page.
        UpdateLayout();
        UpdateBottomButtons();
    }

    /// <summary>
    /// Gives the rarities that get a page, lowest order first. A rarity without items in this
    /// category is left out, and an item whose rarity is null or not in the configuration appears
    /// on no page.
    /// </summary>
    List<GalleryUnlockableItemRarity> PageRarities(GalleryUnlockableType category)
    {
        var list = new List<GalleryUnlockableItemRarity>();
        foreach (var rarity in ByOrder(shopParams!.rarities, r => r.order))
            foreach (var item in category.unlockableAssets)
                if (item.rarity == rarity) { list.Add(rarity); break; }
        return list;
    }

    /// <summary>Priced items before video items; always-unlocked first among priced, fewer videos first among video ones.</summary>
    static int GalleryOrder(GalleryUnlockableAsset a, GalleryUnlockableAsset b)
    {
        // The operands are swapped because false sorts before true: with a always unlocked and b
        // not, false.CompareTo(true) is negative and a comes first.
        if (a.CanUnlockByPrice && b.CanUnlockByPrice) return b.isAlwaysUnlocked.CompareTo(a.isAlwaysUnlocked);
        if (a.CanUnlockByRewardVideo && b.CanUnlockByRewardVideo) return a.rvCountToUnlock.CompareTo(b.rvCountToUnlock);
        return a.CanUnlockByPrice ? -1 : 1;
    }

    void UpdateLayout()
    {
        int count = _pages?.Count ?? 0;
        if (paginationRoot != null && paginationRoot.childCount > 0)
        {
            // The first child is the pattern for the other dots, so the root needs at least one.
            // Dots are added when pages outnumber them and only hidden when there are too many:
            // after a category with four pages, one with two shows two dots and hides two.
            var dot = paginationRoot.GetChild(0).gameObject;
            while (paginationRoot.childCount < count)
            {
                var copy = new GameObject(dot.name, paginationRoot);
                CopyDot(dot, copy);
            }
            for (int i = 0; i < paginationRoot.childCount; i++) paginationRoot.GetChild(i).gameObject.SetActive(i < count);
        }
        if (_pages != null)
            foreach (var page in _pages) page?.gameObject.SetActive(true);
        // The view takes its pages from the active children of its content, the pages root.
        horizontalScrollSnap?.UpdateLayout();
        navigationButtons?.SetActive(count > 1);
        // Keeps the page number across categories where it still exists: page 1 stays page 1 in a
        // category of two pages, while page 2 falls back to 0.
        GoToPageCount(currentPage.Value < count ? currentPage.Value : 0);
    }

    /// <summary>The screen supplies how a pagination dot is copied (its look lives in the content).</summary>
    public Action<GameObject, GameObject> CopyDot { get; set; } = (_, _) => { };

    public void GoToCategory(GalleryUnlockableType category)
    {
        foreach (var tab in _tabs)
            if (tab.Category == category) { tab.Select(); return; }
    }

    public void GoToPageCount(int page)
    {
        // The view is asked to move only when it stands on another page. A swipe takes the
        // opposite way, through OnCurrentPageChanged, which records the page without moving the
        // view.
        if (horizontalScrollSnap != null && horizontalScrollSnap.CurrentPage != page) horizontalScrollSnap.ChangePage(page);
        currentPage.Value = page;
        foreach (var tab in _raritiesTabs) tab.OnPageChanged(currentPage);
        unlockRandomButton?.OnCurrentPageChanged();
    }

    /// <summary>The snap-scroll view's page change (a swipe).</summary>
    public void OnCurrentPageChanged(int page)
    {
        // Page changes reported while the screen is hidden are ignored, so they cannot alter the
        // remembered page.
        if (!gameObject.activeInHierarchy) return;
        currentPage.Value = page;
        foreach (var tab in _raritiesTabs) tab.OnPageChanged(currentPage);
        UpdateBottomButtons();
    }

    void UpdateBottomButtons()
    {
        bottomButtons?.SetActive(IsOpened);
        if (unlockRandomButton == null) return;
        // The button shows only while the visible rarity still has a locked item that the random
        // unlock can give. Such a rarity needs an entry in the category's randomUnlocks, since
        // GetRandomUnlockCost fails without one.
        bool show = CurrentCategory != null && CurrentRarity != null
            && CurrentCategory.AnyLocked(CurrentRarity, IsRandomCandidate);
        unlockRandomButton.gameObject.SetActive(show);
        if (show && unlockRandomButton.gameObject.activeInHierarchy)
            unlockRandomButton.SetCost(CurrentCategory!.GetRandomUnlockCost(CurrentRarity!));
    }

    static readonly Predicate<GalleryUnlockableAsset> IsRandomCandidate = i => i.CanUnlockByPrice && i.canBeUnlockedRandomly;
    static readonly Predicate<GalleryUnlockableAsset> IsBuyable = i => i.CanUnlockByPrice;

    // ---- selection

    public void Select(GalleryUnlockableType category, int index)
    {
        var item = index >= 0 && index < category.unlockableAssets.Count ? category.unlockableAssets[index] : null;
        var selection = _selectionPerCategory[category];
        // Stored before the notifications, so a listener that calls GetSelection already gets the
        // new item. An index outside the list is stored as given and announced with a null item.
        selection.SelectionIndex.Value = index;
        selection.RaiseSelectionChanged(item, index);
        if (item != null) onSelectionChanged?.Invoke(item);
        UpdateBottomButtons();
    }

    public void Select(GalleryUnlockableAsset item)
    {
        // An item has no category until that category is initialised, and there is then no
        // selection to store it in.
        if (item.Type == null) return;
        Select(item.Type, item.Type.GetIndex(item));
        Runtime.Haptics.Play(HapticType.Light);
    }

    public GalleryUnlockableAsset? GetSelection() => CurrentCategory == null ? null : GetSelection(CurrentCategory);

    /// <summary>The category's selected item. A stored index outside the list (a damaged save) gives the first item.</summary>
    public GalleryUnlockableAsset? GetSelection(GalleryUnlockableType category)
    {
        if (category.unlockableAssets.Count == 0) return null;
        // A category without a stored index reads as 0, so a new installation starts on the first
        // item. The fallback for an index out of range is not written back: with 5 items and a
        // stored 7, item 0 is returned and 7 stays stored.
        int index = _selectionPerCategory.TryGetValue(category, out var s) && s.SelectionIndex.TryGetValue(out int i) ? i : 0;
        if (index < 0 || index >= category.unlockableAssets.Count) index = 0;
        return category.unlockableAssets[index];
    }

    public void AddSelectionListener(GalleryUnlockableType category, Action<GalleryUnlockableAsset?, int> callback)
    {
        // A category not yet registered by Awake is skipped silently, so listeners have to be
        // added after the gallery has woken.
        if (_selectionPerCategory.TryGetValue(category, out var s)) s.SelectionChanged += callback;
    }

    public void RemoveSelectionListener(GalleryUnlockableType category, Action<GalleryUnlockableAsset?, int> callback)
    {
        if (_selectionPerCategory.TryGetValue(category, out var s)) s.SelectionChanged -= callback;
    }

    void OnSelectionChanged(int index)
    {
        if (CurrentCategory == null || !_selectionPerCategory.TryGetValue(CurrentCategory, out var s)) return;
        var items = CurrentCategory.unlockableAssets;
        s.RaiseSelectionChanged(index >= 0 && index < items.Count ? items[index] : null, index);
    }

    // ---- buying and unlocking

    /// <summary>Unlocks a bought item; the wallets then take its price.</summary>
    public void Buy(GalleryUnlockableAsset item)
    {
        // Unlocking comes first and already selects the item through OnItemUnlocked. The
        // affordability check comes last so that it sees the balance after the purchase listeners
        // have run. The balance is not tested here, so the caller has to do that.
        item.Unlock();
        onItemBought?.Invoke(item);
        SkinsManager.skinsManagerInstance?.CheckIfENoughGemsToBuy();
    }

    /// <summary>Every unlock (here or anywhere in the game) selects the item in its category.</summary>
    public void OnItemUnlocked(GalleryUnlockableAsset item)
    {
        Select(item);
        if (gameObject.activeInHierarchy) UpdateBottomButtons();
    }

    public void UnlockRandomItemOnCurrentPage()
    {
        if (CurrentCategory == null || CurrentRarity == null) return;
        // The category and rarity are handed over as they are now, so changing tab or page during
        // the roulette does not change what is won or which cost rises.
        StartCoroutine(Roulette(CurrentCategory, CurrentRarity));
    }

    /// <summary>
    /// Picks the winner first and then plays a show that ends on it. Nothing is unlocked or charged
    /// until the last step is over, so a roulette cut short leaves the item locked and the cost
    /// unchanged.
    /// </summary>
    IEnumerator Roulette(GalleryUnlockableType category, GalleryUnlockableItemRarity rarity)
    {
        var candidates = category.GetLockedItems(rarity, IsRandomCandidate);
        if (candidates.Count == 0) yield break;
        GalleryUnlockableAsset result;
        if (candidates.Count == 1)
        {
            result = candidates[0];
            // A single candidate leaves nothing to draw, so it is unlocked at once without the
            // animation.
            if (playingRoulette != null) playingRoulette.Value = false;
        }
        else
        {
            if (playingRoulette != null) playingRoulette.Value = true;
            var random = Runtime.Random;
            result = candidates[random.Range(0, candidates.Count)];
            var buttons = new List<UIGalleryButton>();
            UIGalleryButton? resultButton = null;
            if (CurrentPage != null)
                foreach (var b in CurrentPage.Buttons)
                    if (b.Unlockable != null && candidates.Contains(b.Unlockable))
                    {
                        buttons.Add(b);
                        if (b.Unlockable == result) resultButton = b;
                    }
            int steps = Math.Max(1, rouletteNumberOfSteps);
            var sequence = new List<UIGalleryButton?>(steps);
            UIGalleryButton? last = null;
            // Needs at least two buttons: the inner loop redraws until the button differs from the
            // last one, which would never end with only one.
            for (int i = 0; i < steps - 1 && buttons.Count > 1; i++)
            {
                UIGalleryButton next;
                do next = buttons[random.Range(0, buttons.Count)]; while (next == last);
                sequence.Add(next);
                last = next;
            }
            // The last stop is the winner's button. It is null when the visible page has no button
            // for it, and that step then highlights nothing.
            sequence.Add(resultButton);
            float delay = rouletteDelayBetweenSteps;
            UIGalleryButton? lit = null;
            foreach (var step in sequence)
            {
                if (lit != null) lit.IsHighlighted = false;
                lit = step;
                if (lit != null) lit.IsHighlighted = true;
                SoundsManager.instance?.PlayClick();
                // With the default settings the waits grow 0.05, 0.10, 0.15 and reach the 0.5
                // limit at the tenth step; the other ten stay there, about 7.75 seconds for 20
                // steps.
                yield return new WaitForSecondsRealtime(Math.Clamp(delay, rouletteDelayBetweenSteps, rouletteMaxDelay));
                delay += rouletteDelayIncrease;
            }
            if (lit != null) lit.IsHighlighted = false;
            if (playingRoulette != null) playingRoulette.Value = false;
        }
        result.Unlock();
        var cost = category.GetRandomUnlockCost(rarity);
        // The cost is announced before it rises: with a start and step of 100, the first unlock
        // reports 100 and leaves 200 stored for the next. The button is told afterwards, when the
        // new cost is in place.
        ItemRandomUnlocked?.Invoke(result, cost.Value);
        cost.Value += category.GetRandomUnlockStep(rarity);
        unlockRandomButton?.OnGalleryItemUnlocked();
    }

    /// <summary>A random unlock was bought for <paramref name="cost"/>: the wallets take the cost.</summary>
    public void OnItemRandomUnlocked(GalleryUnlockableAsset item, int cost) => ItemRandomUnlocked?.Invoke(item, cost);

    // ---- queries for the rest of the game

    public bool HasCharactersToUnlock() => GetUnlockableCharacter() != null;
    public bool HasWeaponsToUnlock() => GetUnlockableWeapon() != null;

    /// <summary>The first locked character on sale, or none.</summary>
    public GalleryUnlockableAsset? GetUnlockableCharacter() => FirstLockedBuyable(SkinType.Character);

    /// <summary>The first locked weapon on sale, or none.</summary>
    public GalleryUnlockableAsset? GetUnlockableWeapon() => FirstLockedBuyable(SkinType.Weapon);

    /// <summary>
    /// Goes by category order, then item order, across the whole configuration, and passes over
    /// items won by videos.
    /// </summary>
    GalleryUnlockableAsset? FirstLockedBuyable(SkinType kind)
    {
        if (shopParams == null) return null;
        foreach (var type in shopParams.unlockableTypes)
            foreach (var item in type.unlockableAssets)
                if (item.skinType == kind && item.CanUnlockByPrice && !item.IsUnlocked) return item;
        return null;
    }

    /// <summary>The cheapest current random-unlock cost with something left to win; <see cref="NoPrice"/> when none.</summary>
    public int CurrentLowerUnlockablePrice()
    {
        int lowest = NoPrice;
        if (shopParams == null) return lowest;
        foreach (var type in shopParams.unlockableTypes)
            foreach (var rarity in shopParams.rarities)
                if (type.AnyLocked(rarity, IsRandomCandidate) && type.GetRandomUnlock(rarity) != null)
                    lowest = Math.Min(lowest, type.GetRandomUnlockCost(rarity).Value);
        return lowest;
    }

    static void DestroyChildren(Transform? root)
    {
        if (root == null) return;
        // Counts down so that a child leaving the list does not shift the indexes still to come.
        for (int i = root.childCount - 1; i >= 0; i--) root.GetChild(i).gameObject.Runtime.Destroy(root.GetChild(i).gameObject);
    }

    /// <summary>
    /// Returns a new list and leaves the configuration's own untouched.
    /// </summary>
    static List<T> ByOrder<T>(List<T> list, Func<T, int> order)
    {
        var sorted = new List<T>(list);
        // A stable sort: equal orders keep list order.
        var indexed = new List<(T item, int i)>(list.Count);
        for (int i = 0; i < list.Count; i++) indexed.Add((list[i], i));
        // List.Sort promises no order for equal elements, so the original index decides ties:
        // orders 2, 1, 1 give the items at 1, 2, 0.
        indexed.Sort((a, b) => order(a.item) != order(b.item) ? order(a.item).CompareTo(order(b.item)) : a.i.CompareTo(b.i));
        for (int i = 0; i < indexed.Count; i++) sorted[i] = indexed[i].item;
        return sorted;
    }
}
