namespace GoopRunner.Engine.Animation;

/// <summary>
/// A clip made in code for a <see cref="ClipPlayer"/>: a length, a sampling function that sets
/// the animated object for a normalised time (0..1) and events at points of the clip.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationEvent> _events = new(2);

    /// <param name="sample">Writes the object for a normalised time: the player's transform and the time.</param>
    public AnimationClip(string name, float length, Action<Transform, float>? sample = null)
    {
        this.name = name;
        this.length = Math.Max(1e-3f, length);
        this.sample = sample;
    }

    public string name { get; }
    /// <summary>Seconds at speed 1.</summary>
    public float length { get; }
    public Action<Transform, float>? sample { get; }
    public ClipWrapMode wrapMode { get; set; }
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Calls the operation <paramref name="functionName"/> of the object's behaviours at <paramref name="normalizedTime"/>.</summary>
    public AnimationEvent AddEvent(float normalizedTime, string functionName) => Add(new AnimationEvent(normalizedTime, functionName, null));

    public AnimationEvent AddEvent(float normalizedTime, string functionName, int parameter) =>
        Add(new AnimationEvent(normalizedTime, functionName, null) { intParameter = parameter, argument = AnimationEvent.Argument.Int });

    public AnimationEvent AddEvent(float normalizedTime, string functionName, float parameter) =>
        Add(new AnimationEvent(normalizedTime, functionName, null) { floatParameter = parameter, argument = AnimationEvent.Argument.Float });

    public AnimationEvent AddEvent(float normalizedTime, Action<GameObject> callback) => Add(new AnimationEvent(normalizedTime, null, callback));

    AnimationEvent Add(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].normalizedTime > e.normalizedTime) i--;
        _events.Insert(i, e);
        for (int k = 0; k < _events.Count; k++) _events[k].index = k;
        return e;
    }

    public override string ToString() => name;
}
