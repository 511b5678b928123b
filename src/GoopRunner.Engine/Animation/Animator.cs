namespace GoopRunner.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Parameters are set by name or hash
/// (<see cref="StringToHash"/>); states advance, transitions are taken, events fire and poses
/// are written once per frame in the animator stage, on scaled time unless
/// <see cref="updateMode"/> says otherwise. A disabled animator (or one on an inactive object)
/// stands still and keeps its state; parameters may still be set on it.
/// <para>
/// When it first plays, the animator binds its controller's events to the behaviours on its
/// object (by reflection, once) and, if the controller has poses, finds its figure's bones
/// (<see cref="PoseBones"/>) under its object and records their rest pose.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    sealed class LayerRun
    {
        public AnimatorControllerLayer definition = null!;
        public float weight;
        public AnimatorState? current;
        public float time;
        public bool fresh;
        public AnimatorState? next;
        public float nextTime;
        public bool nextFresh;
        public bool inTransition;
        public float elapsed, duration;
        // Bumped whenever the layer's state is switched, so an event that switches it stops the pass.
        public int serial;
        public PoseBuffer? output, from, scratch;
    }

    AnimatorController? _controller;
    int _setupVersion = -1;
    float[] _floats = [];
    int[] _ints = [];
    bool[] _bools = [];
    LayerRun[] _layers = [];
    BoundEvent[] _events = [];
    bool _bound;
    // The object's components when the events were bound: a behaviour added later hears them too.
    int _boundComponents;
    // Bound ahead with an event nobody hears: bound again at the first step, which reports it.
    bool _unheardAhead;
    PoseRig? _rig;
    PoseBuffer? _final;
    Dictionary<string, Action>? _explicit;
    bool _attached;
    // Bumped by every setup, so a frame whose events reset the animator stops using the old state.
    int _generation;

    /// <summary>The controller played; assigning one starts it from its default states and parameter values.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (value == _controller) return;
            _rig?.Restore();
            _controller = value;
            if (_attached) Setup();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed { get; set; } = 1f;
    public AnimatorUpdateMode updateMode { get; set; }
    public int layerCount => _layers.Length;
    /// <summary>The figure's bones, once the animator has played with a posed controller.</summary>
    public PoseRig? rig => _rig;

    /// <summary>A stable hash of a parameter or state name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 units: string.GetHashCode changes between runs.
        uint h = 2166136261u;
        for (int i = 0; i < name.Length; i++)
        {
            h ^= name[i];
            h *= 16777619u;
        }
        return (int)h;
    }

    // ---- parameters ----

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) { if (Index(id, AnimatorControllerParameterType.Trigger) is int i and >= 0) _bools[i] = true; }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) { if (Index(id, AnimatorControllerParameterType.Trigger) is int i and >= 0) _bools[i] = false; }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) { if (Index(id, AnimatorControllerParameterType.Bool) is int i and >= 0) _bools[i] = value; }
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id)
    {
        int i = Index(id, AnimatorControllerParameterType.Bool);
        if (i < 0) i = Index(id, AnimatorControllerParameterType.Trigger);
        return i >= 0 && _bools[i];
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value) { if (Index(id, AnimatorControllerParameterType.Float) is int i and >= 0) _floats[i] = value; }
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => Index(id, AnimatorControllerParameterType.Float) is int i and >= 0 ? _floats[i] : 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) { if (Index(id, AnimatorControllerParameterType.Int) is int i and >= 0) _ints[i] = value; }
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => Index(id, AnimatorControllerParameterType.Int) is int i and >= 0 ? _ints[i] : 0;

    public bool HasParameter(string name) => _controller?.FindParameter(StringToHash(name)) != null;

    // Missing or mistyped parameters are ignored quietly: the creature sets every parameter on
    // every animator under it, and not all of them know every parameter.
    int Index(int id, AnimatorControllerParameterType type)
    {
        var p = _controller?.FindParameter(id);
        return p != null && p.type == type && p.index < _bools.Length ? p.index : -1;
    }

    // ---- states ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var l = Layer(layer);
        return l?.current == null ? default : new AnimatorStateInfo(l.current, l.time, speed);
    }

    /// <summary>The state being entered during a transition; empty otherwise.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var l = Layer(layer);
        return l is { inTransition: true, next: not null } ? new AnimatorStateInfo(l.next, l.nextTime, speed) : default;
    }

    public bool IsInTransition(int layer) => Layer(layer)?.inTransition ?? false;

    public bool HasState(int layer, int stateHash) => Layer(layer)?.definition.FindState(stateHash) != null;

    public float GetLayerWeight(int layer) => Layer(layer)?.weight ?? 0f;
    public void SetLayerWeight(int layer, float weight) { if (Layer(layer) is { } l) l.weight = Math.Clamp(weight, 0f, 1f); }

    /// <summary>
    /// Jumps to a state at once, without a transition. <paramref name="layer"/> -1 takes the first
    /// layer that has the state; a negative infinite time starts it from 0 (or keeps the time if
    /// it is already playing).
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var l = _layers[i];
            var state = l.definition.FindState(stateNameHash);
            if (state == null) continue;
            float t = float.IsNegativeInfinity(normalizedTime) ? (state == l.current ? l.time : 0f) : normalizedTime;
            Enter(l, state, float.IsFinite(t) ? Math.Max(0f, t) : 0f);
            return;
        }
        if (_controller != null) Runtime.Log.LogWarning($"Animator on '{name}': no state with hash {stateNameHash} to play");
    }

    /// <summary>Back to the default states and parameter values; bones and events are found again.</summary>
    public void Rebind()
    {
        _rig?.Restore();
        Setup();
    }

    /// <summary>Routes the event named <paramref name="functionName"/> to <paramref name="handler"/> instead of a method found by name.</summary>
    public void BindEvent(string functionName, Action handler)
    {
        _explicit ??= new Dictionary<string, Action>();
        _explicit[functionName] = handler;
        _bound = false;
    }

    /// <summary>
    /// Finds the bones and events now instead of at the first step: an animator built hidden and
    /// shown mid-run (a creature's next look) then builds nothing when it starts to move.
    /// </summary>
    public void Prepare() => Prepare(quiet: false);

    /// <summary>As <see cref="Prepare()"/>; <paramref name="quiet"/> leaves an event nobody hears yet to be reported at the first step.</summary>
    internal void Prepare(bool quiet)
    {
        var c = _controller;
        if (c == null) return;
        if (_setupVersion != c.version) Setup();
        if (!Bound) Bind(quiet);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now, as the animator stage does each frame.</summary>
    public void Update(float deltaTime) => Step(deltaTime);

    internal override void OnAttached()
    {
        _attached = true;
        if (_controller != null) Setup();
    }

    protected internal override void OnEnable() => Runtime.Animators.Register(this);
    protected internal override void OnDisable() => Runtime.Animators.Unregister(this);

    // ---- running ----

    void Setup()
    {
        var c = _controller;
        _generation++;
        for (int i = 0; i < _layers.Length; i++) _layers[i].serial++;
        _bound = false;
        _rig = null;
        _final = null;
        if (c == null)
        {
            _floats = [];
            _ints = [];
            _bools = [];
            _layers = [];
            _events = [];
            _setupVersion = -1;
            return;
        }
        c.Prepare(Runtime.Log);
        _setupVersion = c.version;
        int n = c.parameters.Count;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = c.parameters[i];
            _floats[i] = p.defaultFloat;
            _ints[i] = p.defaultInt;
            _bools[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
        }
        _layers = new LayerRun[c.layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var def = c.layers[i];
            var l = new LayerRun { definition = def, weight = i == 0 ? 1f : def.defaultWeight };
            if (def.defaultState != null) Enter(l, def.defaultState, 0f);
            _layers[i] = l;
        }
        _events = new BoundEvent[c.allEvents.Count];
    }

    void Bind(bool quiet = false)
    {
        var c = _controller!;
        var obj = gameObject;
        bool unheard = false;
        for (int i = 0; i < _events.Length; i++)
        {
            _events[i] = AnimationEventBinder.Bind(obj, c.allEvents[i], _explicit, quiet ? null : Runtime.Log);
            unheard |= _events[i].Unheard(c.allEvents[i]);
        }
        _unheardAhead = quiet && unheard;
        if (c.hasPoses && _rig == null)
        {
            var rig = new PoseRig(transform);
            if (rig.boneCount > 0)
            {
                _rig = rig;
                _final = new PoseBuffer(rig);
                for (int i = 0; i < _layers.Length; i++)
                {
                    _layers[i].output = new PoseBuffer(rig);
                    _layers[i].from = new PoseBuffer(rig);
                    _layers[i].scratch = new PoseBuffer(rig);
                }
            }
        }
        _bound = true;
        _boundComponents = obj.componentVersion;
    }

    bool Bound => _bound && !_unheardAhead && _boundComponents == gameObject.componentVersion;

    internal void Step(float dt)
    {
        var c = _controller;
        if (c == null) return;
        // A controller edited after this animator started restarts it.
        if (_setupVersion != c.version) Setup();
        if (!Bound) Bind();

        int generation = _generation;
        float d = dt * speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            UpdateLayer(_layers[i], d);
            if (_generation != generation) return; // an event rebound or swapped the controller
        }
        if (_rig != null) ApplyPoses();
        RunMotions();
    }

    void UpdateLayer(LayerRun l, float d)
    {
        var cur = l.current;
        if (cur == null) return;
        int serial = l.serial;
        float prev = l.time;
        l.time += Advance(cur, d);

        if (!l.inTransition)
        {
            // The source of a transition stops firing events: only the state being entered does.
            if (d > 0f) FireEvents(l, cur, prev, l.time, l.fresh, serial);
            l.fresh = false;
            if (l.serial != serial) return;
            var t = FindTransition(l, cur, prev, l.time);
            if (t != null) Take(l, t);
            return;
        }

        var next = l.next!;
        float nextPrev = l.nextTime;
        l.nextTime += Advance(next, d);
        if (d > 0f) FireEvents(l, next, nextPrev, l.nextTime, l.nextFresh, serial);
        l.nextFresh = false;
        if (l.serial != serial) return;
        l.elapsed += MathF.Abs(d);
        // Only any-state transitions may cut a transition short.
        var cut = FindAnyState(l, next, nextPrev, l.nextTime);
        if (cut != null) Take(l, cut);
        else if (l.elapsed >= l.duration)
        {
            l.current = next;
            l.time = l.nextTime;
            l.fresh = false;
            l.next = null;
            l.inTransition = false;
            l.serial++;
        }
    }

    static float Advance(AnimatorState s, float d) => d * s.speed / s.length;

    AnimatorStateTransition? FindTransition(LayerRun l, AnimatorState cur, float prev, float now)
    {
        var any = FindAnyState(l, cur, prev, now);
        if (any != null) return any;
        var list = cur.transitions;
        for (int i = 0; i < list.Count; i++)
            if (Passes(list[i], cur, prev, now)) return list[i];
        return null;
    }

    AnimatorStateTransition? FindAnyState(LayerRun l, AnimatorState playing, float prev, float now)
    {
        var list = l.definition.anyStateTransitions;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.canTransitionToSelf && t.destinationState == playing) continue;
            if (Passes(t, playing, prev, now)) return t;
        }
        return null;
    }

    bool Passes(AnimatorStateTransition t, AnimatorState source, float prev, float now)
    {
        var conds = t.conditions;
        if (conds.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime && !ExitReached(source, t.exitTime, prev, now)) return false;
        var idx = t.parameterIndices;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = idx[i];
            if (p < 0) return false;
            var cond = conds[i];
            bool ok = cond.mode switch
            {
                AnimatorConditionMode.If => _bools[p],
                AnimatorConditionMode.IfNot => !_bools[p],
                AnimatorConditionMode.Greater => Number(p) > cond.threshold,
                AnimatorConditionMode.Less => Number(p) < cond.threshold,
                AnimatorConditionMode.Equals => _ints[p] == (int)cond.threshold,
                AnimatorConditionMode.NotEqual => _ints[p] != (int)cond.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    float Number(int p) => _controller!.parameters[p].type == AnimatorControllerParameterType.Int ? _ints[p] : _floats[p];

    // Below 1 on a looping state the exit time is a moment met once per loop; otherwise it is a
    // threshold that stays met, so a transition can still wait for its trigger after it.
    static bool ExitReached(AnimatorState s, float exitTime, float prev, float now)
    {
        if (!s.loop || exitTime >= 1f) return now >= exitTime;
        return MathF.Floor(now - exitTime) > MathF.Floor(prev - exitTime);
    }

    void Take(LayerRun l, AnimatorStateTransition t)
    {
        // The triggers this transition used are spent.
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = t.parameterIndices[i];
            if (p >= 0 && _controller!.parameters[p].type == AnimatorControllerParameterType.Trigger) _bools[p] = false;
        }

        // A state left at its exit time would otherwise never show its last moment (an overlay
        // stopping at 0.9 opaque).
        if (!l.inTransition && l.current?.motion is { } leaving)
        {
            try { leaving(this, PlayTime(l.current, l.time)); }
            catch (Exception ex) { Runtime.Log.LogException(ex); }
        }

        var dest = t.destinationState;
        if (t.duration <= 0f)
        {
            Enter(l, dest, t.offset);
            return;
        }
        if (l.inTransition)
        {
            // Cut short: carry on from the state that was being entered.
            l.current = l.next;
            l.time = l.nextTime;
        }
        // Blend from what was last shown, which also covers a transition cut short.
        if (l.output != null) l.from!.CopyFrom(l.output);
        l.inTransition = true;
        l.next = dest;
        l.nextTime = t.offset;
        l.nextFresh = true;
        l.elapsed = 0f;
        l.duration = t.duration;
        l.serial++;
    }

    static void Enter(LayerRun l, AnimatorState state, float normalizedTime)
    {
        l.current = state;
        l.time = normalizedTime;
        l.fresh = true;
        l.next = null;
        l.inTransition = false;
        l.serial++;
    }

    void FireEvents(LayerRun l, AnimatorState s, float prev, float now, bool inclusive, int serial)
    {
        var evs = s.events;
        if (evs.Count == 0) return;
        var obj = gameObject;
        if (!s.loop)
        {
            for (int i = 0; i < evs.Count; i++)
            {
                float e = evs[i].normalizedTime;
                if ((inclusive ? e >= prev : e > prev) && e <= now && !Fire(l, evs[i], obj, serial)) return;
            }
            return;
        }
        // Each loop passed fires the events once; a frame never covers more than a few loops.
        int first = (int)MathF.Floor(prev), last = Math.Min((int)MathF.Floor(now), first + 4);
        for (int k = first; k <= last; k++)
        {
            for (int i = 0; i < evs.Count; i++)
            {
                float e = k + evs[i].normalizedTime;
                if ((inclusive ? e >= prev : e > prev) && e <= now && !Fire(l, evs[i], obj, serial)) return;
            }
        }
    }

    bool Fire(LayerRun l, AnimationEvent e, GameObject obj, int serial)
    {
        try { _events[e.index].Invoke(e, obj); }
        catch (Exception ex) { Runtime.Log.LogException(ex); }
        return l.serial == serial;
    }

    void ApplyPoses()
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            if (l.current == null) continue;
            if (l.inTransition)
            {
                Evaluate(l.next!, l.nextTime, l.scratch!);
                l.output!.Blend(l.from!, l.scratch!, l.duration > 0f ? l.elapsed / l.duration : 1f);
            }
            else Evaluate(l.current, l.time, l.output!);
        }
        var final = _final!;
        final.CopyFrom(_layers[0].output!);
        for (int i = 1; i < _layers.Length; i++)
            if (_layers[i].current != null) final.Overlay(_layers[i].output!, _layers[i].weight);
        _rig!.Apply(final);
    }

    static void Evaluate(AnimatorState s, float time, PoseBuffer into)
    {
        into.Reset();
        s.pose?.evaluate(PlayTime(s, time), into);
    }

    /// <summary>Normalised time within the current play: the fraction for loops, clamped to 1 otherwise.</summary>
    static float PlayTime(AnimatorState s, float time)
    {
        if (!s.loop) return Math.Clamp(time, 0f, 1f);
        float f = time - MathF.Floor(time);
        return time > 0f && f == 0f ? 1f : f;
    }

    void RunMotions()
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            var s = l.inTransition ? l.next : l.current;
            if (s?.motion == null) continue;
            try { s.motion(this, PlayTime(s, l.inTransition ? l.nextTime : l.time)); }
            catch (Exception ex) { Runtime.Log.LogException(ex); }
        }
    }

    LayerRun? Layer(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer] : null;
}
