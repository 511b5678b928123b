namespace GoopRunner.Publisher.Ads;

/// <summary>An interstitial service object, held by an interstitial button: one interstitial at a time.</summary>
public interface IInterstitialService : IDisposable
{
    bool InterstitialsEnabled { get; set; }
    bool ShowingInterstitial { get; }
    bool InterstitialAvailable { get; }

    event Action<bool>? OnInterstitialsEnabledChanged;
    event Action<string>? OnTryShowInterstitial;
    event Action<string>? OnInterstitialAdShowSucceeded;
    event Action<string>? OnInterstitialAdClosed;
    event Action<string>? OnInterstitialAdShowFailed;

    /// <summary>Asks for an interstitial; true when it was requested.</summary>
    bool TryShowInterstitial(string placement);
}
