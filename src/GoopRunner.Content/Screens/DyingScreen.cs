using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Game.Player;
using GoopRunner.Game.Services.Ads;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The dying screen: a scrim, a panel that says the creature is down in which level, the
/// "Revive" offer (a rewarded video: no video, no revive) and a button that records the loss and
/// plays the level again.
/// </summary>
public static class DyingScreen
{
    public static void Build(GameSceneContext c)
    {
        var screen = UiKit.Fill(c.Canvas.transform, "Dying").gameObject;
        c.ShowDuring(c.Dying, screen);
        UiKit.Scrim(screen.transform);
        var panel = UiKit.Panel(screen.transform, "Panel", UiKit.Center, new Vector2(0, 110), new Vector2(460, 400));
        panel.gameObject.AddComponent<PopIn>();
        c.LevelManager.endingCurrentLevelTMP = UiKit.Ink(panel.transform, "Level", "LEVEL 1", 32f, UiKit.Top, new Vector2(0, -26), new Vector2(400, 44));
        var title = UiKit.Label(panel.transform, "Title", "SPLAT!", 64f, UiColor.Danger, UiKit.Top, new Vector2(0, -78), new Vector2(420, 84));
        title.gradient = TextGradient.Danger;
        UiKit.Image(panel.transform, "Skull", Sprite.Icon(IconKind.Skull), UiColor.Ink, UiKit.Center, new Vector2(0, -6), new Vector2(100, 100));
        UiKit.Ink(panel.transform, "Hint", "Your goop is down. Bounce back?", 26f, UiKit.Bottom, new Vector2(0, 34), new Vector2(420, 44));

        // The press asks for the video; the revive is the video's reward.
        var revive = UiKit.PositiveButton(screen.transform, "Revive", "Revive", UiKit.Center, new Vector2(0, -190), static () => { });
        UiKit.Image(revive.transform, "Video", Sprite.Icon(IconKind.Video), UiColor.White, new Vector2(0f, 0.5f), new Vector2(26, 2), new Vector2(52, 52));
        var noVideo = UiKit.Label(screen.transform, "No Video", "No video right now", 26f, UiColor.White, UiKit.Center, new Vector2(0, -272), new Vector2(400, 40));
        var offer = revive.gameObject.AddComponent<RewardedVideoButton>();
        offer.placement = RewardedPlacements.Revive;
        offer.service = new VLRewardedVideoService();
        offer.unavailableHint = noVideo.gameObject;
        offer.onRewarded.AddListener(static () => Player_Controller.instance?.Revive());
        UiKit.SecondaryButton(screen.transform, "Start Again", "Start again", UiKit.Bottom, new Vector2(0, 150), () => c.GameManager.StartAgainButton());
    }
}
