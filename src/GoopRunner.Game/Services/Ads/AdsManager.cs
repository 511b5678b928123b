using System.Numerics;
using GoopRunner.Game.Flow;
using GoopRunner.Publisher;
using GoopRunner.Publisher.Ads;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Services.Ads;

/// <summary>
/// Kept across scene loads. Decides whether an interstitial may show when the game asks for one,
/// spaces rewarded videos, loads and shows the banner, and freezes game time while a full-screen
/// ad is on screen. All times are real seconds since the application started.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    float _lastInterstitialTime = float.MinValue;
    float _lastRewardedTime = float.MinValue;
    IAdService? _subscribed;

    public static AdsManager? adsManagerInstance => Instance;

    protected override bool destroyDuplicates => true;

    public bool InterstitialEnabled { get; set; } = true;
    public bool RewardedEnabled { get; set; } = true;
    public bool BannersEnabled { get; set; } = true;
    /// <summary>Off switches every kind of ad off.</summary>
    public bool AdsEnabled { get; set; } = true;

    /// <summary>Seconds that must pass, strictly, between interstitials; replaced on the first frame by "F_IS_INTERVAL".</summary>
    public float minTimeBetweenInterstitials { get; set; } = 45f;
    public float minTimeBetweenRewarded { get; set; }
    /// <summary>No interstitial before this much real time since start (raised on the very first launch).</summary>
    public float interstitialAdsDelayFromAwake { get; set; }
    /// <summary>The placement of the last rewarded-video request.</summary>
    public string currentAdName { get; private set; } = "";

    /// <summary>The ad service asked; the run's own unless set before this wakes.</summary>
    public IAdService? adService { get; set; }

    float now => Time.realtimeSinceStartup;

    protected override void Awake()
    {
        base.Awake();
        if (!isInstance) return;
        DontDestroyOnLoad(gameObject);
        adService ??= PublisherServices.Instance?.Ads;
        Subscribe();
    }

    protected override void Start()
    {
        if (!isInstance) return;
        minTimeBetweenInterstitials = (float)DVR.IS_INTERVAL;
        LoadBanner(Vector4.Zero);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    // ---- interstitials ----

    public bool CanDisplayInterstitial =>
        now - _lastInterstitialTime > minTimeBetweenInterstitials
        && LevelHighEnough()
        && InterstitialEnabled && AdsEnabled
        && adService is { isInterstitialAvailable: true };

    // "I_IS_FIRST_AFTER_LEVEL" 3 makes level 4 the first with an interstitial.
    static bool LevelHighEnough()
    {
        long first = DVR.IS_FIRST_AFTER_LEVEL;
        return first == 0 || (LevelManager.levelManagerInstance is { } lm && first < lm.currentLevelToShow);
    }

    /// <summary>Asks for an interstitial when the pacing allows; the spacing restarts at every request that passes.</summary>
    public bool TryShowInterstitial(string placementName)
    {
        if (now < interstitialAdsDelayFromAwake || !CanDisplayInterstitial) return false;
        _lastInterstitialTime = now;
        adService!.ShowInterstitial(placementName);
        return true;
    }

    /// <summary>Restarts the interstitial spacing from now (a death, when losses do not allow an interstitial).</summary>
    public void ResetLastInterstitialTime() => _lastInterstitialTime = now;

    // ---- rewarded videos ----

    public bool CanDisplayRewarded =>
        now - _lastRewardedTime > minTimeBetweenRewarded
        && RewardedEnabled && AdsEnabled
        && adService is { isRewardedVideoAvailable: true };

    public bool TryShowRewardVideo(string adName)
    {
        if (!CanDisplayRewarded) return false;
        currentAdName = adName;
        _lastRewardedTime = now;
        adService!.ShowRewardedVideo(adName);
        return true;
    }

    // ---- banner ----

    public bool CanDisplayBanner => BannersEnabled && AdsEnabled;

    /// <summary>Loads the banner on <paramref name="backgroundColor"/> (fully clear means white); false when banners are off.</summary>
    public bool LoadBanner(Vector4 backgroundColor)
    {
        if (backgroundColor == Vector4.Zero) backgroundColor = Vector4.One;
        if (!CanDisplayBanner || adService == null) return false;
        adService.BannerLoaded -= OnBannerLoaded;
        adService.BannerLoaded += OnBannerLoaded;
        adService.LoadBanner(backgroundColor);
        return true;
    }

    void OnBannerLoaded(string placement)
    {
        if (CanDisplayBanner) adService?.ShowBanner();
    }

    // ---- the game's clock while an ad is up ----

    void Freeze(string _) => Time.timeScale = 0f;

    void Unfreeze() => Time.timeScale = 1f;

    void OnRewardedClosed(string _)
    {
        Unfreeze();
        _lastInterstitialTime = now;
    }

    void Subscribe()
    {
        Unsubscribe();
        if (adService == null) return;
        _subscribed = adService;
        adService.InterstitialShowSucceeded += Freeze;
        adService.InterstitialClosed += Unfreeze;
        adService.RewardedVideoStarted += Freeze;
        adService.RewardedVideoClosed += OnRewardedClosed;
    }

    void Unsubscribe()
    {
        if (_subscribed == null) return;
        _subscribed.InterstitialShowSucceeded -= Freeze;
        _subscribed.InterstitialClosed -= Unfreeze;
        _subscribed.RewardedVideoStarted -= Freeze;
        _subscribed.RewardedVideoClosed -= OnRewardedClosed;
        _subscribed.BannerLoaded -= OnBannerLoaded;
        _subscribed = null;
    }
}
