namespace GoopRunner.Engine.Animation;

/// <summary>Advances every enabled animator once per frame.</summary>
public sealed class AnimatorSystem
{
    readonly Runtime _runtime;

    internal AnimatorSystem(Runtime runtime) => _runtime = runtime;

    internal void Update() { }
}
