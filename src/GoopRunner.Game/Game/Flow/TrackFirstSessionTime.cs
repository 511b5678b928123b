/*
 * Times play sessions and reports them as analytics events, with the session number kept in
 * PlayerPrefs so that it outlasts the process. Start handles the first launch once, guarded by a
 * stored key, and Update adds frame time to a timer held only in memory. Going into pause sends
 * the timer under the current number, then zeroes it and stores the next number. Both Start and
 * the pause handler repair the number first, so it is at least 1 when read.
 */
using GoopRunner.Engine;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Singletons;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Flow;

/// <summary>
/// Lives across scene loads: records the first launch, counts sessions (one per application
/// pause) and reports how long each one lasted.
/// </summary>
public sealed class TrackFirstSessionTime : Singleton<TrackFirstSessionTime>
{
    public const string FirstAppLaunchKey = "FirstAppLaunch";

    public static TrackFirstSessionTime? trackFirstSessionTimeInstance => Instance;

    protected override bool destroyDuplicates => true;

    public string sessionNumberString { get; set; } = "SessionNumber";
    public float currentSessionTimer { get; set; }

    protected override void Awake()
    {
        base.Awake();
        // A duplicate stops here, so that only the accepted instance is carried across scene
        // loads.
        if (!isInstance) return;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (trackFirstSessionTimeInstance != this) return;
        if (!PlayerPrefs.HasKey(FirstAppLaunchKey))
        {
            PlayerPrefs.SetInt(FirstAppLaunchKey, 1);
            VelmoraAnalytics.Instance.TrackDesignEvent("First_App_Launch", 0);
            TrySkinManager.Instance?.MarkFirstSession();
            if (DVR.IS_FIRST_AFTER_LEVEL != 0 && AdsManager.Instance != null)
                AdsManager.Instance.interstitialAdsDelayFromAwake = (float)DVR.IS_FIRST_SESSION_COOLDOWN;
        }
        RepairSessionNumber();
    }

    protected override void Update() => currentSessionTimer += Time.deltaTime;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || trackFirstSessionTimeInstance != this) return;
        RepairSessionNumber();
        int n = PlayerPrefs.GetInt(sessionNumberString);
        // With number 7 and 12.5 seconds this sends "Session_Time:Session_Number_007" with 13,
        // since halves round away from zero.
        VelmoraAnalytics.Instance.TrackDesignEvent("Session_Time:Session_Number_" + LevelNames.ThreeDigits(n), MathF.Round(currentSessionTimer, MidpointRounding.AwayFromZero));
        currentSessionTimer = 0f;
        // A wrapped, negative number would be reset to 1 by RepairSessionNumber.
        PlayerPrefs.SetInt(sessionNumberString, MathUtil.SaturatingAdd(n, 1));
    }

    void RepairSessionNumber()
    {
        if (!PlayerPrefs.HasKey(sessionNumberString) || PlayerPrefs.GetInt(sessionNumberString) <= 0)
            PlayerPrefs.SetInt(sessionNumberString, 1);
    }
}
