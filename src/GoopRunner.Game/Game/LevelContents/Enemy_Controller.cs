using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Singletons;
using GoopRunner.Util;

namespace GoopRunner.Game.LevelContents;

/// <summary>
/// The enemy waiting at the end of the level: its model (placed under it, or made by the
/// per-platform spawner on boss levels), its animation, its ragdoll and its own attack rhythm.
/// It stays disabled until the end fight begins; the fight's health and damage live in
/// <see cref="BossFight"/>.
/// </summary>
public sealed class Enemy_Controller : Singleton<Enemy_Controller>
{
    public const string Punch1Trigger = "Punch 1";
    public const string Punch2Trigger = "Punch 2";
    public const string HitTrigger = "Hit";
    public const string VictoryBool = "Victory";
    public const string DizzyBool = "Dizzy";
    /// <summary>Within this long after its own attack the enemy does not flinch.</summary>
    public const float FlinchGuardSeconds = 0.5f;
    const float DelayedPunchSeconds = 0.1f;

    readonly Action _punchNow;

    public Enemy_Controller() => _punchNow = PunchNow;

    public static Enemy_Controller? instance => Instance;

    public Animator? anim { get; private set; }
    public Enemy_Data? enemy_Data { get; private set; }
    /// <summary>Seconds between two attacks; the authored first value, then drawn from the blow interval after each attack.</summary>
    public float timerToPunch { get; set; } = 3f;
    /// <summary>The range the next attack's wait is drawn from (4 to 6 seconds unless a boss has its own rhythm).</summary>
    public float shortestBlowInterval { get; set; } = 4f;
    public float longestBlowInterval { get; set; } = 6f;
    /// <summary>This enemy's own full health, when its level gives one; the fight's authored value otherwise.</summary>
    public float? initialHealth { get; set; }
    /// <summary>The creature's full health in this level's fights, when its level gives one; the fight's authored value otherwise.</summary>
    public float? creatureHealth { get; set; }
    /// <summary>Seconds since the last attack.</summary>
    public float timer { get; set; }
    public Detect_Level_End? detect_Level_End { get; private set; }
    public ActivateRagdoll? ragdoll { get; private set; }
    public bool _isDizzy { get; private set; }
    public InstantiateResourcePerPlatform? _bossSpawner { get; private set; }

    /// <summary>Whether the enemy celebrates (the creature is down).</summary>
    public bool victory { get; private set; }

    public bool IsUsingSpawner => _bossSpawner != null;

    protected override void Awake()
    {
        base.Awake();
        _bossSpawner = GetComponent<InstantiateResourcePerPlatform>();
    }

    // Idle until the end fight's authored entry enables the attack rhythm.
    protected override void Start() => enabled = false;

    /// <summary>Builds or finds the enemy's model and takes its parts; returns its name data.</summary>
    public Enemy_Data? CreateBoss()
    {
        // The spawner's old model lingers until the end of the frame, so the parts are taken
        // from the new model itself.
        var root = gameObject;
        if (_bossSpawner != null && _bossSpawner.Create() is { } model) root = model;
        enemy_Data = root.GetComponentInChildren<Enemy_Data>(true);
        anim = root.GetComponentInChildren<Animator>(true);
        ragdoll = root.GetComponentInChildren<ActivateRagdoll>(true);
        detect_Level_End = root.GetComponentInChildren<Detect_Level_End>(true);
        if (anim != null)
        {
            // The model may be made at run time: its defeat and attack events reach this component.
            anim.BindEvent(nameof(ActivateRagdoll), ActivateRagdoll);
            anim.BindEvent(nameof(AddForceToRagdoll), AddForceToRagdoll);
            anim.BindEvent(nameof(InitiateDetectLevelEnd), InitiateDetectLevelEnd);
            anim.BindEvent(nameof(PunchPlayer), PunchPlayer);
            anim.SetBool(VictoryBool, victory);
            anim.SetBool(DizzyBool, _isDizzy);
        }
        return enemy_Data;
    }

    protected override void Update()
    {
        if (_isDizzy) return;
        timer += Time.deltaTime;
        // While the creature is down the timer keeps growing: the next attack comes right after a revive.
        if (timer <= timerToPunch || (Player_Controller.instance?.dead ?? false)) return;
        anim?.SetTrigger(Random.Range(0, 10) < 6 ? Punch2Trigger : Punch1Trigger);
        timer = 0f;
        timerToPunch = Random.Range(shortestBlowInterval, longestBlowInterval);
    }

    /// <summary>A blow of the creature landed.</summary>
    public void EnemyHit()
    {
        if (timer >= FlinchGuardSeconds) anim?.SetTrigger(HitTrigger);
    }

    public void SetVictoryBool(bool value)
    {
        victory = value;
        anim?.SetBool(VictoryBool, value);
    }

    public void SetDizzy(bool value)
    {
        _isDizzy = value;
        anim?.SetBool(DizzyBool, value);
    }

    public void ActivateRagdoll() => ragdoll?.Activate();

    /// <summary>The kick of the knock-out; on a boss level scaled by the power left by the timed-tap gauge.</summary>
    public void AddForceToRagdoll()
    {
        if (ragdoll == null) return;
        if (LevelManager.levelManagerInstance?.LevelType == LevelType.Boss)
            ragdoll.forceToGive *= BossKickFactor(BossFight.bossFightInstance?.bossQtePower?.Value ?? 0f);
        ragdoll.WaitAndApplyForce();
    }

    /// <summary>0.75 times the authored kick for a tap at the start of the gauge's sweep, 1.2 times at its end.</summary>
    public static float BossKickFactor(float power) => MathUtil.LerpUnclamped(0.75f, 1.2f, MathUtil.Clamp01(power));

    /// <summary>The knock-out is under way: the level is won once the thrown body comes to rest (or 6 s later).</summary>
    public void InitiateDetectLevelEnd()
    {
        var detector = detect_Level_End;
        if (detector == null) return;
        detector.enabled = true;
        if (detector.isActiveAndEnabled) detector.ForceEvent();
    }

    /// <summary>The enemy's blow, 0.1 seconds after the event that asks for it (none while the enemy idles).</summary>
    public void PunchPlayer()
    {
        if (isActiveAndEnabled) Invoke(_punchNow, DelayedPunchSeconds);
    }

    void PunchNow() => BossFight.bossFightInstance?.PunchPlayer();

    // A blow still on its way ends with the fight's rhythm.
    protected override void OnDisable() => CancelInvoke(_punchNow);
}
