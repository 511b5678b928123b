namespace GoopRunner.Engine.Splines;

/// <summary>
/// Each frame finds the point of the track nearest to <see cref="projectTarget"/> and places its
/// own object there (with the motion's offset); <see cref="SplineUser.result"/> holds that sample.
/// </summary>
public sealed class SplineProjector : SplineUser
{
    /// <summary>The object to project; nothing moves while it is null.</summary>
    public Transform? projectTarget { get; set; }

    protected internal override void Update()
    {
        var track = spline;
        if (track == null) return;
        if (projectTarget == null)
        {
            FollowTrackChanges();
            return;
        }
        Place(track.Project(projectTarget.position), true);
    }
}
