using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Pooling;

namespace GoopRunner.Content.Currencies;

/// <summary>
/// The game's currencies: gems, the main one, shown in the top bar; and the Lab's hammers, whose
/// wallet stays hidden until the Lab shows it. Each has a flying icon and a pool big enough for
/// one full reward in flight.
/// </summary>
public static class CurrencyCatalog
{
    public const string GemsKey = "Currency_Gems";
    public const string HammersKey = "Currency_Hammers";

    /// <summary>Flying icons one currency can have at once: a send launches at most 100.</summary>
    public const int IconPoolCapacity = 120;

    public static GalleryParams Create()
    {
        var gems = Currency("Gems", GemsKey, IconKind.Gem, show: true);
        var hammers = Currency("Hammers", HammersKey, IconKind.Hammer, show: false);
        var gallery = new GalleryParams { mainCurrency = gems };
        gallery.currencies.Add(gems);
        gallery.currencies.Add(hammers);
        return gallery;
    }

    static CurrencyData Currency(string name, string key, IconKind icon, bool show)
    {
        var sprite = Sprite.Icon(icon);
        var flying = new Template(name + " Icon", (runtime, parent) =>
        {
            var go = parent == null ? new GameObject(runtime, name + " Icon") : new GameObject(name + " Icon", parent);
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(50f, 50f);
            var image = go.AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
            return go;
        });
        var pool = new Template(name + " Icon Pool", (runtime, parent) =>
        {
            var go = parent == null ? new GameObject(runtime, name + " Icon Pool") : new GameObject(name + " Icon Pool", parent);
            var manager = go.AddComponent<PoolManager>();
            manager.template = flying;
            manager.capacity = IconPoolCapacity;
            return go;
        });
        return new CurrencyData(name)
        {
            icon = sprite,
            data = new IntValue(key) { name = name },
            walletCurrencyPrefab = flying,
            pool = pool,
            showCurrencyWallet = show,
        };
    }
}
