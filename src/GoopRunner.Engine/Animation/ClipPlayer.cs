namespace GoopRunner.Engine.Animation;

/// <summary>
/// Plays one code-made <see cref="AnimationClip"/> at a time, forwards or backwards by the sign
/// of <see cref="speed"/>. Events fire as the time passes them in either direction; the events
/// at 0 and 1 mark the clip's start and end. When a clip that does not loop runs out, the player
/// stops first and then fires the events of that end, so a handler there may turn the speed
/// round and play again: that is how a gauge sweeps forth and back.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    readonly List<AnimationClip> _clips = new(2);
    readonly Dictionary<AnimationClip, BoundEvent[]> _bound = new();
    // The object's components when the events were bound: a behaviour added later hears them too.
    int _boundComponents;
    // Bound ahead with an event nobody hears: bound again at its first play, which reports it.
    bool _unheardAhead;
    AnimationClip? _playing;
    AnimationClip? _last;
    float _time;
    bool _fresh;
    // The end (0 or 1) whose events fired as the clip ran out; a replay from there does not fire them twice.
    float _endedAt = -1f;

    /// <summary>The clip <see cref="Play()"/> plays: the first one added unless set.</summary>
    public AnimationClip? clip { get; set; }
    /// <summary>Playback speed of the clip; negative plays it backwards. Kept across plays.</summary>
    public float speed { get; set; } = 1f;
    public AnimatorUpdateMode updateMode { get; set; }
    public bool isPlaying => _playing != null;
    public AnimationClip? playingClip => _playing;

    /// <summary>Seconds into the current (or last) clip.</summary>
    public float time
    {
        get => _time;
        set => _time = Math.Clamp(value, 0f, CurrentLength);
    }

    /// <summary>0 at the clip's start, 1 at its end.</summary>
    public float normalizedTime
    {
        get => _time / CurrentLength;
        set => _time = Math.Clamp(value, 0f, 1f) * CurrentLength;
    }

    float CurrentLength => (_playing ?? _last ?? clip)?.length ?? 1f;

    public void AddClip(AnimationClip c)
    {
        if (!_clips.Contains(c)) _clips.Add(c);
        clip ??= c;
    }

    public AnimationClip? GetClip(string clipName)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].name == clipName) return _clips[i];
        return null;
    }

    /// <summary>Plays the default clip from the end its speed starts at (the start forwards, the end backwards).</summary>
    public bool Play() => clip != null && Begin(clip);

    /// <summary>Plays the named clip, stopping any other; false when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        var c = GetClip(clipName);
        return c != null && Begin(c);
    }

    public bool IsPlaying(string clipName) => _playing != null && _playing.name == clipName;

    /// <summary>Stops and rewinds to the start; the object keeps its last sampled look.</summary>
    public void Stop()
    {
        _playing = null;
        _time = 0f;
        _endedAt = -1f;
    }

    bool Begin(AnimationClip c)
    {
        if (!_clips.Contains(c)) AddClip(c);
        _playing = c;
        _last = c;
        clip ??= c;
        _time = speed < 0f ? c.length : 0f;
        _fresh = _endedAt != (speed < 0f ? 1f : 0f);
        _endedAt = -1f;
        return true;
    }

    /// <summary>
    /// Binds the events of every clip added now instead of at each clip's first play: a player
    /// built hidden and shown mid-run (a fight's gauge) then builds nothing when it starts.
    /// </summary>
    public void Prepare() => Prepare(quiet: false);

    /// <summary>As <see cref="Prepare()"/>; <paramref name="quiet"/> leaves an event nobody hears yet to be reported at its first play.</summary>
    internal void Prepare(bool quiet)
    {
        for (int i = 0; i < _clips.Count; i++) BoundFor(_clips[i], quiet);
    }

    protected internal override void OnEnable() => Runtime.Animators.Register(this);
    protected internal override void OnDisable() => Runtime.Animators.Unregister(this);

    internal void Step(float dt)
    {
        var c = _playing;
        if (c == null) return;
        float len = c.length;
        float prev = _time;
        float now = prev + dt * speed;
        bool ended = false;
        if (c.wrapMode == ClipWrapMode.Once)
        {
            if (now >= len && speed > 0f) { now = len; ended = true; }
            else if (now <= 0f && speed < 0f) { now = 0f; ended = true; }
        }
        _time = now;
        bool fresh = _fresh;
        _fresh = false;
        _endedAt = -1f;
        if (ended)
        {
            _playing = null;
            _endedAt = now >= len ? 1f : 0f;
        }

        var looped = c.wrapMode == ClipWrapMode.Loop && (now >= len || now < 0f);
        float sampleTime = looped ? Wrap(now, len) : now;
        c.sample?.Invoke(transform, sampleTime / len);
        if (looped) _time = sampleTime;

        FireEvents(c, prev / len, now / len, fresh);
    }

    BoundEvent[] BoundFor(AnimationClip c, bool quiet = false)
    {
        var obj = gameObject;
        if (_boundComponents != obj.componentVersion || (_unheardAhead && !quiet))
        {
            _bound.Clear();
            _boundComponents = obj.componentVersion;
            _unheardAhead = false;
        }
        var evs = c.events;
        if (!_bound.TryGetValue(c, out var bound) || bound.Length != evs.Count)
        {
            bound = new BoundEvent[evs.Count];
            for (int i = 0; i < bound.Length; i++)
            {
                bound[i] = AnimationEventBinder.Bind(obj, evs[i], null, quiet ? null : Runtime.Log);
                _unheardAhead |= quiet && bound[i].Unheard(evs[i]);
            }
            _bound[c] = bound;
        }
        return bound;
    }

    static float Wrap(float t, float len)
    {
        t %= len;
        return t < 0f ? t + len : t;
    }

    // Times are normalised; in a loop prev..now may run past 1 (or below 0) into the next lap.
    void FireEvents(AnimationClip c, float prev, float now, bool inclusive)
    {
        var evs = c.events;
        if (evs.Count == 0 || prev == now && !inclusive) return;
        var bound = BoundFor(c);
        var obj = gameObject;
        int lapFrom = 0, lapTo = 0;
        if (c.wrapMode == ClipWrapMode.Loop)
        {
            lapFrom = (int)MathF.Floor(MathF.Min(prev, now));
            lapTo = Math.Min((int)MathF.Floor(MathF.Max(prev, now)), lapFrom + 4);
        }
        bool forwards = now >= prev;
        for (int k = lapFrom; k <= lapTo; k++)
        {
            for (int n = 0; n < evs.Count; n++)
            {
                int i = forwards ? n : evs.Count - 1 - n;
                float e = k + evs[i].normalizedTime;
                bool passed = forwards
                    ? (inclusive ? e >= prev : e > prev) && e <= now
                    : (inclusive ? e <= prev : e < prev) && e >= now;
                if (!passed) continue;
                try { bound[i].Invoke(evs[i], obj); }
                catch (Exception ex) { Runtime.Log.LogException(ex); }
            }
        }
    }
}
