using System.Numerics;
using GoopRunner.Engine.Tweening;

namespace GoopRunner.Engine.UI;

/// <summary>
/// Tweens of UI values: fill amounts, colours, fades, anchored positions and sizes, and a shake
/// for health bars and buttons. Their target is the widget, so killing the widget's tweens
/// (<c>runtime.Tweens.Kill(image)</c>) stops them; none allocates.
/// </summary>
public static class UiTweenExtensions
{
    public static Tween DOFillAmount(this Image image, float endValue, float duration) =>
        image.Runtime.Tweens.To(image, static i => i.fillAmount, static (i, v) => i.fillAmount = v, Math.Clamp(endValue, 0f, 1f), duration);

    public static Tween DOColor(this Graphic graphic, Vector4 endValue, float duration) =>
        graphic.Runtime.Tweens.To(graphic, static g => g.color, static (g, v) => g.color = v, endValue, duration);

    /// <summary>Tweens the colour's alpha alone.</summary>
    public static Tween DOFade(this Graphic graphic, float endAlpha, float duration) =>
        graphic.Runtime.Tweens.To(graphic, static g => g.alpha, static (g, v) => g.alpha = v, endAlpha, duration);

    public static Tween DOFade(this CanvasGroup group, float endAlpha, float duration) =>
        group.Runtime.Tweens.To(group, static g => g.alpha, static (g, v) => g.alpha = v, endAlpha, duration);

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        rect.Runtime.Tweens.To(rect, static r => new Vector3(r.anchoredPosition, 0f), static (r, v) => r.anchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(endValue, 0f), duration);

    public static Tween DOAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        rect.Runtime.Tweens.To(rect, static r => r.anchoredPosition.X, static (r, v) => r.anchoredPosition = new Vector2(v, r.anchoredPosition.Y), endValue, duration);

    public static Tween DOAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        rect.Runtime.Tweens.To(rect, static r => r.anchoredPosition.Y, static (r, v) => r.anchoredPosition = new Vector2(r.anchoredPosition.X, v), endValue, duration);

    public static Tween DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        rect.Runtime.Tweens.To(rect, static r => new Vector3(r.sizeDelta, 0f), static (r, v) => r.sizeDelta = new Vector2(v.X, v.Y),
            new Vector3(endValue, 0f), duration);

    /// <summary>
    /// Shakes the element on the screen plane around where it stands and puts it back exactly
    /// (<paramref name="strength"/> in pixels; the tween's target is the element's Transform).
    /// </summary>
    public static Tween DOShakeAnchorPos(this RectTransform rect, float duration, float strength = 12f, int vibrato = 20, float randomness = 90f, bool fadeOut = true) =>
        rect.transform.DOShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);
}
