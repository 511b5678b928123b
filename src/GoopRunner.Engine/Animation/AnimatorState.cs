namespace GoopRunner.Engine.Animation;

/// <summary>
/// A state of an animator layer: how long one play lasts, whether it loops, an optional
/// procedural <see cref="pose"/> of the figure's bones, an optional <see cref="motion"/> for
/// anything else it animates (an overlay's alpha, a panel's slide), its events and the
/// transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    readonly List<AnimatorStateTransition> _transitions = new(2);
    readonly List<AnimationEvent> _events = new(0);
    readonly AnimatorController _controller;
    float _length = 1f;

    internal AnimatorState(AnimatorController controller, AnimatorControllerLayer layer, string name)
    {
        _controller = controller;
        this.layer = layer;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(layer.name + "." + name);
    }

    public AnimatorControllerLayer layer { get; }
    public string name { get; }
    /// <summary>Hash of the bare name (<see cref="AnimatorStateInfo.shortNameHash"/>).</summary>
    public int nameHash { get; }
    /// <summary>Hash of "Layer.State".</summary>
    public int fullPathHash { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float length { get => _length; set => _length = Math.Max(1e-3f, value); }
    public bool loop { get; set; } = true;
    public float speed { get; set; } = 1f;
    public Pose? pose { get; set; }
    /// <summary>Called every frame this state plays (or is being entered) with its normalised time, 0..1 within the loop.</summary>
    public Action<Animator, float>? motion { get; set; }

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Index among all states of the controller.</summary>
    internal int index { get; set; }

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(_controller, destination);
        _transitions.Add(t);
        _controller.Changed();
        return t;
    }

    /// <summary>Calls the operation <paramref name="functionName"/> of the animated object's behaviours at <paramref name="normalizedTime"/>.</summary>
    public AnimationEvent AddEvent(float normalizedTime, string functionName) => Add(new AnimationEvent(normalizedTime, functionName, null));

    public AnimationEvent AddEvent(float normalizedTime, string functionName, int parameter) =>
        Add(new AnimationEvent(normalizedTime, functionName, null) { intParameter = parameter, argument = AnimationEvent.Argument.Int });

    public AnimationEvent AddEvent(float normalizedTime, string functionName, float parameter) =>
        Add(new AnimationEvent(normalizedTime, functionName, null) { floatParameter = parameter, argument = AnimationEvent.Argument.Float });

    public AnimationEvent AddEvent(float normalizedTime, string functionName, string parameter) =>
        Add(new AnimationEvent(normalizedTime, functionName, null) { stringParameter = parameter, argument = AnimationEvent.Argument.String });

    /// <summary>Calls <paramref name="callback"/> with the animated object (controllers are shared, so it gets the object rather than capturing one).</summary>
    public AnimationEvent AddEvent(float normalizedTime, Action<GameObject> callback) => Add(new AnimationEvent(normalizedTime, null, callback));

    AnimationEvent Add(AnimationEvent e)
    {
        // Kept in time order so one pass fires them in order.
        int i = _events.Count;
        while (i > 0 && _events[i - 1].normalizedTime > e.normalizedTime) i--;
        _events.Insert(i, e);
        _controller.Changed();
        return e;
    }

    public override string ToString() => name;
}
