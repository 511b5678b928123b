/*
 * Stands in for the game's ad service so that a test decides when each advert notice arrives. Show
 * and load calls from the game are written to Requests and raise nothing; the test then calls
 * methods such as Start, Reward, Close or Fail to raise the matching event. PlayVideo with its
 * default takes another path: it drives a private VelmoraAds, whose notices the constructor passes
 * on through this class's own events. Listeners therefore subscribe here whichever way a video is
 * played.
 */
using System.Numerics;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Game.Tests.Ads;

/// <summary>An ad network the test plays by hand: it records requests and raises what the test tells it to.</summary>
sealed class ScriptedAds : IAdService
{
    // A whole video plays as the desktop's network plays it at once: its notices, in its order.
    readonly VelmoraAds _network = new(AdMode.Instant);

    /// <summary>
    /// Relays the start, reward and close of the inner network. Each lambda reads the event when it
    /// fires, so a listener added after construction is still reached.
    /// </summary>
    public ScriptedAds()
    {
        _network.RewardedVideoStarted += placement => RewardedVideoStarted?.Invoke(placement);
        _network.RewardedVideoRewarded += reward => RewardedVideoRewarded?.Invoke(reward);
        _network.RewardedVideoClosed += placement => RewardedVideoClosed?.Invoke(placement);
    }

    public bool inAuthoringTool { get; set; }
    public bool isRewardedVideoAvailable { get; set; } = true;
    public bool isInterstitialAvailable { get; set; } = true;

    /// <summary>Every request, as "kind:placement".</summary>
    public List<string> Requests { get; } = new();

    /// <summary>
    /// Only noted: a request for "revive" adds "rewarded:revive" and no video starts until the test
    /// raises its notices.
    /// </summary>
    public void ShowRewardedVideo(string placement) => Requests.Add("rewarded:" + placement);
    public void ShowInterstitial(string placement) => Requests.Add("interstitial:" + placement);
    public void LoadBanner(Vector4 backgroundColor) => Requests.Add("load banner:" + backgroundColor);
    public void ShowBanner() => Requests.Add("show banner");
    /// <summary>
    /// Goes straight out as an event and leaves no entry in Requests.
    /// </summary>
    public void InformRewardedVideoSuggested(string placement) => RewardedVideoSuggested?.Invoke(placement);

    public event Action<bool, string>? RewardedVideoAvailabilityChanged;
    public event Action<string>? RewardedVideoStarted;
    public event Action<AdReward>? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoClicked;
    public event Action<string>? RewardedVideoClosed;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action<string>? RewardedVideoSuggested;
    public event Action<string>? InterstitialShowSucceeded;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialShowFailed;
    public event Action<string>? BannerLoaded;

    /// <summary>How many listen to the rewarded videos' close.</summary>
    public int ClosedListeners => RewardedVideoClosed?.GetInvocationList().Length ?? 0;

    public void SetRewardedAvailable(bool available)
    {
        // Set before the event is raised, so a listener that reads the property back sees the new
        // value.
        isRewardedVideoAvailable = available;
        RewardedVideoAvailabilityChanged?.Invoke(available, "Scripted");
    }

    /// <summary>A whole video, or one skipped: started and closed with no reward between.</summary>
    public void PlayVideo(string placement, bool watchedToTheEnd = true)
    {
        // A skipped video bypasses the inner network and raises start and close directly, so no
        // reward can come between them.
        if (!watchedToTheEnd)
        {
            Start(placement);
            Close(placement);
            return;
        }
        // The reward's name and amount come from the network here, not from the test; use Reward
        // to choose them.
        _network.ShowRewardedVideo(placement);
        _network.Tick(0f);
    }

    public void Start(string placement) => RewardedVideoStarted?.Invoke(placement);
    public void Reward(string name, int amount = 1) => RewardedVideoRewarded?.Invoke(new AdReward(name, amount));
    public void Close(string placement) => RewardedVideoClosed?.Invoke(placement);
    public void Fail(string placement) => RewardedVideoShowFailed?.Invoke(placement);
    public void Click(string placement) => RewardedVideoClicked?.Invoke(placement);
    public void InterstitialShown(string placement) => InterstitialShowSucceeded?.Invoke(placement);
    public void InterstitialDone() => InterstitialClosed?.Invoke();
    public void InterstitialFailed(string placement) => InterstitialShowFailed?.Invoke(placement);
    public void BannerReady() => BannerLoaded?.Invoke("Scripted");
}
