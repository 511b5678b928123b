using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Util;

namespace GoopRunner.Meta.Lab;

/// <summary>The claim timer on screen: a filling gauge with the time left, and the claim button once the wait is over.</summary>
public sealed class IdleRoomClaimGauge : Behaviour
{
    public Button? claimButton { get; set; }
    /// <summary>Shown instead of the button while waiting.</summary>
    public GameObject? claimDisabled { get; set; }
    public Image? gauge { get; set; }
    public Text? remainingTime { get; set; }
    public string timeOverText { get; set; } = "ready to claim";

    /// <summary>The claim button was pressed.</summary>
    public event Action? Claimed;

    protected override void Awake() => claimButton?.onClick.AddListener(RaiseClaimed);

    void RaiseClaimed() => Claimed?.Invoke();

    public void SetTimeLeft(TimeSpan timeLeft, int claimDuration)
    {
        // Under one second in all: a wait of whole days (a clock set back) is not ready.
        bool ready = timeLeft.Ticks < TimeSpan.TicksPerSecond;
        claimButton?.gameObject.SetActive(ready);
        claimDisabled?.SetActive(!ready);
        if (gauge != null) gauge.fillAmount = Math.Clamp(1f - (float)timeLeft.TotalSeconds / Math.Max(1, claimDuration), 0f, 1f);
        if (remainingTime != null) remainingTime.text = ready ? timeOverText : TimeUtilities.ToHmsString(timeLeft, " ", "h", "min", "s");
    }
}
