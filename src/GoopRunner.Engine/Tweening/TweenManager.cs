using System.Numerics;

namespace GoopRunner.Engine.Tweening;

/// <summary>
/// Runs the runtime's tweens once per frame, after the delayed calls. Tweens on transforms are
/// made with the extension methods of <see cref="TransformTweenExtensions"/> (they find this
/// manager through the transform's runtime); anything else goes through <see cref="To(Func{float}, Action{float}, float, float)"/>
/// and its overloads. Cores are pooled, so steady play allocates nothing; the pool grows past
/// <see cref="SetTweensCapacity"/> with a single warning rather than failing.
/// </summary>
public sealed class TweenManager
{
    const int DefaultTweenCapacity = 200;
    const int DefaultSequenceCapacity = 50;

    readonly Runtime _runtime;
    readonly List<TweenCore?> _roots = new(DefaultTweenCapacity);
    readonly Stack<TweenCore> _pool = new(DefaultTweenCapacity);
    // Cores that already hold a sequence's list of children, kept for sequences.
    readonly Stack<TweenCore> _sequencePool = new(DefaultSequenceCapacity);
    readonly List<TweenCore> _released = new(64);
    int _holes;
    int _passDepth;
    int _liveTweens, _liveSequences;
    int _tweenCapacity = DefaultTweenCapacity, _sequenceCapacity = DefaultSequenceCapacity;
    bool _warnedCapacity;

    internal TweenManager(Runtime runtime) => _runtime = runtime;

    /// <summary>Ease of new tweens that set none (sequences are linear).</summary>
    public Ease defaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Live tweens, nested ones included, sequences excluded.</summary>
    public int activeTweens => _liveTweens;
    public int activeSequences => _liveSequences;
    public int tweensCapacity => _tweenCapacity;
    public int sequencesCapacity => _sequenceCapacity;

    /// <summary>
    /// How many tweens and sequences are expected at once; more still work, after one warning. The
    /// pooled cores for that many are made now, so a new peak of live tweens mid-level (a prompt's
    /// pulse starting with a fight) allocates nothing.
    /// </summary>
    public void SetTweensCapacity(int tweens, int sequences)
    {
        _tweenCapacity = Math.Max(1, tweens);
        _sequenceCapacity = Math.Max(1, sequences);
        int total = _tweenCapacity + _sequenceCapacity;
        if (_roots.Capacity < total) _roots.Capacity = total;
        if (_released.Capacity < total) _released.Capacity = total;
        _pool.EnsureCapacity(total);
        _sequencePool.EnsureCapacity(_sequenceCapacity);
        while (_pool.Count + _liveTweens < _tweenCapacity) _pool.Push(new TweenCore(this));
        while (_sequencePool.Count + _liveSequences < _sequenceCapacity)
        {
            var c = new TweenCore(this);
            c.ReserveItems();
            _sequencePool.Push(c);
        }
    }

    // ---- creating ----

    /// <summary>Tweens a value read and written through delegates from its current value to <paramref name="endValue"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Custom(TweenCore.Channel.Float, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Custom(TweenCore.Channel.Vector3, getter, setter, new Vector4(endValue, 0f), duration);

    /// <summary>Four components at once: colours (r, g, b, a) and rectangles.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Custom(TweenCore.Channel.Vector4, getter, setter, endValue, duration);

    /// <summary>
    /// Tweens a property of <paramref name="target"/> through static accessors, so making the tween
    /// allocates nothing: <c>Tweens.To(image, static i =&gt; i.fillAmount, static (i, v) =&gt; i.fillAmount = v, 1f, 0.2f)</c>.
    /// The tween's target is <paramref name="target"/>.
    /// </summary>
    public Tween To<T>(T target, Func<T, float> getter, Action<T, float> setter, float endValue, float duration) where T : class =>
        Targeted(TweenCore.Channel.TargetFloat, target, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    public Tween To<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 endValue, float duration) where T : class =>
        Targeted(TweenCore.Channel.TargetVector3, target, getter, setter, new Vector4(endValue, 0f), duration);

    public Tween To<T>(T target, Func<T, Vector4> getter, Action<T, Vector4> setter, Vector4 endValue, float duration) where T : class =>
        Targeted(TweenCore.Channel.TargetVector4, target, getter, setter, endValue, duration);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onUpdate"/> each frame.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onUpdate)
    {
        var c = Rent(false);
        c.SetValue(TweenCore.Channel.VirtualFloat, new Vector4(to, 0f, 0f, 0f), duration);
        c.SetVirtual(from, onUpdate);
        return new Tween(c);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds. Like the familiar
    /// tweening library, real time is the default; pass false to follow the time scale.
    /// </summary>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var c = Rent(false);
        c.SetValue(TweenCore.Channel.None, default, delay);
        c.ease = Ease.Linear;
        c.unscaled = ignoreTimeScale;
        c.onComplete = callback;
        return new Tween(c);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public Sequence Sequence() => new(Rent(true));

    internal Tween TransformTween(Transform t, TweenCore.Channel channel, Vector3 end, float duration, int axes = TweenCore.AllAxes, RotateMode mode = RotateMode.Fast)
    {
        var c = Rent(false);
        c.SetValue(channel, new Vector4(end, 0f), duration);
        c.SetTransform(t, axes, mode);
        return new Tween(c);
    }

    internal Tween Shake(Transform t, TweenCore.Channel channel, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, float elasticity)
    {
        var c = Rent(false);
        c.SetValue(channel, new Vector4(strength, 0f), duration);
        c.SetTransform(t, TweenCore.AllAxes, RotateMode.Fast);
        c.ease = Ease.Linear;
        // Drawn from the runtime's source so a seeded run shakes the same way every time.
        c.SetShake((uint)_runtime.Random.Range(int.MinValue, int.MaxValue), vibrato, randomness, fadeOut, elasticity);
        return new Tween(c);
    }

    Tween Custom(TweenCore.Channel channel, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        var c = Rent(false);
        c.SetValue(channel, end, duration);
        c.SetCustom(getter, setter);
        return new Tween(c);
    }

    Tween Targeted<T>(TweenCore.Channel channel, T target, Delegate getter, Delegate setter, Vector4 end, float duration) where T : class
    {
        var c = Rent(false);
        c.SetValue(channel, end, duration);
        c.SetTargetAccess(TargetAccess<T>.Instance, target, getter, setter);
        return new Tween(c);
    }

    // ---- controlling by target or id ----

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int killed = 0;
        int n = _roots.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _roots[i];
            if (c == null || c.killed || !Matches(c, targetOrId)) continue;
            c.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Completes every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Complete(object targetOrId)
    {
        int done = 0;
        int n = _roots.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _roots[i];
            if (c == null || c.killed || !Matches(c, targetOrId)) continue;
            c.Complete();
            done++;
        }
        return done;
    }

    public void KillAll(bool complete = false)
    {
        int n = _roots.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _roots[i];
            if (c != null && !c.killed) c.Kill(complete);
        }
    }

    /// <summary>True while a tween with this target or id is alive and not paused.</summary>
    public bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i];
            if (c != null && c.IsPlaying && Matches(c, targetOrId)) return true;
        }
        return false;
    }

    static bool Matches(TweenCore c, object targetOrId) =>
        ReferenceEquals(c.target, targetOrId) || (c.id != null && c.id.Equals(targetOrId));

    // ---- frame ----

    internal void Update()
    {
        Flush();
        float dt = _runtime.Time.deltaTime;
        float realDt = _runtime.Time.unscaledDeltaTime;
        _passDepth++;
        try
        {
            // Tweens made by callbacks during the pass join at the end and first move next frame.
            int n = _roots.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _roots[i];
                if (c == null || c.paused || c.completed) continue;
                try { c.Tick(c.unscaled ? realDt : dt); }
                catch (Exception e)
                {
                    // A throwing getter or setter would throw every frame: the tween goes.
                    _runtime.Log.LogException(e);
                    c.KillNow();
                }
            }
        }
        finally { _passDepth--; }
        Flush();
    }

    // ---- pool ----

    TweenCore Rent(bool sequence)
    {
        var c = sequence ? Take(_sequencePool, _pool) : Take(_pool, _sequencePool);
        c.Begin(sequence, defaultEase);
        c.slot = _roots.Count;
        _roots.Add(c);
        if (sequence)
        {
            if (++_liveSequences > _sequenceCapacity) Grow(ref _sequenceCapacity, _liveSequences);
        }
        else if (++_liveTweens > _tweenCapacity) Grow(ref _tweenCapacity, _liveTweens);
        return c;
    }

    TweenCore Take(Stack<TweenCore> first, Stack<TweenCore> second) =>
        first.Count > 0 ? first.Pop() : second.Count > 0 ? second.Pop() : new TweenCore(this);

    void Grow(ref int capacity, int needed)
    {
        if (!_warnedCapacity)
        {
            _warnedCapacity = true;
            _runtime.Log.LogWarning($"More tweens than the capacity set ({_tweenCapacity} tweens, {_sequenceCapacity} sequences): the pool grows; raise SetTweensCapacity to avoid this");
        }
        while (capacity < needed) capacity *= 2;
    }

    /// <summary>A tween joining a sequence stops being a root.</summary>
    internal void Detach(TweenCore c)
    {
        if (c.slot < 0) return;
        _roots[c.slot] = null;
        c.slot = -1;
        _holes++;
    }

    /// <summary>A killed core leaves the live set now and returns to the pool at the next safe point.</summary>
    internal void Release(TweenCore c)
    {
        Detach(c);
        if (c.isSequence) _liveSequences--; else _liveTweens--;
        _released.Add(c);
    }

    // Cores go back to the pool only between passes, never while a callback of theirs may still
    // be running; their handles died at the kill already.
    void Flush()
    {
        if (_passDepth > 0) return;
        if (_holes > 0)
        {
            int w = 0;
            for (int r = 0; r < _roots.Count; r++)
            {
                var c = _roots[r];
                if (c == null) continue;
                c.slot = w;
                _roots[w++] = c;
            }
            _roots.RemoveRange(w, _roots.Count - w);
            _holes = 0;
        }
        for (int i = 0; i < _released.Count; i++)
        {
            var c = _released[i];
            c.Clear();
            (c.holdsItems ? _sequencePool : _pool).Push(c);
        }
        _released.Clear();
    }

    internal void LogWarning(string message) => _runtime.Log.LogWarning(message);
    internal void LogException(Exception e) => _runtime.Log.LogException(e);
}
