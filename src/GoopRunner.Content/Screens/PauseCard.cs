using System.Numerics;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.States;
using GoopRunner.Services.Settings;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The pause: a small card under the top bar that leaves play in view (Resume, Sound on/off,
/// Quit), opened by the pause button or Esc during play and fights. Time stands still while it
/// shows; a thin dimming layer behind it takes every press, so neither the press that resumes
/// nor a stray tap reaches the game. It never opens over the dying or winning screens, and it
/// closes if play leaves the states it pauses.
/// </summary>
public sealed class PauseCard : Behaviour
{
    readonly Func<bool> _onBack;
    float _timeScale = 1f;

    public PauseCard() => _onBack = OnBack;

    public GameObject? card { get; set; }
    public Image? soundIcon { get; set; }
    public StateMachine? states { get; set; }
    /// <summary>The screen states play can be paused in.</summary>
    public State[] pausable { get; set; } = [];
    public Action? quit { get; set; }

    public bool isOpen => card != null && card.activeSelf;

    protected override void OnEnable() => Runtime.Ui.AddBackHandler(_onBack);
    protected override void OnDisable() => Runtime.Ui.RemoveBackHandler(_onBack);

    protected override void Update()
    {
        if (isOpen && !CanPause()) Resume();
    }

    public bool CanPause()
    {
        var now = states?.currentState;
        return now != null && Array.IndexOf(pausable, now) >= 0;
    }

    public void Open()
    {
        if (isOpen || !CanPause() || card == null) return;
        _timeScale = Time.timeScale;
        Time.timeScale = 0f;
        card.SetActive(true);
        ShowSound();
    }

    public void Resume()
    {
        if (!isOpen) return;
        card!.SetActive(false);
        Time.timeScale = _timeScale;
    }

    public void ToggleSound()
    {
        if (SettingsManager.instance is { } settings) settings.ChangeSoundMode();
        ShowSound();
    }

    public void Quit()
    {
        Resume();
        quit?.Invoke();
    }

    void ShowSound()
    {
        bool on = SettingsManager.instance?.Sound ?? true;
        if (soundIcon != null) soundIcon.sprite = Sprite.Icon(on ? IconKind.SoundOn : IconKind.SoundOff);
    }

    // Esc pauses play and resumes the open card; elsewhere it is left to others.
    bool OnBack()
    {
        if (isOpen) { Resume(); return true; }
        if (!CanPause()) return false;
        Open();
        return true;
    }

    public static PauseCard Build(GameSceneContext c)
    {
        var host = new GameObject("Pause", c.Canvas.transform);
        host.AddComponent<RectTransform>().Stretch();
        var pause = host.AddComponent<PauseCard>();
        pause.states = c.StateMachine;
        pause.pausable = [c.InGame, c.EndFight, c.BossGauge];
        pause.quit = () => c.GameManager.StartAgainButton();

        var root = UiKit.Fill(host.transform, "Pause Card").gameObject;
        var dim = UiKit.Scrim(root.transform);
        dim.color = new Vector4(0f, 0f, 0f, 0.3f);
        var panel = UiKit.Panel(root.transform, "Panel", UiKit.Top, new Vector2(0, -110), new Vector2(500, 220));
        // Time stands still behind the card, so it pops in on real time.
        panel.gameObject.AddComponent<PopIn>().unscaled = true;
        var p = panel.transform;
        UiKit.Ink(p, "Title", "PAUSED", 44f, UiKit.Top, new Vector2(0, -20), new Vector2(300, 56));
        UiKit.Button(p, "Resume", "Resume", UiColor.Positive, UiColor.White, new Vector2(190, 96), 28f, 34f, UiKit.Bottom, new Vector2(-135, 20), pause.Resume);
        var sound = UiKit.IconButton(p, "Sound", IconKind.SoundOn, UiColor.Secondary, UiKit.Bottom, new Vector2(30, 20), pause.ToggleSound, click: false);
        pause.soundIcon = sound.transform.Find("Icon")!.gameObject.GetComponent<Image>();
        UiKit.Button(p, "Quit", "Quit", UiColor.Danger, UiColor.White, new Vector2(130, 96), 28f, 34f, UiKit.Bottom, new Vector2(165, 20), pause.Quit);
        root.SetActive(false);
        pause.card = root;

        UiKit.IconButton(c.InGameScreen, "Pause Button", IconKind.Pause, UiColor.Secondary, UiKit.TopLeft, new Vector2(UiKit.Margin, -2), pause.Open);
        return pause;
    }
}
