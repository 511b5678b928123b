using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Player;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Singletons;
using GoopRunner.Services.Ads;
using GoopRunner.Services.Settings;

namespace GoopRunner.Game.Rewards;

/// <summary>
/// The permanent speed and strength upgrades of the menu. Each climbs the same price table one
/// level at a time, paid in gems or for a rewarded video, from level 1 to "Max" (one more level
/// than there are prices). Speed adds to the creature's running speed, strength to every blow.
/// </summary>
public sealed class UpgradeManager : Singleton<UpgradeManager>
{
    public const string speedLevelString = "SpeedLevel";
    public const string strengthLevelString = "StrengthLevel";

    public static UpgradeManager? upgradeManagerInstance => Instance;

    /// <summary><c>prices[L - 1]</c> is the gem price of going from level L to L + 1.</summary>
    public int[] prices { get; set; } = [];

    // Both stay 0 until the first frame reads them, which keeps the buttons still until then.
    public int speedLevel { get; private set; }
    public int strengthLevel { get; private set; }
    public bool speedIsLevelMax { get; private set; }
    public bool strengthIsLevelMax { get; private set; }

    public Text? speedLvlText { get; set; }
    public Text? strengthLvlText { get; set; }
    public Text? speedPrice { get; set; }
    public Text? strengthPrice { get; set; }
    public GameObject? speedGemIcon { get; set; }
    public GameObject? strengthGemIcon { get; set; }
    public GameObject? speedButtonGems { get; set; }
    public GameObject? strengthButtonGems { get; set; }
    public GameObject? speedButtonRV { get; set; }
    public GameObject? strengthButtonRV { get; set; }
    public GameObject? arrowSpeedButton { get; set; }
    public GameObject? arrowStrengthButton { get; set; }
    public GameObject? hideSpeedButton { get; set; }
    public GameObject? hideStrengthButton { get; set; }
    public ParticleSystem? upgradeFX { get; set; }

    public int SpeedLevel
    {
        get => speedLevel;
        set
        {
            speedLevel = value;
            if (ShowLevel(value, speedLvlText, speedPrice, speedGemIcon)) speedIsLevelMax = true;
            UpdateButtons();
        }
    }

    public int StrengthLevel
    {
        get => strengthLevel;
        set
        {
            strengthLevel = value;
            if (ShowLevel(value, strengthLvlText, strengthPrice, strengthGemIcon)) strengthIsLevelMax = true;
            UpdateButtons();
        }
    }

    protected override void Start()
    {
        SpeedLevel = PlayerPrefs.GetInt(speedLevelString, 1);
        StrengthLevel = PlayerPrefs.GetInt(strengthLevelString, 1);
        UpdateButtons();
    }

    /// <summary>True when the gems balance covers <paramref name="price"/>.</summary>
    public bool CheckIfEnoughMoney(int price) => (MoneyManager.moneyManagerInstance?.CurrentGems ?? 0) >= price;

    /// <summary>Shows, for each upgrade, the gems button when it is affordable, the video button when not, and the cover at the maximum.</summary>
    public void UpdateButtons()
    {
        if (speedLevel < 1 || strengthLevel < 1) return;
        UpdateButtons(speedIsLevelMax, speedLevel, speedButtonGems, speedButtonRV, arrowSpeedButton, hideSpeedButton, RewardedPlacements.UpgradeSpeed);
        UpdateButtons(strengthIsLevelMax, strengthLevel, strengthButtonGems, strengthButtonRV, arrowStrengthButton, hideStrengthButton, RewardedPlacements.UpgradeStrength);
    }

    /// <summary>The speed level bought with gems.</summary>
    public void UpgradeSpeed()
    {
        if (TryPay(speedIsLevelMax, speedLevel, out int price)) LevelUp(speed: true, price);
    }

    /// <summary>The strength level bought with gems.</summary>
    public void UpgradeStrength()
    {
        if (TryPay(strengthIsLevelMax, strengthLevel, out int price)) LevelUp(speed: false, price);
    }

    /// <summary>The speed level given for the "UpgradeSpeed" rewarded video.</summary>
    public void UpgradeSpeedRV()
    {
        if (speedIsLevelMax) return;
        LevelUp(speed: true, price: null);
        UpdateButtons();
    }

    /// <summary>The strength level given for the "UpgradeStrength" rewarded video.</summary>
    public void UpgradeStrengthRV()
    {
        if (strengthIsLevelMax) return;
        LevelUp(speed: false, price: null);
        UpdateButtons();
    }

    // One level up, then the gems paid (none for a video), then stored and celebrated: the buttons
    // that the payment refreshes already see the new level.
    void LevelUp(bool speed, int? price)
    {
        if (speed) SpeedLevel = speedLevel + 1;
        else StrengthLevel = strengthLevel + 1;
        if (price is { } gems) Spend(gems);
        if (speed) PlayerPrefs.SetInt(speedLevelString, speedLevel);
        else PlayerPrefs.SetInt(strengthLevelString, strengthLevel);
        Celebrate(speed);
    }

    // Writes the level, and the price or "Max"; true when the level is past the last price.
    bool ShowLevel(int level, Text? levelText, Text? priceText, GameObject? gemIcon)
    {
        if (levelText != null) levelText.SetText("lvl {0}", level);
        if (level > prices.Length)
        {
            if (levelText != null) levelText.text = "Max";
            priceText?.gameObject.SetActive(false);
            gemIcon?.SetActive(false);
            return true;
        }
        if (priceText != null && level >= 1) priceText.SetText(prices[level - 1]);
        return false;
    }

    void UpdateButtons(bool isMax, int level, GameObject? gemsButton, GameObject? rvButton, GameObject? arrow, GameObject? cover, string placement)
    {
        if (isMax)
        {
            arrow?.SetActive(false);
            cover?.SetActive(true);
            return;
        }
        bool affordable = CheckIfEnoughMoney(prices[level - 1]);
        gemsButton?.SetActive(affordable);
        rvButton?.SetActive(!affordable);
        cover?.SetActive(false);
        if (!affordable) VelmoraAnalytics.Instance.TrackRewardedSuggested(placement);
    }

    bool TryPay(bool isMax, int level, out int price)
    {
        price = 0;
        if (isMax || level < 1) return false;
        price = prices[level - 1];
        return CheckIfEnoughMoney(price);
    }

    static void Spend(int price)
    {
        if (MoneyManager.moneyManagerInstance is not { } money) return;
        money.CurrentGems -= price;
        money.SaveCurrentGemsAmount();
    }

    void Celebrate(bool speed)
    {
        Runtime.Haptics.Play(HapticType.Light);
        SoundsManager.instance?.upgrade?.Play();
        if (speed) Player_Controller.instance?.SetSpeed();
        if (upgradeFX == null) return;
        upgradeFX.gameObject.SetActive(true);
        upgradeFX.Play();
    }
}
