using GoopRunner.Publisher;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Game.Services.Ads;

/// <summary>
/// The game's rewarded-video service object. Every one relays the ad service's notifications;
/// the one that asked for the video carries its placement on the rewarded notification, so each
/// requester rewards only its own videos. With no ad network behind the service (the authoring
/// tool) a request is granted at once. Requests go through <see cref="AdsManager"/>'s gates.
/// </summary>
public sealed class VLRewardedVideoService : IRewardedVideoService
{
    readonly IAdService? _ads;
    bool _disposed;

    /// <param name="ads">The ad service; the run's own when null.</param>
    public VLRewardedVideoService(IAdService? ads = null)
    {
        _ads = ads ?? PublisherServices.Instance?.Ads;
        if (_ads == null) return;
        _ads.RewardedVideoAvailabilityChanged += OnAvailabilityChanged;
        _ads.RewardedVideoStarted += OnStarted;
        _ads.RewardedVideoRewarded += OnRewarded;
        _ads.RewardedVideoClicked += OnClicked;
        _ads.RewardedVideoClosed += OnClosed;
        _ads.RewardedVideoShowFailed += OnShowFailed;
        _ads.RewardedVideoSuggested += OnSuggested;
    }

    public bool IsRewardedVideoAdAvailable => _ads == null || _ads.isRewardedVideoAvailable;
    public bool IsRewardedVideoAdShowing { get; private set; }
    public string CurrentRewardedVideoAdPlacement { get; private set; } = "";

    public event Action<string>? OnRewardedVideoAdSuggested;
    public event Action<string>? OnRewardedVideoAdStarted;
    public event Action<string>? OnRewardedVideoAdOpened;
    public event Action<string>? OnRewardedVideoAdClicked;
    public event Action<string, int, string>? OnRewardedVideoAdRewarded;
    public event Action<string>? OnRewardedVideoAdClosed;
    public event Action<string>? OnRewardedVideoAdShowFailed;
    // In the publisher's interface, but this service never raises it.
    public event Action<bool>? OnRewardedVideoAdShowingChanged { add { } remove { } }
    public event Action<bool>? OnRewardedVideoAvailabilityChanged;

    bool inAuthoringTool => _ads == null || _ads.inAuthoringTool;

    /// <summary>Reports the offer as suggested; through the ad service every service object hears it (the analytics one too).</summary>
    public void InformAdVideoSuggested(string placement)
    {
        if (_ads == null) OnRewardedVideoAdSuggested?.Invoke(placement);
        else _ads.InformRewardedVideoSuggested(placement);
    }

    public bool ShowRewardedVideo(string placement)
    {
        if (inAuthoringTool)
        {
            CurrentRewardedVideoAdPlacement = placement;
            OnRewardedVideoAvailabilityChanged?.Invoke(false);
            OnRewardedVideoAdRewarded?.Invoke(placement, 1, placement);
            OnRewardedVideoAvailabilityChanged?.Invoke(true);
            // No close follows in the authoring tool, so the placement is let go here.
            CurrentRewardedVideoAdPlacement = "";
            return true;
        }
        if (IsRewardedVideoAdShowing) return false;
        // Set before asking: the ad service may answer during the request.
        CurrentRewardedVideoAdPlacement = placement;
        IsRewardedVideoAdShowing = true;
        if (AdsManager.Instance?.TryShowRewardVideo(placement) == true) return true;
        ToIdle();
        return false;
    }

    /// <summary>Stops relaying the ad service; the holder calls it when it goes away.</summary>
    public void Dispose()
    {
        if (_disposed || _ads == null) return;
        _disposed = true;
        _ads.RewardedVideoAvailabilityChanged -= OnAvailabilityChanged;
        _ads.RewardedVideoStarted -= OnStarted;
        _ads.RewardedVideoRewarded -= OnRewarded;
        _ads.RewardedVideoClicked -= OnClicked;
        _ads.RewardedVideoClosed -= OnClosed;
        _ads.RewardedVideoShowFailed -= OnShowFailed;
        _ads.RewardedVideoSuggested -= OnSuggested;
    }

    void ToIdle()
    {
        CurrentRewardedVideoAdPlacement = "";
        IsRewardedVideoAdShowing = false;
    }

    void OnSuggested(string placement) => OnRewardedVideoAdSuggested?.Invoke(placement);

    // A video that starts is a video opened on screen.
    void OnStarted(string s)
    {
        OnRewardedVideoAdStarted?.Invoke(s);
        OnRewardedVideoAdOpened?.Invoke(s);
    }

    void OnRewarded(AdReward reward) => OnRewardedVideoAdRewarded?.Invoke(reward.name, reward.amount, CurrentRewardedVideoAdPlacement);

    void OnClicked(string s) => OnRewardedVideoAdClicked?.Invoke(s);

    void OnClosed(string s)
    {
        OnRewardedVideoAdClosed?.Invoke(s);
        ToIdle();
    }

    void OnShowFailed(string s)
    {
        OnRewardedVideoAdShowFailed?.Invoke(s);
        ToIdle();
    }

    void OnAvailabilityChanged(bool available, string adUnit) => OnRewardedVideoAvailabilityChanged?.Invoke(available);
}
