using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Ads;
using GoopRunner.Services.Ads;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The dying screen: a scrim, a panel that says the creature is down in which level and why (an
/// icon and a short line from what killed it), the "Revive" offer (a rewarded video: no video, no
/// revive) and, well below it, a button that records the loss and plays the level again.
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
        var cause = panel.gameObject.AddComponent<DeathCauseLine>();
        cause.icon = UiKit.Image(panel.transform, "Cause Icon", Sprite.Icon(IconKind.Skull), UiColor.White, UiKit.Center, new Vector2(0, 0), new Vector2(84, 84));
        cause.line = UiKit.Ink(panel.transform, "Cause", "", 28f, UiKit.Bottom, new Vector2(0, 62), new Vector2(420, 92));
        cause.line.wrap = true;

        // The press asks for the video; the revive is the video's reward.
        var revive = UiKit.PositiveButton(screen.transform, "Revive", "Revive", UiKit.Center, new Vector2(0, -190), static () => { });
        UiKit.Image(revive.transform, "Video", Sprite.Icon(IconKind.Video), UiColor.White, new Vector2(0f, 0.5f), new Vector2(26, 2), new Vector2(52, 52));
        var noVideo = UiKit.Label(screen.transform, "No Video", "No video right now", 26f, UiColor.White, UiKit.Center, new Vector2(0, -272), new Vector2(400, 40));
        var offer = revive.gameObject.AddComponent<RewardedVideoButton>();
        offer.placement = RewardedPlacements.Revive;
        offer.service = new VLRewardedVideoService();
        offer.unavailableHint = noVideo.gameObject;
        offer.onRewarded.AddListener(static () => Player_Controller.instance?.Revive());
        UiKit.SecondaryButton(screen.transform, "Start Again", "Start again", UiKit.Center, new Vector2(0, -340), () => c.GameManager.StartAgainButton());
    }
}
