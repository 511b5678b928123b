using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Ads;
using GoopRunner.Publisher.States;
using GoopRunner.Services.Ads;

namespace GoopRunner.Content.Screens;

/// <summary>
/// After a level played with a tried character or weapon, the win screen's reward is followed by
/// the offer to keep it for a video ("KEEP IT"), or to let it go ("No thanks"); the card is dressed
/// with the item as the win screen opens and brought in by the end-level unlock in place of its
/// gauge. Without the video the next level is played with the player's own selection again.
/// </summary>
public static class KeepItPopup
{
    public const string ShowTrigger = PopUpAnimator.ShowTrigger, HideTrigger = PopUpAnimator.HideTrigger;
    public const string HiddenState = PopUpAnimator.HiddenState, ShownState = PopUpAnimator.ShownState;
    /// <summary>The rewarded-video placement of keeping the tried item, apart from the end-level unlock's own offer.</summary>
    public const string Placement = "KeepTriedItem";

    static AnimatorController? _controller;

    public static void Build(GameSceneContext c)
    {
        // On the always-shown canvas, so it hears the win as it comes; hidden it has no size.
        var root = UiKit.Fill(c.Canvas.transform, "Keep It Popup").transform;
        UiKit.Scrim(root);
        var card = UiKit.Panel(root, "Card", UiKit.Center, new Vector2(0, 40), new Vector2(440, 500)).transform;
        var title = UiKit.Ink(card, "Title", "KEEP IT?", 40f, UiKit.Top, new Vector2(0, -26), new Vector2(400, 50));
        UiKit.Image(card, "Glow", Sprite.CircleShape, UiColor.WithAlpha(UiColor.Primary, 0.45f), UiKit.Center, new Vector2(0, 50), new Vector2(220, 220));
        var image = UiKit.Image(card, "Tried Item", Sprite.Icon(IconKind.Goop), UiColor.White, UiKit.Center, new Vector2(0, 50), new Vector2(170, 170));

        var animator = root.gameObject.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = _controller ??= Controller();
        root.localScale = Vector3.Zero;
        c.GameManager.unlockTriedCharaPopUpAnimator = animator;
        c.GameManager.triedCharaImage = image;

        var keep = UiKit.PositiveButton(card, "Keep It", "KEEP IT", UiKit.Bottom, new Vector2(0, 90), static () => { });
        UiKit.Image(keep.transform, "Video", Sprite.Icon(IconKind.Video), UiColor.White, new Vector2(0f, 0.5f), new Vector2(26, 2), new Vector2(52, 52));
        var video = keep.gameObject.AddComponent<RewardedVideoButton>();
        video.placement = Placement;
        video.service = new VLRewardedVideoService();
        video.onRewarded.AddListener(() =>
        {
            c.GameManager.UnlockCharaAfterRV();
            GoOn(c, animator);
        });
        TrySkinPopup.NoThanks(card, () => GoOn(c, animator));
        // Put up (and so reported as suggested) only in a level that had something on trial.
        keep.gameObject.SetActive(false);

        var listener = root.gameObject.AddComponent<StateEventListener>();
        listener.state = c.EndLevel;
        listener.OnEnter.Add(() =>
        {
            if (TrySkinManager.Instance is not { } offer || !(offer.isTryingChara || offer.isTryingWeapon)) return;
            // The reward keeps the item played with: a declined character offer must not take a tried weapon's place.
            if (!offer.isTryingChara) offer.charaToTry = null;
            var item = offer.charaToTry ?? offer.weaponToTry;
            if (item == null) return;
            image.sprite = item.icon;
            image.color = item.iconColor;
            title.text = "KEEP " + item.name.ToUpperInvariant() + "?";
            keep.gameObject.SetActive(true);
        });
    }

    // Either answer goes on as the win screen's next would: to the chest room with a key, else to the next level.
    static void GoOn(GameSceneContext c, Animator popup)
    {
        popup.SetTrigger(HideTrigger);
        c.GameManager.NextButton();
    }

    // Grows in straight from 60 %.
    static AnimatorController Controller() =>
        PopUpAnimator.Build("Keep It Popup", static t => MathF.Min(1f, 0.6f + t * 0.4f));
}
