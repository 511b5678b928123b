/*
 * Collects the parts of a state machine, then flattens them for playback. Adding a parameter or a
 * layer calls Changed here, and layers, states and transitions call it on their controller when
 * something is added to them, so version moves on with each addition. Prepare compares version
 * with the one it last handled; if they differ, it walks the layers to number states and events
 * and has Resolve turn condition names into parameter indices. Read allStates, allEvents and
 * hasPoses only after Prepare, since it alone fills them.
 */
namespace GoopRunner.Engine.Animation;

/// <summary>
/// An animation state machine built in code: parameters, layers, states and transitions. One
/// controller may drive many animators; each animator keeps its own parameter values and
/// state. Build it fully before use: a change made later restarts the animators that use it.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorControllerParameter> _parameters = new(8);
    readonly Dictionary<int, AnimatorControllerParameter> _byHash = new();
    readonly List<AnimatorControllerLayer> _layers = new(1);
    readonly List<AnimatorState> _allStates = new(16);
    readonly List<AnimationEvent> _allEvents = new(8);
    /// <summary>
    /// Starts at -1 while version starts at 0, so the first Prepare does its work even if nothing
    /// was added.
    /// </summary>
    int _preparedVersion = -1;

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        // Added here so that baseLayer, which reads element 0, has a layer from the start.
        _layers.Add(new AnimatorControllerLayer(this, "Base Layer", 0));
    }

    public string name { get; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;
    public AnimatorControllerLayer baseLayer => _layers[0];

    /// <summary>Bumped by every change, so animators notice a controller edited after they started.</summary>
    internal int version { get; private set; }
    internal void Changed() => version++;

    /// <summary>Adds a parameter; adding an existing name with the same type returns the existing one.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        int hash = Animator.StringToHash(name);
        if (_byHash.TryGetValue(hash, out var existing))
        {
            // Lookup is by hash, so two different names with the same hash also end here and
            // throw, rather than sharing one parameter.
            if (existing.name != name || existing.type != type)
                throw new ArgumentException($"Parameter '{name}' clashes with '{existing.name}' ({existing.type})");
            return existing;
        }
        // The count before adding becomes the index, so a parameter's index equals its position in
        // the list: the third one added gets 2.
        var p = new AnimatorControllerParameter(name, type, _parameters.Count);
        _parameters.Add(p);
        _byHash.Add(hash, p);
        Changed();
        return p;
    }

    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Bool);
        // Written even when AddParameter returned an existing parameter, so the last call's
        // default wins.
        p.defaultBool = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Float);
        p.defaultFloat = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddInt(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.defaultInt = defaultValue;
        return p;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        var l = new AnimatorControllerLayer(this, name, _layers.Count);
        _layers.Add(l);
        Changed();
        return l;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true, Pose? pose = null, float speed = 1f) =>
        baseLayer.AddState(name, length, loop, pose, speed);

    /// <summary>Adds an any-state transition to the base layer.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination) => baseLayer.AddAnyStateTransition(destination);

    internal AnimatorControllerParameter? FindParameter(int hash) => _byHash.TryGetValue(hash, out var p) ? p : null;

    internal IReadOnlyList<AnimatorState> allStates => _allStates;
    internal IReadOnlyList<AnimationEvent> allEvents => _allEvents;
    internal bool hasPoses { get; private set; }

    /// <summary>Numbers states and events and resolves condition parameters; logs conditions on missing parameters once.</summary>
    internal void Prepare(Logger log)
    {
        // An unchanged version means the numbering still holds, which also keeps missing
        // parameters from being logged again.
        if (_preparedVersion == version) return;
        _allStates.Clear();
        _allEvents.Clear();
        hasPoses = false;
        for (int l = 0; l < _layers.Count; l++)
        {
            var layer = _layers[l];
            for (int s = 0; s < layer.states.Count; s++)
            {
                var state = layer.states[s];
                // Numbering runs on across layers: with 3 states in the base layer, the next
                // layer's first state gets 3.
                state.index = _allStates.Count;
                _allStates.Add(state);
                hasPoses |= state.pose != null;
                for (int e = 0; e < state.events.Count; e++)
                {
                    // Events are numbered across the whole controller too, in time order within a
                    // state, because each state keeps its list sorted.
                    state.events[e].index = _allEvents.Count;
                    _allEvents.Add(state.events[e]);
                }
                for (int t = 0; t < state.transitions.Count; t++) Resolve(state.transitions[t], log);
            }
            for (int t = 0; t < layer.anyStateTransitions.Count; t++) Resolve(layer.anyStateTransitions[t], log);
        }
        // Recorded last, so a pass that throws is repeated by the next call.
        _preparedVersion = version;
    }

    void Resolve(AnimatorStateTransition t, Logger log)
    {
        var conds = t.conditions;
        // Entry i belongs to condition i; the array is reused while the count stays the same.
        if (t.parameterIndices.Length != conds.Count) t.parameterIndices = new int[conds.Count];
        for (int i = 0; i < conds.Count; i++)
        {
            var p = FindParameter(Animator.StringToHash(conds[i].parameter));
            t.parameterIndices[i] = p?.index ?? -1;
            if (p == null) log.LogWarning($"Animator controller '{name}': a transition to '{t.destinationState.name}' tests the missing parameter '{conds[i].parameter}'");
        }
    }

    public override string ToString() => name;
}
