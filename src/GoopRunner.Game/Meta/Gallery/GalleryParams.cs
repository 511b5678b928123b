namespace GoopRunner.Game.Meta.Gallery;

/// <summary>
/// The gallery's configuration. So far it holds only what the wallets need: every currency of the
/// game in wallet order, and the main one (gems).
/// </summary>
public sealed class GalleryParams
{
    public static GalleryParams? Instance { get; private set; }

    /// <summary>Every currency, in wallet order; none may be listed twice.</summary>
    public List<CurrencyData> currencies { get; } = new();
    public CurrencyData? mainCurrency { get; set; }

    public IReadOnlyList<CurrencyData> Currencies => currencies;
    public CurrencyData? MainCurrency => mainCurrency;

    /// <summary>Makes this the configuration in use and keeps every balance in the data store. Safe to repeat.</summary>
    public void Initialize()
    {
        Instance = this;
        foreach (var currency in currencies) currency.Initialize();
    }

    /// <summary>Sets every balance back to 0.</summary>
    public void Reset()
    {
        foreach (var currency in currencies) currency.Reset();
    }
}
