using System.Numerics;
using Channel = GoopRunner.Engine.Tweening.TweenCore.Channel;

namespace GoopRunner.Engine.Tweening;

/// <summary>
/// Tweens on transforms: <c>transform.DOMove(target, 0.5f).SetEase(Ease.OutBack)</c>. Each runs
/// in the transform's runtime, has the transform as its target (so <see cref="DOKill"/> and a
/// destroyed object end it) and reads its start value when it starts, after any delay.
/// </summary>
public static class TransformTweenExtensions
{
    static TweenManager Tweens(Transform t) => t.gameObject.Runtime.Tweens;

    public static Tween DOMove(this Transform t, Vector3 endValue, float duration) => Tweens(t).TransformTween(t, Channel.Position, endValue, duration);
    public static Tween DOMoveX(this Transform t, float endValue, float duration) => Tweens(t).TransformTween(t, Channel.Position, new Vector3(endValue, 0f, 0f), duration, 1);
    public static Tween DOMoveY(this Transform t, float endValue, float duration) => Tweens(t).TransformTween(t, Channel.Position, new Vector3(0f, endValue, 0f), duration, 2);
    public static Tween DOMoveZ(this Transform t, float endValue, float duration) => Tweens(t).TransformTween(t, Channel.Position, new Vector3(0f, 0f, endValue), duration, 4);

    public static Tween DOLocalMove(this Transform t, Vector3 endValue, float duration) => Tweens(t).TransformTween(t, Channel.LocalPosition, endValue, duration);
    public static Tween DOLocalMoveX(this Transform t, float endValue, float duration) => Tweens(t).TransformTween(t, Channel.LocalPosition, new Vector3(endValue, 0f, 0f), duration, 1);
    public static Tween DOLocalMoveY(this Transform t, float endValue, float duration) => Tweens(t).TransformTween(t, Channel.LocalPosition, new Vector3(0f, endValue, 0f), duration, 2);
    public static Tween DOLocalMoveZ(this Transform t, float endValue, float duration) => Tweens(t).TransformTween(t, Channel.LocalPosition, new Vector3(0f, 0f, endValue), duration, 4);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DOScale(this Transform t, Vector3 endValue, float duration) => Tweens(t).TransformTween(t, Channel.LocalScale, endValue, duration);
    /// <summary>Tweens the local scale to the same value on all three axes.</summary>
    public static Tween DOScale(this Transform t, float endValue, float duration) => Tweens(t).TransformTween(t, Channel.LocalScale, new Vector3(endValue), duration);

    /// <summary>Tweens the world rotation to euler angles in degrees.</summary>
    public static Tween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens(t).TransformTween(t, Channel.Rotation, endEuler, duration, TweenCore.AllAxes, mode);
    public static Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens(t).TransformTween(t, Channel.LocalRotation, endEuler, duration, TweenCore.AllAxes, mode);

    /// <summary>
    /// Shakes the local position around where it starts and ends exactly there. <paramref name="vibrato"/>
    /// is shakes per second, <paramref name="randomness"/> (0 to 180) how far each shake bends off the
    /// back-and-forth line; <paramref name="fadeOut"/> calms the shake towards the end.
    /// </summary>
    public static Tween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        DOShakePosition(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);
    /// <summary>Shakes the local position with a strength per axis (0 keeps an axis still).</summary>
    public static Tween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(t).Shake(t, Channel.ShakePosition, strength, duration, vibrato, randomness, fadeOut, 1f);

    public static Tween DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        DOShakeScale(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);
    public static Tween DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(t).Shake(t, Channel.ShakeScale, strength, duration, vibrato, randomness, fadeOut, 1f);

    /// <summary>Shakes the local rotation; strength is in degrees.</summary>
    public static Tween DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        DOShakeRotation(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);
    public static Tween DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(t).Shake(t, Channel.ShakeRotation, strength, duration, vibrato, randomness, fadeOut, 1f);

    /// <summary>
    /// Swings the local scale towards <paramref name="punch"/> and back, a few times, dying out by the
    /// end; <paramref name="elasticity"/> (0 to 1) is how far it swings past the start on the way back.
    /// </summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(t).Shake(t, Channel.PunchScale, punch, duration, vibrato, 0f, true, Math.Clamp(elasticity, 0f, 1f));
    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(t).Shake(t, Channel.PunchPosition, punch, duration, vibrato, 0f, true, Math.Clamp(elasticity, 0f, 1f));
    /// <summary>Punches the local rotation; <paramref name="punch"/> is in degrees.</summary>
    public static Tween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(t).Shake(t, Channel.PunchRotation, punch, duration, vibrato, 0f, true, Math.Clamp(elasticity, 0f, 1f));

    /// <summary>Kills the tweens whose target is this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweens(t).Kill(t, complete);
}
