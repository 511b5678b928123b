using GoopRunner.Engine;
using GoopRunner.Engine.Splines;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Lab;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Singletons;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Flow;

/// <summary>
/// Knows which level this load plays: chooses a normal, gems-rush or boss template from the
/// saved counters, builds it, shows the level and the progress row on the menu, times the
/// play, and advances the counters and sends the level analytics when the level ends.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public const string currentLevelToShowKey = "CurrentLevelToShow";
    public const string currentLevelKey = "CurrentLevel";
    public const string currentBossLevelkey = "CurrentBossLevel";
    public const string FirstTimeLabKey = "FirstTimeLab";
    public const string Level = LevelNames.Prefix;
    public const string NormalLevelPath = "Levels/Level ";
    public const string GemsRushLevelPath = "Gems Rush Levels/Gems Rush Level ";
    public const string BossLevelPath = "Boss Levels/Boss Level ";
    /// <summary>A gems-rush load picks one of this many templates.</summary>
    public const int GemsRushTemplates = 2;

    public static LevelManager? levelManagerInstance => Instance;

    // Authored settings
    public int levelsNumber { get; set; } = 10;
    public int gemsRushLevelStep { get; set; } = 10;
    public int bossLevelStep { get; set; } = 8;
    public int bossLevelsCount { get; set; } = 1;
    public Text? currentLevelTMP { get; set; }
    /// <summary>The chosen level's title on the menu, under its number.</summary>
    public Text? levelTitleTMP { get; set; }
    public Text? endingCurrentLevelTMP { get; set; }
    public Text? wonCurrentLevelTMP { get; set; }
    public Image? goopIcon { get; set; }
    public Image? secondGoopIcon { get; set; }
    public Transform? progressionCirclesRoot { get; set; }
    public Transform? chestIconsRoot { get; set; }
    public Transform? gemsIconsRoot { get; set; }
    public Transform? bossIconsRoot { get; set; }
    public Sprite? grayCircle { get; set; }
    public Sprite? blueCircle { get; set; }
    public Sprite? orangeCircle { get; set; }
    public GameObject? upgradeCharaRoot { get; set; }
    public GameObject? skinsButtonGO { get; set; }
    public GameObject? labButtonGO { get; set; }

    // Run-time state
    int _currentLevelToShow;
    int _currentLevel;
    public int currentLevelToShow => _currentLevelToShow;
    public int currentLevel => _currentLevel;
    public LevelType LevelType { get; set; }
    public SplineTrack? currentSpline { get; private set; }
    public Level? currentLevelInstance { get; private set; }
    public GameObject? levelClone { get; private set; }
    public bool levelStarted { get; private set; }
    public bool levelFinished { get; private set; }
    public int goodCollectablesCollectedInLevel { get; set; }
    public int badCollectablesCollectedInLevel { get; set; }
    public bool enableKey { get; private set; }
    public bool enableWeapon { get; private set; }
    public float currentGameplayTime { get; private set; }
    public float inactivityTimer { get; private set; }

    /// <summary>The level number shown to the player, from 1. Writing it redraws the menu.</summary>
    public int CurrentLevelToShow
    {
        get => _currentLevelToShow;
        set => ShowLevel(value);
    }

    /// <summary>The normal template index, from 0. Writing it chooses and builds the level.</summary>
    public int CurrentLevel
    {
        get => _currentLevel;
        set => ChooseLevel(value);
    }

    public int currentLevelToShowValue => currentLevelToShow;

    protected override void Awake()
    {
        base.Awake();
        Resources.UnloadUnusedAssets();
        gemsRushLevelStep = (int)DVR.GEMS_RUSH_LEVELS_STEP;
        CurrentLevel = PlayerPrefs.GetInt(currentLevelKey, 0);
        CurrentLevelToShow = PlayerPrefs.GetInt(currentLevelToShowKey, 1);
        Runtime.Audio.volume = 0f;
    }

    protected override void Start()
    {
        AdsManager.Instance?.TryShowInterstitial("StartLevel");
        if (TrySkinManager.Instance is { } offer) offer.currentSessionLevelNumber++;
    }

    protected override void Update()
    {
        inactivityTimer += Time.deltaTime;
        // The desktop keys steer as a held finger would, so they count as activity too.
        if (Input.GetMouseButton(0) || RunnerMovementController.instance is { steeringKeysHeld: true })
        {
            if (inactivityTimer >= 10f)
            {
                string bucket = inactivityTimer >= 30f ? "Inactivity_Time_30s:" : inactivityTimer >= 20f ? "Inactivity_Time_20s:" : "Inactivity_Time_10s:";
                VelmoraAnalytics.Instance.TrackDesignEvent(bucket + LevelSuffix, 0);
            }
            inactivityTimer = 0f;
        }
        if (levelStarted && !levelFinished && !(Player_Controller.instance?.dead ?? false))
            currentGameplayTime += Time.deltaTime;
    }

    string LevelSuffix => LevelNames.Suffix(currentLevelToShow);

    void ChooseLevel(int v)
    {
        // Past the last template, or below the first (a damaged save), plays template 1 again.
        if (v >= levelsNumber || v < 0) v = 0;
        LevelType = LevelType.Normal;
        currentLevelInstance = null;
        if (PlayerPrefs.HasKey(currentLevelToShowKey))
        {
            int s = Math.Max(1, PlayerPrefs.GetInt(currentLevelToShowKey));
            if (IsMultiple(s, gemsRushLevelStep)) currentLevelInstance = LoadGemsRush();
            else if (bossLevelsCount > 0 && IsMultiple(s, bossLevelStep)) currentLevelInstance = LoadBoss();
        }
        if (currentLevelInstance == null) currentLevelInstance = LoadNormal(ref v);
        _currentLevel = v;
        if (currentLevelInstance == null)
        {
            Debug.LogWarning("No level template can be loaded");
            return;
        }
        levelClone = Instantiate(currentLevelInstance.levelPrefab);
        currentSpline = levelClone.transform.childCount > 0 ? levelClone.transform.GetChild(0).gameObject.GetComponent<SplineTrack>() : null;
        levelClone.SetActive(true);
    }

    // A template that is missing (its file was refused or deleted; the catalogue said so at start)
    // is skipped: the cadence plays the next one that exists rather than an empty street.

    Level? LoadNormal(ref int v)
    {
        for (int k = 0; k < Math.Max(1, levelsNumber); k++)
        {
            int index = levelsNumber > 0 ? (v + k) % levelsNumber : 0;
            if (Resources.Load<Level>(NormalLevelPath + (index + 1)) is { } level)
            {
                v = index;
                return level;
            }
        }
        return null;
    }

    Level? LoadGemsRush()
    {
        int first = Random.Range(1, GemsRushTemplates + 1);
        for (int k = 0; k < GemsRushTemplates; k++)
        {
            if (Resources.Load<Level>(GemsRushLevelPath + ((first - 1 + k) % GemsRushTemplates + 1)) is not { } level) continue;
            LevelType = LevelType.Gems;
            return level;
        }
        return null;
    }

    Level? LoadBoss()
    {
        if (!PlayerPrefs.HasKey(currentBossLevelkey)) PlayerPrefs.SetInt(currentBossLevelkey, 1);
        int boss = PlayerPrefs.GetInt(currentBossLevelkey, 1);
        if (boss > bossLevelsCount || boss < 1) boss = 1;
        for (int k = 0; k < bossLevelsCount; k++)
        {
            int b = (boss - 1 + k) % bossLevelsCount + 1;
            if (Resources.Load<Level>(BossLevelPath + b) is not { } level) continue;
            // The win advances from the boss actually played.
            if (b != boss) PlayerPrefs.SetInt(currentBossLevelkey, b);
            LevelType = LevelType.Boss;
            return level;
        }
        return null;
    }

    /// <summary>A step of 0 never matches: no positive level is a multiple of 0.</summary>
    public static bool IsMultiple(long n, long step) => step != 0 && n % step == 0;

    /// <summary>Key levels are those where n + F − 3 is a positive multiple of F.</summary>
    public static bool IsKeyLevel(long n, long frequency) => n + frequency - 3 >= 1 && IsMultiple(n + frequency - 3, frequency);

    void ShowLevel(int n)
    {
        // A saved level below 1 (a damaged save) is read as the first.
        n = Math.Max(1, n);
        _currentLevelToShow = n;
        DataStore.Instance.SetValue("CurrentLevel", n);
        if (currentLevelTMP != null) currentLevelTMP.SetText("Level {0}", n);
        if (levelTitleTMP != null) levelTitleTMP.text = currentLevelInstance?.title ?? "";
        if (endingCurrentLevelTMP != null) endingCurrentLevelTMP.SetText("LEVEL {0}", n);
        if (wonCurrentLevelTMP != null) wonCurrentLevelTMP.SetText("LEVEL {0}", n);

        long f = DVR.CHESTROOM_FREQUENCY;
        enableKey = IsKeyLevel(n, f);
        enableWeapon = IsMultiple(n, 6);

        // In longs: the group of the largest shown level reaches past the largest int.
        long groupStart = (n - 1L) / 5 * 5;
        for (int i = 0; i < 5; i++)
        {
            long m = groupStart + i + 1;
            var circle = Child(progressionCirclesRoot, i);
            if (circle?.gameObject.GetComponentInChildren<Text>(true) is { } label) label.SetText(m);
            if (IsKeyLevel(m, f)) Child(chestIconsRoot, i)?.gameObject.SetActive(true);
            if (IsMultiple(m, gemsRushLevelStep)) Child(gemsIconsRoot, i)?.gameObject.SetActive(true);
            if (IsMultiple(m, bossLevelStep)) Child(bossIconsRoot, i)?.gameObject.SetActive(true);
        }

        int p = n % 5 == 0 ? 4 : n % 5 - 1;
        for (int i = 0; i < 5; i++)
        {
            if (Child(progressionCirclesRoot, i)?.gameObject.GetComponent<Image>() is not { } img) continue;
            img.sprite = i < p ? blueCircle : i == p ? orangeCircle : grayCircle;
        }

        labButtonGO?.SetActive(n > 3);
        if (n > 3 && !PlayerPrefs.HasKey(FirstTimeLabKey))
        {
            GameManager.gameManagerInstance?.idleRoom?.ClaimTimeOver();
            PlayerPrefs.SetInt(FirstTimeLabKey, 1);
        }
        skinsButtonGO?.SetActive(n > 1);
        upgradeCharaRoot?.SetActive(n > 2);
    }

    static Transform? Child(Transform? root, int i) => root != null && i < root.childCount ? root.GetChild(i) : null;

    /// <summary>Play begins: level analytics, and a gems-rush level starts with 30 goop.</summary>
    public void StartLevel()
    {
        if (levelStarted) return;
        levelStarted = true;
        VelmoraAnalytics.Instance.TrackLevelStarted(LevelNames.ThreeDigits(currentLevelToShow));
        VelmoraAnalytics.Instance.TrackGameplayStarted();
        if (LevelType == LevelType.Gems && Player_Controller.instance?.goosCollected is { } goop) goop.Value += 30;
    }

    /// <summary>The level is won: counters advance once and the analytics are sent.</summary>
    public void Winlevel()
    {
        if (levelFinished) return;
        levelFinished = true;
        // The shown level stops at the largest int rather than wrapping negative.
        PlayerPrefs.SetInt(currentLevelToShowKey, MathUtil.SaturatingAdd(currentLevelToShow, 1));
        if (LevelType == LevelType.Boss)
        {
            int b = PlayerPrefs.GetInt(currentBossLevelkey, 1);
            PlayerPrefs.SetInt(currentBossLevelkey, b >= bossLevelsCount || b < 1 ? 1 : b + 1);
        }
        else if (LevelType == LevelType.Normal)
        {
            PlayerPrefs.SetInt(currentLevelKey, currentLevel + 1);
        }
        // A win must survive a crash right after it.
        PlayerPrefs.Save();
        VelmoraAnalytics.Instance.TrackLevelCompleted();
        VelmoraAnalytics.Instance.TrackDesignEvent("LevelDuration:Completed:" + LevelSuffix, RoundedGameplayTime);
        SendCollectablesAnalytics();
    }

    /// <summary>The level is lost; nothing advances, the same level is played again.</summary>
    public void LoseLevel()
    {
        if (levelFinished) return;
        levelFinished = true;
        VelmoraAnalytics.Instance.TrackLevelFailed();
        VelmoraAnalytics.Instance.TrackDesignEvent("LevelDuration:Failed:" + LevelSuffix, RoundedGameplayTime);
        SendCollectablesAnalytics();
    }

    float RoundedGameplayTime => MathF.Round(currentGameplayTime, MidpointRounding.AwayFromZero);

    public void SendCollectablesAnalytics()
    {
        VelmoraAnalytics.Instance.TrackDesignEvent("GoodCollectablesCollected:" + LevelSuffix, goodCollectablesCollectedInLevel);
        VelmoraAnalytics.Instance.TrackDesignEvent("BadCollectablesCollected:" + LevelSuffix, badCollectablesCollectedInLevel);
    }
}
