/*
 * Builds the privacy panel under the canvas and wires its buttons to a ConsentScreen component,
 * which is returned so the caller can open it. The panel's objects are only layout: the component
 * holds the references to the screen and the answer text, and its Accept, Decline and Close handle
 * the presses. The canvas in the context must exist before Build is called.
 */
using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Consent;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The privacy screen, opened from the settings: what the game records and where it stays, the
/// answer given last time, and accept and decline buttons.
/// </summary>
public static class ConsentPanel
{
    /// <summary>
    /// This wording makes promises to the player about what is logged and what declining does, so
    /// change it together with the behaviour it describes. It has a box of 420 by 320 to wrap into.
    /// </summary>
    public const string Explanation =
        "Goop Runner keeps an analytics log on this computer: when you start, win or lose a level, " +
        "how long you play, what you collect and which offers you see.\n\n" +
        "It never leaves this machine. If you decline, nothing more is written to it. " +
        "You can change your answer here any time.";

    public static ConsentScreen Build(GameSceneContext c)
    {
        var screen = UiKit.Fill(c.Canvas.transform, "Consent").gameObject;
        // The component sits on the canvas, not on the screen it controls, so hiding the screen
        // does not deactivate it.
        var consent = c.Canvas.gameObject.AddComponent<ConsentScreen>();
        consent.screen = screen;
        UiKit.Scrim(screen.transform);
        var panel = UiKit.Panel(screen.transform, "Panel", UiKit.Center, new Vector2(0, 20), new Vector2(480, 820));
        // Opaque, unlike other panels: it opens over the settings panel, which would show through.
        panel.color = UiColor.WithAlpha(UiColor.Panel, 1f);
        panel.gameObject.AddComponent<PopIn>();
        var p = panel.transform;
        UiKit.Image(p, "Icon", Sprite.Icon(IconKind.Lock), UiColor.White, UiKit.Top, new Vector2(0, -36), new Vector2(84, 84));
        UiKit.Ink(p, "Title", "YOUR PRIVACY", 44f, UiKit.Top, new Vector2(0, -130), new Vector2(400, 64));
        var body = UiKit.Ink(p, "Explanation", Explanation, 26f, UiKit.Top, new Vector2(0, -200), new Vector2(420, 320));
        body.wrap = true;
        body.alignment = TextAnchor.UpperCenter;
        body.bold = false;
        // Left empty here; the component is given the reference so that it can write the current
        // answer.
        consent.answerText = UiKit.Ink(p, "Answer", "", 26f, UiKit.Bottom, new Vector2(0, 252), new Vector2(420, 40));
        UiKit.Button(p, "Accept", "Accept", UiColor.Positive, UiColor.White, new Vector2(360, 104), 28f, 40f, UiKit.Bottom, new Vector2(0, 136), consent.Accept);
        UiKit.Button(p, "Decline", "Decline", UiColor.Secondary, UiColor.White, new Vector2(240, 84), 24f, 32f, UiKit.Bottom, new Vector2(0, 28), consent.Decline);
        UiKit.IconButton(p, "Close Button", IconKind.Close, UiColor.Danger, UiKit.TopRight, new Vector2(18, 18), consent.Close);
        // Hidden once everything is built, so the panel stays out of sight until it is opened
        // through the returned component.
        screen.SetActive(false);
        return consent;
    }
}
