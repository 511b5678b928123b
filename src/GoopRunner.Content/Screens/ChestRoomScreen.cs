using System.Numerics;
using GoopRunner.Content.Fights;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Ads;
using GoopRunner.Services.Ads;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The chest room's screen over its 3D set: the title and under it the prompt (with a hand
/// tapping the middle chest) or the prize text, and at the bottom, below the chests, the
/// one-more-key video button beside the next button. The key icon sits in the top bar beside
/// the pause button. The chests themselves are tapped in the room.
/// </summary>
public static class ChestRoomScreen
{
    /// <summary>Height from the top of the screen of the line under the title (the prompt or the prize).</summary>
    const float PrizeLineY = -178f;

    /// <summary>
    /// Where the key shows in the top bar: beside the pause button, left of the level's name.
    /// Under the gems it would meet the fever meter in play and the enemy's name in the fight.
    /// </summary>
    static readonly Vector2 KeyIconPosition = new(UiKit.Margin + 104, -26);

    public static void Build(GameSceneContext c)
    {
        var room = c.ChestRoom;
        var end = c.EndLevelScreen;
        // The room takes the whole view: the win screen's dimming and its panels give way.
        foreach (var name in new[] { "Scrim", "Confetti", "Panel", "Rays", "Multiplier", "Claim", "Next", "Next Small" })
            if (end.Find(name) is { } ui) room.UIToHide.Add(ui.gameObject);

        // In the bar shown on every screen.
        var key = UiKit.Image(c.Canvas.transform.Find("Wallets Bar")!, "Key", Sprite.Icon(IconKind.Key), UiColor.Primary, UiKit.TopLeft, KeyIconPosition, new Vector2(48, 48));
        key.gameObject.SetActive(false);
        room.keyIcon = key.gameObject;

        var screen = UiKit.Fill(end, "Chest Room").gameObject;
        screen.SetActive(false);
        room.permanentCanvas = screen;
        var s = screen.transform;
        var title = UiKit.Label(s, "Title", "CHEST ROOM", 56f, UiColor.Primary, UiKit.Top, new Vector2(0, -98), new Vector2(380, 72));
        title.gradient = TextGradient.Gold;
        title.outlineWidth = 4f;

        var choose = UiKit.Fill(s, "Choose One").gameObject;
        choose.SetActive(false);
        room.chooseOneGO = choose;
        Quiet(UiKit.Label(choose.transform, "Prompt", "Tap a chest!", 40f, UiColor.White, UiKit.Top, new Vector2(0, PrizeLineY), new Vector2(440, 60)));
        TapHint(c, choose.transform);

        room.gemsWonTMP = Hidden(UiKit.Label(s, "Gems Won", "", 56f, UiColor.Gem, UiKit.Top, new Vector2(0, PrizeLineY + 4), new Vector2(440, 70)));
        var flight = room.gemsWonTMP.gameObject.AddComponent<Rewards.GemsToWallet>();
        flight.worldCamera = c.MainCamera;
        flight.gems = c.Assets.Gallery.mainCurrency;
        flight.chestsRoot = room.chestroomRoot!.transform.Find("Chests");
        room.charaUnlockedTMP = Hidden(UiKit.Label(s, "Chara Unlocked", "", 44f, UiColor.Primary, UiKit.Top, new Vector2(0, PrizeLineY + 4), new Vector2(492, 70)));

        var confetti = UiKit.Fill(s, "Confetti");
        confetti.gameObject.AddComponent<Confetti>();
        confetti.gameObject.SetActive(false);
        room.confettisGO = confetti.gameObject;

        // The offer and the next button side by side under the chests, which stay to be tapped.
        var buy = UiKit.Button(s, "One More Key", "+1 KEY", UiColor.Positive, UiColor.White, new Vector2(240, 100), 28f, 38f, UiKit.Bottom, new Vector2(-126, 24), () => { });
        UiKit.Image(buy.transform, "Video", Sprite.Icon(IconKind.Video), UiColor.White, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(40, 40));
        var label = buy.transform.Find("Label")!.gameObject.GetComponent<RectTransform>()!;
        label.anchoredPosition += new Vector2(22, 0);
        label.sizeDelta -= new Vector2(44, 0);
        buy.gameObject.SetActive(false);
        var rv = buy.gameObject.AddComponent<RewardedVideoButton>();
        rv.placement = RewardedPlacements.GetOneMoreKey;
        rv.service = new VLRewardedVideoService();
        rv.disableMode = RewardedButtonDisableMode.MakeNonInteractable;
        rv.onRewarded.AddListener(room.OnRewarded);
        room.buyNewKeyButton = buy.gameObject;

        var next = UiKit.SecondaryButton(s, "Room Next", "NEXT", UiKit.Bottom, new Vector2(126, 32), () => c.GameManager.ResetScene());
        next.gameObject.SetActive(false);
        room.nextButton = next.gameObject;
        var bigger = UiKit.PrimaryButton(s, "Room Bigger Next", "NEXT", UiKit.Bottom, new Vector2(0, 24), () => c.GameManager.ResetScene());
        bigger.gameObject.AddComponent<PopIn>();
        bigger.gameObject.SetActive(false);
        room.biggerNextButton = bigger.gameObject;
    }

    // A hand over the middle chest, tapping, while a chest is to be chosen.
    static void TapHint(GameSceneContext c, Transform parent)
    {
        var hand = UiKit.Image(parent, "Hand", Sprite.Icon(IconKind.Hand), UiColor.White, UiKit.BottomLeft, Vector2.Zero, new Vector2(96, 96));
        hand.rectTransform.pivot = new Vector2(0.3f, 0.9f);
        hand.gameObject.AddComponent<Pulse>().period = 0.8f;
        var follow = hand.gameObject.AddComponent<FollowWorldPoint>();
        follow.worldCamera = c.MainCamera;
        var chests = c.ChestRoom.chestroomRoot!.GetComponentsInChildren<Chest>(includeInactive: true);
        var middle = chests[chests.Count / 2].transform;
        follow.target = () => middle.position + new Vector3(0.25f, 0.35f, 0.4f);
    }

    // Texts over the room let taps through to the chests.
    static Text Quiet(Text text)
    {
        text.raycastTarget = false;
        return text;
    }

    static Text Hidden(Text text)
    {
        text.gameObject.SetActive(false);
        return Quiet(text);
    }
}
