using System.Numerics;
using GoopRunner.Engine;

namespace GoopRunner.Game.Movement;

/// <summary>
/// Eases its object towards <see cref="target"/> after all per-frame updates, or back to where it
/// rested when created while a return runs (<see cref="GoBackToInitialPos"/>). Tentacle ends use
/// it to reach for the swing anchors and to spring back when they let go. It never turns.
/// </summary>
public sealed class FollowTargetSmooth : Behaviour
{
    const float FollowRate = 10f, ReturnRate = 12.5f, ReturnSeconds = 0.4f;

    readonly Action _endReturn;

    public FollowTargetSmooth() => _endReturn = EndReturn;

    /// <summary>What to follow; nothing moves towards a missing target.</summary>
    public Transform? target { get; set; }

    /// <summary>The local position when created: the rest position a return goes back to.</summary>
    public Vector3 initialPos { get; private set; }

    /// <summary>Set while a return runs.</summary>
    public bool goBackToInitialPos { get; private set; }

    protected override void Awake() => initialPos = transform.localPosition;

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (goBackToInitialPos)
            transform.localPosition = MathUtil.Lerp(transform.localPosition, initialPos, dt * ReturnRate);
        else if (target != null)
            transform.position = MathUtil.Lerp(transform.position, target.position, dt * FollowRate);
    }

    /// <summary>
    /// Returns to the rest position for 0.4 seconds, counted from this call: a second call during
    /// a return starts the count again. Does nothing while the follower is inactive or disabled.
    /// </summary>
    public void GoBackToInitialPos()
    {
        if (!isActiveAndEnabled) return;
        // A delayed call by a kept delegate: a tentacle letting go mid-swing starts nothing.
        CancelInvoke(_endReturn);
        goBackToInitialPos = true;
        Invoke(_endReturn, ReturnSeconds);
    }

    void EndReturn() => goBackToInitialPos = false;

    // Disabling ends the return; without this the end would rest forever.
    protected override void OnDisable()
    {
        goBackToInitialPos = false;
        CancelInvoke(_endReturn);
    }
}
