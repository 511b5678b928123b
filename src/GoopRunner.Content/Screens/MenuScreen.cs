using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The start screen over the idling creature: the level number, the row of five progress
/// circles with their chest, gems and boss icons, a pulsing "TAP TO PLAY" over a sweeping hand,
/// the gallery and Lab buttons at the sides, and the two upgrade panels along the bottom. A tap
/// anywhere else starts the level.
/// </summary>
public static class MenuScreen
{
    public const float CircleSize = 64f, CircleGap = 92f;
    public const string Name = "Menu";
    // The gallery and Lab buttons sit at the sides above the upgrade panels, clear of the hand.
    const float SideButtonsY = AdScreen.BannerHeight + 200f;

    public static void Build(GameSceneContext c)
    {
        var screen = UiKit.Fill(c.Canvas.transform, Name).gameObject;
        c.ShowDuring(c.Menu, screen);
        var t = screen.transform;

        // Anywhere that is not a button starts the level.
        var catcher = UiKit.Fill(t, "Tap Catcher").gameObject.AddComponent<Image>();
        catcher.sprite = Sprite.White;
        catcher.color = UiColor.Clear;
        var tap = catcher.gameObject.AddComponent<Button>();
        c.TapToPlay = tap;
        tap.pressedScale = 1f;
        UiKit.AddClick(tap, () => c.StateMachine.StartTransition(c.InGame));

        var lm = c.LevelManager;
        lm.currentLevelTMP = UiKit.Label(t, "Level", "Level 1", 52f, UiColor.White, UiKit.Top, new Vector2(0, -128), new Vector2(360, 70));
        lm.levelTitleTMP = UiKit.Label(t, "Level Title", "", 30f, UiColor.White, UiKit.Top, new Vector2(0, -200), new Vector2(480, 36));
        BuildProgressRow(c, t);

        var prompt = UiKit.Label(t, "Tap To Play", "TAP TO PLAY", 60f, UiColor.White, UiKit.Bottom, new Vector2(0, 370), new Vector2(480, 90));
        prompt.gameObject.AddComponent<Pulse>();
        var hand = UiKit.Image(t, "Hand", Sprite.Icon(IconKind.Hand), UiColor.White, UiKit.Bottom, new Vector2(0, 262), new Vector2(96, 96));
        hand.gameObject.AddComponent<Sweep>();

        // The gallery is built after the menu; the button reaches it when pressed. It plays its own click.
        var skins = UiKit.IconButton(t, "Skins Button", IconKind.Shirt, UiColor.Secondary, UiKit.BottomLeft, new Vector2(UiKit.Margin + 8, SideButtonsY), () => c.Gallery.Open(), click: false);
        lm.skinsButtonGO = skins.gameObject;
        CanBuyBadge(c, skins);
        // Opening the Lab plays the click itself.
        var lab = UiKit.IconButton(t, "Lab Button", IconKind.Flask, UiColor.Positive, UiKit.BottomRight, new Vector2(-UiKit.Margin - 8, SideButtonsY),
            () => Lab.LabScreen.Open(c, c.GameManager.idleRoom!.gameObject), click: false);
        // A red dot on the button while a claim waits.
        var badge = UiKit.Image(lab.transform, "Can Claim Badge", Sprite.CircleShape, UiColor.Danger, UiKit.TopRight, new Vector2(6, 6), new Vector2(30, 30));
        UiKit.Label(badge.transform, "Mark", "!", 24f, UiColor.White, UiKit.Center, Vector2.Zero, new Vector2(30, 30), outline: false).raycastTarget = false;
        badge.gameObject.SetActive(false);
        c.GameManager.canClaimInLabGO = badge.gameObject;
        lab.gameObject.AddComponent<Lab.LabBadgeRefresh>();
        lm.labButtonGO = lab.gameObject;
        UpgradePanels.Build(c, t);
        SettingsPanel.Build(c, t);
    }

    /// <summary>Hands the gallery the menu's tap-to-play, and builds the try-a-skin offer over the menu.</summary>
    public static void WireGallery(GameSceneContext c)
    {
        c.Gallery.tapToPlayButton = c.TapToPlay;
        c.GameManager.shopGO = c.Gallery.gameObject;
        TrySkinPopup.Build(c);
    }

    public const string BadgeIdle = "Idle", BadgeCanBuy = "Can Buy";
    static AnimatorController? _badgeController;

    /// <summary>A gem badge on the gallery button that shows and bounces while "CanBuy" is on.</summary>
    static void CanBuyBadge(GameSceneContext c, Button skins)
    {
        var badge = UiKit.Image(skins.transform, "Can Buy Badge", Sprite.CircleShape, UiColor.Danger, UiKit.TopRight, new Vector2(10, 10), new Vector2(40, 40));
        UiKit.Image(badge.transform, "Gem", Sprite.Icon(IconKind.Gem), UiColor.White, UiKit.Center, Vector2.Zero, new Vector2(26, 26));
        var animator = badge.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = _badgeController ??= BadgeController();
        badge.transform.localScale = Vector3.Zero;
        c.Skins.shopButtonAnimator = animator;
    }

    static AnimatorController BadgeController()
    {
        var ac = new AnimatorController("Gallery Badge");
        ac.AddBool(GoopRunner.Game.Rewards.SkinsManager.CanBuyParameter);
        var idle = ac.AddState(BadgeIdle, 1f, loop: true);
        var canBuy = ac.AddState(BadgeCanBuy, 0.8f, loop: true);
        idle.motion = (a, _) => a.transform.localScale = Vector3.Zero;
        canBuy.motion = (a, t) =>
        {
            float s = 1f + 0.15f * MathF.Sin(t * MathF.Tau);
            a.transform.localScale = new Vector3(s, s, 1f);
        };
        idle.AddTransition(canBuy).When(GoopRunner.Game.Rewards.SkinsManager.CanBuyParameter).WithDuration(0f);
        canBuy.AddTransition(idle).WhenNot(GoopRunner.Game.Rewards.SkinsManager.CanBuyParameter).WithDuration(0f);
        return ac;
    }

    static void BuildProgressRow(GameSceneContext c, Transform t)
    {
        var lm = c.LevelManager;
        var row = UiKit.Node(t, "Progress", UiKit.Top, new Vector2(0, -230), new Vector2(CircleGap * 4 + CircleSize, 130));
        UiKit.Image(row.transform, "Track", Sprite.PillShape, UiColor.WithAlpha(UiColor.Ink, 0.55f), new Vector2(0.5f, 0f), new Vector2(0, CircleSize * 0.5f - 6f), new Vector2(CircleGap * 4, 12));
        var circles = UiKit.Node(row.transform, "Circles", UiKit.BottomLeft, Vector2.Zero, row.sizeDelta).transform;
        var chests = UiKit.Node(row.transform, "Chest Icons", UiKit.BottomLeft, Vector2.Zero, row.sizeDelta).transform;
        var gems = UiKit.Node(row.transform, "Gems Icons", UiKit.BottomLeft, Vector2.Zero, row.sizeDelta).transform;
        var bosses = UiKit.Node(row.transform, "Boss Icons", UiKit.BottomLeft, Vector2.Zero, row.sizeDelta).transform;
        lm.grayCircle = new Sprite(SpriteShape.Circle, "Gray Circle") { color = UiColor.Hex("#C7CBD6"), aspect = 1f, outlineWidth = 4f };
        lm.blueCircle = new Sprite(SpriteShape.Circle, "Blue Circle") { color = UiColor.Secondary, aspect = 1f, outlineWidth = 4f };
        lm.orangeCircle = new Sprite(SpriteShape.Circle, "Orange Circle") { color = UiColor.Hex("#FF8A00"), aspect = 1f, outlineWidth = 4f };
        for (int i = 0; i < 5; i++)
        {
            var pos = new Vector2(CircleSize * 0.5f + CircleGap * i, CircleSize * 0.5f);
            var circle = UiKit.Image(circles, "Circle " + (i + 1), lm.grayCircle, UiColor.White, BottomLeftCentre, pos, new Vector2(CircleSize, CircleSize));
            circle.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            UiKit.Label(circle.transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28f, UiColor.White, UiKit.Center, Vector2.Zero, new Vector2(CircleSize, CircleSize));
            var above = pos + new Vector2(0, CircleSize * 0.5f + 30f);
            Icon(chests, "Chest", IconKind.Chest, UiColor.Hex("#B45309"), above);
            Icon(gems, "Gems", IconKind.Gem, UiColor.Gem, above);
            Icon(bosses, "Boss", IconKind.Skull, UiColor.Danger, above);
        }
        lm.progressionCirclesRoot = circles;
        lm.chestIconsRoot = chests;
        lm.gemsIconsRoot = gems;
        lm.bossIconsRoot = bosses;
    }

    // Children are placed by their centre from the row's bottom-left corner.
    static readonly Vector2 BottomLeftCentre = Vector2.Zero;

    static void Icon(Transform parent, string name, IconKind kind, Vector4 color, Vector2 at)
    {
        var img = UiKit.Image(parent, name, Sprite.Icon(kind), color, BottomLeftCentre, at, new Vector2(48, 48));
        img.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        img.gameObject.SetActive(false);
    }
}
