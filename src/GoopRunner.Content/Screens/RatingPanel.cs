/*
 * Builds the rating prompt and the animation that shows and hides it. Build makes a root carrying
 * the popup, its view and the animator, and below it a content object that holds the scrim and the
 * panel. The stars, the rate button and the animator are handed to the view, while Later, Never
 * and the close button call the popup directly. The controller's states draw each frame through
 * Place, which finds content and panel by child index, so the order in which Build creates them
 * matters.
 */
using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;
using GoopRunner.Services.Rating;
using GoopRunner.Services.Settings;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The rating prompt over the menu: a panel that pops in over a scrim with five stars, the rate
/// button, "Later" (also the close button and Esc) and "Never".
/// </summary>
public static class RatingPanel
{
    public const string HiddenState = "Hidden", ShownState = "Shown";
    public const string Title = "ENJOYING GOOP RUNNER?";
    public const string Question = "Tap the stars to rate it.";
    public const string RateLabel = "RATE", LaterLabel = "LATER", NeverLabel = "NEVER";
    public const int StarCount = 5;
    const float InDuration = 0.25f, OutDuration = 0.15f;
    const float StarSize = 72f, StarGap = 84f;

    /// <summary>
    /// Created on first use and then shared by later builds. The motions capture nothing and act on
    /// the animator passed to them, so one controller can serve several prompts.
    /// </summary>
    static AnimatorController? _controller;

    public static RatingPopup Build(GameSceneContext c)
    {
        var root = UiKit.Fill(c.Canvas.transform, "Rating Prompt").transform;
        var view = root.gameObject.AddComponent<RatingPopupView>();
        var popup = root.gameObject.AddComponent<RatingPopup>();
        popup.ratingPopupView = view;
        popup.minRatingToPublish = 4;
        popup.appStoreID = c.Runtime.Application.identifier;

        // Must stay the root's first child, with the scrim created before the panel: Place reads
        // them as child 0 of the root and child 1 of the content.
        var content = UiKit.Fill(root, "Content").transform;
        UiKit.Scrim(content);
        var panel = UiKit.Panel(content, "Panel", UiKit.Center, new Vector2(0, 20), new Vector2(480, 580));
        var p = panel.transform;
        UiKit.Image(p, "Icon", Sprite.Icon(IconKind.Heart), UiColor.Danger, UiKit.Top, new Vector2(0, -34), new Vector2(84, 84));
        UiKit.Ink(p, "Title", Title, 38f, UiKit.Top, new Vector2(0, -128), new Vector2(420, 50));
        var question = UiKit.Ink(p, "Question", Question, 28f, UiKit.Top, new Vector2(0, -180), new Vector2(420, 44));
        question.bold = false;
        UiKit.IconButton(p, "Close Button", IconKind.Close, UiColor.Danger, UiKit.TopRight, new Vector2(18, 18), popup.Later);

        // StarGap runs from one star's left edge to the next, so the row is 84 * 4 + 72 = 408 px
        // wide; the last star starts at 336 and ends at the row's right edge.
        var row = UiKit.Node(p, "Stars", UiKit.Center, new Vector2(0, 16), new Vector2(StarGap * (StarCount - 1) + StarSize, StarSize)).transform;
        // A tap lights or dims several stars at once; it answers with one click.
        int clickedOnFrame = -1;
        void Click()
        {
            // The frame number is shared by the row's stars: the first toggle to change in a frame
            // gives the feedback and the others return here. The initial -1 matches no frame, so
            // the first tap gets through.
            if (c.Runtime.Time.frameCount == clickedOnFrame) return;
            clickedOnFrame = c.Runtime.Time.frameCount;
            SoundsManager.instance?.PlayClick();
            c.Runtime.Haptics.Play(HapticType.Light);
        }
        for (int i = 0; i < StarCount; i++) view.stars.Add(Star(row, i, Click));

        // The empty handler leaves only the shared click sound and haptic on this button; the view
        // receives the button itself.
        view.rateButton = UiKit.PrimaryButton(p, "Rate", RateLabel, UiKit.Bottom, new Vector2(0, 140), () => { });
        // Each button is 200 px wide and centred 108 px from the middle, which leaves 16 px
        // between them.
        UiKit.Button(p, "Later", LaterLabel, UiColor.Secondary, UiColor.White, new Vector2(200, 88), 24f, 32f,
            UiKit.Bottom, new Vector2(-108, 32), popup.Later);
        UiKit.Button(p, "Never", NeverLabel, UiColor.Shade(UiColor.Panel, 0.85f), UiColor.Ink, new Vector2(200, 88), 24f, 32f,
            UiKit.Bottom, new Vector2(108, 32), popup.Never);

        var animator = root.gameObject.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = Controller;
        view.animator = animator;
        // Matches what the Hidden state sets, so the prompt does not show before the animator
        // first runs.
        content.gameObject.SetActive(false);
        return popup;
    }

    // A grey star that lights gold while on.
    static Toggle Star(Transform row, int i, Action click)
    {
        var off = UiKit.Image(row, "Star " + (i + 1), Sprite.Icon(IconKind.Star), UiColor.WithAlpha(UiColor.Ink, 0.25f),
            new Vector2(0f, 0.5f), new Vector2(i * StarGap, 0), new Vector2(StarSize, StarSize), raycastTarget: true);
        var on = UiKit.Image(off.transform, "Lit", Sprite.Icon(IconKind.Star), UiColor.Gold, UiKit.Center, Vector2.Zero, new Vector2(StarSize, StarSize));
        var toggle = off.gameObject.AddComponent<Toggle>();
        toggle.graphic = on;
        toggle.onValueChanged.AddListener(_ => click());
        return toggle;
    }

    /// <summary>Hidden (content off), popping in, Shown, shrinking away.</summary>
    static AnimatorController Controller => _controller ??= CreateController();

    static AnimatorController CreateController()
    {
        var ac = new AnimatorController("Rating Prompt");
        ac.AddTrigger(RatingPopupView.ShowTrigger);
        ac.AddTrigger(RatingPopupView.HideTrigger);
        var hidden = ac.AddState(HiddenState, 1f, loop: true);
        var popIn = ac.AddState("Popping In", InDuration, loop: false);
        var shown = ac.AddState(ShownState, 1f, loop: true);
        var popOut = ac.AddState("Shrinking", OutDuration, loop: false);
        hidden.motion = static (a, _) => Place(a, 0f, visible: false);
        shown.motion = static (a, _) => Place(a, 1f, visible: true);
        popIn.motion = static (a, t) => Place(a, EaseFunctions.Evaluate(Ease.OutBack, Math.Clamp(t, 0f, 1f)), visible: true);
        // InQuad squares the time, so halfway through the scale is 1 - 0.25 = 0.75: slow at first,
        // then faster.
        popOut.motion = static (a, t) => Place(a, 1f - EaseFunctions.Evaluate(Ease.InQuad, Math.Clamp(t, 0f, 1f)), visible: true);
        hidden.AddTransition(popIn).When(RatingPopupView.ShowTrigger).WithDuration(0f);
        popIn.AddTransition(shown).WithExitTime(1f).WithDuration(0f);
        shown.AddTransition(popOut).When(RatingPopupView.HideTrigger).WithDuration(0f);
        // Lets Hide act during the pop-in; without it that state could only lead on to Shown.
        popIn.AddTransition(popOut).When(RatingPopupView.HideTrigger).WithDuration(0f);
        popOut.AddTransition(hidden).WithExitTime(1f).WithDuration(0f);
        return ac;
    }

    // The scrim stays whole; the panel scales. Hidden turns the content off so nothing is in the way.
    static void Place(Animator a, float scale, bool visible)
    {
        var content = a.transform.GetChild(0);
        if (content.gameObject.activeSelf != visible) content.gameObject.SetActive(visible);
        // Skipped while hidden, so the 0 that Hidden passes is not applied; popping in sets the
        // scale itself, starting from 0.
        if (visible) content.GetChild(1).localScale = new Vector3(scale, scale, 1f);
    }
}
