namespace GoopRunner.Engine.Animation;

/// <summary>
/// A call made when an animation passes a point of its state or clip (normalised time 0..1).
/// It names an operation of the behaviours on the animated object, resolved once when the
/// animator or clip player starts: a method with no parameter, or with one int, float or string
/// parameter that receives the event's value. A callback may be given instead of, or as well as,
/// a name.
/// </summary>
public sealed class AnimationEvent
{
    internal enum Argument : byte { None, Int, Float, String }

    internal AnimationEvent(float normalizedTime, string? functionName, Action<GameObject>? callback)
    {
        this.normalizedTime = Math.Clamp(normalizedTime, 0f, 1f);
        this.functionName = functionName;
        this.callback = callback;
    }

    public float normalizedTime { get; }
    public string? functionName { get; }
    public Action<GameObject>? callback { get; }
    public int intParameter { get; internal set; }
    public float floatParameter { get; internal set; }
    public string? stringParameter { get; internal set; }
    internal Argument argument { get; set; }
    /// <summary>Index among all events of its controller or clip.</summary>
    internal int index { get; set; }
}
