namespace GoopRunner.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers above the base one lay their poses over it by
/// their weight, bone by bone, for the bones their poses move.
/// </summary>
public sealed class AnimatorControllerLayer
{
    readonly List<AnimatorState> _states = new(8);
    readonly List<AnimatorStateTransition> _anyState = new(2);
    readonly Dictionary<int, AnimatorState> _byHash = new();
    readonly AnimatorController _controller;
    AnimatorState? _default;

    internal AnimatorControllerLayer(AnimatorController controller, string name, int index)
    {
        _controller = controller;
        this.name = name;
        this.index = index;
    }

    public string name { get; }
    public int index { get; }
    /// <summary>Starting weight (the base layer always counts fully).</summary>
    public float defaultWeight { get; set; } = 1f;
    public IReadOnlyList<AnimatorState> states => _states;
    /// <summary>Transitions checked from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => _default;
        set
        {
            if (value != null && value.layer != this) throw new ArgumentException("The default state must belong to this layer");
            _default = value;
            _controller.Changed();
        }
    }

    /// <summary>Adds a state; names are unique within a layer.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true, Pose? pose = null, float speed = 1f)
    {
        var s = new AnimatorState(_controller, this, name) { length = length, loop = loop, pose = pose, speed = speed };
        if (!_byHash.TryAdd(s.nameHash, s)) throw new ArgumentException($"Layer '{this.name}' already has a state '{name}'");
        _states.Add(s);
        _default ??= s;
        _controller.Changed();
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(_controller, destination);
        _anyState.Add(t);
        _controller.Changed();
        return t;
    }

    public AnimatorState? FindState(string stateName) => FindState(Animator.StringToHash(stateName));

    /// <summary>By short name hash or "Layer.State" hash.</summary>
    public AnimatorState? FindState(int hash)
    {
        if (_byHash.TryGetValue(hash, out var s)) return s;
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].fullPathHash == hash) return _states[i];
        return null;
    }
}
