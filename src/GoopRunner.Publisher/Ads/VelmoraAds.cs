using System.Numerics;
using GoopRunner.Publisher.Events;

namespace GoopRunner.Publisher.Ads;

/// <summary>
/// The desktop's stand-in for the publisher's ad network (see <see cref="AdMode"/>). Simulated
/// ads load for a moment, play on real time (the game's clock is frozen while they show) and
/// load again after each show, so availability goes off and on during play. Requests only queue
/// notifications; <see cref="Tick"/> advances the ads and delivers the queue, so listeners are
/// never called back from inside their own request. <see cref="AdScreen"/> draws what is shown.
/// </summary>
public sealed class VelmoraAds : IAdService
{
    public const string RewardedAdUnit = "Desktop_Rewarded";
    public const string BannerPlacement = "Desktop_Banner";

    /// <summary>Real seconds an ad takes to load at start and after each show.</summary>
    public const float LoadSeconds = 2f;
    /// <summary>Real seconds a rewarded video plays before its reward.</summary>
    public const float VideoSeconds = 3f;
    /// <summary>Real seconds the "reward granted" moment stays before the video closes itself.</summary>
    public const float RewardMomentSeconds = 1.2f;
    /// <summary>Real seconds before an interstitial's close button appears.</summary>
    public const float InterstitialCountdownSeconds = 5f;
    /// <summary>Real seconds before a rewarded video can be skipped (skipping forfeits the reward).</summary>
    public const float SkipAfterSeconds = 1f;

    enum NoticeKind { Availability, Started, Rewarded, Clicked, Closed, ShowFailed, Suggested, InterstitialSucceeded, InterstitialClosed, InterstitialFailed, BannerLoaded }

    readonly record struct Notice(NoticeKind kind, string text, bool flag = false, int amount = 0);

    readonly List<Notice> _queue = new(16);
    // Room for every placement from the start: the first video of a placement (the first revive)
    // is counted in play.
    readonly Dictionary<string, int> _interstitials = new(16, StringComparer.Ordinal);
    readonly Dictionary<string, int> _rewarded = new(64, StringComparer.Ordinal);
    float _rewardedLoadLeft, _interstitialLoadLeft, _bannerLoadLeft = -1f;
    bool _rewardedLoaded, _interstitialLoaded, _bannerLoaded;

    public VelmoraAds(AdMode mode)
    {
        this.mode = mode;
        _rewardedLoadLeft = _interstitialLoadLeft = LoadSeconds;
    }

    public AdMode mode { get; }
    public bool inAuthoringTool => mode == AdMode.Instant;

    public bool isRewardedVideoAvailable => mode switch
    {
        AdMode.Instant => true,
        AdMode.Simulated => _rewardedLoaded && showing == AdKind.None,
        _ => false,
    };

    public bool isInterstitialAvailable => mode switch
    {
        AdMode.Instant => true,
        AdMode.Simulated => _interstitialLoaded && showing == AdKind.None,
        _ => false,
    };

    /// <summary>The full-screen ad on screen now.</summary>
    public AdKind showing { get; private set; }
    /// <summary>The placement of the ad on screen (empty when none).</summary>
    public string showingPlacement { get; private set; } = "";
    /// <summary>Real seconds the ad on screen has been up.</summary>
    public float showingSeconds { get; private set; }
    /// <summary>True once the rewarded video on screen has granted its reward.</summary>
    public bool rewardGranted { get; private set; }
    /// <summary>Whether the player may close the ad on screen now (an interstitial after its countdown, a video after a moment).</summary>
    public bool canClose => showing switch
    {
        AdKind.Interstitial => showingSeconds >= InterstitialCountdownSeconds,
        AdKind.Rewarded => showingSeconds >= SkipAfterSeconds,
        _ => false,
    };

    public bool bannerVisible { get; private set; }
    public Vector4 bannerColor { get; private set; } = Vector4.One;

    /// <summary>Interstitials shown so far, by placement.</summary>
    public IReadOnlyDictionary<string, int> interstitialsShown => _interstitials;
    /// <summary>Rewarded videos shown so far, by placement.</summary>
    public IReadOnlyDictionary<string, int> rewardedShown => _rewarded;

    // Kept in lists: every rewarded offer's service hears these while its screen is open, so they
    // subscribe and let go each time one shows (each death's revive offer).
    readonly HandlerList<Action<bool, string>> _availability = new();
    readonly HandlerList<Action<string>> _started = new(), _clicked = new(), _closed = new(), _showFailed = new(), _suggested = new();
    readonly HandlerList<Action<AdReward>> _rewardedHandlers = new();

    public event Action<bool, string>? RewardedVideoAvailabilityChanged { add => _availability.Add(value); remove => _availability.Remove(value); }
    public event Action<string>? RewardedVideoStarted { add => _started.Add(value); remove => _started.Remove(value); }
    public event Action<AdReward>? RewardedVideoRewarded { add => _rewardedHandlers.Add(value); remove => _rewardedHandlers.Remove(value); }
    public event Action<string>? RewardedVideoClicked { add => _clicked.Add(value); remove => _clicked.Remove(value); }
    public event Action<string>? RewardedVideoClosed { add => _closed.Add(value); remove => _closed.Remove(value); }
    public event Action<string>? RewardedVideoShowFailed { add => _showFailed.Add(value); remove => _showFailed.Remove(value); }
    public event Action<string>? RewardedVideoSuggested { add => _suggested.Add(value); remove => _suggested.Remove(value); }
    public event Action<string>? InterstitialShowSucceeded;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialShowFailed;
    public event Action<string>? BannerLoaded;

    // ---- requests ----

    public void ShowRewardedVideo(string placement)
    {
        if (!isRewardedVideoAvailable)
        {
            Queue(NoticeKind.ShowFailed, placement);
            return;
        }
        Count(_rewarded, placement);
        if (mode == AdMode.Instant)
        {
            Queue(NoticeKind.Started, placement);
            Queue(NoticeKind.Rewarded, placement, amount: 1);
            Queue(NoticeKind.Closed, placement);
            return;
        }
        Begin(AdKind.Rewarded, placement);
        _rewardedLoaded = false;
        Queue(NoticeKind.Availability, RewardedAdUnit, flag: false);
        Queue(NoticeKind.Started, placement);
    }

    public void ShowInterstitial(string placement)
    {
        if (!isInterstitialAvailable)
        {
            Queue(NoticeKind.InterstitialFailed, placement);
            return;
        }
        Count(_interstitials, placement);
        if (mode == AdMode.Instant)
        {
            Queue(NoticeKind.InterstitialSucceeded, placement);
            Queue(NoticeKind.InterstitialClosed, "");
            return;
        }
        Begin(AdKind.Interstitial, placement);
        _interstitialLoaded = false;
        Queue(NoticeKind.InterstitialSucceeded, placement);
    }

    public void LoadBanner(Vector4 backgroundColor)
    {
        if (mode != AdMode.Simulated) return;
        bannerColor = backgroundColor;
        if (_bannerLoaded) Queue(NoticeKind.BannerLoaded, BannerPlacement);
        else _bannerLoadLeft = LoadSeconds * 0.5f;
    }

    public void ShowBanner()
    {
        if (_bannerLoaded) bannerVisible = true;
    }

    public void InformRewardedVideoSuggested(string placement) => Queue(NoticeKind.Suggested, placement);

    // ---- the player on the card ----

    /// <summary>The player pressed the card's close button: an interstitial closes; a video closes, without its reward if it had not come yet.</summary>
    public void Close()
    {
        if (!canClose) return;
        End();
    }

    /// <summary>The player tapped the video itself.</summary>
    public void Click()
    {
        if (showing == AdKind.Rewarded) Queue(NoticeKind.Clicked, showingPlacement);
    }

    // ---- time ----

    /// <summary>Advances the ads by <paramref name="realSeconds"/> and delivers every queued notification.</summary>
    public void Tick(float realSeconds)
    {
        if (mode == AdMode.Simulated) Advance(realSeconds);
        // Listeners may queue more (a new request on close); those are delivered in this pass too.
        for (int i = 0; i < _queue.Count; i++) Deliver(_queue[i]);
        _queue.Clear();
    }

    void Advance(float dt)
    {
        if (showing != AdKind.None)
        {
            showingSeconds += dt;
            if (showing == AdKind.Rewarded && !rewardGranted && showingSeconds >= VideoSeconds)
            {
                rewardGranted = true;
                Queue(NoticeKind.Rewarded, showingPlacement, amount: 1);
            }
            else if (showing == AdKind.Rewarded && rewardGranted && showingSeconds >= VideoSeconds + RewardMomentSeconds)
                End();
            return;
        }
        if (!_rewardedLoaded && (_rewardedLoadLeft -= dt) <= 0f)
        {
            _rewardedLoaded = true;
            Queue(NoticeKind.Availability, RewardedAdUnit, flag: true);
        }
        if (!_interstitialLoaded && (_interstitialLoadLeft -= dt) <= 0f) _interstitialLoaded = true;
        if (_bannerLoadLeft >= 0f && (_bannerLoadLeft -= dt) < 0f)
        {
            _bannerLoaded = true;
            Queue(NoticeKind.BannerLoaded, BannerPlacement);
        }
    }

    void Begin(AdKind kind, string placement)
    {
        showing = kind;
        showingPlacement = placement;
        showingSeconds = 0f;
        rewardGranted = false;
    }

    void End()
    {
        if (showing == AdKind.Rewarded)
        {
            Queue(NoticeKind.Closed, showingPlacement);
            _rewardedLoadLeft = LoadSeconds;
        }
        else
        {
            Queue(NoticeKind.InterstitialClosed, "");
            _interstitialLoadLeft = LoadSeconds;
        }
        showing = AdKind.None;
        showingPlacement = "";
        showingSeconds = 0f;
    }

    void Queue(NoticeKind kind, string text, bool flag = false, int amount = 0) => _queue.Add(new Notice(kind, text, flag, amount));

    static void Count(Dictionary<string, int> counts, string placement) =>
        counts[placement] = counts.GetValueOrDefault(placement) + 1;

    void Deliver(Notice n)
    {
        switch (n.kind)
        {
            case NoticeKind.Availability: _availability.Raise(n.flag, n.text); break;
            case NoticeKind.Started: _started.Raise(n.text); break;
            case NoticeKind.Rewarded: _rewardedHandlers.Raise(new AdReward(n.text, n.amount)); break;
            case NoticeKind.Clicked: _clicked.Raise(n.text); break;
            case NoticeKind.Closed: _closed.Raise(n.text); break;
            case NoticeKind.ShowFailed: _showFailed.Raise(n.text); break;
            case NoticeKind.Suggested: _suggested.Raise(n.text); break;
            case NoticeKind.InterstitialSucceeded: InterstitialShowSucceeded?.Invoke(n.text); break;
            case NoticeKind.InterstitialClosed: InterstitialClosed?.Invoke(); break;
            case NoticeKind.InterstitialFailed: InterstitialShowFailed?.Invoke(n.text); break;
            case NoticeKind.BannerLoaded: BannerLoaded?.Invoke(n.text); break;
        }
    }
}
