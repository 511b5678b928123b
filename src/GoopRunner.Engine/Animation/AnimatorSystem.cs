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
            _animators.RemoveAll(static a => a == null);
            _players.RemoveAll(static p => p == null);
            _holes = 0;
        }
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
