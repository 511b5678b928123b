namespace GoopRunner.Engine;

/// <summary>
/// The enabled behaviours of a runtime, in the order they were enabled, and for each frame stage
/// the ones that override it, in that same order: a pass walks only behaviours it runs, so a
/// level's many idle objects (figures far down the track with nothing but a fixed step) cost
/// nothing in the other stages. Removal during a pass leaves a hole that is compacted after the
/// pass, so iteration never skips or repeats anyone.
/// </summary>
internal sealed class BehaviourList
{
    readonly Runtime _runtime;
    // Index 0 holds every enabled behaviour; the others, one per stage, those that override it.
    readonly Roster[] _rosters = [new(Roster.All), new(Roster.Fixed), new(Roster.Update), new(Roster.Late)];
    readonly List<Behaviour> _startQueue = new(64);
    readonly List<Behaviour> _starting = new(64);
    int _passDepth;
    int _attached;

    public BehaviourList(Runtime runtime) => _runtime = runtime;

    public int Count => _rosters[Roster.All].Count;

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
        for (int i = 0; i < _rosters.Length; i++) _rosters[i].EnsureCapacity(_attached + PassSlack);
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
        _rosters[Roster.All].Add(b);
        if (b.kind.HasFixedUpdate) _rosters[Roster.Fixed].Add(b);
        if (b.kind.HasUpdate) _rosters[Roster.Update].Add(b);
        if (b.kind.HasLateUpdate) _rosters[Roster.Late].Add(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            _startQueue.Add(b);
        }
    }

    public void Unregister(Behaviour b)
    {
        if (b.slots[Roster.All] < 0) return;
        for (int i = 0; i < _rosters.Length; i++) _rosters[i].Remove(b);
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

    public void FixedUpdate() => Pass(Roster.Fixed, static x => x.FixedUpdate());
    public void Update() => Pass(Roster.Update, static x => x.Update());
    public void LateUpdate() => Pass(Roster.Late, static x => x.LateUpdate());

    public void ForEachEnabled(Action<Behaviour> action) => Pass(Roster.All, action, startedOnly: false);

    void Pass(int roster, Action<Behaviour> callback, bool startedOnly = true)
    {
        var items = _rosters[roster].items;
        _passDepth++;
        try
        {
            // Behaviours enabled during the pass join at the end and run from the next frame on.
            int n = items.Count;
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                if (b == null || (startedOnly && !b.started)) continue;
                _runtime.Safe(b, callback);
            }
        }
        finally
        {
            _passDepth--;
            if (_passDepth == 0) Compact();
        }
    }

    void Compact()
    {
        for (int i = 0; i < _rosters.Length; i++) _rosters[i].Compact();
    }

    /// <summary>Behaviours in enable order; each knows its place in every roster it is on.</summary>
    sealed class Roster(int index)
    {
        public const int All = 0, Fixed = 1, Update = 2, Late = 3;

        public readonly List<Behaviour?> items = new(256);
        int _holes;

        public int Count => items.Count - _holes;

        public void EnsureCapacity(int capacity) => items.EnsureCapacity(capacity);

        public void Add(Behaviour b)
        {
            b.slots[index] = items.Count;
            items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            int slot = b.slots[index];
            if (slot < 0) return;
            items[slot] = null;
            b.slots[index] = -1;
            _holes++;
        }

        public void Compact()
        {
            if (_holes == 0) return;
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var b = items[r];
                if (b == null) continue;
                b.slots[index] = w;
                items[w++] = b;
            }
            items.RemoveRange(w, items.Count - w);
            _holes = 0;
        }
    }
}

/// <summary>A behaviour's place in each of the runtime's behaviour rosters, -1 where it is not on one.</summary>
[System.Runtime.CompilerServices.InlineArray(4)]
internal struct BehaviourSlots
{
    int _slot;

    public static BehaviourSlots None
    {
        get
        {
            var s = new BehaviourSlots();
            ((Span<int>)s).Fill(-1);
            return s;
        }
    }
}
