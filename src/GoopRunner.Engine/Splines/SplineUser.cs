namespace GoopRunner.Engine.Splines;

/// <summary>
/// Base of the components that place their object on a <see cref="SplineTrack"/>. A user keeps
/// its percent while it has no track (or is disabled) and puts its object there when it gets one
/// and is enabled. A disabled user never moves its object, except through
/// <see cref="RebuildImmediate"/>.
/// </summary>
public abstract class SplineUser : Behaviour
{
    SplineTrack? _spline;
    SplineSample _result;
    int _trackVersion = -1;

    protected SplineUser() => motion = new SplineMotion(this);

    /// <summary>The track this user runs on.</summary>
    public SplineTrack? spline
    {
        get => _spline;
        set
        {
            if (_spline == value) return;
            _spline = value;
            Place(_result.percent, isActiveAndEnabled);
        }
    }

    /// <summary>Offsets and what the user applies to its object.</summary>
    public SplineMotion motion { get; }

    /// <summary>The sample at the user's percent, on the track (without the motion's offset).</summary>
    public SplineSample result => _result;

    /// <summary>Evaluates the track at the current percent again and places the object now.</summary>
    public void RebuildImmediate() => Place(_result.percent, true);

    protected internal override void OnEnable() => Place(_result.percent, true);

    /// <summary>Moves to <paramref name="percent"/> and, if asked, puts the object there.</summary>
    protected void Place(double percent, bool apply)
    {
        _result.percent = Math.Clamp(percent, 0.0, 1.0);
        if (_spline == null) return;
        _result = _spline.Evaluate(_result.percent);
        _trackVersion = _spline.version;
        if (apply) ApplyPose();
    }

    /// <summary>Places the object again if the track's curve changed since the last evaluation.</summary>
    protected void FollowTrackChanges()
    {
        if (_spline != null && _spline.version != _trackVersion) Place(_result.percent, true);
    }

    internal void OnMotionChanged()
    {
        if (_spline != null && isActiveAndEnabled) ApplyPose();
    }

    void ApplyPose()
    {
        var t = transform;
        if (motion.applyPosition && motion.applyRotation)
            t.SetPositionAndRotation(motion.OffsetPosition(_result), motion.OffsetRotation(_result));
        else if (motion.applyPosition)
            t.position = motion.OffsetPosition(_result);
        else if (motion.applyRotation)
            t.rotation = motion.OffsetRotation(_result);
    }
}
