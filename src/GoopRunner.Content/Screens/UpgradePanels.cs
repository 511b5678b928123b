/*
 * Builds the menu's speed and strength panels and connects them to the upgrades object in the
 * scene context. Build calls Panel once per upgrade, gets the widgets back in a Parts record and
 * copies them into that object's matching fields. Control comes back the other way: a press on the
 * gems button or a completed rewarded video calls a method of the same object. Nothing here reads
 * a level or a balance, so the panels start in a fixed state, with the gems button showing. The
 * context's upgrades, level manager and main camera must exist before Build runs.
 */
using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Ads;
using GoopRunner.Services.Ads;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The menu's two upgrade panels side by side along the bottom, above the ad banner: each with its
/// icon, its name and its level, and under them the gems button with the price, the video button
/// when the price is out of reach, or the "MAX" cover at the top level.
/// </summary>
public static class UpgradePanels
{
    /// <summary>The gem price of each level step: the first steps within a level or two of gems, the last a real goal.</summary>
    public static readonly int[] Prices = [60, 120, 200, 320, 480, 700, 1000, 1400];

    public static readonly Vector2 PanelSize = new(200f, 172f);
    const float Gap = 12f;
    /// <summary>
    /// Leaves (200 - 176) / 2 = 12 units at either side of a panel. With its offset of 10 the
    /// button reaches 98 up the 172-high panel, which keeps the top 74 for icon, name and level.
    /// </summary>
    static readonly Vector2 ButtonSize = new(176f, 88f);

    public static void Build(GameSceneContext c, Transform menu)
    {
        var upgrades = c.Upgrades;
        upgrades.prices = Prices;
        // Above the ad banner, with a margin.
        var root = UiKit.Node(menu, "Upgrades", UiKit.Bottom, new Vector2(0, AdScreen.BannerHeight + 12), new Vector2(PanelSize.X * 2 + Gap, PanelSize.Y));
        // The two panels hang from opposite corners of a root 2 * 200 + 12 = 412 wide, so the gap
        // between them comes from the root's width and Panel needs no offset.
        var speed = Panel(root.transform, "Speed", IconKind.Lightning, UiKit.BottomLeft, upgrades.UpgradeSpeed, RewardedPlacements.UpgradeSpeed, upgrades.UpgradeSpeedRV);
        var strength = Panel(root.transform, "Strength", IconKind.Fist, UiKit.BottomRight, upgrades.UpgradeStrength, RewardedPlacements.UpgradeStrength, upgrades.UpgradeStrengthRV);
        // The speed and strength assignments mirror each other; a widget added to Parts has to be
        // wired in both groups.
        upgrades.speedLvlText = speed.Level;
        upgrades.speedPrice = speed.Price;
        upgrades.speedGemIcon = speed.GemIcon;
        upgrades.speedButtonGems = speed.GemsButton;
        upgrades.speedButtonRV = speed.VideoButton;
        upgrades.arrowSpeedButton = speed.Arrow;
        upgrades.hideSpeedButton = speed.Cover;
        upgrades.strengthLvlText = strength.Level;
        upgrades.strengthPrice = strength.Price;
        upgrades.strengthGemIcon = strength.GemIcon;
        upgrades.strengthButtonGems = strength.GemsButton;
        upgrades.strengthButtonRV = strength.VideoButton;
        upgrades.arrowStrengthButton = strength.Arrow;
        upgrades.hideStrengthButton = strength.Cover;
        upgrades.upgradeFX = Burst(c);
        c.LevelManager.upgradeCharaRoot = root.gameObject;
    }

    sealed record Parts(Text Level, Text Price, GameObject GemIcon, GameObject GemsButton, GameObject VideoButton, GameObject Arrow, GameObject Cover);

    /// <summary>
    /// The gems button, video button and cover share one spot and size, so they are alternatives to
    /// switch between. The buy action runs on a click, while free is tied to the video's reward.
    /// </summary>
    static Parts Panel(Transform parent, string name, IconKind icon, Vector2 anchor, Action buy, string placement, Action free)
    {
        var panel = UiKit.Panel(parent, name, anchor, Vector2.Zero, PanelSize);
        var t = panel.transform;
        UiKit.Image(t, "Icon", Sprite.Icon(icon), UiColor.White, UiKit.TopLeft, new Vector2(12, -10), new Vector2(56, 56));
        var title = UiKit.Ink(t, "Name", name, 26f, UiKit.TopLeft, new Vector2(76, -8), new Vector2(116, 30));
        title.alignment = TextAnchor.MiddleLeft;
        var level = UiKit.Ink(t, "Level", "lvl 1", 24f, UiKit.TopLeft, new Vector2(76, -40), new Vector2(80, 28));
        level.alignment = TextAnchor.MiddleLeft;
        var arrow = UiKit.Image(t, "Arrow", Sprite.Icon(IconKind.Upgrade), UiColor.White, UiKit.TopRight, new Vector2(-12, -38), new Vector2(32, 32));

        var gems = UiKit.Button(t, name + " Buy", "", UiColor.Primary, UiColor.Ink, ButtonSize, 22f, 36f, UiKit.Bottom, new Vector2(0, 10), buy);
        // Depends on UiKit.Button naming its text child "Label"; under another name this fails
        // while the menu is being built.
        var price = gems.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        price.alignment = TextAnchor.MiddleLeft;
        // Narrows the price and shifts it right to make room for the gem at the button's left
        // edge.
        price.rectTransform.sizeDelta = new Vector2(104, 56);
        price.rectTransform.anchoredPosition = new Vector2(26, 4);
        var gem = UiKit.Image(gems.transform, "Gem", Sprite.Icon(IconKind.Gem), UiColor.White, new Vector2(0f, 0.5f), new Vector2(16, 4), new Vector2(44, 44));

        // The click handler is empty because the RewardedVideoButton added below grants the
        // upgrade through onRewarded.
        var video = UiKit.Button(t, name + " Free", "FREE", UiColor.Secondary, UiColor.White, ButtonSize, 22f, 32f, UiKit.Bottom, new Vector2(0, 10), static () => { });
        var videoLabel = video.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        videoLabel.rectTransform.sizeDelta = new Vector2(100, 56);
        videoLabel.rectTransform.anchoredPosition = new Vector2(26, 4);
        UiKit.Image(video.transform, "Video", Sprite.Icon(IconKind.Video), UiColor.White, new Vector2(0f, 0.5f), new Vector2(14, 4), new Vector2(48, 48));
        var rv = video.gameObject.AddComponent<RewardedVideoButton>();
        rv.placement = placement;
        rv.service = new VLRewardedVideoService();
        rv.onRewarded.AddListener(free);
        video.gameObject.SetActive(false);

        // As a raycast target of the buttons' size, the cover also takes the taps meant for
        // whatever lies under it.
        var cover = UiKit.Image(t, name + " Max", Sprite.Button(22f, UiColor.Positive), UiColor.White, UiKit.Bottom, new Vector2(0, 10), ButtonSize, raycastTarget: true);
        UiKit.Label(cover.transform, "Label", "MAX", 40f, UiColor.White, UiKit.Center, new Vector2(0, 4), new Vector2(150, 56));
        cover.gameObject.SetActive(false);
        return new Parts(level, price, gem.gameObject, gems.gameObject, video.gameObject, arrow.gameObject, cover.gameObject);
    }

    // A burst of gold and green sparks on the creature idling behind the menu.
    static ParticleSystem Burst(GameSceneContext c)
    {
        var go = new GameObject("Upgrade FX", c.MainCamera.transform.parent!);
        go.AddComponent<FollowCreature>();
        var ps = go.AddComponent<ParticleSystem>();
        // With looping, play on awake and the steady rate all off, sparks appear only when the
        // system is played. The burst equals maxParticles, so a larger burst needs both numbers
        // raised.
        ps.loop = false;
        ps.playOnAwake = false;
        ps.duration = 0.4f;
        ps.rateOverTime = 0f;
        ps.maxParticles = 40;
        ps.burstCount = 40;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.4f;
        ps.startSpeed = new FloatRange(2.5f, 5f);
        ps.startLifetime = new FloatRange(0.5f, 0.9f);
        ps.startSize = new FloatRange(0.15f, 0.3f);
        ps.startColor = new ColorRange(Palette.Gold, Palette.Hex("#22C55E"));
        // Negative gravity lets the sparks drift upward while drag brakes their fast start.
        ps.gravityModifier = -0.3f;
        ps.drag = 1.5f;
        ps.sizeOverLifetimeEnd = 0.2f;
        ps.renderMode = ParticleRenderMode.Billboard;
        return ps;
    }
}
