using System.Globalization;
using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Ads;
using GoopRunner.Services.Ads;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The win screen's reward: a strip of multiplier zones (x2 to x5 and back, the middle highest)
/// under an arrow that swings over it, the gems the claim would give, the claim button with its
/// video badge, and the small next button that takes the plain reward. The big next button
/// replaces all of it on levels that do not offer the gauge; every next button takes the plain
/// reward, so the gems picked up are saved on every win.
/// </summary>
public static class MultiplierGauge
{
    /// <summary>The multiplier of each zone, left to right.</summary>
    public static readonly int[] Zones = [2, 3, 4, 5, 4, 3, 2];
    /// <summary>The rewarded-video placement of the claim.</summary>
    public const string Placement = "MultiplyGems";
    /// <summary>Seconds of one swing there and back.</summary>
    public const float SwingSeconds = 2f;

    const float StripWidth = 476f, ZoneHeight = 76f;

    static readonly Vector4[] ZoneColors =
    [
        UiColor.Secondary, UiColor.Positive, UiColor.Hex("#FF8A00"), UiColor.Hex("#FF3EA5"),
    ];

    public static ArrowGauge Build(GameSceneContext c, Transform screen)
    {
        var reward = UiKit.Node(screen, "Multiplier", UiKit.Bottom, new Vector2(0, 300), new Vector2(StripWidth, 190));
        // The first child holds everything of the gauge that goes when the level does not offer it.
        var art = UiKit.Node(reward.transform, "Gauge Art", UiKit.BottomLeft, Vector2.Zero, reward.sizeDelta);
        var strip = UiKit.Image(art.transform, "Zones", Sprite.Rounded(22f), UiColor.Ink, UiKit.Bottom, new Vector2(0, 46), new Vector2(StripWidth + 12, ZoneHeight + 12));
        float zoneWidth = StripWidth / Zones.Length;
        for (int i = 0; i < Zones.Length; i++)
        {
            int m = Zones[i];
            var zone = UiKit.Image(strip.transform, "x" + m, Sprite.Rounded(16f), ZoneColors[m - 2], UiKit.BottomLeft,
                new Vector2(6 + i * zoneWidth + 2, 8), new Vector2(zoneWidth - 4, ZoneHeight - 4));
            UiKit.Label(zone.transform, "Label", "x" + m.ToString(CultureInfo.InvariantCulture), m == 5 ? 34f : 28f, UiColor.White, UiKit.Center, Vector2.Zero, zone.rectTransform.sizeDelta);
        }
        var gems = UiKit.Label(art.transform, "Gems", "+100", 40f, UiColor.Gem, UiKit.Bottom, new Vector2(-70, 0), new Vector2(160, 44), TextAnchor.MiddleRight);
        UiKit.Image(gems.transform, "Icon", Sprite.Icon(IconKind.Gem), UiColor.White, new Vector2(1f, 0.5f), new Vector2(48, 0), new Vector2(40, 40));
        var arrowTrack = UiKit.Node(art.transform, "Arrow Track", UiKit.BottomLeft, new Vector2(6, 46 + ZoneHeight + 6), new Vector2(StripWidth, 60));
        var arrow = UiKit.Image(arrowTrack.transform, "Arrow", Sprite.Icon(IconKind.Arrow), UiColor.White, UiKit.BottomLeft, Vector2.Zero, new Vector2(64, 64));
        arrow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        arrow.rectTransform.anchoredPosition = new Vector2(StripWidth / Zones.Length * 0.5f, 30);
        // The icon points right: turned a quarter clockwise it points down at the zones.
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, -90f);

        // A gloss over the zones; hidden with the rest when the gauge is not offered.
        var gauge = UiKit.Image(reward.transform, "Gauge", Sprite.Rounded(18f), UiColor.WithAlpha(UiColor.White, 0.18f), UiKit.Bottom,
            new Vector2(0, 46 + ZoneHeight * 0.55f), new Vector2(StripWidth, ZoneHeight * 0.4f));
        var g = gauge.gameObject.AddComponent<ArrowGauge>();
        var animator = gauge.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = SwingController(arrow.rectTransform);
        g.arrowAnimator = animator;
        g.gemsNumberTMP = gems;
        g.shopParams = c.Assets.Gallery;
        var send = gauge.gameObject.AddComponent<UISendToWallet>();
        send.startPosition = gems.transform;
        g.sendToWallet = send;

        var claim = ClaimButton(screen, g);
        g.claimMultiplicatorTMP = claim.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        g.RVButton = claim;

        var small = UiKit.SecondaryButton(screen, "Next Small", "NEXT", UiKit.Bottom, new Vector2(0, 60), g.GetGems);
        small.gameObject.SetActive(false);
        g.smallNextButtonGO = small.gameObject;

        var big = UiKit.PrimaryButton(screen, "Next", "NEXT", UiKit.Bottom, new Vector2(0, 180), g.GetGems);
        var pulse = big.transform.Find("Label")!.gameObject.AddComponent<Pulse>();
        pulse.peak = 1.06f;
        pulse.period = 1f;
        big.gameObject.SetActive(false);
        g.bigNextButtonGO = big.gameObject;
        return g;
    }

    /// <summary>
    /// The claim: a rewarded video whose reward is the multiplied gems. Its click hook sits after the
    /// button, as the button must still be pressable when it hears the click; the arrow stops on the
    /// same press, before the video plays.
    /// </summary>
    static Button ClaimButton(Transform screen, ArrowGauge gauge)
    {
        var size = new Vector2(360, 110);
        var img = UiKit.Image(screen, "Claim", Sprite.Button(28f, UiColor.Positive), UiColor.White, UiKit.Bottom, new Vector2(0, 170), size, raycastTarget: true);
        var button = img.gameObject.AddComponent<Button>();
        UiKit.AddClick(button, static () => { });
        img.gameObject.AddComponent<CustomedOnClickRVButton>().arrowGauge = gauge;
        var label = UiKit.Label(img.transform, "Label", "CLAIM x2", 44f, UiColor.White, UiKit.Center, new Vector2(30, 4), new Vector2(250, 90));
        label.raycastTarget = false;
        UiKit.Image(img.transform, "Video", Sprite.Icon(IconKind.Video), UiColor.White, new Vector2(0f, 0.5f), new Vector2(22, 4), new Vector2(64, 64));
        var rv = img.gameObject.AddComponent<RewardedVideoButton>();
        rv.placement = Placement;
        rv.service = new VLRewardedVideoService();
        rv.disableMode = RewardedButtonDisableMode.MakeNonInteractable;
        rv.onRewarded.AddListener(gauge.GetGemsMultiplicatorReward);
        return button;
    }

    /// <summary>
    /// One loop swings the arrow from the middle of the first zone to the middle of the last and
    /// back, easing at both ends; an event reports each zone as the arrow enters it, either way.
    /// </summary>
    static AnimatorController SwingController(RectTransform arrow)
    {
        var ac = new AnimatorController("Multiplier Arrow");
        var swing = ac.AddState("Swing", SwingSeconds, loop: true);
        int n = Zones.Length;
        float zone = StripWidth / n, from = zone * 0.5f, to = StripWidth - zone * 0.5f;
        swing.motion = (_, t) => arrow.anchoredPosition = new Vector2(from + (to - from) * Along(t), 30f);
        swing.AddEvent(0f, nameof(ArrowGauge.SetMultiplicator), Zones[0]);
        for (int i = 1; i < n; i++)
        {
            // The border between zones i - 1 and i is crossed once on the way right and once on the way back.
            float t = TimeAt((i * zone - from) / (to - from));
            swing.AddEvent(t, nameof(ArrowGauge.SetMultiplicator), Zones[i]);
            swing.AddEvent(1f - t, nameof(ArrowGauge.SetMultiplicator), Zones[i - 1]);
        }
        return ac;
    }

    // Where the arrow is along the strip (0 left, 1 right) at normalised time t of the loop.
    static float Along(float t) => (1f - MathF.Cos(2f * MathF.PI * t)) * 0.5f;

    // The time of the first half of the loop at which the arrow reaches position p.
    static float TimeAt(float p) => MathF.Acos(1f - 2f * p) / (2f * MathF.PI);
}
