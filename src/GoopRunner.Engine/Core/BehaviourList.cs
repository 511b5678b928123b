namespace GoopRunner.Engine;

/// <summary>
/// The enabled behaviours of a runtime, in the order they were enabled. Removal during a pass
/// leaves a hole that is compacted after the pass, so iteration never skips or repeats anyone.
/// </summary>
internal sealed class BehaviourList
{
    readonly Runtime _runtime;
    readonly List<Behaviour?> _items = new(256);
    readonly List<Behaviour> _startQueue = new(64);
    readonly List<Behaviour> _starting = new(64);
    int _holes;
    int _passDepth;
    int _attached;

    public BehaviourList(Runtime runtime) => _runtime = runtime;

    public int Count => _items.Count - _holes;

    // Slack for behaviours switched off and on again within one pass: each leaves a hole until it ends.
    const int PassSlack = 64;

    /// <summary>
    /// A behaviour joined an object: the lists have room for every behaviour there is, so one that
    /// is first enabled mid-level (a hidden figure shown) never grows them in play. Objects are
    /// built while a scene loads, so that is when the lists grow.
    /// </summary>
    public void Reserve()
    {
        _attached++;
        _items.EnsureCapacity(_attached + PassSlack);
        _startQueue.EnsureCapacity(_attached);
        _starting.EnsureCapacity(_attached);
    }

    /// <summary>A behaviour's object was destroyed: one fewer to make room for.</summary>
    public void Release()
    {
        if (_attached > 0) _attached--;
    }

    public void Register(Behaviour b)
    {
        b.updateSlot = _items.Count;
        _items.Add(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            _startQueue.Add(b);
        }
    }

    public void Unregister(Behaviour b)
    {
        if (b.updateSlot < 0) return;
        _items[b.updateSlot] = null;
        b.updateSlot = -1;
        _holes++;
        if (_passDepth == 0) Compact();
    }

    /// <summary>Runs Start for queued behaviours that are still enabled; others wait for their next enable.</summary>
    public void RunStarts()
    {
        // Start may enable more behaviours; they start in this same stage, as they would in the next frame's.
        while (_startQueue.Count > 0)
        {
            _starting.Clear();
            _starting.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _starting.Count; i++)
            {
                var b = _starting[i];
                b.startQueued = false;
                if (b.started || !b.registered) continue;
                b.started = true;
                _runtime.Safe(b, static x => x.Start());
            }
        }
        _starting.Clear();
    }

    public void FixedUpdate() => Pass(Stage.Fixed);
    public void Update() => Pass(Stage.Update);
    public void LateUpdate() => Pass(Stage.Late);

    public void ForEachEnabled(Action<Behaviour> action)
    {
        _passDepth++;
        try
        {
            int n = _items.Count;
            for (int i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b != null) _runtime.Safe(b, action);
            }
        }
        finally { EndPass(); }
    }

    enum Stage { Fixed, Update, Late }

    void Pass(Stage stage)
    {
        _passDepth++;
        try
        {
            // Behaviours enabled during the pass join at the end and run from the next frame on.
            int n = _items.Count;
            for (int i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b == null || !b.started) continue;
                switch (stage)
                {
                    case Stage.Fixed when b.kind.HasFixedUpdate: _runtime.Safe(b, static x => x.FixedUpdate()); break;
                    case Stage.Update when b.kind.HasUpdate: _runtime.Safe(b, static x => x.Update()); break;
                    case Stage.Late when b.kind.HasLateUpdate: _runtime.Safe(b, static x => x.LateUpdate()); break;
                }
            }
        }
        finally { EndPass(); }
    }

    void EndPass()
    {
        _passDepth--;
        if (_passDepth == 0 && _holes > 0) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            b.updateSlot = w;
            _items[w++] = b;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
