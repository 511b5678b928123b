/*
 * Builds the Lab's canvas in code and switches the view between the Lab and the menu. Build
 * creates the screen under the Lab's root and wires it to the room: the spend buttons' parent and
 * template and the claim gauge go to the room itself, the two rewards to the bonus panel. The
 * widgets hold only placeholder text, and the components that receive them own what they show
 * later. Open and Close are a pair and must be given the same Lab object, because each undoes the
 * other's changes to the menu, the Lab and the camera blend.
 */
using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Content.Screens;
using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Meta.Gallery;
using GoopRunner.Meta.Lab;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Content.Lab;

/// <summary>
/// The Lab's screen over the room: a close button, what one claim gives, the spend buttons that
/// float over the machines, and the claim gauge at the bottom, clear of the ad banner.
/// </summary>
public static class LabScreen
{
    /// <summary>
    /// The spend button's name is given to both its template and the object the template builds, so
    /// the two stay the same.
    /// </summary>
    public const string ClaimButtonName = "Claim Button", CloseButtonName = "Close Lab Button", SpendButtonName = "Spend Button";
    static readonly Vector2 SpendButtonSize = new(104f, 104f);

    /// <summary>
    /// Creates the blocker before every control, so the buttons come after it in the canvas and can
    /// still be tapped.
    /// </summary>
    public static void Build(GameSceneContext c, Transform labRoot, IdleRoom room, IdleRoomCurrencyReward hammerReward, IdleRoomCurrencyReward gemsReward)
    {
        var canvas = UiKit.Canvas(labRoot, "Lab Screen", 5);
        var t = canvas.transform;
        // Taps in the Lab stay in the Lab: nothing reaches the menu underneath.
        var blocker = UiKit.Fill(t, "Blocker").gameObject.AddComponent<Image>();
        blocker.sprite = Sprite.White;
        // Clear but still a raycast target: the player sees the room through it, while it catches
        // taps that hit no control.
        blocker.color = UiColor.Clear;
        blocker.raycastTarget = true;

        var spendRoot = UiKit.Fill(t, "Spend Buttons");
        // The room gets a parent and a template instead of finished buttons, so no spend button is
        // made here.
        room.itemSpendButtonsRoot = spendRoot;
        room.itemSpendButtonPrefab = SpendButtonTemplate();

        // A layer as large as the canvas, handed to the bonus panel as its canvas, so bonus labels
        // are not tied to the panel's own 380 by 64 area.
        var labels = UiKit.Fill(t, "Bonus Labels");
        // Below the close button and the wallets at the top corners.
        UiKit.Label(t, "Title", "THE LAB", 48f, UiColor.White, UiKit.Top, new Vector2(0, -150), new Vector2(300, 60));
        // The button closes labRoot's own object, so that must be the object Open activates.
        UiKit.IconButton(t, CloseButtonName, IconKind.Close, UiColor.Danger, UiKit.TopLeft, new Vector2(UiKit.Margin + 8, -24), () => Close(c, labRoot.gameObject));
        BuildBonusPanel(t, labels, hammerReward, gemsReward, c.Assets.Gallery);
        room.claimGauge = BuildGauge(t);
    }

    /// <summary>Opens the Lab over the menu and points the view at it.</summary>
    public static void Open(GameSceneContext c, GameObject lab)
    {
        c.GameManager.OpenLab();
        // Without a menu screen on the canvas the lookup gives null and this step is skipped; the
        // Lab still opens.
        MenuScreen(c)?.SetActive(false);
        // A cut, not a sweep across the city to the room far away.
        c.Brain.blendStyle = CameraBlendStyle.Cut;
        // Comes after the blend is set to a cut, so a view change caused by activating the Lab
        // does not sweep.
        lab.SetActive(true);
    }

    public static void Close(GameSceneContext c, GameObject lab)
    {
        lab.SetActive(false);
        MenuScreen(c)?.SetActive(true);
        c.GameManager.CheckIfCanClaimInLab();
        // The cut stays in force for 0.1 seconds so that the way back to the menu's view is a cut
        // too. Restoring the easing at once could turn that return into a sweep.
        c.Runtime.Tweens.DelayedCall(0.1f, () => c.Brain.blendStyle = CameraBlendStyle.EaseInOut);
    }

    // The menu gives way to the room while the Lab is open.
    static GameObject? MenuScreen(GameSceneContext c) => c.Canvas.transform.Find(Screens.MenuScreen.Name)?.gameObject;

    static void BuildBonusPanel(Transform t, RectTransform labels, IdleRoomCurrencyReward hammerReward, IdleRoomCurrencyReward gemsReward, GalleryParams gallery)
    {
        // The row is laid out from the left edge, each x being the end of the part before it plus
        // at most 2: text 14 to 144, hammer 146 to 190, gain 192 to 262, gem 262 to 306, gain 306
        // to 376. That leaves 4 of the 380, so widening one part means moving those after it.
        var panel = UiKit.Panel(t, "Bonus Panel", UiKit.Top, new Vector2(0, -214), new Vector2(380, 64));
        panel.raycastTarget = false;
        var p = panel.transform;
        UiKit.Ink(p, "Each Claim", "Each claim", 24f, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(130, 40));
        UiKit.Image(p, "Hammer Icon", Sprite.Icon(IconKind.Hammer), UiColor.Hex("#B45309"), new Vector2(0f, 0.5f), new Vector2(146, 0), new Vector2(44, 44));
        var hammers = UiKit.Ink(p, "Hammer Gain", "+0", 30f, new Vector2(0f, 0.5f), new Vector2(192, 0), new Vector2(70, 44));
        // Uses the gallery's main currency icon, or the plain gem when there is no currency or it
        // has no icon.
        UiKit.Image(p, "Gems Icon", gallery.mainCurrency?.icon ?? Sprite.Icon(IconKind.Gem), UiColor.Gem, new Vector2(0f, 0.5f), new Vector2(262, 0), new Vector2(44, 44));
        var gems = UiKit.Ink(p, "Gems Gain", "+0", 30f, new Vector2(0f, 0.5f), new Vector2(306, 0), new Vector2(70, 44));
        var bonus = panel.gameObject.AddComponent<IdleRoomBonusPanel>();
        bonus.canvas = labels;
        bonus.hammerReward = hammerReward;
        bonus.gemsReward = gemsReward;
        bonus.hammerGain = hammers;
        bonus.gemsGain = gems;
        bonus.bonusInfoPrefab = BonusInfoTemplate();
    }

    static IdleRoomClaimGauge BuildGauge(Transform t)
    {
        // Raised by the banner's height plus 16, so a change to the banner moves the whole gauge
        // with it.
        var panel = UiKit.Panel(t, "Claim Gauge", UiKit.Bottom, new Vector2(0, AdScreen.BannerHeight + 16), new Vector2(440, 190));
        var p = panel.transform;
        var gauge = panel.gameObject.AddComponent<IdleRoomClaimGauge>();
        var waiting = UiKit.Ink(p, "Waiting", "Next claim in", 30f, UiKit.Top, new Vector2(0, -26), new Vector2(400, 44));
        // This text lies 26 to 70 below the panel's top, inside the claim button's 8 to 96. The
        // gauge component holds both, since they share one place.
        gauge.claimDisabled = waiting.gameObject;
        gauge.remainingTime = UiKit.Ink(p, "Remaining Time", "", 34f, UiKit.Bottom, new Vector2(0, 48), new Vector2(400, 40));
        UiKit.Image(p, "Gauge Back", Sprite.PillShape, UiColor.WithAlpha(UiColor.Ink, 0.25f), UiKit.Bottom, new Vector2(0, 18), new Vector2(380, 26));
        var fill = UiKit.Image(p, "Gauge Fill", Sprite.PillShape, UiColor.Positive, UiKit.Bottom, new Vector2(0, 18), new Vector2(380, 26));
        // The fill has the same place and size as its back, so filling it horizontally covers the
        // back from one end.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        gauge.gauge = fill;
        // The room plays the claim's own sound and haptic.
        var claim = UiKit.Button(p, ClaimButtonName, "CLAIM", UiColor.Positive, UiColor.White, new Vector2(300, 88), 26f, 40f, UiKit.Top, new Vector2(0, -8), static () => { }, click: false);
        claim.gameObject.AddComponent<Pulse>();
        // The button was made with an empty action, so a tap does nothing until code holding this
        // reference gives it work.
        gauge.claimButton = claim;
        var send = panel.gameObject.AddComponent<UISendToWallet>();
        send.startPosition = claim.transform;
        return gauge;
    }

    static Template SpendButtonTemplate() => new(SpendButtonName, (runtime, parent) =>
    {
        var back = UiKit.Image(parent!, SpendButtonName, Sprite.Button(52f, UiColor.Primary), UiColor.White, UiKit.BottomLeft, Vector2.Zero, SpendButtonSize, raycastTarget: true);
        // Anchored at the bottom left but pivoted at its middle, so a position set on it places
        // the button's centre.
        back.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        back.gameObject.AddComponent<Button>();
        back.gameObject.AddComponent<CanvasGroup>();
        var b = back.transform;
        // Despite its name this is a flat bar, 84 by 14, which fills horizontally.
        var ring = UiKit.Image(b, "Progress", Sprite.PillShape, UiColor.Positive, UiKit.Bottom, new Vector2(0, 8), new Vector2(84, 14));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Horizontal;
        var icon = UiKit.Image(b, "Icon", Sprite.Icon(IconKind.Hammer), UiColor.Hex("#B45309"), UiKit.Top, new Vector2(0, -10), new Vector2(48, 48));
        var text = UiKit.Ink(b, "Progress Text", "0/0", 24f, UiKit.Bottom, new Vector2(0, 22), new Vector2(90, 30));
        var button = back.gameObject.AddComponent<IdleRoomItemCurrencySpendButton>();
        button.currencyIcon = icon;
        button.progression = ring;
        button.progressionText = text;
        return back.gameObject;
    });

    /// <summary>
    /// Three rows of 36 fit the height of 130: the top one spans 6 to 42, the middle 47 to 83 and
    /// the bottom 88 to 124. Each icon is anchored to the same edge or middle as its row, so the
    /// pairs stay level.
    /// </summary>
    static Template BonusInfoTemplate() => new("Bonus Info", (runtime, parent) =>
    {
        var panel = UiKit.Panel(parent!, "Bonus Info", UiKit.BottomLeft, Vector2.Zero, new Vector2(180, 130));
        panel.raycastTarget = false;
        panel.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var p = panel.transform;
        var info = panel.gameObject.AddComponent<IdleRoomItemBonusInfo>();
        info.hammerCount = UiKit.Ink(p, "Hammers", "+0", 28f, UiKit.Top, new Vector2(0, -6), new Vector2(170, 36));
        info.gemsBonus = UiKit.Ink(p, "Gems", "+%", 28f, UiKit.Center, Vector2.Zero, new Vector2(170, 36));
        info.claimDurationReduction = UiKit.Ink(p, "Period", "-0s", 28f, UiKit.Bottom, new Vector2(0, 6), new Vector2(170, 36));
        UiKit.Image(p, "Hammer Icon", Sprite.Icon(IconKind.Hammer), UiColor.Hex("#B45309"), UiKit.TopLeft, new Vector2(8, -8), new Vector2(30, 30));
        UiKit.Image(p, "Gems Icon", Sprite.Icon(IconKind.Gem), UiColor.Gem, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(30, 30));
        UiKit.Image(p, "Clock Icon", Sprite.Icon(IconKind.Clock), UiColor.Secondary, UiKit.BottomLeft, new Vector2(8, 8), new Vector2(30, 30));
        return panel.gameObject;
    });
}
