using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Meta.Gallery;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The wallets at the top right: one pill per shown currency (icon and live amount), drawn over
/// the screens of play and the win screen, so rewards are seen landing in it, and under the
/// panels opened over them (settings, privacy, rating, pause). Flying icons travel on a layer
/// over the pills.
/// </summary>
public static class WalletsBar
{
    public static readonly Vector2 PillSize = new(150f, 56f);

    public static void Build(GameSceneContext c)
    {
        var bar = UiKit.Fill(c.Canvas.transform, "Wallets Bar").transform;
        var wallets = UiKit.Node(bar, "Wallets", UiKit.TopRight, new Vector2(-UiKit.Margin, -20), new Vector2(PillSize.X, PillSize.Y * 2 + 8));
        var column = wallets.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8f;
        column.childAlignment = TextAnchor.UpperRight;
        var flights = UiKit.Fill(bar, "Flying Icons");

        var manager = wallets.gameObject.AddComponent<WalletManager>();
        manager.galleryParams = c.Assets.Gallery;
        manager.walletsRoot = wallets.transform;
        manager.currencyWalletPrefab = WalletTemplate(flights);
        c.Wallets = manager;
    }

    static Template WalletTemplate(RectTransform flights) => new("Currency Wallet", (runtime, parent) =>
    {
        var pill = UiKit.Image(parent!, "Currency Wallet", Sprite.PillShape, UiColor.WithAlpha(UiColor.Ink, 0.6f), UiKit.Center, Vector2.Zero, PillSize);
        var icon = UiKit.Image(pill.transform, "Icon", Sprite.White, UiColor.White, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(44, 44));
        // Bounces on each arrival turn about the icon's middle.
        icon.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        icon.rectTransform.anchoredPosition = new Vector2(30, 0);
        var amount = UiKit.Label(pill.transform, "Amount", "0", 30f, UiColor.White, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(88, 44), TextAnchor.MiddleRight);
        var text = amount.gameObject.AddComponent<IntDataText>();
        text.Text = amount;
        // The text woke up as the label's own, taking its "0" as the format: the balance needs its place.
        text.Format = "{0}";
        var wallet = pill.gameObject.AddComponent<CurrencyWallet>();
        wallet.currencyParent = flights;
        wallet.currencyIcon = icon.rectTransform;
        wallet.currencyImage = icon;
        wallet.currencyAmount = text;
        return pill.gameObject;
    });
}
