using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.UI;

namespace GoopRunner.Services.Rating;

/// <summary>The rating prompt on screen: its row of star toggles, the rate button and the "Show"/"Hide" animation.</summary>
public sealed class RatingPopupView : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    readonly List<Action<bool>> _starHandlers = new();
    readonly Action _onRateClicked;
    bool _updatingStars;
    int _selectedStarIndex;

    public RatingPopupView() => _onRateClicked = RateClicked;

    public Animator? animator { get; set; }
    public List<Toggle> stars { get; } = new();
    public Button? rateButton { get; set; }

    /// <summary>The chosen star count, raised by the rate button.</summary>
    public event Action<int>? OnRate;

    /// <summary>True from <see cref="Show"/> until <see cref="Hide"/>.</summary>
    public bool isShown { get; private set; }

    public int selectedStarIndex => _selectedStarIndex;

    protected override void OnEnable()
    {
        for (int i = 0; i < stars.Count; i++)
        {
            if (_starHandlers.Count <= i)
            {
                int position = i;
                _starHandlers.Add(_ => { if (!_updatingStars) SelectStar(position); });
            }
            stars[i].onValueChanged.RemoveListener(_starHandlers[i]);
            stars[i].onValueChanged.AddListener(_starHandlers[i]);
        }
        if (rateButton != null)
        {
            rateButton.onClick.RemoveListener(_onRateClicked);
            rateButton.onClick.AddListener(_onRateClicked);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < stars.Count && i < _starHandlers.Count; i++) stars[i].onValueChanged.RemoveListener(_starHandlers[i]);
        rateButton?.onClick.RemoveListener(_onRateClicked);
    }

    public void Show()
    {
        isShown = true;
        animator?.SetTrigger(ShowTrigger);
    }

    public void Hide()
    {
        isShown = false;
        animator?.SetTrigger(HideTrigger);
    }

    /// <summary>Lights the stars up to <paramref name="position"/> (from 0) and makes it the selection; a star already on stays the selection.</summary>
    public void SelectStar(int position)
    {
        _updatingStars = true;
        for (int i = 0; i < stars.Count; i++) stars[i].isOn = i <= position;
        _selectedStarIndex = position;
        _updatingStars = false;
    }

    // With no star touched the selection is the first star, so the rating is 1.
    void RateClicked() => OnRate?.Invoke(_selectedStarIndex + 1);
}
