using System.Numerics;

namespace GoopRunner.Publisher.Ads;

/// <summary>
/// The publisher's ad service as the game uses it: two queries, four requests and the
/// notifications of rewarded videos, interstitials and the banner. Notifications arrive
/// between frames, never inside a request. For a completed rewarded video, rewarded comes before
/// closed; started comes before closed and an interstitial's show succeeded before its closed;
/// every video that starts ends with closed, and every refused show with show failed.
/// </summary>
public interface IAdService
{
    /// <summary>True when no ad network is behind the service (the authoring tool): rewarded videos are granted by their requester at once.</summary>
    bool inAuthoringTool { get; }

    bool isRewardedVideoAvailable { get; }
    bool isInterstitialAvailable { get; }

    void ShowRewardedVideo(string placement);
    void ShowInterstitial(string placement);
    void LoadBanner(Vector4 backgroundColor);
    void ShowBanner();

    /// <summary>
    /// Passes an offer's suggestion on to every listener of <see cref="RewardedVideoSuggested"/>,
    /// so an analytics listener hears the suggestions of every offer, not only its own.
    /// </summary>
    void InformRewardedVideoSuggested(string placement);

    /// <summary>Availability of rewarded videos changed: (available, ad unit).</summary>
    event Action<bool, string>? RewardedVideoAvailabilityChanged;
    event Action<string>? RewardedVideoStarted;
    event Action<AdReward>? RewardedVideoRewarded;
    event Action<string>? RewardedVideoClicked;
    event Action<string>? RewardedVideoClosed;
    event Action<string>? RewardedVideoShowFailed;
    event Action<string>? RewardedVideoSuggested;

    event Action<string>? InterstitialShowSucceeded;
    event Action? InterstitialClosed;
    event Action<string>? InterstitialShowFailed;

    /// <summary>The banner has loaded (its placement); it shows once asked to.</summary>
    event Action<string>? BannerLoaded;
}
