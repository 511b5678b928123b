namespace GoopRunner.Publisher.Ads;

/// <summary>
/// A rewarded-video service object: one per holder (an offer button, the gallery, the analytics
/// component). It relays the ad service's global notifications to its own listeners and
/// attaches its placement to the rewarded notification of the video it asked for, so a holder
/// rewards only its own requests. The holder disposes it when the holder goes away.
/// </summary>
public interface IRewardedVideoService : IDisposable
{
    bool IsRewardedVideoAdAvailable { get; }
    bool IsRewardedVideoAdShowing { get; }
    /// <summary>The placement of this object's video while it shows; empty otherwise.</summary>
    string CurrentRewardedVideoAdPlacement { get; }

    event Action<string>? OnRewardedVideoAdSuggested;
    event Action<string>? OnRewardedVideoAdStarted;
    event Action<string>? OnRewardedVideoAdOpened;
    event Action<string>? OnRewardedVideoAdClicked;
    /// <summary>(reward name, amount, placement); the placement is empty unless this object asked for the video.</summary>
    event Action<string, int, string>? OnRewardedVideoAdRewarded;
    event Action<string>? OnRewardedVideoAdClosed;
    event Action<string>? OnRewardedVideoAdShowFailed;
    event Action<bool>? OnRewardedVideoAdShowingChanged;
    event Action<bool>? OnRewardedVideoAvailabilityChanged;

    /// <summary>Reports that an offer of <paramref name="placement"/> is on screen.</summary>
    void InformAdVideoSuggested(string placement);

    /// <summary>Asks for a video; true when it was requested.</summary>
    bool ShowRewardedVideo(string placement);
}
