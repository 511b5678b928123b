namespace GoopRunner.Engine.Splines;

/// <summary>
/// Holds its object at a percent of a track with the motion's offset. It moves only when told
/// (<see cref="SetPercent"/>, <see cref="position"/>, the motion's offset) or when the track's
/// curve changes, so physics may take over the object without a fight.
/// </summary>
public sealed class SplinePositioner : SplineUser
{
    /// <summary>The percent along the track (0..1); writing it is <see cref="SetPercent"/>.</summary>
    public double position
    {
        get => result.percent;
        set => SetPercent(value);
    }

    /// <summary>Moves to <paramref name="percent"/> and puts the object there at once.</summary>
    public void SetPercent(double percent) => Place(percent, isActiveAndEnabled);

    protected internal override void Update() => FollowTrackChanges();
}
