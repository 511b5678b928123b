using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Rewards;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Meta.Gallery;

namespace GoopRunner.Game.Tests.Rewards;

/// <summary>The real game brought to its menu with a chosen level and gems balance, for the rewards and the wallets.</summary>
public sealed class RewardGame : IDisposable
{
    public RewardGame(int shownLevel = 1, int gems = 0, string? remoteConfig = null, Action<Runtime>? before = null)
    {
        Game = new GameDriver(remoteConfig: remoteConfig, before: rt =>
        {
            rt.PlayerPrefs.SetInt("CurrentLevelToShow", shownLevel);
            rt.PlayerPrefs.SetInt(MoneyManager.CurrentGemsKey, gems);
            before?.Invoke(rt);
        });
        Game.RunToMenu();
    }

    public GameDriver Game { get; }
    public MoneyManager Money => MoneyManager.moneyManagerInstance!;
    public WalletManager Wallets => WalletManager.Instance!;
    public CurrencyData Gems => Game.Assets().Gallery.mainCurrency!;
    public ArrowGauge Gauge => Game.Find<ArrowGauge>()!;
    public UpgradeManager Upgrades => UpgradeManager.upgradeManagerInstance!;
    public int SavedGems => Game.Prefs.GetInt(MoneyManager.CurrentGemsKey);

    /// <summary>Starts the level and wins it at once: the win screen shows.</summary>
    public void Win()
    {
        Game.Tap(270, 300);
        Game.Assets().LevelWon.Invoke();
        Game.RunUntil(() => Game.StateName == "EndLevel", 2f, "the win screen");
        Game.Step();
    }

    /// <summary>Takes the plain reward with whichever next button the win screen shows, and waits for what follows it.</summary>
    public void TakePlainReward()
    {
        Game.RunUntil(() => WinNext() != null, ArrowGauge.Delay + 1f, "the win screen's next button");
        Press(WinNext()!.gameObject);
        Game.RunSeconds(ArrowGauge.Delay + 0.1f);
    }

    /// <summary>The plain next button, or the small one under the gauge on the levels that offer it.</summary>
    public Button? WinNext() => Game.Find<Button>(b => b.gameObject.name is "Next" or "Next Small" && b.gameObject.activeInHierarchy);

    /// <summary>Waits for the progress screen's gauge to end, on its next button or on the offer.</summary>
    public void WaitForTheGauge() => Game.RunUntil(
        () => Unlock.nextButton!.activeInHierarchy || Unlock.unlockCharaButton!.activeInHierarchy, 4f, "the filled gauge");

    public UnlockCharacterEndLevelManager Unlock => UnlockCharacterEndLevelManager.instance!;

    /// <summary>Presses <paramref name="button"/> and waits for the next level's menu.</summary>
    public void PressAndLoadNext(GameObject button)
    {
        var before = Money;
        Press(button);
        Game.RunUntil(() => MoneyManager.moneyManagerInstance != before, 5f, "the next level");
        Game.RunToMenu();
    }

    /// <summary>Loads the game scene again, as the next level or a restart does, and waits for its menu.</summary>
    public void Reload()
    {
        var before = Money;
        Game.Find<GameManager>()!.ResetScene();
        Game.RunUntil(() => MoneyManager.moneyManagerInstance != before, 5f, "the scene reloaded");
        Game.RunToMenu();
    }

    /// <summary>The first object named <paramref name="name"/> under the scene's roots, shown or not.</summary>
    public GameObject Named(string name)
    {
        foreach (var root in Game.Runtime.Scenes.rootObjects)
            if (Search(root.transform, name) is { } found) return found.gameObject;
        throw new InvalidOperationException("No object named " + name);
    }

    /// <summary>Taps the middle of a button with the pointer, as a finger would.</summary>
    public void Press(GameObject button)
    {
        var centre = button.GetComponent<RectTransform>()!.GetScreenRect().center;
        Game.Tap(centre.X, centre.Y);
    }

    /// <summary>The flying icons on screen now.</summary>
    public int IconsInFlight()
    {
        var layer = Named("Flying Icons").transform;
        int n = 0;
        for (int i = 0; i < layer.childCount; i++)
            if (layer.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    static Transform? Search(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (Search(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    public void Dispose() => Game.Dispose();
}
