using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Events;

namespace GoopRunner.Game.Fights;

/// <summary>
/// The boss's timed-tap gauge: a marker sweeps forth and back across the gauge and the tap stops
/// it. Where it stopped (0 at the start of the sweep, 1 at its end) is the power that scales how
/// hard the beaten boss is kicked away. Sits on the object of its clip player, whose clip
/// "Boss_QTE_Play" calls <see cref="OnAnimationStart"/> and <see cref="OnAnimationEnd"/> at its ends.
/// </summary>
public sealed class UIBossQTEGauge : Behaviour
{
    public const string ClipName = "Boss_QTE_Play";

    readonly Action _play;

    public UIBossQTEGauge() => _play = Play;

    public ClipPlayer? _animation { get; private set; }
    public CanvasGroup? canvasGroup { get; set; }
    public FloatValue? bossQtePower { get; set; }
    public ObservableEvent? onBossQteFinished { get; set; }
    /// <summary>Playback speed of the sweep.</summary>
    public float animSpeed { get; set; } = 1f;
    /// <summary>Seconds between the gauge being enabled and it showing.</summary>
    public float showDelay { get; set; } = 1f;

    protected override void Awake()
    {
        _animation = GetComponent<ClipPlayer>();
        if (bossQtePower != null) bossQtePower.Value = 0f;
        _animation?.Stop();
    }

    protected override void OnEnable()
    {
        if (canvasGroup != null)
        {
            canvasGroup.alpha = 0f;
            canvasGroup.interactable = false;
            canvasGroup.blocksRaycasts = false;
        }
        Invoke(_play, showDelay);
    }

    protected override void OnDisable() => CancelInvoke(_play);

    public void Play()
    {
        if (canvasGroup != null)
        {
            canvasGroup.alpha = 1f;
            canvasGroup.interactable = true;
            canvasGroup.blocksRaycasts = true;
        }
        _animation?.Play(ClipName);
    }

    public void Stop() => _animation?.Stop();

    /// <summary>Animation event at the start of the sweep: run forwards again.</summary>
    public void OnAnimationStart() => TurnAt(animSpeed);

    /// <summary>Animation event at the end of the sweep: run backwards.</summary>
    public void OnAnimationEnd() => TurnAt(-animSpeed);

    void TurnAt(float speed)
    {
        if (_animation == null) return;
        _animation.speed = speed;
        if (!_animation.isPlaying) Play();
    }

    protected override void Update()
    {
        if (canvasGroup == null || !canvasGroup.interactable || _animation == null) return;
        if (_animation.isPlaying && bossQtePower != null) bossQtePower.Value = _animation.normalizedTime;
        if (!Input.GetMouseButtonDown(0) || Runtime.Ui.IsPointerOverUI) return;
        _animation.Stop();
        onBossQteFinished?.Invoke();
    }
}
