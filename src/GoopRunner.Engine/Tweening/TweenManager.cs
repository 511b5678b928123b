namespace GoopRunner.Engine.Tweening;

/// <summary>Runs the runtime's tweens once per frame.</summary>
public sealed class TweenManager
{
    readonly Runtime _runtime;

    internal TweenManager(Runtime runtime) => _runtime = runtime;

    internal void Update() { }
}
