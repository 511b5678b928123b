/*
 * Builds a full-screen ad card and a banner strip once, then redraws them every frame from the
 * state of the ad service. Create must run first: it hands over the service and builds every
 * object that Update later uses. Each Update ticks the service and then polls it in Refresh; the
 * screen subscribes to none of its events. Presses travel the other way, from the card and its
 * close button into the service's Click and Close. Those change only the service, and the picture
 * follows at the next Refresh.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Publisher.Ads;

/// <summary>
/// Kept across scene loads: ticks the desktop ad service on real time and draws what it shows,
/// on a canvas above every screen of the game. A full-screen ad is a dark card marked
/// "Advertisement" with the game's own art: an interstitial counts down to its close button; a
/// rewarded video fills a progress bar, shows its "reward granted" moment and closes itself.
/// The banner is a strip along the bottom; while it shows, the game's screens stand above it
/// (the screen's bottom inset). The card catches every press, so nothing of the game behind it
/// can be touched.
/// </summary>
public sealed class AdScreen : Behaviour
{
    public const int SortingOrder = 1000;
    public const string CardName = "Advertisement";
    /// <summary>Height of the banner strip along the bottom of the view, in screen pixels.</summary>
    public const float BannerHeight = 72f;

    // Nearly opaque: the frozen game shows faintly behind, so the player sees it is paused, not gone.
    static readonly Vector4 CardColor = UiColor.WithAlpha(UiColor.Hex("#1C0A3D"), 0.95f);
    static readonly Vector4 Spotlight = UiColor.Hex("#3E1C7A");
    static readonly Vector4 Lime = UiColor.Hex("#7CFC00");
    static readonly Vector4 Magenta = UiColor.Hex("#FF3EA5");

    VelmoraAds _ads = null!;
    GameObject _card = null!, _banner = null!, _close = null!, _progress = null!, _granted = null!;
    Text _countdown = null!, _closeLabel = null!, _status = null!;
    Image _fill = null!, _bannerBack = null!;
    /// <summary>
    /// The state last put on the card, which Refresh compares with the service's. The defaults,
    /// None and false, match the hidden card that Build leaves behind.
    /// </summary>
    AdKind _drawn;
    bool _drawnGranted;

    /// <summary>True while a full-screen ad card is up.</summary>
    public bool cardShowing => _card.activeSelf;

    /// <summary>Builds the screen for <paramref name="ads"/> on its own object kept across loads.</summary>
    public static AdScreen Create(Runtime runtime, VelmoraAds ads)
    {
        var go = new GameObject(runtime, "Ads");
        runtime.Scenes.DontDestroyOnLoad(go);
        // Kept inactive until the service is set and Build has run, because Update uses both
        // without null checks.
        go.SetActive(false);
        var screen = go.AddComponent<AdScreen>();
        // Must come before Build, which gives the service to the card's click handler and binds
        // its Close method to the button.
        screen._ads = ads;
        screen.Build();
        go.SetActive(true);
        return screen;
    }

    protected override void Update()
    {
        // Ticking comes first so that Refresh draws what the tick led to. If a listener told of a
        // video's close asks for an interstitial at once, the service already shows the new ad
        // here, and the card never blinks off between the two.
        _ads.Tick(Time.unscaledDeltaTime);
        Refresh();
    }

    void Refresh()
    {
        var kind = _ads.showing;
        // Panels and the button label are touched only when the ad or its granted state changes.
        // The service leaves rewardGranted true after a video closes, until the next ad begins, so
        // the lines below test the kind as well.
        if (kind != _drawn || _ads.rewardGranted != _drawnGranted)
        {
            _drawn = kind;
            _drawnGranted = _ads.rewardGranted;
            _card.SetActive(kind != AdKind.None);
            _progress.SetActive(kind == AdKind.Rewarded && !_drawnGranted);
            _granted.SetActive(kind == AdKind.Rewarded && _drawnGranted);
            // Leaving a video before its reward forfeits it, hence "Skip" from 1 second, when the
            // button appears, until the reward at 3 seconds.
            _closeLabel.text = kind == AdKind.Rewarded && !_drawnGranted ? "Skip" : "Close";
        }
        // The strip's own active flag serves as the last drawn state, so colour and inset are
        // written only when visibility flips. This stands before the early return below because
        // the banner changes without a full-screen ad.
        if (_banner.activeSelf != _ads.bannerVisible)
        {
            _bannerBack.color = _ads.bannerColor;
            _banner.SetActive(_ads.bannerVisible);
            Screen.bottomInset = _ads.bannerVisible ? BannerHeight : 0f;
        }
        if (kind == AdKind.None) return;

        float t = _ads.showingSeconds;
        // The button and the countdown share the top right corner; for an interstitial exactly one
        // of them is active, swapping at 5 seconds.
        _close.SetActive(_ads.canClose);
        if (kind == AdKind.Interstitial)
        {
            _countdown.gameObject.SetActive(!_ads.canClose);
            // Rounded up so the number never reads 0 while waiting: at 0.2 seconds it says 5, at
            // 4.3 it says 1. The minimum of 1 takes effect only from 5 seconds on, when the label
            // is already hidden.
            _countdown.SetText("Close in {0}", Math.Max(1, (int)MathF.Ceiling(VelmoraAds.InterstitialCountdownSeconds - t)));
            return;
        }
        _countdown.gameObject.SetActive(false);
        // At 1.5 of 3 seconds the bar is half full. The clamp matters because the video's clock
        // runs on to 4.2 seconds during the reward moment.
        _fill.fillAmount = Math.Clamp(t / VelmoraAds.VideoSeconds, 0f, 1f);
        _status.SetText("Reward in {0}", Math.Max(1, (int)MathF.Ceiling(VelmoraAds.VideoSeconds - t)));
    }

    // ---- building ----

    static readonly Vector2 Mid = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    void Build()
    {
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        // Refresh raises the bottom inset for the banner's sake; without this the strip would be
        // subject to the inset it causes.
        canvas.ignoreBottomInset = true;

        _banner = BuildBanner(transform);
        _card = Fill(transform, CardName);
        // The click handler sits on this same object. The service reports a tap only for a
        // rewarded video; on an interstitial it does nothing.
        var back = _card.AddComponent<Image>();
        back.sprite = Sprite.White;
        back.color = CardColor;
        // A tap on the ad itself is a click on the ad.
        _card.AddComponent<AdClick>().ads = _ads;

        var tag = Image(_card.transform, "Tag", Sprite.PillShape, UiColor.Primary, TopLeft, new Vector2(24, -34), new Vector2(230, 50));
        Label(tag.transform, "Label", "Advertisement", 26f, UiColor.Ink, Mid, Vector2.Zero, new Vector2(210, 40), outline: false);

        var art = Node(_card.transform, "Art", Mid, new Vector2(0, 90), new Vector2(480, 540));
        var glow = Image(art.transform, "Glow", Sprite.CircleShape, Spotlight, Top, Vector2.Zero, new Vector2(300, 300));
        Image(glow.transform, "Goop", Sprite.Icon(IconKind.Goop), Lime, Mid, Vector2.Zero, new Vector2(210, 210));
        var title = Label(art.transform, "Title", "GOOP RUNNER", 70f, Lime, Bottom, new Vector2(0, 150), new Vector2(480, 90));
        title.outlineWidth = 5f;
        Label(art.transform, "Tagline", "Squish the whole city!", 34f, UiColor.White, Bottom, new Vector2(0, 96), new Vector2(460, 50));
        var install = Image(art.transform, "Install", Sprite.PillShape, Magenta, Bottom, Vector2.Zero, new Vector2(300, 76));
        Label(install.transform, "Label", "INSTALL FREE", 32f, UiColor.White, Mid, Vector2.Zero, new Vector2(280, 60));

        _countdown = Label(_card.transform, "Countdown", "", 28f, UiColor.White, TopRight, new Vector2(-24, -34), new Vector2(200, 50));
        _close = BuildClose(_card.transform);

        _progress = Node(_card.transform, "Progress", Bottom, new Vector2(0, 150), new Vector2(460, 110)).gameObject;
        _status = Label(_progress.transform, "Status", "", 32f, UiColor.White, Top, Vector2.Zero, new Vector2(440, 50));
        var bar = Image(_progress.transform, "Bar", Sprite.PillShape, UiColor.WithAlpha(UiColor.White, 0.22f), Bottom, new Vector2(0, 10), new Vector2(440, 30));
        // Four pixels smaller than the bar on every side, leaving a rim around it.
        _fill = Image(bar.transform, "Fill", Sprite.PillShape, UiColor.Primary, Mid, Vector2.Zero, new Vector2(432, 22));
        _fill.type = ImageType.Filled;
        _fill.fillMethod = FillMethod.Horizontal;

        // Takes the same place as the progress panel, so Refresh must never activate both.
        _granted = Node(_card.transform, "Granted", Bottom, new Vector2(0, 130), new Vector2(460, 150)).gameObject;
        var tick = Image(_granted.transform, "Tick", Sprite.CircleShape, UiColor.Positive, Top, Vector2.Zero, new Vector2(84, 84));
        Image(tick.transform, "Check", Sprite.Icon(IconKind.Check), UiColor.White, Mid, Vector2.Zero, new Vector2(56, 56));
        Label(_granted.transform, "Label", "Reward granted!", 40f, UiColor.Positive, Bottom, Vector2.Zero, new Vector2(440, 56));

        // Needed for the first Refresh: with no ad it finds nothing changed and would leave a
        // visible card up.
        _card.SetActive(false);
        _banner.SetActive(false);
    }

    /// <summary>
    /// Also sets _closeLabel, which Refresh rewrites. The service's Close checks canClose itself,
    /// so an early press has no effect.
    /// </summary>
    GameObject BuildClose(Transform parent)
    {
        var close = Image(parent, "Close", Sprite.PillShape, UiColor.WithAlpha(UiColor.White, 0.16f), TopRight, new Vector2(-24, -24), new Vector2(170, 88));
        close.raycastTarget = true;
        close.gameObject.AddComponent<Button>().onClick.AddListener(_ads.Close);
        Image(close.transform, "Icon", Sprite.Icon(IconKind.Close), UiColor.White, Mid, new Vector2(-46, 0), new Vector2(36, 36));
        _closeLabel = Label(close.transform, "Label", "Close", 30f, UiColor.White, Mid, new Vector2(16, 0), new Vector2(100, 50));
        close.gameObject.SetActive(false);
        return close.gameObject;
    }

    /// <summary>
    /// Also sets _bannerBack, whose colour stays unset until Refresh first shows the strip.
    /// </summary>
    GameObject BuildBanner(Transform parent)
    {
        var strip = Node(parent, "Banner", Bottom, Vector2.Zero, new Vector2(540, BannerHeight));
        _bannerBack = strip.gameObject.AddComponent<Image>();
        _bannerBack.sprite = Sprite.White;
        _bannerBack.raycastTarget = true;
        var tag = Image(strip.transform, "Tag", Sprite.PillShape, UiColor.Primary, Mid, new Vector2(-222, 0), new Vector2(60, 30));
        Label(tag.transform, "Label", "Ad", 20f, UiColor.Ink, Mid, Vector2.Zero, new Vector2(50, 24), outline: false);
        Image(strip.transform, "Goop", Sprite.Icon(IconKind.Goop), Lime, Mid, new Vector2(-150, 0), new Vector2(52, 52));
        Label(strip.transform, "Text", "Goop Runner: squish the city!", 26f, UiColor.Ink, Mid, new Vector2(60, 0), new Vector2(340, 44), outline: false);
        return strip.gameObject;
    }

    static GameObject Fill(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>
    /// One point serves as anchor and pivot, so position is the offset between the same point of
    /// parent and child. With TopRight, (-24, -34) puts the child's top right corner 24 left of and
    /// 34 below the parent's.
    /// </summary>
    static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    static Image Image(Transform parent, string name, Sprite sprite, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = Node(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        // Decoration lets presses through to the card behind it; a piece that must be pressed
        // turns this back on, as the close button does.
        img.raycastTarget = false;
        return img;
    }

    static Text Label(Transform parent, string name, string text, float size, Vector4 color, Vector2 anchor, Vector2 position, Vector2 box,
        bool outline = true)
    {
        var t = Node(parent, name, anchor, position, box).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = true;
        t.autoSize = true;
        if (outline) t.outlineWidth = 3f;
        return t;
    }
}
