using System.Globalization;
using GoopRunner.Engine;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Services.Rating;

/// <summary>
/// The store-rating prompt, offered on the menu once the player has played long enough in all and
/// in this run, while online, unless they refused for good, already rated (for this version, when
/// <see cref="askAgainAfterUpdate"/> is set) or asked to be reminded later. A rating of at least
/// <see cref="minRatingToPublish"/> stars sends the player to the store page. The answers live in
/// the preferences store, so they hold across restarts; play time of a run counts once it quits.
/// </summary>
public sealed class RatingPopup : Singleton<RatingPopup>
{
    public const string CumulatedPlayTimeKey = "KAVO_RP_CumulatedPlayTime";
    public const string RatedKey = "KAVO_RP_Rated";
    public const string RatedValueKey = "KAVO_RP_RatedValue";
    public const string LastRatedAppVersionKey = "KAVO_RP_LastRatedAppVersion";
    public const string PostponedTimeKey = "KAVO_RP_PostponedTime";
    public const string OptedOutKey = "KAVO_RP_OptedOut";
    public const string MissingError = "No instance of RatingPopup was present in the scene. Cannot show Popup.";
    public const string DuplicateError = "RatingPopup twice in the scene, deleting ...";

    readonly Action<int> _onRate;
    readonly Action<bool> _onNativeFlowEnded;
    readonly Func<bool> _onBack;
    INativeRatingPopup? _nativePopup;

    public RatingPopup()
    {
        _onRate = Rate;
        _onNativeFlowEnded = OnNativeFlowEnded;
        _onBack = OnBack;
    }

    protected override bool destroyDuplicates => true;

    public RatingPopupView? ratingPopupView { get; set; }
    public bool askAgainAfterUpdate { get; set; }
    public int minRatingToPublish { get; set; } = 4;
    public int postPoneTimeInHours { get; set; } = 24;
    public float totalPlayTimeBeforeShowingInSeconds { get; set; } = 240f;
    public float sessionPlayTimeBeforeShowingInSeconds { get; set; } = 120f;
    public string appStoreID { get; set; } = "";

    /// <summary>The store step; the store page opened through the host unless content gives another.</summary>
    public INativeRatingPopup? nativePopup { get => _nativePopup; set => _nativePopup = value; }


    /// <summary>Raised with the stars of every rating.</summary>
    public event Action<int>? onInGameRated;
    /// <summary>Raised when the store step (or its skipping) has ended.</summary>
    public event Action? onNativeFlowCompleted;

    // ---- what the preferences store holds ----

    /// <summary>Seconds played in all earlier runs that ended with a normal quit.</summary>
    public float PreviousTotalPlayTime
    {
        get => PlayerPrefs.GetFloat(CumulatedPlayTimeKey, 0f);
        set => PlayerPrefs.SetFloat(CumulatedPlayTimeKey, value);
    }

    float RunTime => Time.realtimeSinceStartup;

    public float TotalPlayTime => PreviousTotalPlayTime + RunTime;

    public bool PlayedEnoughInSession => RunTime > sessionPlayTimeBeforeShowingInSeconds;

    public bool Rated
    {
        get => PlayerPrefs.GetInt(RatedKey, 0) == 1 && (!askAgainAfterUpdate || Application.version == LastRatedAppVersion);
        set => PlayerPrefs.SetInt(RatedKey, value ? 1 : 0);
    }

    public int RatedValue
    {
        get => PlayerPrefs.GetInt(RatedValueKey, 0);
        set => PlayerPrefs.SetInt(RatedValueKey, Math.Clamp(value, 0, 5));
    }

    /// <summary>UTC ticks before which the prompt stays away (0: not postponed).</summary>
    public long PostponedTime
    {
        // Text that does not parse reads as the default, "0".
        get => long.TryParse(PlayerPrefs.GetString(PostponedTimeKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long t) ? t : 0L;
        set => PlayerPrefs.SetString(PostponedTimeKey, value.ToString(CultureInfo.InvariantCulture));
    }

    public bool Postponed => Application.utcNow.Ticks < PostponedTime;

    public bool OptedOut
    {
        get => PlayerPrefs.GetInt(OptedOutKey, 0) == 1;
        set => PlayerPrefs.SetInt(OptedOutKey, value ? 1 : 0);
    }

    public string LastRatedAppVersion => PlayerPrefs.GetString(LastRatedAppVersionKey, "");

    public void UpdateLastRatedAppVersion() => PlayerPrefs.SetString(LastRatedAppVersionKey, Application.version);

    /// <summary>Whether the prompt may show now; false with no prompt in the scene.</summary>
    public static bool CanShowPopup => Instance is { } popup && popup.CanShow;

    bool CanShow =>
        Application.internetReachability != NetworkReachability.NotReachable
        && !OptedOut
        && !Rated
        && !Postponed
        && totalPlayTimeBeforeShowingInSeconds < TotalPlayTime
        && PlayedEnoughInSession;

    // ---- the flow ----

    /// <summary>Shows the prompt when it is due; false when nothing was shown.</summary>
    /// <param name="log">Where a missing prompt is reported (the caller's log: with no prompt there is no runtime to ask).</param>
    public static bool TryShow(Logger log)
    {
        if (Instance is not { } popup)
        {
            log.LogError(MissingError);
            return false;
        }
        if (!popup.CanShow) return false;
        Show(log);
        return true;
    }

    /// <summary>Shows the prompt whatever the conditions.</summary>
    public static void Show(Logger log)
    {
        if (Instance is not { } popup)
        {
            log.LogError(MissingError);
            return;
        }
        popup.ShowView();
    }

    /// <summary>"Later": the prompt stays away for <see cref="postPoneTimeInHours"/> hours of UTC time.</summary>
    public void Later()
    {
        PostponedTime = Application.utcNow.AddHours(postPoneTimeInHours).Ticks;
        HideView();
    }

    /// <summary>"Never": the prompt never shows again on this install.</summary>
    public void Never()
    {
        OptedOut = true;
        HideView();
    }

    /// <summary>Records <paramref name="rating"/> stars; enough of them open the store page.</summary>
    public void Rate(int rating)
    {
        onInGameRated?.Invoke(rating);
        Rated = true;
        RatedValue = rating;
        UpdateLastRatedAppVersion();
        if (rating < minRatingToPublish || _nativePopup == null) OnNativeFlowEnded(false);
        else _nativePopup.Show(_onNativeFlowEnded);
    }

    /// <summary>The end of the store step: the prompt hides.</summary>
    public void OnNativeFlowEnded(bool rated)
    {
        onNativeFlowCompleted?.Invoke();
        HideView();
    }

    void ShowView()
    {
        if (ratingPopupView == null) return;
        ratingPopupView.Show();
        Runtime.Ui.AddBackHandler(_onBack);
    }

    void HideView()
    {
        Runtime.Ui.RemoveBackHandler(_onBack);
        ratingPopupView?.Hide();
    }

    // Esc while the prompt is up answers "Later", like its close button.
    bool OnBack()
    {
        if (ratingPopupView is not { isShown: true }) return false;
        Later();
        return true;
    }

    // ---- life ----

    protected override void Awake()
    {
        _nativePopup ??= new StorePageRating(Application);
        _nativePopup.Init(appStoreID);
        base.Awake();
    }

    // A second prompt in the scene goes with a message; its object stays.
    protected override void RemoveDuplicate()
    {
        Debug.LogError(DuplicateError);
        Destroy(this);
    }

    protected override void OnEnable()
    {
        if (ratingPopupView == null) return;
        ratingPopupView.OnRate -= _onRate;
        ratingPopupView.OnRate += _onRate;
    }

    protected override void OnDisable()
    {
        if (ratingPopupView != null) ratingPopupView.OnRate -= _onRate;
        Runtime.Ui.RemoveBackHandler(_onBack);
    }

    protected override void OnApplicationQuit()
    {
        PreviousTotalPlayTime += RunTime;
        PlayerPrefs.Save();
    }
}
