using System.Numerics;

namespace GoopRunner.Engine.Tweening;

/// <summary>
/// The familiar entry points, for code that reads like the tweening library it replaces. The
/// engine keeps no global state, so each call names its runtime (or an object that has one);
/// the same operations live on <see cref="TweenManager"/> (<c>runtime.Tweens</c>).
/// </summary>
public static class DOTween
{
    public static Tween To(Runtime runtime, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        runtime.Tweens.To(getter, setter, endValue, duration);
    public static Tween To(Runtime runtime, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        runtime.Tweens.To(getter, setter, endValue, duration);
    public static Tween To(Runtime runtime, Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        runtime.Tweens.To(getter, setter, endValue, duration);

    public static Sequence Sequence(Runtime runtime) => runtime.Tweens.Sequence();

    public static void SetTweensCapacity(Runtime runtime, int tweens, int sequences) => runtime.Tweens.SetTweensCapacity(tweens, sequences);

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(Transform target, bool complete = false) => target.gameObject.Runtime.Tweens.Kill(target, complete);
    public static int Kill(Component target, bool complete = false) => target.Runtime.Tweens.Kill(target, complete);
    public static int Kill(GameObject target, bool complete = false) => target.Runtime.Tweens.Kill(target, complete);
    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(Runtime runtime, object targetOrId, bool complete = false) => runtime.Tweens.Kill(targetOrId, complete);
}
