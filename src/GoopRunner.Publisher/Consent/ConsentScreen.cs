using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Publisher.Consent;

/// <summary>
/// Shows the consent screen when the consent manager asks for it and hands the player's answer
/// back. Closing it (the close button or Esc) keeps the earlier answer.
/// </summary>
public sealed class ConsentScreen : Behaviour
{
    readonly Action _onRequested;
    readonly Func<bool> _onBack;

    public ConsentScreen()
    {
        _onRequested = Show;
        _onBack = OnBack;
    }

    /// <summary>The screen's root, shown while it is open.</summary>
    public GameObject? screen { get; set; }
    /// <summary>The line that tells the player what they answered last time.</summary>
    public Text? answerText { get; set; }

    public bool isOpen => screen != null && screen.activeSelf;

    static ConsentManager? Manager => PublisherServices.Instance?.Consent;

    protected override void OnEnable()
    {
        if (Manager is { } m)
        {
            m.screenRequested -= _onRequested;
            m.screenRequested += _onRequested;
        }
    }

    protected override void OnDisable()
    {
        if (Manager is { } m) m.screenRequested -= _onRequested;
        Runtime.Ui.RemoveBackHandler(_onBack);
    }

    public void Show()
    {
        if (answerText != null)
        {
            answerText.text = Manager?.accepted switch
            {
                true => "You accepted.",
                false => "You declined.",
                null => "You have not answered yet.",
            };
        }
        screen?.SetActive(true);
        Runtime.Ui.AddBackHandler(_onBack);
    }

    public void Accept() => Answer(true);

    public void Decline() => Answer(false);

    public void Close()
    {
        screen?.SetActive(false);
        Runtime.Ui.RemoveBackHandler(_onBack);
    }

    void Answer(bool accept)
    {
        Manager?.SetAnswer(accept);
        Close();
    }

    // Esc closes the screen while it is open (it listens only then).
    bool OnBack()
    {
        Close();
        return true;
    }
}
