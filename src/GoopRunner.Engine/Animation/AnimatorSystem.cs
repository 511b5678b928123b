namespace GoopRunner.Engine.Animation;

/// <summary>
/// Advances every enabled animator and clip player once per frame, after the tweens: state
/// changes, transitions, events and poses. Animators that are disabled during the pass (by an
/// event, say) leave a hole that is closed after it, so nobody is skipped or run twice.
/// </summary>
public sealed class AnimatorSystem
{
    readonly Runtime _runtime;
    // Room for a level's crowd: figures enable and disable their animators as the creature
    // nears and leaves them, and a list growing then would allocate in the middle of play.
    readonly List<Animator?> _animators = new(1024);
    readonly List<ClipPlayer?> _players = new(64);
    readonly List<Animator> _preparingAnimators = new();
    readonly List<ClipPlayer> _preparingPlayers = new();
    int _holes;
    bool _inPass;

    internal AnimatorSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Enabled animators (for reports and tests).</summary>
    public int animatorCount => Count(_animators);
    public int clipPlayerCount => Count(_players);

    internal void Register(Animator a) => _animators.Add(a);
    internal void Unregister(Animator a) => Remove(_animators, a);
    internal void Register(ClipPlayer p) => _players.Add(p);
    internal void Unregister(ClipPlayer p) => Remove(_players, p);

    internal void Update()
    {
        float scaled = _runtime.Time.deltaTime;
        float real = _runtime.Time.unscaledDeltaTime;
        _inPass = true;
        try
        {
            // Those enabled during the pass start moving next frame.
            int n = _animators.Count;
            for (int i = 0; i < n; i++)
            {
                var a = _animators[i];
                if (a == null) continue;
                try { a.Step(a.updateMode == AnimatorUpdateMode.UnscaledTime ? real : scaled); }
                catch (Exception e) { _runtime.Log.LogException(e); }
            }
            n = _players.Count;
            for (int i = 0; i < n; i++)
            {
                var p = _players[i];
                if (p == null) continue;
                try { p.Step(p.updateMode == AnimatorUpdateMode.UnscaledTime ? real : scaled); }
                catch (Exception e) { _runtime.Log.LogException(e); }
            }
        }
        finally { _inPass = false; }
        if (_holes > 0)
        {
            Compact(_animators);
            Compact(_players);
            _holes = 0;
        }
    }

    /// <summary>
    /// Finds the bones and events of every animator and clip player under <paramref name="roots"/>,
    /// hidden ones included, so one first shown mid-level (a figure that steps out of a pickup, a
    /// fight's gauge) builds nothing when it starts to move.
    /// </summary>
    internal void PrepareAll(IReadOnlyList<GameObject> roots)
    {
        for (int r = 0; r < roots.Count; r++)
        {
            if (roots[r].destroyed) continue;
            roots[r].GetComponentsInChildren(_preparingAnimators, includeInactive: true);
            roots[r].GetComponentsInChildren(_preparingPlayers, includeInactive: true);
        }
        for (int i = 0; i < _preparingAnimators.Count; i++)
        {
            try { _preparingAnimators[i].Prepare(quiet: true); }
            catch (Exception e) { _runtime.Log.LogException(e); }
        }
        for (int i = 0; i < _preparingPlayers.Count; i++)
        {
            try { _preparingPlayers[i].Prepare(quiet: true); }
            catch (Exception e) { _runtime.Log.LogException(e); }
        }
        _preparingAnimators.Clear();
        _preparingPlayers.Clear();
    }

    // A hand-written pass rather than RemoveAll: its predicates were made on the first compaction, mid-level.
    static void Compact<T>(List<T?> list) where T : class
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
            if (list[r] is { } item) list[w++] = item;
        list.RemoveRange(w, list.Count - w);
    }

    void Remove<T>(List<T?> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        if (_inPass)
        {
            list[i] = null;
            _holes++;
        }
        else list.RemoveAt(i);
    }

    static int Count<T>(List<T?> list) where T : class
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i] != null) n++;
        return n;
    }
}
