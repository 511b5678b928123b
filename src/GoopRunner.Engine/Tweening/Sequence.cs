namespace GoopRunner.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Build it in the frame it is
/// created (additions after it starts are ignored with a warning); tweens added to it stop being
/// steered on their own. Converts to <see cref="Tween"/> to be stored or nested.
/// </summary>
public readonly struct Sequence
{
    readonly Tween _handle;

    internal Sequence(TweenCore core) => _handle = new Tween(core);

    public static implicit operator Tween(Sequence s) => s._handle;

    TweenCore? Core => _handle.Core;

    /// <summary>Adds <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (Core is { } c && tween.Core is { } t) c.AddChild(t, c.duration);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the last thing added.</summary>
    public Sequence Join(Tween tween)
    {
        if (Core is { } c && tween.Core is { } t) c.AddChild(t, c.LastAddedTime);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        if (Core is { } c && tween.Core is { } t) c.AddChild(t, Math.Max(0f, atPosition));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Core?.AddInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Core is { } c) c.AddCallback(callback, c.duration);
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        Core?.AddCallback(callback, Math.Max(0f, atPosition));
        return this;
    }

    public bool IsActive() => _handle.IsActive();
    public bool IsPlaying() => _handle.IsPlaying();
    public bool IsComplete() => _handle.IsComplete();
    public float Duration(bool includeLoops = true) => _handle.Duration(includeLoops);
    public float Elapsed() => _handle.Elapsed();

    /// <summary>Eases the whole timeline (linear unless set).</summary>
    public Sequence SetEase(Ease ease) { _handle.SetEase(ease); return this; }
    public Sequence SetDelay(float seconds) { _handle.SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { _handle.SetLoops(loops, loopType); return this; }
    public Sequence SetUpdate(bool unscaled) { _handle.SetUpdate(unscaled); return this; }
    public Sequence SetAutoKill(bool autoKill = true) { _handle.SetAutoKill(autoKill); return this; }
    public Sequence SetTarget(object target) { _handle.SetTarget(target); return this; }
    public Sequence SetId(object id) { _handle.SetId(id); return this; }
    public Sequence OnStart(Action callback) { _handle.OnStart(callback); return this; }
    public Sequence OnUpdate(Action callback) { _handle.OnUpdate(callback); return this; }
    public Sequence OnComplete(Action callback) { _handle.OnComplete(callback); return this; }
    public Sequence OnKill(Action callback) { _handle.OnKill(callback); return this; }

    /// <summary>Stops the sequence and everything in it, or first runs it to its end when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false) => _handle.Kill(complete);
    /// <summary>Runs the rest of the timeline at once, callbacks included.</summary>
    public void Complete() => _handle.Complete();
    public void Restart() => _handle.Restart();
    public void Pause() => _handle.Pause();
    public void Play() => _handle.Play();
    public void TogglePause() => _handle.TogglePause();
}
