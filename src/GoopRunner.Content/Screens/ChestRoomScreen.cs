using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Ads;
using GoopRunner.Services.Ads;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The chest room over the win screen: three chests to choose from with the held key, the prize
/// text, the one-more-key video button above the next button, both leading on to the next level.
/// The key icon sits in the top bar beside the gems.
/// </summary>
public static class ChestRoomScreen
{
    public static void Build(GameSceneContext c)
    {
        var room = c.ChestRoom;
        var end = c.EndLevelScreen;
        foreach (var name in new[] { "Panel", "Rays", "Multiplier", "Claim", "Next", "Next Small" })
            if (end.Find(name) is { } ui) room.UIToHide.Add(ui.gameObject);

        // Beside the wallets, in the bar shown on every screen.
        var key = UiKit.Image(c.Canvas.transform.Find("Wallets Bar")!, "Key", Sprite.Icon(IconKind.Key), UiColor.Primary, UiKit.TopRight, new Vector2(-UiKit.Margin - 170, -20), new Vector2(56, 56));
        key.gameObject.SetActive(false);
        room.keyIcon = key.gameObject;

        var screen = UiKit.Fill(end, "Chest Room").gameObject;
        screen.SetActive(false);
        room.chestroomRoot = screen;
        var title = UiKit.Label(screen.transform, "Title", "CHEST ROOM", 60f, UiColor.Primary, UiKit.Top, new Vector2(0, -110), new Vector2(600, 84));
        title.gradient = TextGradient.Gold;
        title.outlineWidth = 4f;

        var choose = UiKit.Label(screen.transform, "Choose One", "Choose a chest!", 40f, UiColor.White, UiKit.Center, new Vector2(0, 190), new Vector2(600, 60));
        choose.gameObject.SetActive(false);
        room.chooseOneGO = choose.gameObject;

        for (int i = -1; i <= 1; i++)
        {
            var look = UiKit.Image(screen.transform, "Chest", Sprite.Icon(IconKind.Chest), UiColor.White, UiKit.Center, new Vector2(i * 190, 70), new Vector2(160, 160), raycastTarget: true);
            var chest = look.gameObject.AddComponent<Chest>();
            var open = UiKit.Image(look.transform, "Opened", Sprite.Icon(IconKind.Gem), UiColor.Gem, UiKit.Top, new Vector2(0, 40), new Vector2(70, 70));
            open.gameObject.SetActive(false);
            chest.openedLook = open.gameObject;
        }

        room.gemsWonTMP = Hidden(UiKit.Label(screen.transform, "Gems Won", "", 56f, UiColor.Gem, UiKit.Center, new Vector2(0, 190), new Vector2(500, 70)));
        room.charaUnlockedTMP = Hidden(UiKit.Label(screen.transform, "Chara Unlocked", "", 48f, UiColor.Primary, UiKit.Center, new Vector2(0, 190), new Vector2(640, 70)));

        var confetti = UiKit.Fill(screen.transform, "Confetti");
        confetti.gameObject.AddComponent<Confetti>();
        confetti.gameObject.SetActive(false);
        room.confettisGO = confetti.gameObject;

        var buy = UiKit.PositiveButton(screen.transform, "One More Key", "+1 KEY", UiKit.Bottom, new Vector2(0, 300), () => { });
        UiKit.Image(buy.transform, "Video", Sprite.Icon(IconKind.Video), UiColor.White, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(40, 40));
        buy.gameObject.SetActive(false);
        var rv = buy.gameObject.AddComponent<RewardedVideoButton>();
        rv.placement = RewardedPlacements.GetOneMoreKey;
        rv.service = new VLRewardedVideoService();
        rv.disableMode = RewardedButtonDisableMode.MakeNonInteractable;
        rv.onRewarded.AddListener(room.OnRewarded);
        room.buyNewKeyButton = buy.gameObject;

        var next = UiKit.SecondaryButton(screen.transform, "Room Next", "NEXT", UiKit.Bottom, new Vector2(0, 180), () => c.GameManager.ResetScene());
        next.gameObject.SetActive(false);
        room.nextButton = next.gameObject;
        var bigger = UiKit.PrimaryButton(screen.transform, "Room Bigger Next", "NEXT", UiKit.Bottom, new Vector2(0, 180), () => c.GameManager.ResetScene());
        bigger.gameObject.SetActive(false);
        room.biggerNextButton = bigger.gameObject;
    }

    static Text Hidden(Text text)
    {
        text.gameObject.SetActive(false);
        return text;
    }
}
