namespace GoopRunner.Engine.Haptics;

/// <summary>
/// Haptic feedback requests. A desktop has no vibration motor, so the host shows a small visual
/// cue instead, driven by <see cref="cueStrength"/>. The last <see cref="HistorySize"/> feedbacks
/// are kept for tests and reports.
/// </summary>
public sealed class HapticsSystem
{
    /// <summary>How many of the latest feedbacks <see cref="history"/> keeps.</summary>
    public const int HistorySize = 32;

    /// <summary>Seconds one pulse of the cue takes to fade.</summary>
    public const float PulseDuration = 0.15f;

    readonly Runtime _runtime;
    readonly List<HapticFeedback> _history = new(HistorySize);
    HapticType _cueType;
    float _cueTime = float.NegativeInfinity;

    internal HapticsSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Global switch; when off, feedback requests are ignored.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>The latest feedbacks, oldest first.</summary>
    public IReadOnlyList<HapticFeedback> history => _history;

    /// <summary>Feedbacks played since start (including those no longer in the history).</summary>
    public int playedCount { get; private set; }

    /// <summary>Plays one feedback (nothing when switched off).</summary>
    public void Play(HapticType type)
    {
        if (!enabled) return;
        float now = _runtime.Time.realtimeSinceStartup;
        if (_history.Count == HistorySize) _history.RemoveAt(0);
        _history.Add(new HapticFeedback(type, now));
        playedCount++;
        // A weaker request does not cut short a stronger cue still showing.
        if (cueStrength <= Strength(type))
        {
            _cueType = type;
            _cueTime = now;
        }
    }

    public void ClearHistory() => _history.Clear();

    /// <summary>How strongly the cue shows now, 0 to 1: a short pulse per feedback (two for success, three for failure).</summary>
    public float cueStrength
    {
        get
        {
            float t = _runtime.Time.realtimeSinceStartup - _cueTime;
            if (!(t >= 0f)) return 0f;
            int pulses = _cueType switch { HapticType.Success => 2, HapticType.Failure => 3, _ => 1 };
            const float Gap = 0.11f;
            float best = 0f;
            for (int i = 0; i < pulses; i++)
            {
                float u = (t - i * Gap) / PulseDuration;
                if (u >= 0f && u < 1f) best = MathF.Max(best, 1f - u);
            }
            return best * Strength(_cueType);
        }
    }

    static float Strength(HapticType type) => type switch
    {
        HapticType.Selection => 0.25f,
        HapticType.Light => 0.35f,
        HapticType.Medium => 0.6f,
        HapticType.Heavy => 1f,
        HapticType.Success => 0.6f,
        _ => 0.8f,
    };
}
