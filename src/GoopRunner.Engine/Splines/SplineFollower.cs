namespace GoopRunner.Engine.Splines;

/// <summary>
/// Moves its object along a track at <see cref="followSpeed"/> world units per second of scaled
/// time, in Update. It stops at either end (raising <see cref="onEndReached"/> or
/// <see cref="onBeginningReached"/> on arrival) and fires the triggers it passes in the groups
/// named by <see cref="triggerGroupMask"/>.
/// </summary>
public sealed class SplineFollower : SplineUser
{
    /// <summary>World units per second along the curve; negative runs against <see cref="direction"/>.</summary>
    public float followSpeed { get; set; }

    /// <summary>Move each frame; off holds the follower where it is (it still follows track changes).</summary>
    public bool follow { get; set; } = true;

    public SplineDirection direction { get; set; } = SplineDirection.Forward;

    /// <summary>Bit i listens to <c>spline.triggerGroups[i]</c>. None by default.</summary>
    public int triggerGroupMask { get; set; }

    /// <summary>Raised once when the follower arrives at percent 1.</summary>
    public event Action? onEndReached;

    /// <summary>Raised once when the follower arrives at percent 0.</summary>
    public event Action? onBeginningReached;

    /// <summary>Jumps to <paramref name="percent"/> without firing triggers or end events.</summary>
    public void SetPercent(double percent) => Place(percent, isActiveAndEnabled);

    /// <summary>Listens to the trigger group (adds its bit to <see cref="triggerGroupMask"/>).</summary>
    public void ListenTo(SplineTriggerGroup group) => triggerGroupMask |= 1 << group.index;

    protected internal override void Update()
    {
        FollowTrackChanges();
        var track = spline;
        if (!follow || track == null) return;
        double from = result.percent;
        double to = track.Travel(from, followSpeed * Time.deltaTime, direction);
        if (to == from) return;
        Place(to, true);
        if (triggerGroupMask != 0) CrossTriggers(track, from, to);
        if (to >= 1.0) onEndReached?.Invoke();
        else if (to <= 0.0) onBeginningReached?.Invoke();
    }

    void CrossTriggers(SplineTrack track, double from, double to)
    {
        var groups = track.triggerGroups;
        for (int i = 0; i < groups.Count; i++)
            if ((triggerGroupMask & (1 << i)) != 0) groups[i].Cross(from, to, Runtime.Log);
    }
}
