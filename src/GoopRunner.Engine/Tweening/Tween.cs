namespace GoopRunner.Engine.Tweening;

/// <summary>
/// A handle on a running tween. Settings chain (<c>t.DOMove(p, 0.5f).SetEase(Ease.OutBack).OnComplete(Done)</c>)
/// and are meant to be made in the frame the tween is created, before it starts. A handle stays
/// safe after its tween ends: once the tween is killed (or completes with auto-kill on, the
/// default) every call on the handle does nothing and <see cref="IsActive"/> is false. A tween
/// nested in a <see cref="Sequence"/> is steered by the sequence; its own controls then do nothing.
/// </summary>
public readonly struct Tween
{
    readonly TweenCore? _core;
    readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.version;
    }

    internal TweenCore? Core => _core != null && _core.version == _version && _core.live ? _core : null;

    /// <summary>True until the tween is killed.</summary>
    public bool IsActive() => Core != null;
    /// <summary>Active, not paused and not yet complete.</summary>
    public bool IsPlaying() => Core is { } c && c.IsPlaying;
    public bool IsComplete() => Core is { } c && c.completed;
    /// <summary>Seconds of one loop, or of all loops (infinite for endless loops); 0 for a dead handle.</summary>
    public float Duration(bool includeLoops = true) => Core is { } c ? (includeLoops ? c.FullSpan - c.delay : c.duration) : 0f;
    /// <summary>Seconds played, the delay excluded.</summary>
    public float Elapsed() => Core is { } c ? Math.Max(0f, c.position - c.delay) : 0f;

    public Tween SetEase(Ease ease) { if (Core is { } c) c.ease = ease; return this; }
    /// <summary>An ease with its own overshoot (Back eases).</summary>
    public Tween SetEase(Ease ease, float overshoot) { if (Core is { } c) { c.ease = ease; c.overshoot = overshoot; } return this; }
    public Tween SetDelay(float seconds) { if (Core is { started: false } c) c.delay = Math.Max(0f, seconds); return this; }
    /// <summary>Plays <paramref name="loops"/> times (-1 for ever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Core is { } c)
        {
            c.loops = loops < 0 ? (c.parent != null ? 1 : -1) : Math.Max(1, loops);
            c.loopType = loopType;
        }
        return this;
    }
    /// <summary>The end value is an offset from the value the tween starts from.</summary>
    public Tween SetRelative(bool relative = true) { if (Core is { started: false } c) c.relative = relative; return this; }
    /// <summary>With true the tween runs on real time: the time scale (0 during ads) does not stop it.</summary>
    public Tween SetUpdate(bool unscaled) { if (Core is { } c) c.unscaled = unscaled; return this; }
    /// <summary>With false the tween stays alive at its end, so it can be restarted.</summary>
    public Tween SetAutoKill(bool autoKill = true) { if (Core is { } c) c.autoKill = autoKill; return this; }
    /// <summary>The object the tween belongs to, for <see cref="TweenManager.Kill"/>; a destroyed object's tweens die quietly.</summary>
    public Tween SetTarget(object target) { if (Core is { } c) c.target = target; return this; }
    public Tween SetId(object id) { if (Core is { } c) c.id = id; return this; }

    /// <summary>Runs when the tween starts, after its delay.</summary>
    public Tween OnStart(Action callback) { if (Core is { } c) c.onStart = callback; return this; }
    /// <summary>Runs every time the tween writes its value.</summary>
    public Tween OnUpdate(Action callback) { if (Core is { } c) c.onUpdate = callback; return this; }
    /// <summary>Runs once the tween reaches its end (after all loops), also through <see cref="Complete"/>.</summary>
    public Tween OnComplete(Action callback) { if (Core is { } c) c.onComplete = callback; return this; }
    /// <summary>Runs when the tween dies, whether killed, completed or left by a destroyed target.</summary>
    public Tween OnKill(Action callback) { if (Core is { } c) c.onKill = callback; return this; }

    /// <summary>Stops the tween where it is, or at its end when <paramref name="complete"/> (then OnComplete runs).</summary>
    public void Kill(bool complete = false) => Core?.Kill(complete);
    /// <summary>Jumps to the end and runs OnComplete; no effect on endless loops.</summary>
    public void Complete() => Core?.Complete();
    /// <summary>Back to the start values and playing again, its delay included.</summary>
    public void Restart() => Core?.Restart();
    public void Pause() { if (Core is { parent: null } c) c.paused = true; }
    public void Play() { if (Core is { parent: null } c) c.paused = false; }
    public void TogglePause() { if (Core is { parent: null } c) c.paused = !c.paused; }
}
