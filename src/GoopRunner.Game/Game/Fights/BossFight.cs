using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.Singletons;
using GoopRunner.Publisher.States;

namespace GoopRunner.Game.Fights;

/// <summary>
/// The fist fight at the end of every level: both fighters' health with its bars, numbers and
/// names, taps turned into punches, the damage of every blow and the outcome, decided once. On a
/// boss level the timed-tap gauge comes between the knock-down and the finishing punch. The
/// creature's health and bar also serve the mid-level duels.
/// </summary>
public sealed class BossFight : Singleton<BossFight>
{
    public const string DeathEvent = "Player_Death_Boss:";
    /// <summary>From this shown level on the enemy keeps its authored health and hits harder.</summary>
    public const int HardLevel = 25;
    public const float EasyEnemyHealth = 90f;
    public const int MinBlow = 25, MaxBlow = 60;
    public const float BarTweenSeconds = 0.2f;
    const float PlayerDataDelay = 0.1f;

    public static BossFight? bossFightInstance => Instance;

    // ---- authored ----

    /// <summary>The enemy's full health from shown level 25 on; 90 before.</summary>
    public float initialEnemyHealth { get; set; } = 150f;
    public float initialPlayerHealth { get; set; } = 100f;
    /// <summary>The bars shaken by blows (their whole frames).</summary>
    public Transform? enemyBar { get; set; }
    public Transform? playerBar { get; set; }
    public Image? enemyHealthBar { get; set; }
    public Image? playerHealthBar { get; set; }
    public Text? enemyHealthText { get; set; }
    public Text? playerHealthText { get; set; }
    public Text? enemyName { get; set; }
    public Text? playerName { get; set; }
    /// <summary>The fill of the fever meter, painted in the character's colour.</summary>
    public Image? rushMeterFill { get; set; }
    /// <summary>The goop counter; the creature's own when not set.</summary>
    public IntValue? goopsCollected { get; set; }
    public StateMachine? stateMachineDescription { get; set; }
    public State? endFightState { get; set; }
    public State? bossQteState { get; set; }
    public State? performingFinishingPunchState { get; set; }
    public State? endLevelState { get; set; }
    public ObservableEvent? performedFinishingPunchEvent { get; set; }
    /// <summary>Where the timed-tap gauge stopped, 0 to 1.</summary>
    public FloatValue? bossQtePower { get; set; }
    public GameObject? fightSequenceUI { get; set; }
    /// <summary>How long and how hard a bar shakes when its fighter is hit (pixels).</summary>
    public float barShakeSeconds { get; set; } = 0.35f;
    public float barShakeStrength { get; set; } = 14f;

    // ---- run-time ----

    float _enemyHealth, _playerHealth;
    public bool endFight { get; private set; }
    public bool lostFight { get; private set; }
    public bool wonFight { get; private set; }

    readonly CharacterChangeListener _characterChanges;
    Tween _enemyFill, _playerFill;
    readonly Action _updatePlayerDataDelayed;
    readonly Func<float> _getEnemyFill, _getPlayerFill;
    readonly Action<float> _setEnemyFill, _setPlayerFill;

    public BossFight()
    {
        _characterChanges = new CharacterChangeListener(UpdatePlayerData);
        _updatePlayerDataDelayed = UpdatePlayerDataDelayed;
        _getEnemyFill = () => enemyHealthBar?.fillAmount ?? 0f;
        _setEnemyFill = v => { if (enemyHealthBar != null) enemyHealthBar.fillAmount = v; };
        _getPlayerFill = () => playerHealthBar?.fillAmount ?? 0f;
        _setPlayerFill = v => { if (playerHealthBar != null) playerHealthBar.fillAmount = v; };
    }

    public float enemyHealth => _enemyHealth;
    public float playerHealth => _playerHealth;

    public float EnemyHealth
    {
        get => _enemyHealth;
        set
        {
            _enemyHealth = value;
            _enemyFill.Kill();
            if (enemyHealthBar != null) _enemyFill = Runtime.Tweens.To(_getEnemyFill, _setEnemyFill, Fraction(value, initialEnemyHealth), BarTweenSeconds);
            WriteHealth(enemyHealthText, value);
            if (value <= 0f) BeatEnemy();
        }
    }

    public float PlayerHealth
    {
        get => _playerHealth;
        set
        {
            _playerHealth = value;
            WriteHealth(playerHealthText, value);
            _playerFill.Kill();
            if (playerHealthBar != null) _playerFill = Runtime.Tweens.To(_getPlayerFill, _setPlayerFill, Fraction(value, initialPlayerHealth), BarTweenSeconds);
            // One death per fall: blows still landing on a creature already down send nothing more.
            if (value > 0f || lostFight || wonFight) return;
            int shown = LevelManager.levelManagerInstance?.currentLevelToShow ?? 1;
            VelmoraAnalytics.Instance.TrackDesignEvent(DeathEvent + LevelNames.Suffix(shown), 0f);
            LoseFight();
        }
    }

    protected override void OnEnable() => _characterChanges.Listen();

    protected override void OnDisable() => _characterChanges.Stop();

    protected override void Start()
    {
        int shown = LevelManager.levelManagerInstance?.currentLevelToShow ?? 1;
        if (Enemy_Controller.instance?.initialHealth is float own) initialEnemyHealth = own;
        if (shown < HardLevel) initialEnemyHealth = EasyEnemyHealth;
        _enemyHealth = initialEnemyHealth;
        // The bar is full as authored; the number is written so it never shows a stale value.
        WriteHealth(enemyHealthText, _enemyHealth);
        if (Enemy_Controller.instance?.creatureHealth is float mine) initialPlayerHealth = mine;
        PlayerHealth = initialPlayerHealth;

        if (Enemy_Controller.instance?.CreateBoss() is { } data && enemyName != null)
        {
            enemyName.text = data.name;
            enemyName.gradient = data.characterNameColor;
        }
        // The character may have been chosen before this component listened.
        if (Player_Controller.instance?.player_Data != null) UpdatePlayerDataDelayed();
    }

    protected override void Update()
    {
        if (lostFight || wonFight) return;
        if (!endFight)
        {
            if (stateMachineDescription == null || stateMachineDescription.currentState != endFightState) return;
            endFight = true;
        }
        // A press on a button (the pause card's Resume, say) is the button's, not a punch.
        if (Input.GetMouseButtonDown(0) && !Runtime.Ui.IsPointerOverUI) Player_Controller.instance?.Punch();
    }

    /// <summary>Handler of the character-changed notification.</summary>
    public void UpdatePlayerData() => Invoke(_updatePlayerDataDelayed, PlayerDataDelay);

    void UpdatePlayerDataDelayed()
    {
        var data = Player_Controller.instance?.player_Data;
        if (data == null) return;
        if (playerName != null)
        {
            playerName.text = data.characterNameTag;
            playerName.gradient = data.characterNameColor;
        }
        if (rushMeterFill != null) rushMeterFill.color = data.rushMeterFillColor;
    }

    /// <summary>The end fight has begun (and may be over).</summary>
    bool Begun => endFight || wonFight || lostFight;

    /// <summary>A blow of the creature lands on the enemy.</summary>
    public void HitEnemy()
    {
        // A blow landing before the end fight (the last of a mini-boss duel, landing as that duel
        // ends) belongs to no fight here: beating the enemy then would leave the fight unfinishable.
        if (!Begun) return;
        Enemy_Controller.instance?.EnemyHit();
        CameraShake.cameraShakeInstance?.ShakeCamera(5f, 0.6f);
        ShakeBar(enemyBar);
        Runtime.Haptics.Play(HapticType.Medium);
        PlayRandomPunch();
        EnemyHealth -= Blow(MinBlow, MaxBlow);
    }

    /// <summary>A blow of the enemy lands on the creature.</summary>
    public void PunchPlayer()
    {
        if (!endFight || wonFight || lostFight) return;
        Player_Controller.instance?.Punched();
        CameraShake.cameraShakeInstance?.ShakeCamera(5f, 0.6f);
        PlayRandomPunch();
        ShakeBar(playerBar);
        int shown = LevelManager.levelManagerInstance?.currentLevelToShow ?? 1;
        PlayerHealth -= shown < HardLevel ? 5 : Random.Range(5, 14);
    }

    /// <summary>The finishing punch lands.</summary>
    public void HitEnemyWithFinisher()
    {
        Runtime.Haptics.Play(HapticType.Heavy);
        PlayRandomPunch();
        performedFinishingPunchEvent?.Invoke();
        CameraShake.cameraShakeInstance?.ShakeCamera(10f, 1.5f);
    }

    /// <summary>The creature came back to life during a fight: full health, the enemy keeps its damage.</summary>
    public void Revive()
    {
        PlayerHealth = initialPlayerHealth;
        lostFight = false;
    }

    /// <summary>The gauge was tapped: on to the finishing punch.</summary>
    public void OnBossQTEFinished()
    {
        // The gauge itself takes any number of taps; only the first one, in its state, counts.
        if (stateMachineDescription == null || performingFinishingPunchState == null) return;
        if (bossQteState != null && stateMachineDescription.currentState != bossQteState) return;
        stateMachineDescription.StartTransition(performingFinishingPunchState);
        Player_Controller.instance?.PerformFinisher();
    }

    /// <summary>Damage of one blow of the creature: its goop plus its strength level, kept within the fight's bounds.</summary>
    public int Blow(int min, int max)
    {
        int goop = (goopsCollected ?? Player_Controller.instance?.goosCollected)?.Value ?? 0;
        int strength = UpgradeManager.upgradeManagerInstance?.strengthLevel ?? 0;
        return Math.Clamp(goop + strength, min, max);
    }

    /// <summary>Restarts a bar's shake from its rest place.</summary>
    public void ShakeBar(Transform? bar)
    {
        if (bar == null) return;
        // Completing the running shake puts the bar back where it rests before the new one starts.
        bar.DOKill(complete: true);
        bar.DOShakePosition(barShakeSeconds, new System.Numerics.Vector3(barShakeStrength, barShakeStrength * 0.6f, 0f), 30, 90f);
    }

    /// <summary>One of the creature's punch sounds, at random.</summary>
    public void PlayRandomPunch()
    {
        var sounds = Player_Controller.instance?.punches;
        if (sounds == null || sounds.Length == 0) return;
        sounds[Random.Range(0, sounds.Length)]?.Play();
    }

    void BeatEnemy()
    {
        if (wonFight || lostFight) return;
        endFight = false;
        wonFight = true;
        var player = Player_Controller.instance;
        if (LevelManager.levelManagerInstance?.LevelType == LevelType.Boss)
        {
            if (bossQteState != null) stateMachineDescription?.StartTransition(bossQteState);
            Enemy_Controller.instance?.SetDizzy(true);
            player?.WaitBossQTE();
        }
        else
        {
            if (performingFinishingPunchState != null) stateMachineDescription?.StartTransition(performingFinishingPunchState);
            player?.PerformFinisher();
        }
    }

    void LoseFight()
    {
        if (wonFight || lostFight) return;
        Player_Controller.instance?.KillPlayer(DeathCause.KnockedOut);
        lostFight = true;
    }

    static float Fraction(float value, float full) => full > 0f ? value / full : 0f;

    // Health never reads below 0, even when the last blow took more than was left.
    static void WriteHealth(Text? text, float value)
    {
        text?.SetText(MathF.Max(0f, value));
    }
}
