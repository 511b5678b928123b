using GoopRunner.Engine;

namespace GoopRunner.Game.Game.Rewards;

/// <summary>The permanent speed and strength upgrades; levels start at 1.</summary>
public sealed class UpgradeManager : Behaviour
{
    public const string speedLevelString = "SpeedLevel";
    public const string strengthLevelString = "StrengthLevel";

    public static UpgradeManager? upgradeManagerInstance { get; private set; }

    public int speedLevel { get; set; } = 1;
    public int strengthLevel { get; set; } = 1;

    protected override void Awake() => upgradeManagerInstance = this;

    protected override void Start()
    {
        speedLevel = PlayerPrefs.GetInt(speedLevelString, 1);
        strengthLevel = PlayerPrefs.GetInt(strengthLevelString, 1);
    }

    protected override void OnDestroy()
    {
        if (upgradeManagerInstance == this) upgradeManagerInstance = null;
    }
}
