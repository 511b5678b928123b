using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Game.Flow.UI;

/// <summary>
/// The full-screen transition overlay. Its animator covers the screen on "FadeOut" (state
/// "Visible") and uncovers it on "FadeIn" (state "Hidden"); the mask's sprite is its shape.
/// </summary>
public sealed class LevelTransition : Singleton<LevelTransition>
{
    public static readonly int FadeInHash = Animator.StringToHash("FadeIn");
    public static readonly int FadeOutHash = Animator.StringToHash("FadeOut");
    public const string HiddenState = "Hidden";
    public const string VisibleState = "Visible";

    public Animator? animator { get; set; }
    public Image? maskShape { get; set; }
    public Sprite? defaultSprite { get; set; }
    public bool startVisible { get; set; } = true;

    public Sprite? Shape
    {
        get => maskShape?.sprite;
        set { if (maskShape != null) maskShape.sprite = value; }
    }

    protected override void Awake()
    {
        base.Awake();
        if (defaultSprite != null) Shape = defaultSprite;
        if (!startVisible) animator?.Play(HiddenState, 0, 0f);
    }

    /// <summary>Uncovers the screen, after <paramref name="delay"/> real seconds.</summary>
    public IEnumerator FadeIn(float delay)
    {
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        if (animator == null) yield break;
        animator.SetTrigger(FadeInHash);
        yield return new WaitUntil(() => animator.GetCurrentAnimatorStateInfo(0).IsName(HiddenState));
        animator.ResetTrigger(FadeInHash);
    }

    /// <summary>Covers the screen, then waits <paramref name="delay"/> real seconds.</summary>
    public IEnumerator FadeOut(float delay)
    {
        if (animator == null) yield break;
        animator.SetTrigger(FadeOutHash);
        yield return new WaitUntil(() => animator.GetCurrentAnimatorStateInfo(0).IsName(VisibleState));
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        animator.ResetTrigger(FadeOutHash);
    }
}
