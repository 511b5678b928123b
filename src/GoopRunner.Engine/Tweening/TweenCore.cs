/*
 * Runs one tween or sequence from setup to death as a clocked state machine. After Begin and the
 * setters that describe the motion, Tick advances a root tween, while a parent sequence calls
 * SetPosition on its children directly. SetPosition turns time into a loop index and a 0 to 1
 * fraction, captures start values the first time the delay has passed, and hands the fraction to
 * ApplyLoop, which eases it and either writes a value or drives the timeline. User code can kill
 * the tween in the middle of this, so the killed flag is checked again after calls that may run
 * it. KillNow ends the tween and its children and returns the core to the manager.
 */
using System.Numerics;

namespace GoopRunner.Engine.Tweening;

/// <summary>
/// The pooled state behind <see cref="Tween"/> and <see cref="Sequence"/> handles. A core is
/// reused after it is killed; its <see cref="version"/> changes at the kill, so handles kept by
/// game code go dead instead of steering whatever tween reuses the core next. A sequence's
/// timeline, its children and callbacks, is in <c>TweenCore.Sequence.cs</c>.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>
    /// Selects both what Startup reads as the start value and what Write sets. None writes nothing;
    /// Clear resets to it.
    /// </summary>
    internal enum Channel : byte
    {
        None,
        Float, Vector3, Vector4,
        TargetFloat, TargetVector3, TargetVector4,
        VirtualFloat,
        Position, LocalPosition, LocalScale, Rotation, LocalRotation,
        ShakePosition, ShakeScale, ShakeRotation,
        PunchPosition, PunchScale, PunchRotation,
    }

    /// <summary>
    /// Bits 1, 2 and 4 stand for X, Y and Z, so 7 selects all three.
    /// </summary>
    internal const int AllAxes = 7;

    readonly TweenManager _manager;

    public TweenCore(TweenManager manager) => _manager = manager;

    /// <summary>
    /// Raised by KillNow and left alone by Clear. Resetting it could make an old handle match a
    /// later use of this core.
    /// </summary>
    public int version;
    /// <summary>Index in the manager's root list, or -1 when nested or released.</summary>
    public int slot = -1;
    public bool live, killed, isSequence;
    /// <summary>
    /// While this is set, Complete, Kill and Restart return without effect, because the parent
    /// sequence owns the clock.
    /// </summary>
    public TweenCore? parent;

    /// <summary>
    /// The duration covers one loop without the delay; for a sequence it grows as items are added.
    /// </summary>
    public float duration, delay;
    /// <summary>Number of loops, at least 1; -1 loops for ever.</summary>
    public int loops = 1;
    public LoopType loopType;
    public Ease ease;
    public float overshoot = EaseFunctions.DefaultOvershoot;
    public bool relative, unscaled, autoKill = true;
    public object? target, id;
    public Action? onStart, onUpdate, onComplete, onKill;

    public bool started, completed, paused;
    /// <summary>Time since the tween began, its delay included.</summary>
    public float position;
    /// <summary>
    /// The loop the sequence was last driven in; DriveLoop compares against it to finish one loop
    /// before entering the next.
    /// </summary>
    int _lastLoop;

    Channel _channel;
    Transform? _transform;
    object? _accessTarget;
    Delegate? _getter, _setter;
    TargetAccess? _access;
    /// <summary>
    /// _end holds the value as requested and _to the end resolved by Startup, which differs when
    /// relative. Shakes and punches read _end as their strength instead.
    /// </summary>
    Vector4 _from, _to, _end;
    int _axes = AllAxes;
    RotateMode _rotateMode;
    Quaternion _qFrom, _qTo;

    uint _seed;
    int _vibrato;
    float _randomness, _elasticity;
    bool _fadeOut;

    /// <summary>Length of one run through the tween or sequence, loops included (infinite loops give +inf).</summary>
    public float FullSpan => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    /// <summary>
    /// A nested tween counts as playing only while each sequence above it plays too.
    /// </summary>
    public bool IsPlaying => live && !killed && !paused && !completed && (parent == null || parent.IsPlaying);

    // ---- setup ----

    public void Begin(bool sequence, Ease defaultEase)
    {
        // Clear leaves killed set, so a released core still reads as killed until this point
        // revives it.
        live = true;
        killed = false;
        isSequence = sequence;
        ease = sequence ? Ease.Linear : defaultEase;
        // Clear empties the list but keeps it, so a core allocates it at most once.
        if (sequence) _items ??= new List<Item>(8);
    }

    public void SetValue(Channel channel, Vector4 end, float seconds)
    {
        _channel = channel;
        _end = end;
        // A negative length becomes 0, which SetPosition treats as finished as soon as the delay
        // is over.
        duration = Math.Max(0f, seconds);
    }

    public void SetCustom(Delegate getter, Delegate setter) { _getter = getter; _setter = setter; }

    public void SetTargetAccess(TargetAccess access, object accessTarget, Delegate getter, Delegate setter)
    {
        _access = access;
        _accessTarget = accessTarget;
        _getter = getter;
        _setter = setter;
        // The accessors keep using _accessTarget, so a later SetTarget changes who owns the tween
        // but not which object is written.
        target = accessTarget;
    }

    public void SetVirtual(float from, Action<float> setter)
    {
        // The start is supplied here, so Startup has no getter to call for this channel.
        _from = new Vector4(from, 0f, 0f, 0f);
        _setter = setter;
    }

    public void SetTransform(Transform t, int axes, RotateMode mode)
    {
        _transform = t;
        target = t;
        _axes = axes;
        _rotateMode = mode;
    }

    public void SetShake(uint seed, int vibrato, float randomness, bool fadeOut, float elasticity)
    {
        _seed = seed;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _elasticity = elasticity;
    }

    /// <summary>Clears everything that could keep objects alive or leak into the next use.</summary>
    public void Clear()
    {
        slot = -1;
        live = false;
        isSequence = false;
        parent = null;
        duration = delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        overshoot = EaseFunctions.DefaultOvershoot;
        relative = unscaled = false;
        autoKill = true;
        target = id = null;
        onStart = onUpdate = onComplete = onKill = null;
        started = completed = paused = false;
        position = 0f;
        _lastLoop = 0;
        _channel = Channel.None;
        _transform = null;
        _accessTarget = null;
        _getter = _setter = null;
        _access = null;
        _from = _to = _end = default;
        _axes = AllAxes;
        _items?.Clear();
        _seqLast = -1f;
        _lastAdded = 0f;
        _sorted = false;
    }

    // ---- running ----

    public bool TargetDestroyed() => target switch
    {
        Transform t => t.gameObject.destroyed,
        Component c => c.gameObject.destroyed,
        GameObject g => g.destroyed,
        _ => false,
    };

    /// <summary>Advances a root tween by one frame's time.</summary>
    public void Tick(float dt)
    {
        // Dies without writing a value or running onComplete; onKill still runs.
        if (TargetDestroyed()) { KillNow(); return; }
        float p = position + dt;
        // Endless loops drop whole pairs of loops so the clock keeps its precision and yoyo parity.
        if (loops < 0 && duration > 0f && p - delay >= 4f * duration)
        {
            // With a duration of 1 and no delay, a clock reaching 4.1 goes back to 2.1. Lowering
            // _lastLoop by the same two loops, say from 3 to 1, lets DriveLoop still see a single
            // step forward.
            p -= 2f * duration;
            _lastLoop -= 2;
        }
        SetPosition(p);
        if (!killed && completed && autoKill) KillNow();
    }

    /// <summary>Moves the tween to a point of its own timeline (delay included), firing callbacks as it passes them.</summary>
    public void SetPosition(float p)
    {
        position = p;
        if (p < delay)
        {
            // Back before the start (a restart, or a parent playing backwards): start values again.
            if (started)
            {
                // started stays true, so the captured start values are reused and onStart does not
                // run again.
                if (!isSequence) ApplyLoop(0, 0f);
                else if (_seqLast > 0f) Drive(_seqLast, 0f);
            }
            completed = false;
            return;
        }
        if (!started)
        {
            // Set before any user code runs, so a nested call to SetPosition cannot start the
            // tween twice, and a sequence refuses additions made from onStart.
            started = true;
            Startup();
            Fire(onStart);
            if (killed) return;
        }

        float local = p - delay;
        int loop;
        float t;
        bool done;
        if (duration <= 0f)
        {
            // Picks the last loop so yoyo parity holds: 2 loops give loop 1, which ends at the
            // start value. Endless loops give loop 0 and finish at once, since no time would ever
            // pass.
            loop = Math.Max(loops, 1) - 1;
            t = 1f;
            done = true;
        }
        else if (loops >= 0 && local >= duration * loops)
        {
            loop = loops - 1;
            t = 1f;
            done = true;
        }
        else
        {
            loop = (int)(local / duration);
            // Float division can round up to the loop count even though the check above found time
            // left.
            if (loops >= 0 && loop >= loops) loop = loops - 1;
            float rest = local - loop * duration;
            // Exactly on a boundary the loop just finished shows its end rather than the next one's start.
            if (rest <= 0f && loop > 0)
            {
                // With a duration of 2 and 3 loops, local time 4 gives loop 2 with rest 0; this
                // turns it into loop 1 at its full 2 seconds.
                loop--;
                rest = duration;
            }
            t = Math.Clamp(rest / duration, 0f, 1f);
            done = false;
        }
        // Odd loops run backwards, so an even number of yoyo loops finishes on the start value.
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;

        ApplyLoop(loop, t);
        if (killed) return;
        Fire(onUpdate);
        if (killed) return;
        if (done)
        {
            // Reaching the end again writes the value and runs onUpdate, but onComplete waits
            // until the tween has left its end.
            if (!completed)
            {
                completed = true;
                Fire(onComplete);
            }
        }
        else completed = false;
    }

    /// <summary>Sends the tween to its end, firing what it passes; endless loops have no end.</summary>
    public void Complete()
    {
        if (!live || killed || parent != null || loops < 0) return;
        // FullSpan includes the delay and all loops, so a tween that has not started yet still
        // captures its start values and runs onStart on the way.
        if (!completed) SetPosition(FullSpan);
        if (!killed && autoKill) KillNow();
    }

    public void Kill(bool complete)
    {
        if (!live || killed || parent != null) return;
        if (complete) Complete();
        // Complete may already have killed the tween, or left it alive because it loops for ever
        // or has auto-kill off.
        if (!killed) KillNow();
    }

    public void KillNow()
    {
        if (killed) return;
        // Both changes come before any callback: a second kill from onKill returns at once, and
        // the tween's own handle already reads as inactive there.
        killed = true;
        version++;
        // Children are killed through KillNow because Kill ignores tweens that have a parent.
        // Their onKill callbacks run before the sequence's own.
        if (_items != null)
            for (int i = 0; i < _items.Count; i++)
                _items[i].tween?.KillNow();
        Fire(onKill);
        _manager.Release(this);
    }

    /// <summary>Back to the start values (the delay waits again) and playing.</summary>
    public void Restart()
    {
        if (!live || killed || parent != null) return;
        Rewind();
        paused = false;
    }

    void Rewind()
    {
        // Start values are written back at once, even when a delay is about to run again. A tween
        // that never started has nothing to restore.
        if (isSequence) RewindChildren();
        else if (started) ApplyLoop(0, 0f);
        position = 0f;
        completed = false;
        _lastLoop = 0;
    }

    /// <summary>
    /// The first switch captures the current state, the second resolves the end from it. Running
    /// this after the delay makes a tween begin from wherever the object is by then.
    /// </summary>
    void Startup()
    {
        var t = _transform;
        switch (_channel)
        {
            case Channel.Float: _from = new Vector4(((Func<float>)_getter!)(), 0f, 0f, 0f); break;
            case Channel.Vector3: _from = new Vector4(((Func<Vector3>)_getter!)(), 0f); break;
            case Channel.Vector4: _from = ((Func<Vector4>)_getter!)(); break;
            case Channel.TargetFloat: _from = new Vector4(_access!.GetFloat(_accessTarget!, _getter!), 0f, 0f, 0f); break;
            case Channel.TargetVector3: _from = new Vector4(_access!.GetVector3(_accessTarget!, _getter!), 0f); break;
            case Channel.TargetVector4: _from = _access!.GetVector4(_accessTarget!, _getter!); break;
            case Channel.Position: _from = new Vector4(t!.position, 0f); break;
            case Channel.LocalPosition:
            case Channel.ShakePosition:
            case Channel.PunchPosition: _from = new Vector4(t!.localPosition, 0f); break;
            case Channel.LocalScale:
            case Channel.ShakeScale:
            case Channel.PunchScale: _from = new Vector4(t!.localScale, 0f); break;
            case Channel.Rotation: _qFrom = t!.rotation; break;
            case Channel.LocalRotation:
            case Channel.ShakeRotation:
            case Channel.PunchRotation: _qFrom = t!.localRotation; break;
        }

        switch (_channel)
        {
            case Channel.Rotation:
            case Channel.LocalRotation:
                var fromEuler = MathUtil.ToEulerDegrees(_qFrom);
                // A relative rotation adds euler angles per axis, so the start is needed in
                // degrees as well as as a quaternion.
                _from = new Vector4(fromEuler, 0f);
                _to = relative ? _from + _end : _end;
                _qTo = MathUtil.FromEulerDegrees(new Vector3(_to.X, _to.Y, _to.Z));
                break;
            case Channel.VirtualFloat:
                // Relative has no effect on this channel.
                _to = _end;
                break;
            default:
                _to = relative ? _from + _end : _end;
                break;
        }
    }

    void ApplyLoop(int loop, float t)
    {
        if (isSequence)
        {
            // The clamp keeps overshooting eases such as Back inside the timeline. Plain values
            // are not clamped below, so there the overshoot shows.
            float st = Math.Clamp((ease == Ease.Linear ? t : EaseFunctions.Evaluate(ease, t, overshoot)) * duration, 0f, duration);
            DriveLoop(loop, st);
            return;
        }
        float e = ease == Ease.Linear ? t : EaseFunctions.Evaluate(ease, t, overshoot);
        Write(e);
    }

    void Write(float e)
    {
        var t = _transform;
        switch (_channel)
        {
            case Channel.None: return;
            case Channel.Float: ((Action<float>)_setter!)(Mix(e).X); return;
            case Channel.VirtualFloat: ((Action<float>)_setter!)(Mix(e).X); return;
            case Channel.Vector3: ((Action<Vector3>)_setter!)(Xyz(Mix(e))); return;
            case Channel.Vector4: ((Action<Vector4>)_setter!)(Mix(e)); return;
            case Channel.TargetFloat: _access!.SetFloat(_accessTarget!, _setter!, Mix(e).X); return;
            case Channel.TargetVector3: _access!.SetVector3(_accessTarget!, _setter!, Xyz(Mix(e))); return;
            case Channel.TargetVector4: _access!.SetVector4(_accessTarget!, _setter!, Mix(e)); return;
            // Axes outside the mask are read back from the transform, so separate X and Y tweens
            // can run together.
            case Channel.Position: t!.position = Masked(t.position, Xyz(Mix(e))); return;
            case Channel.LocalPosition: t!.localPosition = Masked(t.localPosition, Xyz(Mix(e))); return;
            case Channel.LocalScale: t!.localScale = Xyz(Mix(e)); return;
            case Channel.Rotation: t!.rotation = Rotation(e); return;
            case Channel.LocalRotation: t!.localRotation = Rotation(e); return;
            // The offset is added to the captured start, not the current position, so it never
            // accumulates from frame to frame.
            case Channel.ShakePosition: t!.localPosition = Xyz(_from) + ShakeOffset(e); return;
            case Channel.ShakeScale: t!.localScale = Xyz(_from) + ShakeOffset(e); return;
            case Channel.ShakeRotation: t!.localRotation = _qFrom * MathUtil.FromEulerDegrees(ShakeOffset(e)); return;
            case Channel.PunchPosition: t!.localPosition = Xyz(_from) + PunchOffset(e); return;
            case Channel.PunchScale: t!.localScale = Xyz(_from) + PunchOffset(e); return;
            case Channel.PunchRotation: t!.localRotation = _qFrom * MathUtil.FromEulerDegrees(PunchOffset(e)); return;
        }
    }

    // a*(1-e) + b*e lands exactly on b at e = 1 and on a at e = 0, which a + (b-a)*e does not.
    Vector4 Mix(float e) => _from * (1f - e) + _to * e;

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    Vector3 Masked(Vector3 current, Vector3 value)
    {
        if (_axes == AllAxes) return value;
        return new Vector3((_axes & 1) != 0 ? value.X : current.X, (_axes & 2) != 0 ? value.Y : current.Y, (_axes & 4) != 0 ? value.Z : current.Z);
    }

    Quaternion Rotation(float e)
    {
        // This mode interpolates the angles as numbers: from 10 to 350 degrees it turns 340
        // forwards, where Slerp below takes the 20 degrees back. In both modes an ease above 1
        // holds at the end rotation.
        if (_rotateMode == RotateMode.FastBeyond360)
            return e >= 1f ? _qTo : MathUtil.FromEulerDegrees(Xyz(Mix(e)));
        if (e >= 1f) return _qTo;
        if (e <= 0f) return _qFrom;
        return Quaternion.Slerp(_qFrom, _qTo, e);
    }

    // ---- shakes and punches ----

    // The shake jumps between points that alternate around a random axis, each bent by the
    // randomness; the points come from a hash of the tween's seed, so a shake is deterministic,
    // repeats exactly on Restart and needs no per-frame state. The last point is the origin.
    Vector3 ShakeOffset(float t)
    {
        // At 10 shakes per second, 0.5 seconds gives 5 segments. The minimum of 2 leaves at least
        // one point between the two zero ends.
        int n = Math.Max(2, (int)MathF.Round(_vibrato * duration));
        float x = t * n;
        // At t = 1 the segment stays n - 1 with u = 1, which lands on the last point.
        int s = Math.Min(n - 1, (int)x);
        float u = x - s;
        // Smoothstep has zero slope at both ends, so the motion slows into each point instead of
        // turning sharply.
        float w = u * u * (3f - 2f * u);
        return ShakePoint(s, n) * (1f - w) + ShakePoint(s + 1, n) * w;
    }

    Vector3 ShakePoint(int k, int n)
    {
        if (k <= 0 || k >= n) return Vector3.Zero;
        var strength = Xyz(_end);
        // Removes axes without strength before the direction is normalised, so they take no share
        // of its length.
        var mask = new Vector3(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        var axis = HashUnit(_seed, 0) * mask;
        if ((k & 1) == 1) axis = -axis;
        // A randomness of 0 keeps the pure back-and-forth line; 90 weighs the random direction
        // equally with the axis.
        var d = axis + HashUnit(_seed, k) * mask * (_randomness / 90f);
        float len = d.Length();
        // Avoids dividing by zero when the strength is zero or the two directions cancel out.
        if (len < 1e-4f) return Vector3.Zero;
        // With n = 5, point 1 has amplitude 0.8 and point 4 has 0.2.
        float amplitude = _fadeOut ? 1f - (float)k / n : 1f;
        return d / len * strength * amplitude;
    }

    Vector3 PunchOffset(float t)
    {
        // A whole number of half swings makes the sine end at zero. With vibrato 10 over 0.5
        // seconds there are 5: three towards the punch and two back.
        float halfCycles = Math.Max(1f, MathF.Round(_vibrato * duration));
        float s = MathF.Sin(MathF.PI * halfCycles * t);
        // An elasticity of 0 removes the swing past the start; 0.5 halves it.
        if (s < 0f) s *= _elasticity;
        return Xyz(_end) * ((1f - t) * s);
    }

    /// <summary>
    /// Depends only on the seed and k. ShakePoint uses k = 0 for the shared axis and higher values
    /// for each point's bend.
    /// </summary>
    static Vector3 HashUnit(uint seed, int k)
    {
        uint h1 = Mix(seed ^ ((uint)k * 0x9E3779B9u));
        uint h2 = Mix(h1 + 0x632BE5ABu);
        uint h3 = Mix(h2 + 0x85157AF5u);
        var v = new Vector3(Signed(h1), Signed(h2), Signed(h3));
        float len = v.Length();
        // A vector this short has no dependable direction, so a fixed unit vector replaces it.
        return len < 1e-3f ? Vector3.UnitX : v / len;
    }

    /// <summary>
    /// Every step is reversible modulo 2^32, so different inputs never give the same result. The
    /// multiplications are meant to wrap.
    /// </summary>
    static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }

    /// <summary>
    /// Keeps the top 24 bits, which a float holds exactly, and maps them from -1 up to just below
    /// 1; 8388608 gives 0.
    /// </summary>
    static float Signed(uint h) => (h >> 8) * (2f / 16777216f) - 1f;

    void Fire(Action? callback)
    {
        if (callback == null) return;
        // A throwing callback is logged and the tween carries on. Getters and setters are called
        // directly, outside this protection.
        try { callback(); }
        catch (Exception e) { _manager.LogException(e); }
    }
}
