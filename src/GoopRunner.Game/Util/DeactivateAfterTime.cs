using GoopRunner.Engine;
using GoopRunner.Publisher.Pooling;

namespace GoopRunner.Util;

/// <summary>
/// Each time it is enabled, hands its object back to the publisher's object pool after
/// <see cref="timeToDeactivate"/> seconds of game time. Each enable restarts the wait, and an
/// object released early by someone else starts afresh on its next spawn.
/// </summary>
public sealed class DeactivateAfterTime : Behaviour
{
    float _enabledAt;

    public float timeToDeactivate { get; set; }

    protected override void OnEnable() => _enabledAt = Time.time;

    protected override void Update()
    {
        if (Time.time - _enabledAt >= timeToDeactivate) KavoPool.Release(gameObject);
    }
}
