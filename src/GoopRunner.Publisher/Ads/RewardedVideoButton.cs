using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Publisher.Ads;

/// <summary>
/// The ready-made rewarded-video offer: a button with a placement, its own service object and a
/// reward action. Pressed, it disables or hides itself as <see cref="disableMode"/> says and asks
/// for the video; when its service reports the reward for its placement it runs
/// <see cref="onRewarded"/>. It is pressable only while a video is available (the optional
/// <see cref="unavailableHint"/> shows otherwise), re-checks whenever availability changes or its
/// video ends, and reports its offer as suggested the first time it is shown available after
/// being enabled. A refused request puts the offer back as it was.
/// </summary>
public sealed class RewardedVideoButton : Behaviour
{
    Button? _button;
    CanvasGroup? _hider;
    IRewardedVideoService? _subscribed;
    bool _suggested, _waiting;
    // Made once: the offer subscribes each time its screen shows (each death's revive offer).
    readonly Action<bool> _onAvailabilityChanged;
    readonly Action<string, int, string> _onRewarded;
    readonly Action<string> _onEnded;

    public RewardedVideoButton()
    {
        _onAvailabilityChanged = OnAvailabilityChanged;
        _onRewarded = OnRewarded;
        _onEnded = OnEnded;
    }

    public string placement { get; set; } = "";
    public RewardedButtonDisableMode disableMode { get; set; } = RewardedButtonDisableMode.MakeNonInteractable;
    /// <summary>This button's own service object; the button disposes it when destroyed.</summary>
    public IRewardedVideoService? service { get; set; }
    /// <summary>The reward action, run once per video of this placement that grants its reward.</summary>
    public UiEvent onRewarded { get; } = new();
    /// <summary>Shown while no video is available (for example a "no video right now" line).</summary>
    public GameObject? unavailableHint { get; set; }

    /// <summary>True from the press until its video closes or fails.</summary>
    public bool waitingForVideo => _waiting;

    Button button => _button ??= gameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"{gameObject.name}: a rewarded-video button needs a Button");

    protected override void Awake() => button.onClick.AddListener(OnPressed);

    protected override void OnEnable()
    {
        Subscribe();
        _suggested = false;
        // A video that ended while this was switched off was not heard; the service object knows.
        _waiting = service is { IsRewardedVideoAdShowing: true };
        Refresh();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        service?.Dispose();
    }

    void OnPressed()
    {
        if (service == null || _waiting) return;
        switch (disableMode)
        {
            case RewardedButtonDisableMode.MakeNonInteractable: button.interactable = false; break;
            case RewardedButtonDisableMode.Hide: SetHidden(true); break;
        }
        _waiting = true;
        bool requested = service.ShowRewardedVideo(placement);
        // Inside the authoring tool the reward arrives within the request and no close follows.
        _waiting = requested && service.IsRewardedVideoAdShowing;
        if (!_waiting) Refresh();
    }

    /// <summary>Shows the offer as it is now: pressable while a video is available and none of ours is playing.</summary>
    void Refresh()
    {
        bool available = service is { IsRewardedVideoAdAvailable: true };
        if (!_waiting)
        {
            SetHidden(false);
            button.interactable = available;
        }
        unavailableHint?.SetActive(!available && !_waiting);
        if (available && !_suggested && isActiveAndEnabled)
        {
            _suggested = true;
            service!.InformAdVideoSuggested(placement);
        }
    }

    void SetHidden(bool hidden)
    {
        if (_hider == null && !hidden) return;
        _hider ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _hider.alpha = hidden ? 0f : 1f;
        _hider.interactable = !hidden;
        _hider.blocksRaycasts = !hidden;
    }

    void OnAvailabilityChanged(bool available) => Refresh();

    void OnRewarded(string reward, int amount, string rewardedPlacement)
    {
        if (_waiting && placement.Length > 0 && rewardedPlacement == placement) onRewarded.Invoke();
    }

    void OnEnded(string _)
    {
        if (!_waiting) return;
        _waiting = false;
        Refresh();
    }

    void Subscribe()
    {
        Unsubscribe();
        if (service == null) return;
        _subscribed = service;
        service.OnRewardedVideoAvailabilityChanged += _onAvailabilityChanged;
        service.OnRewardedVideoAdRewarded += _onRewarded;
        service.OnRewardedVideoAdClosed += _onEnded;
        service.OnRewardedVideoAdShowFailed += _onEnded;
    }

    void Unsubscribe()
    {
        if (_subscribed == null) return;
        _subscribed.OnRewardedVideoAvailabilityChanged -= _onAvailabilityChanged;
        _subscribed.OnRewardedVideoAdRewarded -= _onRewarded;
        _subscribed.OnRewardedVideoAdClosed -= _onEnded;
        _subscribed.OnRewardedVideoAdShowFailed -= _onEnded;
        _subscribed = null;
    }
}
