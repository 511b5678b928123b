using GoopRunner.Engine;
using GoopRunner.Publisher.Ads;
using GoopRunner.Publisher.Analytics;

namespace GoopRunner.Services.Ads;

/// <summary>
/// Sends a "Rewarded:" design event for every rewarded-video offer suggested, every video opened,
/// taken (rewarded), closed and failed, heard through its own service object.
/// </summary>
public sealed class VLRewardedVideoAnalytics : Behaviour
{
    IRewardedVideoService? _subscribed;
    // Each event's name is made once: every death's revive offer sends the same few.
    readonly Dictionary<(string Prefix, string What, string Suffix), string> _names = new();

    public string EventPrefix { get; set; } = "Rewarded:";
    public string SuggestedSuffix { get; set; } = ":Suggested";
    public string OpenedSuffix { get; set; } = ":Opened";
    public string FailedSuffix { get; set; } = ":Failed";
    public string RewardedSuffix { get; set; } = ":Taken";
    public string ClosedSuffix { get; set; } = ":Closed";

    /// <summary>Its own service object (may be absent); disposed with the component.</summary>
    public IRewardedVideoService? rvService { get; set; }

    protected override void Start()
    {
        if (rvService == null) return;
        Unsubscribe();
        _subscribed = rvService;
        rvService.OnRewardedVideoAdSuggested += OnSuggested;
        rvService.OnRewardedVideoAdOpened += OnOpened;
        rvService.OnRewardedVideoAdRewarded += OnRewarded;
        rvService.OnRewardedVideoAdClosed += OnClosed;
        rvService.OnRewardedVideoAdShowFailed += OnFailed;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        rvService?.Dispose();
    }

    void Send(string what, string suffix)
    {
        var key = (EventPrefix, what, suffix);
        if (!_names.TryGetValue(key, out var name)) _names[key] = name = EventPrefix + what + suffix;
        VelmoraAnalytics.Instance.TrackDesignEvent(name, 0f);
    }

    void OnSuggested(string placement) => Send(placement, SuggestedSuffix);
    void OnOpened(string placement) => Send(placement, OpenedSuffix);
    void OnRewarded(string reward, int amount, string placement) => Send(reward, RewardedSuffix);
    void OnClosed(string s) => Send(s, ClosedSuffix);
    void OnFailed(string s) => Send(s, FailedSuffix);

    void Unsubscribe()
    {
        if (_subscribed == null) return;
        _subscribed.OnRewardedVideoAdSuggested -= OnSuggested;
        _subscribed.OnRewardedVideoAdOpened -= OnOpened;
        _subscribed.OnRewardedVideoAdRewarded -= OnRewarded;
        _subscribed.OnRewardedVideoAdClosed -= OnClosed;
        _subscribed.OnRewardedVideoAdShowFailed -= OnFailed;
        _subscribed = null;
    }
}
