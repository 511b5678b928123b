using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.Tweening;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Meta.Gallery;

/// <summary>
/// One wallet widget per currency, built when the manager wakes, and the one way to credit or
/// debit a currency: the balance changes at the call, an optional callback runs after the given
/// game seconds, and a gems change is mirrored into <see cref="MoneyManager"/> and saved.
/// </summary>
public sealed class WalletManager : Singleton<WalletManager>
{
    Dictionary<CurrencyData, CurrencyWallet> _wallets = new();
    Dictionary<CurrencyData, Tween> _tweens = new();

    public GalleryParams? galleryParams { get; set; }
    /// <summary>Holds stand-in widgets placed by hand; they are removed when the real ones are built.</summary>
    public Transform? walletsRoot { get; set; }
    /// <summary>A widget carrying a <see cref="CurrencyWallet"/>.</summary>
    public Template? currencyWalletPrefab { get; set; }

    protected override void Awake()
    {
        base.Awake();
        if (!isInstance) return;
        if (walletsRoot != null)
            for (int i = walletsRoot.childCount - 1; i >= 0; i--) Destroy(walletsRoot.GetChild(i).gameObject);
        _wallets = new Dictionary<CurrencyData, CurrencyWallet>();
        _tweens = new Dictionary<CurrencyData, Tween>();
        if (galleryParams == null || currencyWalletPrefab == null) return;
        foreach (var currency in galleryParams.currencies)
        {
            var wallet = Instantiate(currencyWalletPrefab, transform).GetComponent<CurrencyWallet>()
                ?? throw new InvalidOperationException($"The wallet template {currencyWalletPrefab.name} carries no CurrencyWallet");
            wallet.SetCurrency(currency);
            // A currency listed twice fails here, before its second widget counts.
            _wallets.Add(currency, wallet);
            if (!currency.showCurrencyWallet) wallet.gameObject.SetActive(false);
            _tweens.Add(currency, default);
        }
    }

    public CurrencyWallet? GetWallet(CurrencyData currency) => _wallets.GetValueOrDefault(currency);

    public void ShowWallet(CurrencyData currency, bool show) => GetWallet(currency)?.gameObject.SetActive(show);

    public bool IsWalletVisible(CurrencyData currency) => GetWallet(currency) is { } w && w.gameObject.activeInHierarchy;

    /// <summary>
    /// Credits <paramref name="amount"/> (a debit when negative; the balance may go below 0) at once.
    /// <paramref name="onOver"/> runs <paramref name="duration"/> game seconds later, or at once when
    /// the next call on the same currency comes first. A currency with no wallet fails here.
    /// </summary>
    public void GiveCurrency(CurrencyData currency, int amount, float duration, Action? onOver = null)
    {
        var pending = _tweens[currency];
        if (pending.IsActive())
        {
            _tweens[currency] = default;
            pending.Complete();
        }
        currency.data.Value += amount;
        if (onOver != null)
        {
            // A newer call empties the entry before completing this one, so clearing it here is always right.
            _tweens[currency] = Runtime.Tweens.DelayedCall(duration, () =>
            {
                _tweens[currency] = default;
                onOver();
            }, ignoreTimeScale: false);
        }
        if (MoneyManager.moneyManagerInstance is { } money && ReferenceEquals(currency.data, money.gemsData))
        {
            money.CurrentGems = currency.data.Value;
            money.SaveCurrentGemsAmount();
        }
    }

    /// <summary>Follows the gallery's random unlocks while it is open.</summary>
    public void OnGalleryOpened()
    {
        if (UIGallery.Instance is not { } gallery) return;
        gallery.ItemRandomUnlocked -= OnGalleryItemRandomUnlocked;
        gallery.ItemRandomUnlocked += OnGalleryItemRandomUnlocked;
    }

    public void OnGalleryClosed()
    {
        if (UIGallery.Instance is { } gallery) gallery.ItemRandomUnlocked -= OnGalleryItemRandomUnlocked;
    }

    /// <summary>Debits a bought item's price in its own currency.</summary>
    public void OnItemBought(GalleryUnlockableAsset item)
    {
        if (item.Currency is { } currency) GiveCurrency(currency, -item.Price, 0.5f);
    }

    /// <summary>Debits a random unlock's cost in the main currency.</summary>
    public void OnGalleryItemRandomUnlocked(GalleryUnlockableAsset item, int cost)
    {
        if (galleryParams?.mainCurrency is { } main) GiveCurrency(main, -cost, 0.5f);
    }

    protected override void OnDestroy()
    {
        OnGalleryClosed();
        base.OnDestroy();
    }
}
