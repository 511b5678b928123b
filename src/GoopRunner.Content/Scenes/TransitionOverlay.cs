using System.Numerics;
using GoopRunner.Content.Screens;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow.UI;

namespace GoopRunner.Content.Scenes;

/// <summary>
/// The level transition: an ink-coloured shape in the middle of the screen that grows until it
/// covers everything ("FadeOut" → "Visible") and shrinks away again ("FadeIn" → "Hidden").
/// The scene starts covered, so each new level is uncovered on its first frame.
/// </summary>
public static class TransitionOverlay
{
    /// <summary>Seconds to cover or uncover the screen.</summary>
    public const float Duration = 0.35f;

    // Big enough that a circle centred on the 540 x 960 screen reaches its corners.
    const float CoverSize = 1150f;

    static AnimatorController? _controller;

    public static void Build(GameSceneContext c, Transform root)
    {
        var canvas = UiKit.Canvas(root, "Transition", 100);
        var shape = UiKit.Image(canvas.transform, "Mask", Sprite.CircleShape, UiColor.Ink, UiKit.Center, Vector2.Zero, new Vector2(CoverSize, CoverSize), raycastTarget: true);
        var animator = shape.gameObject.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = Controller;
        var transition = shape.gameObject.AddComponent<LevelTransition>();
        transition.animator = animator;
        transition.maskShape = shape;
        transition.defaultSprite = Sprite.CircleShape;
        var example = canvas.gameObject.AddComponent<GoopRunner.Game.Flow.UI.Example.LevelTransitionExample>();
        example.circle = Sprite.CircleShape;
        example.square = Sprite.White;
    }

    /// <summary>One controller for every load: Visible, Uncovering, Hidden, Covering.</summary>
    static AnimatorController Controller => _controller ??= CreateController();

    static AnimatorController CreateController()
    {
        var ac = new AnimatorController("Level Transition");
        ac.AddTrigger("FadeIn");
        ac.AddTrigger("FadeOut");
        var visible = ac.AddState(LevelTransition.VisibleState, 1f, loop: true);
        var uncovering = ac.AddState("Uncovering", Duration, loop: false);
        var hidden = ac.AddState(LevelTransition.HiddenState, 1f, loop: true);
        var covering = ac.AddState("Covering", Duration, loop: false);
        visible.motion = (a, _) => Scale(a, 1f);
        hidden.motion = (a, _) => Scale(a, 0f);
        uncovering.motion = (a, t) => Scale(a, 1f - EaseInOut(t));
        covering.motion = (a, t) => Scale(a, EaseInOut(t));
        visible.AddTransition(uncovering).When("FadeIn").WithDuration(0f);
        uncovering.AddTransition(hidden).WithExitTime(1f).WithDuration(0f);
        hidden.AddTransition(covering).When("FadeOut").WithDuration(0f);
        covering.AddTransition(visible).WithExitTime(1f).WithDuration(0f);
        return ac;
    }

    static float EaseInOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static void Scale(Animator a, float s) => a.transform.localScale = new Vector3(s, s, 1f);
}
