using GoopRunner.Publisher;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Services.Ads;

/// <summary>
/// The interstitial service object an interstitial button holds: one interstitial at a time, no
/// pacing of its own (<see cref="AdsManager"/>'s spacing is not consulted).
/// </summary>
public sealed class VLInterstitialService : IInterstitialService
{
    // One switch for every service object.
    static bool s_interstitialsEnabled = true;

    readonly IAdService? _ads;
    bool _disposed;

    /// <param name="ads">The ad service; the run's own when null.</param>
    public VLInterstitialService(IAdService? ads = null)
    {
        _ads = ads ?? PublisherServices.Instance?.Ads;
        if (_ads == null) return;
        _ads.InterstitialShowSucceeded += OnShowSucceeded;
        _ads.InterstitialClosed += OnClosed;
        _ads.InterstitialShowFailed += OnShowFailed;
    }

    public bool InterstitialsEnabled
    {
        get => s_interstitialsEnabled;
        set
        {
            if (value == s_interstitialsEnabled) return;
            s_interstitialsEnabled = value;
            OnInterstitialsEnabledChanged?.Invoke(value);
        }
    }

    public bool ShowingInterstitial { get; private set; }
    public bool InterstitialAvailable => s_interstitialsEnabled && _ads is { isInterstitialAvailable: true };
    public string CurrentPlacement { get; private set; } = "";

    public event Action<bool>? OnInterstitialsEnabledChanged;
    public event Action<string>? OnTryShowInterstitial;
    public event Action<string>? OnInterstitialAdShowSucceeded;
    public event Action<string>? OnInterstitialAdClosed;
    public event Action<string>? OnInterstitialAdShowFailed;

    public bool TryShowInterstitial(string placement)
    {
        if (ShowingInterstitial || !InterstitialAvailable) return false;
        CurrentPlacement = placement;
        ShowingInterstitial = true;
        OnTryShowInterstitial?.Invoke(placement);
        _ads!.ShowInterstitial(placement);
        return true;
    }

    /// <summary>Stops listening to the ad service; the holder calls it when it goes away.</summary>
    public void Dispose()
    {
        if (_disposed || _ads == null) return;
        _disposed = true;
        _ads.InterstitialShowSucceeded -= OnShowSucceeded;
        _ads.InterstitialClosed -= OnClosed;
        _ads.InterstitialShowFailed -= OnShowFailed;
    }

    void OnShowSucceeded(string _) => OnInterstitialAdShowSucceeded?.Invoke(CurrentPlacement);

    void OnClosed()
    {
        OnInterstitialAdClosed?.Invoke(CurrentPlacement);
        ShowingInterstitial = false;
    }

    void OnShowFailed(string _)
    {
        OnInterstitialAdShowFailed?.Invoke(CurrentPlacement);
        ShowingInterstitial = false;
    }
}
