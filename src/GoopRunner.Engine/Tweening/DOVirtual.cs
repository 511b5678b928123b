namespace GoopRunner.Engine.Tweening;

/// <summary>Tweens with no object: delayed calls and plain float counts.</summary>
public static class DOVirtual
{
    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds; real time unless
    /// <paramref name="ignoreTimeScale"/> is false. Kill the returned tween to cancel the call.
    /// </summary>
    public static Tween DelayedCall(Runtime runtime, float delay, Action callback, bool ignoreTimeScale = true) =>
        runtime.Tweens.DelayedCall(delay, callback, ignoreTimeScale);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onVirtualUpdate"/> each frame.</summary>
    public static Tween Float(Runtime runtime, float from, float to, float duration, Action<float> onVirtualUpdate) =>
        runtime.Tweens.Float(from, to, duration, onVirtualUpdate);
}
