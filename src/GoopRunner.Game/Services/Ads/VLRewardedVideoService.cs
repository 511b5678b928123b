using GoopRunner.Publisher;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Services.Ads;

/// <summary>
/// The game's rewarded-video service object. Every one relays the ad service's notifications;
/// the one that asked for the video carries its placement on the rewarded notification, so each
/// requester rewards only its own videos. With no ad network behind the service (the authoring
/// tool) a request is granted at once. Requests go through <see cref="AdsManager"/>'s gates.
/// </summary>
public sealed class VLRewardedVideoService : IRewardedVideoService
{
    readonly IAdService? _ads;
    Action<string>? _suggested, _started, _opened, _clicked, _closed, _failed;
    Action<string, int, string>? _rewarded;
    Action<bool>? _availability;
    bool _relaying, _disposed;
    // Made once: the relay starts and stops each time an offer's screen shows and closes.
    readonly Action<bool, string> _onAvailabilityChanged;
    readonly Action<string> _onStarted, _onClicked, _onClosed, _onShowFailed, _onSuggested;
    readonly Action<AdReward> _onRewarded;

    /// <param name="ads">The ad service; the run's own when null.</param>
    public VLRewardedVideoService(IAdService? ads = null)
    {
        _ads = ads ?? PublisherServices.Instance?.Ads;
        _onAvailabilityChanged = OnAvailabilityChanged;
        _onStarted = OnStarted;
        _onRewarded = OnRewarded;
        _onClicked = OnClicked;
        _onClosed = OnClosed;
        _onShowFailed = OnShowFailed;
        _onSuggested = OnSuggested;
    }

    public bool IsRewardedVideoAdAvailable => _ads == null || _ads.isRewardedVideoAvailable;
    public bool IsRewardedVideoAdShowing { get; private set; }
    public string CurrentRewardedVideoAdPlacement { get; private set; } = "";

    public event Action<string>? OnRewardedVideoAdSuggested { add { _suggested += value; Relay(); } remove { _suggested -= value; Relay(); } }
    public event Action<string>? OnRewardedVideoAdStarted { add { _started += value; Relay(); } remove { _started -= value; Relay(); } }
    public event Action<string>? OnRewardedVideoAdOpened { add { _opened += value; Relay(); } remove { _opened -= value; Relay(); } }
    public event Action<string>? OnRewardedVideoAdClicked { add { _clicked += value; Relay(); } remove { _clicked -= value; Relay(); } }
    public event Action<string, int, string>? OnRewardedVideoAdRewarded { add { _rewarded += value; Relay(); } remove { _rewarded -= value; Relay(); } }
    public event Action<string>? OnRewardedVideoAdClosed { add { _closed += value; Relay(); } remove { _closed -= value; Relay(); } }
    public event Action<string>? OnRewardedVideoAdShowFailed { add { _failed += value; Relay(); } remove { _failed -= value; Relay(); } }
    // In the publisher's interface, but this service never raises it.
    public event Action<bool>? OnRewardedVideoAdShowingChanged { add { } remove { } }
    public event Action<bool>? OnRewardedVideoAvailabilityChanged { add { _availability += value; Relay(); } remove { _availability -= value; Relay(); } }

    bool inAuthoringTool => _ads == null || _ads.inAuthoringTool;

    /// <summary>Reports the offer as suggested; through the ad service every service object hears it (the analytics one too).</summary>
    public void InformAdVideoSuggested(string placement)
    {
        if (_ads == null) _suggested?.Invoke(placement);
        else _ads.InformRewardedVideoSuggested(placement);
    }

    public bool ShowRewardedVideo(string placement)
    {
        if (inAuthoringTool)
        {
            CurrentRewardedVideoAdPlacement = placement;
            _availability?.Invoke(false);
            _rewarded?.Invoke(placement, 1, placement);
            _availability?.Invoke(true);
            // No close follows in the authoring tool, so the placement is let go here.
            CurrentRewardedVideoAdPlacement = "";
            return true;
        }
        if (IsRewardedVideoAdShowing) return false;
        // Set before asking: the ad service may answer during the request.
        CurrentRewardedVideoAdPlacement = placement;
        IsRewardedVideoAdShowing = true;
        Relay();
        if (AdsManager.Instance?.TryShowRewardVideo(placement) == true) return true;
        ToIdle();
        return false;
    }

    /// <summary>Stops relaying the ad service for good; the holder calls it when it goes away.</summary>
    public void Dispose()
    {
        _disposed = true;
        Relay();
    }

    // The ad service is heard only while someone listens here or this object's video is on
    // screen, so an offer whose screen never opened (and so never lets go) holds nothing of it.
    void Relay()
    {
        bool wanted = !_disposed && _ads != null && (IsRewardedVideoAdShowing || _suggested != null || _started != null || _opened != null
            || _clicked != null || _rewarded != null || _closed != null || _failed != null || _availability != null);
        if (wanted == _relaying) return;
        _relaying = wanted;
        var ads = _ads!;
        if (wanted)
        {
            ads.RewardedVideoAvailabilityChanged += _onAvailabilityChanged;
            ads.RewardedVideoStarted += _onStarted;
            ads.RewardedVideoRewarded += _onRewarded;
            ads.RewardedVideoClicked += _onClicked;
            ads.RewardedVideoClosed += _onClosed;
            ads.RewardedVideoShowFailed += _onShowFailed;
            ads.RewardedVideoSuggested += _onSuggested;
            return;
        }
        ads.RewardedVideoAvailabilityChanged -= _onAvailabilityChanged;
        ads.RewardedVideoStarted -= _onStarted;
        ads.RewardedVideoRewarded -= _onRewarded;
        ads.RewardedVideoClicked -= _onClicked;
        ads.RewardedVideoClosed -= _onClosed;
        ads.RewardedVideoShowFailed -= _onShowFailed;
        ads.RewardedVideoSuggested -= _onSuggested;
    }

    void ToIdle()
    {
        CurrentRewardedVideoAdPlacement = "";
        IsRewardedVideoAdShowing = false;
        Relay();
    }

    void OnSuggested(string placement) => _suggested?.Invoke(placement);

    // A video that starts is a video opened on screen.
    void OnStarted(string s)
    {
        _started?.Invoke(s);
        _opened?.Invoke(s);
    }

    void OnRewarded(AdReward reward) => _rewarded?.Invoke(reward.name, reward.amount, CurrentRewardedVideoAdPlacement);

    void OnClicked(string s) => _clicked?.Invoke(s);

    void OnClosed(string s)
    {
        _closed?.Invoke(s);
        ToIdle();
    }

    void OnShowFailed(string s)
    {
        _failed?.Invoke(s);
        ToIdle();
    }

    void OnAvailabilityChanged(bool available, string adUnit) => _availability?.Invoke(available);
}
