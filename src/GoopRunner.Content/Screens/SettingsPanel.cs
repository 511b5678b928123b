using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;
using GoopRunner.Services.Settings;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The menu's settings: a gear button at the top left opens a panel that slides down over a
/// scrim, with the sound and haptics switches, the privacy button (consent regions only) and a
/// close button in its top right corner.
/// </summary>
public static class SettingsPanel
{
    /// <summary>Seconds the panel takes to slide in and out.</summary>
    public const float InDuration = 0.3f, OutDuration = 0.2f;
    public const string HiddenState = "Hidden", ShownState = "Shown";

    // Far enough above the centre that the whole panel is off the 960 px screen.
    const float HiddenOffset = 1000f;
    static readonly Vector2 PanelSize = new(470, 520);
    static readonly Vector2 PanelPosition = new(0, 30);

    static AnimatorController? _controller;

    public static SettingsManager Build(GameSceneContext c, Transform menu)
    {
        // On the always-active canvas, so the stored settings (and the sound) apply on the first
        // frame even when the level starts without showing the menu.
        var settings = c.Canvas.gameObject.AddComponent<SettingsManager>();
        settings.settingsButton = UiKit.IconButton(menu, "Settings Button", IconKind.Gear, UiColor.Secondary, UiKit.TopLeft,
            new Vector2(UiKit.Margin, -UiKit.Margin), settings.OpenSettings, click: false);

        var root = UiKit.Fill(menu, "Settings").transform;
        var scrim = UiKit.Scrim(root);
        scrim.gameObject.SetActive(false);
        settings.blackBG = scrim.gameObject;

        var panel = UiKit.Panel(root, "Settings Panel", UiKit.Center, PanelPosition + new Vector2(0, HiddenOffset), PanelSize);
        var animator = panel.gameObject.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = Controller;
        settings.settingsMenuAnimator = animator;
        var p = panel.transform;

        UiKit.Ink(p, "Title", "SETTINGS", 48f, UiKit.Top, new Vector2(0, -36), new Vector2(300, 70));
        settings.closeButton = UiKit.IconButton(p, "Close Button", IconKind.Close, UiColor.Danger, UiKit.TopRight,
            new Vector2(18, 18), settings.CloseSettings, click: false);

        settings.soundOnSprite = Sprite.Icon(IconKind.SoundOn);
        settings.soundOffSprite = Sprite.Icon(IconKind.SoundOff);
        settings.soundButtonImage = Switch(p, "Sound", 100f, settings.ChangeSoundMode);
        settings.hapticsOnSprite = Sprite.Icon(IconKind.Vibration);
        settings.hapticsOffSprite = Sprite.Icon(IconKind.VibrationOff);
        settings.hapticButtonImage = Switch(p, "Haptics", -30f, settings.ChangeHapticsMode);

        var privacy = UiKit.SecondaryButton(p, "Privacy", "Privacy", UiKit.Bottom, new Vector2(0, 40), settings.OpenGDPRMenu, click: false);
        settings.GDPRgo = privacy.gameObject;
        return settings;
    }

    /// <summary>A row: the setting's name on the left, its switch (a big icon button) on the right.</summary>
    static Image Switch(Transform panel, string name, float y, Action toggle)
    {
        var row = UiKit.Node(panel, name + " Row", UiKit.Center, new Vector2(0, y), new Vector2(400, 110)).transform;
        UiKit.Ink(row, "Label", name, 40f, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(200, 60)).alignment = TextAnchor.MiddleLeft;
        var button = UiKit.Button(row, name + " Switch", "", UiColor.Secondary, UiColor.White, new Vector2(150, 104), 36f, 32f,
            new Vector2(1f, 0.5f), new Vector2(-10, 0), toggle, click: false);
        return UiKit.Image(button.transform, "Icon", Sprite.Icon(IconKind.SoundOn), UiColor.White, UiKit.Center, new Vector2(0, 4), new Vector2(64, 64));
    }

    /// <summary>Hidden (above the screen), sliding in, Shown, sliding out.</summary>
    static AnimatorController Controller => _controller ??= CreateController();

    static AnimatorController CreateController()
    {
        var ac = new AnimatorController("Settings Panel");
        ac.AddTrigger(SettingsManager.InTrigger);
        ac.AddTrigger(SettingsManager.OutTrigger);
        var hidden = ac.AddState(HiddenState, 1f, loop: true);
        var slideIn = ac.AddState("Sliding In", InDuration, loop: false);
        var shown = ac.AddState(ShownState, 1f, loop: true);
        var slideOut = ac.AddState("Sliding Out", OutDuration, loop: false);
        hidden.motion = (a, _) => Place(a, 1f);
        shown.motion = (a, _) => Place(a, 0f);
        slideIn.motion = (a, t) => Place(a, 1f - EaseFunctions.Evaluate(Ease.OutBack, Math.Clamp(t, 0f, 1f)));
        slideOut.motion = (a, t) => Place(a, EaseFunctions.Evaluate(Ease.InQuad, Math.Clamp(t, 0f, 1f)));
        hidden.AddTransition(slideIn).When(SettingsManager.InTrigger).WithDuration(0f);
        slideIn.AddTransition(shown).WithExitTime(1f).WithDuration(0f);
        shown.AddTransition(slideOut).When(SettingsManager.OutTrigger).WithDuration(0f);
        slideOut.AddTransition(hidden).WithExitTime(1f).WithDuration(0f);
        // A quick close-and-open reverses a slide that is still under way.
        slideIn.AddTransition(slideOut).When(SettingsManager.OutTrigger).WithDuration(0f);
        slideOut.AddTransition(slideIn).When(SettingsManager.InTrigger).WithDuration(0f);
        return ac;
    }

    // 0 is the panel in place, 1 fully above the screen.
    static void Place(Animator a, float away)
    {
        if (a.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = PanelPosition + new Vector2(0, HiddenOffset * away);
    }
}
