using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;

namespace GoopRunner.Game.Fights;

/// <summary>
/// A mid-level duel's opponent, standing on the track until the creature reaches it. It punches
/// back on its own rhythm; beaten, it flies off as a ragdoll and the run goes on. A level may hold
/// several: the first one not yet beaten is the current one (<see cref="instance"/>).
/// </summary>
public sealed class MiniBoss : Behaviour
{
    public const int MinBlow = 15, MaxBlow = 50;
    public const float FlinchGuardSeconds = 0.5f;

    static readonly List<MiniBoss> Waiting = new();

    public static MiniBoss? instance { get; private set; }

    // ---- authored ----

    public string miniBossName { get; set; } = "";
    public TextGradient? characterNameColor { get; set; }
    public int maxHps { get; set; } = 100;
    /// <summary>Health the creature loses per blow of this mini-boss.</summary>
    public int dmgPerHit { get; set; } = 20;
    /// <summary>Seconds between two attacks.</summary>
    public float hitCd { get; set; } = 2f;

    // ---- run-time ----

    public List<ParticleSystem> winningFX { get; } = new();
    public ActivateRagdoll? ragdollScript { get; private set; }
    public Animator? animator { get; private set; }
    int _currentHps;
    public float currentHitCd { get; private set; }
    public bool isFighting { get; set; }
    public bool dead { get; private set; }
    public bool won { get; private set; }

    Tween _fill;
    readonly Func<float> _getFill;
    readonly Action<float> _setFill;

    public MiniBoss()
    {
        _getFill = () => MiniBossManager.instance?.miniBossHealthBar?.fillAmount ?? 0f;
        _setFill = v => { if (MiniBossManager.instance?.miniBossHealthBar is { } bar) bar.fillAmount = v; };
    }

    public int CurrentHps
    {
        get => _currentHps;
        set
        {
            if (dead) return;
            _currentHps = value;
            var manager = MiniBossManager.instance;
            bool shown = manager != null && manager.miniBoss == this;
            if (shown && manager!.miniBossHealthBar != null)
            {
                _fill.Kill();
                _fill = Runtime.Tweens.To(_getFill, _setFill, maxHps > 0 ? (float)value / maxHps : 0f, BossFight.BarTweenSeconds);
            }
            if (value <= 0)
            {
                _currentHps = 0;
                Defeat();
            }
            if (shown && manager!.miniBossHealthTMP != null)
                manager.miniBossHealthTMP.SetText(_currentHps);
        }
    }

    protected override void Awake()
    {
        Waiting.RemoveAll(m => m.gameObject.destroyed || m.Runtime != Runtime);
        Waiting.Add(this);
        if (instance == null || instance.gameObject.destroyed || instance.Runtime != Runtime || instance.dead) instance = this;
        ragdollScript = GetComponentInChildren<ActivateRagdoll>(true);
        animator = GetComponentInChildren<Animator>(true);
        gameObject.GetComponentsInChildren(winningFX, includeInactive: true);
        currentHitCd = hitCd;
    }

    protected override void Start()
    {
        _currentHps = maxHps;
        if (instance == this) BecomeCurrent();
    }

    protected override void OnDestroy()
    {
        Waiting.Remove(this);
        if (instance == this) instance = null;
    }

    // Shows this mini-boss on the duel display: full bar, its name, and the manager's reference.
    void BecomeCurrent()
    {
        var manager = MiniBossManager.instance;
        if (manager == null) return;
        manager.miniBoss = this;
        CurrentHps = _currentHps;
        if (manager.miniBossNameTMP != null)
        {
            manager.miniBossNameTMP.text = miniBossName;
            manager.miniBossNameTMP.gradient = characterNameColor;
        }
    }

    protected override void Update()
    {
        if (!isFighting || dead || won) return;
        currentHitCd += Time.deltaTime;
        if (currentHitCd >= hitCd)
        {
            animator?.SetTrigger(Random.Range(0, 10) < 6 ? Enemy_Controller.Punch2Trigger : Enemy_Controller.Punch1Trigger);
            currentHitCd = 0f;
        }
        // A press on a button (the pause card's Resume, say) is the button's, not a punch.
        if (Input.GetMouseButtonDown(0) && !Runtime.Ui.IsPointerOverUI) Player_Controller.instance?.Punch();
    }

    /// <summary>A blow of the creature lands.</summary>
    public void GetHit()
    {
        CameraShake.cameraShakeInstance?.ShakeCamera(5f, 0.6f);
        var fight = BossFight.bossFightInstance;
        fight?.ShakeBar(MiniBossManager.instance?.miniBossBar);
        Runtime.Haptics.Play(HapticType.Medium);
        fight?.PlayRandomPunch();
        if (currentHitCd >= FlinchGuardSeconds) animator?.SetTrigger(Enemy_Controller.HitTrigger);
        CurrentHps -= Blow();
    }

    /// <summary>Damage of one blow of the creature in a duel: its goop plus its strength level, from 15 to 50.</summary>
    public static int Blow()
    {
        int goop = Player_Controller.instance?.goosCollected.Value ?? 0;
        int strength = UpgradeManager.upgradeManagerInstance?.strengthLevel ?? 0;
        return Math.Clamp(goop + strength, MinBlow, MaxBlow);
    }

    /// <summary>A blow of this mini-boss lands on the creature.</summary>
    public void HitPlayer()
    {
        if (dead) return;
        Player_Controller.instance?.Punched();
        CameraShake.cameraShakeInstance?.ShakeCamera(5f, 0.6f);
        var fight = BossFight.bossFightInstance;
        if (fight == null) return;
        fight.PlayRandomPunch();
        fight.ShakeBar(fight.playerBar);
        fight.PlayerHealth -= dmgPerHit;
        if (fight.PlayerHealth <= 0f) won = true;
    }

    /// <summary>The creature came back to life: the duel goes on, this mini-boss keeps its health.</summary>
    public void Revive()
    {
        won = false;
        BossFight.bossFightInstance?.Revive();
        MiniBossManager.instance?.StartFight();
    }

    void Defeat()
    {
        if (ragdollScript != null)
        {
            ragdollScript.Activate();
            ragdollScript.WaitAndApplyForce();
        }
        MiniBossManager.instance?.FightOver();
        dead = true;
        for (int i = 0; i < winningFX.Count; i++) winningFX[i].Play();
        // The next mini-boss down the track takes over the duel display.
        if (instance != this) return;
        instance = null;
        for (int i = 0; i < Waiting.Count; i++)
        {
            var next = Waiting[i];
            if (next == this || next.dead || next.gameObject.destroyed || next.Runtime != Runtime) continue;
            instance = next;
            next.BecomeCurrent();
            break;
        }
    }
}
