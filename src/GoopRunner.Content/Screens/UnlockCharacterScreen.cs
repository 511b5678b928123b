using System.Numerics;
using GoopRunner.Content.Audio;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Audio;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Ads;
using GoopRunner.Services.Ads;

namespace GoopRunner.Content.Screens;

/// <summary>
/// After the win's reward: the dark silhouette of the next locked character, its colour rising
/// through it from the old percentage to the new one under gold rays, the percentage under it.
/// A full gauge turns into the offer: the character in colour, "Unlock NAME for free", the video
/// button and a "No thanks". Every way on leads to the chest room when a key is held, else to the
/// next level.
/// </summary>
public static class UnlockCharacterScreen
{
    public const string NextName = "Unlock Next", UnlockName = "Unlock Character", DeclineName = "Unlock No Thanks";

    static readonly Vector2 FigureSize = new(280, 280);
    static readonly Vector2 FigureAt = new(0, 110);

    public static UnlockCharacterEndLevelManager Build(GameSceneContext c)
    {
        // The manager lives with the flow managers, awake while its screen is hidden.
        var unlock = c.GameManager.gameObject.AddComponent<UnlockCharacterEndLevelManager>();
        var root = UiKit.Fill(c.Canvas.transform, "Unlock Character Screen");
        root.gameObject.SetActive(false);
        unlock.unlockCharaEndLevelRoot = root.gameObject;
        unlock.winScreen = c.EndLevelScreen.gameObject;
        unlock.inGameUI = c.InGameScreen.gameObject;
        // The wallets bar stays: the reward's gems may still be landing in it, and the held key shows there.
        var sounds = new GameObject("Unlock Sounds", c.GameManager.transform).transform;
        unlock.fillTickSound = Sound(sounds, "Fill Tick", SoundBank.Pickup, 0.35f);
        unlock.gaugeFullSound = Sound(sounds, "Gauge Full", SoundBank.KeyChime, 0.9f);
        unlock.unlockedSound = Sound(sounds, "Unlocked", SoundBank.Upgrade, 0.9f);
        var t = root.transform;
        UiKit.Scrim(t);

        var rays = UiKit.Node(t, "Rays", UiKit.Center, FigureAt, new Vector2(10, 10));
        rays.pivot = UiKit.Center;
        var raySprite = Sprite.Rounded(20f);
        for (int i = 0; i < 12; i++)
        {
            var ray = UiKit.Image(rays.transform, "Ray", raySprite, UiColor.WithAlpha(UiColor.Primary, 0.2f), UiKit.Center, Vector2.Zero, new Vector2(56, 640));
            ray.rectTransform.pivot = UiKit.Center;
            ray.transform.localEulerAngles = new Vector3(0f, 0f, i * 15f);
        }
        rays.gameObject.AddComponent<Spin>().speed = 18f;
        UiKit.Image(t, "Glow", Sprite.CircleShape, UiColor.WithAlpha(UiColor.Primary, 0.4f), UiKit.Center, FigureAt, FigureSize + new Vector2(60, 60));

        var logo = UiKit.Label(t, "Level Completed", "LEVEL COMPLETED!", 52f, UiColor.Primary, UiKit.Top, new Vector2(0, -150), new Vector2(500, 70));
        logo.gradient = TextGradient.Gold;
        logo.outlineWidth = 4f;
        unlock.levelCompletedLogoGO = logo.gameObject;

        var figure = UiKit.Node(t, "Filling Silhouette", UiKit.Center, FigureAt, FigureSize);
        figure.pivot = UiKit.Center;
        UiKit.Image(figure.transform, "Silhouette", Sprite.Icon(IconKind.Goop), UiColor.WithAlpha(UiColor.Ink, 0.9f), UiKit.Center, Vector2.Zero, FigureSize);
        var fill = UiKit.Image(figure.transform, "Fill", Sprite.Icon(IconKind.Goop), UiColor.White, UiKit.Center, Vector2.Zero, FigureSize);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;
        UiKit.Label(figure.transform, "Caption", "A new character is on its way!", 30f, UiColor.White, UiKit.Bottom, new Vector2(0, -170), new Vector2(480, 44));
        figure.gameObject.AddComponent<PopIn>();
        unlock.fillingImagesRoot = figure.gameObject;
        unlock.fillingImage = fill;
        unlock.percentageTMP = UiKit.Label(t, "Percentage", "0%", 80f, UiColor.White, UiKit.Center, new Vector2(0, -90), new Vector2(300, 96));

        var offer = UiKit.Node(t, "Unlocked Character", UiKit.Center, FigureAt, FigureSize);
        offer.pivot = UiKit.Center;
        var title = UiKit.Label(offer.transform, "Title", "NEW CHARACTER!", 52f, UiColor.Primary, UiKit.Top, new Vector2(0, 80), new Vector2(500, 70));
        title.gradient = TextGradient.Gold;
        title.outlineWidth = 4f;
        unlock.unlockedCharaImage = UiKit.Image(offer.transform, "Character", Sprite.Icon(IconKind.Goop), UiColor.White, UiKit.Center, Vector2.Zero, FigureSize);
        unlock.unlockedCharaTMP = UiKit.Label(offer.transform, "Offer", "", 44f, UiColor.Primary, UiKit.Bottom, new Vector2(0, -120), new Vector2(500, 64));
        offer.gameObject.AddComponent<PopIn>();
        offer.gameObject.SetActive(false);
        unlock.unlockedCharaRoot = offer.gameObject;

        void GoOn() => LeaveFor(c, root.gameObject);
        var next = UiKit.PrimaryButton(t, NextName, "NEXT", UiKit.Bottom, new Vector2(0, 180), GoOn);
        next.transform.Find("Label")!.gameObject.AddComponent<Pulse>().peak = 1.06f;
        next.gameObject.SetActive(false);
        unlock.nextButton = next.gameObject;

        var video = UiKit.PositiveButton(t, UnlockName, "UNLOCK", UiKit.Bottom, new Vector2(0, 180), static () => { });
        video.transform.Find("Label")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(26, 4);
        UiKit.Image(video.transform, "Video", Sprite.Icon(IconKind.Video), UiColor.White, new Vector2(0f, 0.5f), new Vector2(26, 2), new Vector2(56, 56));
        var rv = video.gameObject.AddComponent<RewardedVideoButton>();
        rv.placement = RewardedPlacements.UnlockCharaEndLevel;
        rv.service = new VLRewardedVideoService();
        rv.disableMode = RewardedButtonDisableMode.MakeNonInteractable;
        rv.onRewarded.AddListener(unlock.UnlockCharaAfterRV);
        video.gameObject.SetActive(false);
        unlock.unlockCharaButton = video.gameObject;

        // A quiet text under the video button, still a thumb's size.
        var decline = UiKit.Button(t, DeclineName, "No thanks", UiColor.Clear, UiColor.White, new Vector2(260, 88), 12f, 30f, UiKit.Bottom, new Vector2(0, 70), GoOn);
        decline.gameObject.SetActive(false);
        unlock.smallNextButton = decline.gameObject;
        return unlock;
    }

    static AudioSource Sound(Transform parent, string name, AudioClip clip, float volume)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        return source;
    }

    /// <summary>
    /// On from the progress screen: the chest room sits on the win screen, which comes back for it
    /// (the room hides the win screen's own parts); without a key the next level loads behind the
    /// transition with this screen still up.
    /// </summary>
    static void LeaveFor(GameSceneContext c, GameObject screen)
    {
        if (c.ChestRoom.gotKey)
        {
            screen.SetActive(false);
            c.EndLevelScreen.gameObject.SetActive(true);
        }
        c.GameManager.NextButton();
    }
}
