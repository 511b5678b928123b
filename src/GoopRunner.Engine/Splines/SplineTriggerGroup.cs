namespace GoopRunner.Engine.Splines;

/// <summary>
/// A named set of triggers on a track, kept sorted by percent. Followers listen to groups by
/// index (<see cref="SplineFollower.triggerGroupMask"/>), so one track can carry the runner's
/// events without the camera's follower setting them off too.
/// </summary>
public sealed class SplineTriggerGroup
{
    readonly List<SplineTrigger> _triggers = new();
    bool _firing;

    internal SplineTriggerGroup(string name, int index)
    {
        this.name = name;
        this.index = index;
    }

    public string name { get; }
    /// <summary>Position in <see cref="SplineTrack.triggerGroups"/>; bit <c>1 &lt;&lt; index</c> of a follower's mask.</summary>
    public int index { get; }
    /// <summary>A disabled group is passed silently.</summary>
    public bool enabled { get; set; } = true;
    /// <summary>The triggers in ascending percent.</summary>
    public IReadOnlyList<SplineTrigger> triggers => _triggers;

    /// <summary>Adds a trigger at <paramref name="percent"/> (clamped to 0..1).</summary>
    public SplineTrigger AddTrigger(double percent, Action onCross, SplineTriggerType type = SplineTriggerType.Forward,
        string name = "", bool workOnce = false)
    {
        ArgumentNullException.ThrowIfNull(onCross);
        if (_firing) throw new InvalidOperationException("Triggers cannot be added while the group is firing");
        var trigger = new SplineTrigger(Math.Clamp(percent, 0.0, 1.0), onCross, type, name, workOnce);
        int i = UpperBound(trigger.percent);
        _triggers.Insert(i, trigger);
        return trigger;
    }

    /// <summary>Arms every work-once trigger of the group again.</summary>
    public void ResetTriggers()
    {
        for (int i = 0; i < _triggers.Count; i++) _triggers[i].Reset();
    }

    /// <summary>
    /// Fires the triggers crossed by a move from <paramref name="from"/> to <paramref name="to"/>, in
    /// the order they are met. A mark counts as crossed when the move leaves or passes it, so a
    /// follower that stops exactly on a mark fires it once as it moves on; a mark on the end it
    /// arrives at (0 or 1) fires on arrival, since nothing moves past the end.
    /// </summary>
    internal void Cross(double from, double to, Logger log)
    {
        if (!enabled || from == to || _triggers.Count == 0) return;
        _firing = true;
        try
        {
            if (to > from)
            {
                for (int i = LowerBound(from); i < _triggers.Count; i++)
                {
                    var t = _triggers[i];
                    if (t.percent >= to && to < 1.0) break;
                    if (t.type != SplineTriggerType.Backward) t.Fire(log);
                }
            }
            else
            {
                for (int i = UpperBound(from) - 1; i >= 0; i--)
                {
                    var t = _triggers[i];
                    if (t.percent <= to && to > 0.0) break;
                    if (t.type != SplineTriggerType.Forward) t.Fire(log);
                }
            }
        }
        finally { _firing = false; }
    }

    /// <summary>First index whose percent is at least <paramref name="p"/>.</summary>
    int LowerBound(double p)
    {
        int lo = 0, hi = _triggers.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_triggers[mid].percent < p) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>First index whose percent is above <paramref name="p"/>.</summary>
    int UpperBound(double p)
    {
        int lo = 0, hi = _triggers.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_triggers[mid].percent <= p) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
