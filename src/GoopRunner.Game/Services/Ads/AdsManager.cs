using GoopRunner.Engine;

namespace GoopRunner.Game.Services.Ads;

/// <summary>
/// Paces interstitial ads. On the desktop no ad network exists, so a request is recorded and
/// answered at once; the pacing values are kept for the callers that set them.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public static AdsManager? Instance { get; private set; }

    public float interstitialAdsDelayFromAwake { get; set; }
    public float lastInterstitialTime { get; private set; }
    public List<string> requestedPlacements { get; } = new();

    protected override void Awake()
    {
        if (Instance != null && !Instance.gameObject.destroyed && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void TryShowInterstitial(string placement) => requestedPlacements.Add(placement);

    public void ResetLastInterstitialTime() => lastInterstitialTime = Time.realtimeSinceStartup;
}
