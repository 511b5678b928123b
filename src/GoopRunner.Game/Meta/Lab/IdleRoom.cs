using System.Globalization;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Player;
using GoopRunner.Meta.Gallery;

namespace GoopRunner.Meta.Lab;

/// <summary>
/// The Lab: every claim period the player claims its rewards, and spends hammers on its items,
/// whose bonuses shorten the period and grow the rewards. The timer lives in the preferences
/// store and reads the engine's wall clock, so it answers at any time, even before the room has
/// ever been opened.
/// </summary>
public sealed class IdleRoom : Behaviour
{
    public const string NextClaimTicksKey = "IdleRoom_NextClaimTicks";
    public const string ClaimDurationKey = "IdleRoom_ClaimDuration";
    public const string CurrentClaimDurationKey = "IdleRoom_CurrentClaimDuration";

    Camera? _camera;
    readonly List<ItemEntry> _items = new();
    readonly List<IdleRoomItem> _itemList = new();
    float _timeSinceLastClaimCheck;
    long _nextClaimTicks;
    int _claimDuration;
    bool _quit;
    readonly Action<IdleRoomItemData> _onItemUnlocked;

    public IdleRoom() => _onItemUnlocked = OnItemUnlocked;

    public RectTransform? itemSpendButtonsRoot { get; set; }
    public Template? itemSpendButtonPrefab { get; set; }
    public IdleRoomClaimGauge? claimGauge { get; set; }
    public int maxSpendButtonsAtOnce { get; set; } = 2;
    /// <summary>Seconds between claims before any item bonus (6 hours).</summary>
    public int defaultClaimDuration { get; set; } = 21600;
    public IIdleRoomClaimAction claimAction { get; set; } = new IdleRoomClaimAction();
    public List<IdleRoomReward> rewards { get; } = new();

    public IReadOnlyList<IdleRoomItem> Items => _itemList;
    public IReadOnlyList<IdleRoomReward> Rewards => rewards;

    long NowTicks => Runtime.Clock.Now.Ticks;

    public int ClaimDuration
    {
        get
        {
            if (!PlayerPrefs.HasKey(ClaimDurationKey)) ClaimDuration = defaultClaimDuration;
            return _claimDuration = PlayerPrefs.GetInt(ClaimDurationKey);
        }
        set => PlayerPrefs.SetInt(ClaimDurationKey, Math.Max(1, value));
    }

    /// <summary>The next claim point in calendar ticks; the first read starts one full period.</summary>
    public long NextClaimTicks
    {
        get
        {
            // Unreadable text (a hand-edited save) starts a fresh period rather than stopping the Lab.
            if (!PlayerPrefs.HasKey(NextClaimTicksKey)
                || !long.TryParse(PlayerPrefs.GetString(NextClaimTicksKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks))
            {
                ticks = NowTicks + TimeSpan.TicksPerSecond * ClaimDuration;
                NextClaimTicks = ticks;
            }
            return _nextClaimTicks = ticks;
        }
        set => PlayerPrefs.SetString(NextClaimTicksKey, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The period in force when the current wait began: the gauge's full length.</summary>
    public int CurrentClaimDuration
    {
        get
        {
            if (!PlayerPrefs.HasKey(CurrentClaimDurationKey)) CurrentClaimDuration = ClaimDuration;
            return PlayerPrefs.GetInt(CurrentClaimDurationKey);
        }
        set => PlayerPrefs.SetInt(CurrentClaimDurationKey, value);
    }

    public bool CanClaim => NextClaimTicks - NowTicks <= 0;

    /// <summary>Makes the claim available now; the gauge keeps its length.</summary>
    public void ClaimTimeOver()
    {
        NextClaimTicks = NowTicks;
        ClaimCheck();
    }

    protected override void Awake()
    {
        _camera = Runtime.Rendering.mainCamera;
        foreach (var item in GetComponentsInChildren<IdleRoomItem>())
        {
            item.Initialize();
            var entry = new ItemEntry { item = item };
            if (item.Data?.currency is { } currency && WalletManager.Instance is { } wallets) entry.wasCurrencyVisible = wallets.IsWalletVisible(currency);
            if (itemSpendButtonPrefab != null && itemSpendButtonsRoot != null)
            {
                var button = Instantiate(itemSpendButtonPrefab, itemSpendButtonsRoot.transform).GetComponent<IdleRoomItemCurrencySpendButton>()
                    ?? throw new InvalidOperationException($"The spend-button template {itemSpendButtonPrefab.name} carries no IdleRoomItemCurrencySpendButton");
                button.Initialize(item);
                button.Refreshed += Refresh;
                entry.button = button;
            }
            _items.Add(entry);
        }
        _items.Sort(static (a, b) => (a.item.Data, b.item.Data) switch
        {
            (null, null) => 0,
            (null, _) => 1,
            (_, null) => -1,
            var (x, y) => x.unlockCost.CompareTo(y.unlockCost),
        });
        foreach (var entry in _items) _itemList.Add(entry.item);
        foreach (var reward in rewards) reward.Initialize();
        IdleRoomItemData.Unlocked += _onItemUnlocked;
        if (claimGauge != null) claimGauge.Claimed += OnClaimedGauge;
    }

    protected override void OnEnable()
    {
        if (WalletManager.Instance is { } wallets)
            foreach (var entry in _items)
                if (entry.item.Data?.currency is { } currency) wallets.ShowWallet(currency, true);
        _timeSinceLastClaimCheck = 0f;
        ClaimCheck();
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_quit || WalletManager.Instance is not { } wallets) return;
        foreach (var entry in _items)
            if (entry.item.Data?.currency is { } currency) wallets.ShowWallet(currency, entry.wasCurrencyVisible);
    }

    protected override void OnApplicationQuit() => _quit = true;

    protected override void OnDestroy()
    {
        IdleRoomItemData.Unlocked -= _onItemUnlocked;
        if (claimGauge != null) claimGauge.Claimed -= OnClaimedGauge;
    }

    protected override void Update()
    {
        if (_camera != null && itemSpendButtonsRoot != null)
        {
            foreach (var entry in _items)
            {
                if (entry.button == null) continue;
                var screen = _camera.WorldToScreenPoint(entry.item.GetButtonPosition());
                // Behind the camera there is no sensible place on the screen.
                if (screen.Z <= 0f) continue;
                if (RectTransformUtility.ScreenPointToWorldPointInRectangle(itemSpendButtonsRoot, new Vector2(screen.X, screen.Y), null, out var world))
                    entry.button.transform.position = world;
            }
        }
        _timeSinceLastClaimCheck += Time.unscaledDeltaTime;
        if (_timeSinceLastClaimCheck >= 1f) ClaimCheck();
    }

    void ClaimCheck()
    {
        long remaining = Math.Max(0L, NextClaimTicks - NowTicks);
        claimGauge?.SetTimeLeft(new TimeSpan(remaining), CurrentClaimDuration);
        _timeSinceLastClaimCheck = 0f;
    }

    /// <summary>The gauge's claim button: pays the rewards and starts a full period.</summary>
    public void OnClaimedGauge()
    {
        // The gauge only offers the button when the wait is over; a second press in the same
        // moment, or a clock set back, must not pay again.
        if (!CanClaim) return;
        claimAction.Claim(this);
        Runtime.Haptics.Play(HapticType.Success);
        Player_Controller.instance?.keyAndGems?.Play();
        NextClaimTicks = NowTicks + TimeSpan.TicksPerSecond * ClaimDuration;
        CurrentClaimDuration = ClaimDuration;
        ClaimCheck();
    }

    public void OnItemUnlocked(IdleRoomItemData data)
    {
        if (FindItem(data) == null) return;
        data.bonus?.Apply(this, data);
        // The gauge shows the shortened wait at once.
        if (isActiveAndEnabled) ClaimCheck();
        Refresh();
    }

    /// <summary>Only the cheapest unfinished items offer a spend button.</summary>
    public void Refresh()
    {
        int unfinished = 0;
        foreach (var entry in _items)
        {
            if (entry.item.Data is not { IsUnlocked: false }) continue;
            unfinished++;
            entry.button?.gameObject.SetActive(unfinished <= maxSpendButtonsAtOnce);
        }
    }

    public IdleRoomItem? FindItem(IdleRoomItemData data)
    {
        foreach (var entry in _items)
            if (entry.item.Data == data) return entry.item;
        return null;
    }

    sealed class ItemEntry
    {
        public required IdleRoomItem item;
        public IdleRoomItemCurrencySpendButton? button;
        public bool wasCurrencyVisible;
    }
}
