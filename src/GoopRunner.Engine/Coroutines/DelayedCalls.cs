/*
 * Keeps a list of pending operations with due times in scaled game time, and Update runs those
 * that have come due. Cancelling or finishing a call only clears its Live flag; Update sweeps dead
 * entries out after its pass, so indices stay valid while operations add or cancel calls.
 */
namespace GoopRunner.Engine.Coroutines;

/// <summary>
/// Calls scheduled by operation (<c>Invoke(SomeOperation, 0.3f)</c>) on scaled game time.
/// A call is cancelled by naming the same operation; a destroyed or inactive owner's calls do not run.
/// </summary>
internal sealed class DelayedCalls
{
    struct Entry
    {
        public Behaviour Owner;
        public Action Operation;
        public float Due;
        /// <summary>
        /// Seconds between runs; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
        public bool Live;
    }

    readonly Runtime _runtime;
    readonly List<Entry> _entries = new(32);
    int _passDepth;

    public DelayedCalls(Runtime runtime) => _runtime = runtime;

    public int Count => _entries.Count;

    public void Add(Behaviour owner, Action operation, float delay, float repeat) =>
        _entries.Add(new Entry { Owner = owner, Operation = operation, Due = _runtime.Time.time + Math.Max(0f, delay), Repeat = repeat, Live = true });

    public void Cancel(Behaviour owner, Action operation)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // Delegate equality compares target and method, so a newly made delegate for the same
            // method matches. Duplicates are all cancelled.
            if (e.Live && e.Owner == owner && e.Operation.Equals(operation)) Kill(i);
        }
    }

    public void CancelAll(Behaviour owner)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Live && _entries[i].Owner == owner) Kill(i);
    }

    public bool IsPending(Behaviour owner, Action operation)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Live && e.Owner == owner && e.Operation.Equals(operation)) return true;
        }
        return false;
    }

    void Kill(int i)
    {
        // Entry is a struct, so the changed copy must be written back.
        var e = _entries[i];
        e.Live = false;
        _entries[i] = e;
    }

    public void Update()
    {
        float now = _runtime.Time.time;
        _passDepth++;
        // Calls added by an operation during this pass wait for the next Update, even with no
        // delay.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (!e.Live || now < e.Due) continue;
            if (e.Owner.gameObject.destroyed) { Kill(i); continue; }
            // The entry is settled before the operation runs, so an operation can cancel its own
            // repeat. Due advances from its old value: 1.0 with a repeat of 0.5 becomes 1.5 even
            // if now is 1.7, and that turn runs next Update. A turn falling due while the owner is
            // inactive is used up.
            if (e.Repeat > 0f) { e.Due += e.Repeat; _entries[i] = e; }
            else Kill(i);
            // Like a disabled script's pending calls, an inactive object's calls still fire only when active.
            if (!e.Owner.gameObject.activeInHierarchy) continue;
            try { e.Operation(); }
            catch (Exception ex) { _runtime.Log.LogException(ex); }
        }
        _passDepth--;
        // Only the outermost pass sweeps, as removal would shift entries under an outer loop.
        if (_passDepth == 0) _entries.RemoveAll(static e => !e.Live);
    }
}
