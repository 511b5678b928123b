using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.UI;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The menu's try-a-skin offer: a card with the locked character, "Try NAME!", a button that
/// plays this level with it and a small "No thanks". The offer's trigger "Show" brings it in.
/// </summary>
public static class TrySkinPopup
{
    public const string HiddenState = PopUpAnimator.HiddenState, ShownState = PopUpAnimator.ShownState;
    public const string ShowTrigger = PopUpAnimator.ShowTrigger, HideTrigger = PopUpAnimator.HideTrigger;

    static AnimatorController? _controller;

    public static void Build(GameSceneContext c)
    {
        var root = UiKit.Fill(c.Canvas.transform, "Try Skin Popup").transform;
        var scrim = UiKit.Scrim(root);
        var card = UiKit.Panel(root, "Card", UiKit.Center, new Vector2(0, 40), new Vector2(440, 520));
        var t = card.transform;
        UiKit.Ink(t, "Title", "TRY IT FOR ONE LEVEL", 30f, UiKit.Top, new Vector2(0, -26), new Vector2(400, 44));
        UiKit.Image(t, "Glow", Sprite.CircleShape, UiColor.WithAlpha(UiColor.Primary, 0.45f), UiKit.Center, new Vector2(0, 95), new Vector2(190, 190));
        var image = UiKit.Image(t, "Character", Sprite.Icon(IconKind.Goop), UiColor.White, UiKit.Center, new Vector2(0, 95), new Vector2(150, 150));
        var name = UiKit.Label(t, "Name", "Try!", 40f, UiColor.Primary, UiKit.Center, new Vector2(0, -30), new Vector2(400, 56));

        var animator = root.gameObject.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = _controller ??= Controller();
        var game = c.GameManager;
        game.tryCharaPopUpAnimator = animator;
        game.tryCharaImage = image;
        game.characterToTryNameTMP = name;

        UiKit.PositiveButton(t, "Try Button", "TRY IT!", UiKit.Bottom, new Vector2(0, 90), () =>
        {
            animator.SetTrigger(HideTrigger);
            c.Spawner.TryCharacter();
            c.StateMachine.StartTransition(c.InGame);
        });
        NoThanks(t, () => animator.SetTrigger(HideTrigger));
        scrim.gameObject.SetActive(true);
        root.localScale = Vector3.Zero;
    }

    /// <summary>A quiet "No thanks" under a card's main button: a plain text that presses like a button.</summary>
    public static Button NoThanks(Transform card, Action onClick) =>
        UiKit.Button(card, "No Thanks", "No thanks", UiColor.Clear, UiColor.Ink, new Vector2(220, 48), 12f, 26f, UiKit.Bottom, new Vector2(0, 18), onClick);

    // Grows in from 80 % with a slight overshoot on the way.
    static AnimatorController Controller() =>
        PopUpAnimator.Build("Try Skin Popup", static t => t >= 1f ? 1f : 1f + 0.1f * MathF.Sin(t * MathF.PI) - 0.2f * (1f - t));
}
