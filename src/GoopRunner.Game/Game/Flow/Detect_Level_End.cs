using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Physics;
using GoopRunner.Publisher.Events;

namespace GoopRunner.Game.Flow;

/// <summary>
/// On the final enemy, disabled until the knock-out: raises the level-won event once, when the
/// thrown body comes to rest (after a 0.5 s grace) or 6 seconds after the finish at the latest.
/// </summary>
public sealed class Detect_Level_End : Behaviour
{
    public Rigidbody? rbToCheck { get; set; }
    public ObservableEvent? wonGameEvent { get; set; }
    public float thresholdToCheckVelocityForLevelEnd { get; set; } = 3f;
    public bool readyToCheck { get; private set; }

    protected override void Start() => StartCoroutine(ArmAfterGrace());

    IEnumerator ArmAfterGrace()
    {
        yield return new WaitForSeconds(0.5f);
        readyToCheck = true;
    }

    protected override void Update()
    {
        if (readyToCheck && rbToCheck != null && rbToCheck.velocity.Length() < thresholdToCheckVelocityForLevelEnd) Fire();
    }

    public void ForceEvent() => StartCoroutine(ForceEventIfNotFired());

    /// <summary>The fallback: 6 seconds of game time, then the event if it has not fired yet.</summary>
    public IEnumerator ForceEventIfNotFired()
    {
        yield return new WaitForSeconds(6f);
        if (readyToCheck) Fire();
    }

    void Fire()
    {
        readyToCheck = false;
        wonGameEvent?.Invoke();
    }
}
