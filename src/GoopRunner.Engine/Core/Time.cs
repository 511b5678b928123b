namespace GoopRunner.Engine;

/// <summary>
/// The runtime's clock, advanced once per frame by <see cref="Runtime.Frame"/> with the host's
/// real frame duration. The fixed step and the hitch clamp live here.
/// </summary>
public sealed class Time
{
    /// <summary>Seconds per physics step (50 steps per second).</summary>
    public const float fixedDeltaTime = 0.02f;

    /// <summary>
    /// Longest frame the game simulates. A hitch of several seconds becomes one 0.1 s frame, so
    /// nothing moves far enough in a frame to pass through a trigger unseen.
    /// </summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    float _timeScale = 1f;
    float _deltaTime;
    internal bool inFixedStep;
    float _fixedAccumulator;

    /// <summary>Scaled and clamped duration of this frame (the fixed step inside FixedUpdate).</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : _deltaTime;
    /// <summary>Real duration of this frame, unscaled and unclamped.</summary>
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled game time since start.</summary>
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    /// <summary>Real seconds since the runtime started, from the host's clock.</summary>
    public float realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }

    /// <summary>Global time scale: 0 freezes game time (ads), 1 is normal.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        unscaledDeltaTime = realDelta;
        realtimeSinceStartup += realDelta;
        float clamped = Math.Min(realDelta, maximumDeltaTime);
        unscaledTime += clamped;
        _deltaTime = clamped * _timeScale;
        time += _deltaTime;
        frameCount++;
        _fixedAccumulator += _deltaTime;
    }

    /// <summary>Takes one fixed step from the accumulator if a whole one is due.</summary>
    internal bool TryTakeFixedStep()
    {
        // A hair of tolerance so 0.02 + 0.02 + 0.02 ... in float still yields a step per 0.02 s.
        if (_fixedAccumulator + 1e-6f < fixedDeltaTime) return false;
        _fixedAccumulator -= fixedDeltaTime;
        return true;
    }
}
