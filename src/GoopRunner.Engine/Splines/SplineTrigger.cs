namespace GoopRunner.Engine.Splines;

/// <summary>
/// An authored mark on a track that calls <see cref="onCross"/> when a listening
/// <see cref="SplineFollower"/> moves past <see cref="percent"/>. Created through
/// <see cref="SplineTriggerGroup.AddTrigger"/>.
/// </summary>
public sealed class SplineTrigger
{
    internal SplineTrigger(double percent, Action onCross, SplineTriggerType type, string name, bool workOnce)
    {
        this.percent = percent;
        this.onCross = onCross;
        this.type = type;
        this.name = name;
        this.workOnce = workOnce;
    }

    public string name { get; }
    /// <summary>Place on the track (0..1). Fixed once added, so the group stays sorted.</summary>
    public double percent { get; }
    public SplineTriggerType type { get; }
    public Action onCross { get; }
    /// <summary>
    /// Fire on the first crossing only, until <see cref="Reset"/>. Use it for events that must not
    /// repeat when a follower is sent back behind the mark and runs over it again.
    /// </summary>
    public bool workOnce { get; }
    /// <summary>A disabled trigger is passed silently.</summary>
    public bool enabled { get; set; } = true;
    /// <summary>True once a <see cref="workOnce"/> trigger has fired.</summary>
    public bool worked { get; private set; }

    /// <summary>Arms a <see cref="workOnce"/> trigger again.</summary>
    public void Reset() => worked = false;

    internal void Fire(Logger log)
    {
        if (!enabled || (workOnce && worked)) return;
        worked = true;
        // One faulty event must not swallow the others crossed in the same frame.
        try { onCross(); }
        catch (Exception e) { log.LogException(e); }
    }
}
