using GoopRunner.Engine;

namespace GoopRunner.Game.Services.Rating;

/// <summary>The store-rating prompt's thresholds, set from the tuning table when a scene starts.</summary>
public sealed class RatingPopup : Behaviour
{
    public static RatingPopup? instance { get; private set; }

    public int postponeTimeInHours { get; set; } = 24;
    public float sessionPlayTimeBeforeShowing { get; set; } = 120f;
    public float totalPlayTimeBeforeShowing { get; set; } = 240f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the prompt when it is due; false when nothing was shown.</summary>
    public bool TryShow() => false;
}
