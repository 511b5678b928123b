using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Meta.Gallery;

/// <summary>
/// The gems balance as the rest of the game sees it: an int mirrored into the gems observable
/// value and the top bar's text, saved under "CurrentGems" only when asked. Every change also
/// refreshes what the balance can buy (the upgrade buttons, the gallery button).
/// </summary>
public sealed class MoneyManager : Singleton<MoneyManager>
{
    public const string CurrentGemsKey = "CurrentGems";

    public static MoneyManager? moneyManagerInstance => Instance;

    /// <summary>The gems balance as an observable value: the main currency's own, so wallet credits reach this balance.</summary>
    public IntValue gemsData { get; set; } = new();
    public Text? currentGemsTMP { get; set; }

    int currentGems;

    /// <summary>The balance. Writing shows it everywhere at once but does not save it.</summary>
    public int CurrentGems
    {
        get => currentGems;
        set
        {
            currentGems = value;
            gemsData.Value = value;
            if (currentGemsTMP != null) currentGemsTMP.SetText(value);
            UpgradeManager.upgradeManagerInstance?.UpdateButtons();
            SkinsManager.skinsManagerInstance?.CheckIfENoughGemsToBuy();
        }
    }

    /// <summary>Adds to the balance; a balance at the largest int stays there rather than wrapping negative.</summary>
    public void AddGems(int amount) => CurrentGems = MathUtil.SaturatingAdd(currentGems, amount);

    // A negative saved balance can only come from a damaged save.
    protected override void Start() => CurrentGems = Math.Max(0, PlayerPrefs.GetInt(CurrentGemsKey, 0));

    public void SaveCurrentGemsAmount() => PlayerPrefs.SetInt(CurrentGemsKey, currentGems);
}
