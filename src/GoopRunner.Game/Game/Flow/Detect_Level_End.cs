using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Publisher.Events;

namespace GoopRunner.Game.Flow;

/// <summary>
/// On the final enemy, disabled until the knock-out: raises the level-won event once, when the
/// thrown body comes to rest (after a 0.5 s grace) or 6 seconds after the finish at the latest.
/// </summary>
public sealed class Detect_Level_End : Behaviour
{
    const float GraceSeconds = 0.5f;
    const float FallbackSeconds = 6f;

    public Rigidbody? rbToCheck { get; set; }
    public ObservableEvent? wonGameEvent { get; set; }
    public float thresholdToCheckVelocityForLevelEnd { get; set; } = 3f;
    public bool readyToCheck { get; private set; }

    // Delayed calls by kept delegates: the knock-out starts no coroutine.
    readonly Action _arm, _forceFire;

    public Detect_Level_End()
    {
        _arm = () => readyToCheck = true;
        _forceFire = () => { if (readyToCheck) Fire(); };
    }

    protected override void Start() => Invoke(_arm, GraceSeconds);

    protected override void Update()
    {
        if (readyToCheck && rbToCheck != null && rbToCheck.velocity.Length() < thresholdToCheckVelocityForLevelEnd) Fire();
    }

    /// <summary>The fallback: 6 seconds of game time, then the event if it has not fired yet.</summary>
    public void ForceEvent() => Invoke(_forceFire, FallbackSeconds);

    void Fire()
    {
        readyToCheck = false;
        wonGameEvent?.Invoke();
    }
}
