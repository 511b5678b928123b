using System.Collections;

namespace GoopRunner.Engine.Coroutines;

/// <summary>
/// Advances the runtime's coroutines: frame waits after Update, end-of-frame waits after drawing.
/// A coroutine stops when its behaviour is disabled, deactivated or destroyed.
/// </summary>
internal sealed class CoroutineScheduler
{
    readonly Runtime _runtime;
    readonly List<Coroutine> _running = new(128);
    readonly List<Coroutine> _endOfFrame = new(16);
    readonly List<Coroutine> _endOfFrameNow = new(16);
    int _passDepth;

    public CoroutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy || !owner.enabled)
        {
            // A coroutine cannot start on an inactive behaviour; it ends at once.
            c.isRunning = false;
            return c;
        }
        _running.Add(c);
        Step(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        c.isRunning = false;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].owner == owner) _running[i].isRunning = false;
    }

    /// <summary>Resumes coroutines whose frame, seconds or condition wait is over.</summary>
    public void UpdateFrameWaits()
    {
        _passDepth++;
        int n = _running.Count;
        float t = _runtime.Time.time, rt = _runtime.Time.realtimeSinceStartup;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (!c.isRunning) continue;
            if (IsDue(c, t, rt)) Step(c);
        }
        _passDepth--;
        RemoveFinished();
    }

    /// <summary>Resumes coroutines that waited for the end of the frame.</summary>
    public void UpdateEndOfFrame()
    {
        _endOfFrameNow.Clear();
        _endOfFrameNow.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        for (int i = 0; i < _endOfFrameNow.Count; i++)
        {
            var c = _endOfFrameNow[i];
            if (c.isRunning && c.wait == WaitKind.EndOfFrame) Step(c);
        }
        _endOfFrameNow.Clear();
        RemoveFinished();
    }

    bool IsDue(Coroutine c, float t, float rt)
    {
        // A wait armed during this frame is first looked at in the next one.
        if (c.armedFrame >= _runtime.Time.frameCount) return false;
        switch (c.wait)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.ScaledSeconds: return t >= c.waitUntil;
            case WaitKind.RealSeconds: return rt >= c.waitUntil;
            case WaitKind.Predicate:
                bool v;
                try { v = c.predicate!(); }
                catch (Exception e) { _runtime.Log.LogException(e); c.isRunning = false; return false; }
                return v == c.predicateValue;
            case WaitKind.Other: return c.waitingFor == null || !c.waitingFor.isRunning;
            default: return false;
        }
    }

    // Runs the coroutine until its next wait. Nested routines run on the same coroutine's stack.
    void Step(Coroutine c)
    {
        while (c.isRunning)
        {
            if (!c.owner.gameObject.activeInHierarchy || c.owner.gameObject.destroyed) { c.isRunning = false; return; }
            var top = c.top;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _runtime.Log.LogException(e);
                c.isRunning = false;
                return;
            }
            if (!more)
            {
                if (!c.Unnest()) { c.isRunning = false; return; }
                continue;
            }
            if (Arm(c, top.Current)) return;
        }
    }

    // Sets the coroutine's wait from what it yielded. False means "keep running now" (a nested routine).
    bool Arm(Coroutine c, object? yielded)
    {
        c.predicate = null;
        c.waitingFor = null;
        c.armedFrame = _runtime.Time.frameCount;
        switch (yielded)
        {
            case null:
                c.wait = WaitKind.NextFrame;
                return true;
            case WaitForEndOfFrame:
                c.wait = WaitKind.EndOfFrame;
                _endOfFrame.Add(c);
                return true;
            case WaitForSeconds w:
                c.wait = WaitKind.ScaledSeconds;
                c.waitUntil = _runtime.Time.time + w.seconds;
                return true;
            case WaitForSecondsRealtime w:
                c.wait = WaitKind.RealSeconds;
                c.waitUntil = _runtime.Time.realtimeSinceStartup + w.seconds;
                return true;
            case WaitUntil w:
                c.wait = WaitKind.Predicate;
                c.predicate = w.predicate;
                c.predicateValue = true;
                return true;
            case WaitWhile w:
                c.wait = WaitKind.Predicate;
                c.predicate = w.predicate;
                c.predicateValue = false;
                return true;
            case IEnumerator nested:
                c.Nest(nested);
                return false;
            case Coroutine other:
                c.wait = WaitKind.Other;
                c.waitingFor = other;
                return true;
            default:
                // Anything else (a number, a string) waits one frame.
                c.wait = WaitKind.NextFrame;
                return true;
        }
    }

    void RemoveFinished()
    {
        if (_passDepth > 0) return;
        _running.RemoveAll(static c => !c.isRunning);
    }
}
