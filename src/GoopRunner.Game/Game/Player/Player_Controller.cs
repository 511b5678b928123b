using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Audio;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Singletons;
using GoopRunner.Publisher.States;

namespace GoopRunner.Game.Player;

/// <summary>
/// The creature the player steers. It does not move itself along the track (the movement
/// components do); it owns its state flags, its goop phases and their two-step goop effect, its
/// forward speed, the lava and ground checks, death and revive, and the actions other parts of
/// the game trigger on it. This file holds its fields, its lifecycle, running and its body; the
/// other concerns are partial files beside it (Phases, Hazards, Death, Actions, Tentacles).
/// </summary>
public sealed partial class Player_Controller : Singleton<Player_Controller>
{
    public const string BecameMaxLevelEvent = "BecameMaxLevel";
    public const string LeveledUpToEatableLevelEvent = "LeveledUpToEatableLevel";
    public const string RevivePlacement = "Revive";
    public const string LavaDeathEvent = "Player_Death_Lava:";

    /// <summary>The hazard checks wait this long after the scene loads.</summary>
    public const float HazardGraceSeconds = 3f;
    const float PhaseStepSeconds = 1f;
    const float EatSeconds = 0.6f;
    const float ThrowSeconds = 0.5f;
    const float OnGroundDelay = 1f;
    const float TentaclelessFallDelay = 0.7f;
    const float GroundRayLength = 3f;
    const float LavaRayLength = 3f;

    // Made with the creature: as a static it was made on the first punch of a fight.
    readonly string[] _punchTriggers = ["Punch 1", "Punch 2", "Punch 3", "Punch 4", "Punch 5"];

    public static Player_Controller? instance => Instance;

    // ---- authored ----

    /// <summary>The forward speed; the movement reads the same value.</summary>
    public FloatValue characterSpeed { get; set; } = new();
    /// <summary>Seconds between two lava damage ticks; replaced by "F_LAVA_DMG_CD" on the first frame.</summary>
    public float lavaHitCd { get; set; } = 0.5f;
    public float[] speedDuringPhase { get; set; } = [1f, 1f, 1f, 1f];
    /// <summary>The goop counts T0, T1, T2 at which the phases change.</summary>
    public int[] gooPhaseAmountNeededToChange { get; set; } = [9, 25, 45];
    /// <summary>T0 for bodies with at most two looks.</summary>
    public int gooAmountNeededToChangeIfOnly1Phase { get; set; } = 9;
    public float invincibleTimeAfterRevive { get; set; } = 2f;
    /// <summary>The goop counter of this level.</summary>
    public IntValue goosCollected { get; set; } = new();

    public StateMachine? stateMachine { get; set; }
    public State? dying { get; set; }
    public State? inGame { get; set; }
    public State? endFight { get; set; }

    public ParticleSystem? fireFx { get; set; }
    public ParticleSystem? smokeFx { get; set; }
    public ParticleSystem? lastEvoFx { get; set; }
    public ParticleSystem? happyEmojiFx { get; set; }
    public ParticleSystem? sadEmojiFx { get; set; }
    /// <summary>The player-one marker shown beside a rival runner.</summary>
    public GameObject? p1 { get; set; }

    public AudioSource? running { get; set; }
    public AudioSource? goop { get; set; }
    public AudioSource? keyAndGems { get; set; }
    public AudioSource? transformation { get; set; }
    public AudioSource? lava { get; set; }
    public AudioSource? badCollectable { get; set; }
    /// <summary>Blows landed in fights; the fights play a random one.</summary>
    public AudioSource[] punches { get; set; } = [];

    public int lavaLayer { get; set; } = 1 << LayerMask.Lava;
    public int groundLayer { get; set; } = 1 << LayerMask.Ground;

    // ---- run-time ----

    public Player_Data? player_Data { get; private set; }
    public GameObject[] playerArts { get; private set; } = [];
    public GameObject?[] eyesArts { get; private set; } = [];
    public Renderer[] characterRenderers { get; private set; } = [];
    public Transform[] throwPositions { get; private set; } = [];
    public Rigidbody? rb { get; private set; }

    public int phaseNo { get; private set; }
    /// <summary>The highest look reached this level (a bad pill does not take it back).</summary>
    public int reachedPhase { get; private set; }
    /// <summary>The index of the creature's last look.</summary>
    public int lastPhase => Math.Max(0, characterRenderers.Length - 1);
    public bool dead { get; private set; }
    /// <summary>What killed the creature last; kept after a revive until the next death.</summary>
    public DeathCause deathCause { get; private set; }
    public bool invincible { get; private set; }
    public bool inEndFight { get; private set; }
    public bool transforming { get; private set; }
    public bool offGround { get; private set; }
    public bool alreadyFiredBecameHighEnoughLevelToEat { get; private set; }
    /// <summary>On fire: the fire effect and the lava sound play and "Burning" is set.</summary>
    public bool burning { get; private set; }

    /// <summary>The equipped weapon's template, or none.</summary>
    public Template? weapon { get; set; }
    public GameObject? currentWeaponClone { get; private set; }
    /// <summary>Every animator under the creature, inactive ones included.</summary>
    public List<Animator> animators { get; } = new();
    public float currentLavaHitCd { get; private set; }
    public float currentInvincibleTimer { get; private set; }
    public List<Vector3> initialCharactersScales { get; } = new();

    float _loadedAt;
    readonly WaitForEndOfFrame _endOfFrame = new();
    readonly List<(Template Weapon, Transform Anchor, GameObject Clone)> _weaponClones = new(16);
    readonly Action _onGroundDelayed;
    readonly Action _fallToDeath;
    readonly Action _letGo;
    readonly Action _swallow;
    readonly Queue<GameObject> _eats = new(8);
    readonly Queue<(PhysicsFollower? Follower, ActivateRagdoll? Ragdoll)> _throws = new(8);

    public Player_Controller()
    {
        _onGroundDelayed = OnGroundDelayed;
        _fallToDeath = FallToDeath;
        _letGo = LetGo;
        _swallow = Swallow;
    }

    /// <summary>Game time from which the hazard checks run: three seconds after the scene loaded.</summary>
    public float hazardChecksFrom => _loadedAt + HazardGraceSeconds;

    /// <summary>Number of looks of the current body.</summary>
    public int lookCount => playerArts.Length;

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Rigidbody>();
        _loadedAt = Time.time;
        goosCollected.Value = 0;
    }

    protected override void Start()
    {
        SetSpeed();
        currentInvincibleTimer = invincibleTimeAfterRevive;
        lavaHitCd = (float)DVR.LAVA_DMG_CD;
    }

    protected override void OnEnable() => StartCoroutine(EndOfFrames());

    protected override void OnDisable()
    {
        // A change of look stops with the creature, as its other timed actions do.
        StopPhaseChange();
        // Pending throws and bites end with the creature's other timed actions (its coroutines stop too).
        _throws.Clear();
        CancelInvoke(_letGo);
        _eats.Clear();
        CancelInvoke(_swallow);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        var movement = RunnerMovementController.instance;
        if (!dead && movement != null && movement.canMove && Time.time >= hazardChecksFrom)
        {
            LavaCheck(dt);
            if (!offGround) GroundCheck();
        }
        currentInvincibleTimer += dt;
        if (invincible && currentInvincibleTimer >= invincibleTimeAfterRevive) invincible = false;
    }

    // ---- speed and running ----

    /// <summary>The forward speed of the current phase with the speed upgrades and the remote multiplier.</summary>
    public void SetSpeed()
    {
        int level = UpgradeManager.upgradeManagerInstance?.speedLevel ?? 1;
        float baseSpeed = speedDuringPhase.Length == 0 ? 0f : speedDuringPhase[Math.Clamp(phaseNo, 0, speedDuringPhase.Length - 1)];
        characterSpeed.Value = (baseSpeed + (level - 1) * 0.1f) * (float)DVR.CHARACTER_SPEED;
    }

    public void StartRunning()
    {
        SetAnimatorsTrigger("GoToIdle");
        SetSpeed();
        ChangeAnimatorsBool("Running", true);
        RunnerMovementController.instance?.StartedRunning();
        running?.Play();
    }

    public void StopRunning()
    {
        characterSpeed.Value = 0f;
        ChangeAnimatorsBool("Running", false);
        if (RunnerMovementController.instance is { } movement)
        {
            movement.SetFollowerToPlayerPos();
            movement.StoppedRunning(centre: false);
        }
        running?.Stop();
    }

    public void ChangeAnimatorsBool(string parameter, bool value)
    {
        for (int i = 0; i < animators.Count; i++) animators[i].SetBool(parameter, value);
    }

    void SetAnimatorsTrigger(string trigger)
    {
        for (int i = 0; i < animators.Count; i++) animators[i].SetTrigger(trigger);
    }

    void ResetAnimatorsTrigger(string trigger)
    {
        for (int i = 0; i < animators.Count; i++) animators[i].ResetTrigger(trigger);
    }

    // ---- body ----

    /// <summary>Adopts a new body: its looks, renderers and anchors, and its animators.</summary>
    public void SetPlayerData(Player_Data player)
    {
        // A phase change of the old body would go on writing to materials no longer shown.
        StopPhaseChange();
        transforming = false;

        player_Data = player;
        playerArts = player.playerArts;
        eyesArts = player.eyesArts;
        characterRenderers = player.playerRenderers;
        throwPositions = player.throwPositions;

        animators.Clear();
        gameObject.GetComponentsInChildren(animators, includeInactive: true);
        // The hidden looks' animators find their bones now, not when a look is first shown mid-run.
        for (int i = 0; i < animators.Count; i++) animators[i].Prepare();

        initialCharactersScales.Clear();
        for (int i = 0; i < player.playerToScale.Length; i++) initialCharactersScales.Add(player.playerToScale[i].localScale);

        if (lookCount <= 2 && gooPhaseAmountNeededToChange.Length > 0) gooPhaseAmountNeededToChange[0] = gooAmountNeededToChangeIfOnly1Phase;
        phaseNo = Math.Clamp(phaseNo, 0, Math.Max(0, lookCount - 1));
        reachedPhase = phaseNo;
        SetPlayerArt(phaseNo);
    }

    /// <summary>Shows look <paramref name="phase"/> with the eyes and hair that go with it.</summary>
    public void SetPlayerArt(int phase)
    {
        for (int i = 0; i < playerArts.Length; i++) playerArts[i]?.SetActive(i == phase);
        for (int i = 0; i < eyesArts.Length; i++) eyesArts[i]?.SetActive(i == phase - 1);
        var hair = player_Data?.hairCharas;
        if (hair == null) return;
        for (int i = 0; i < hair.Length; i++) hair[i]?.SetActive(i == phase);
    }

    /// <summary>Shows <see cref="weapon"/> in the body's hand for the current phase.</summary>
    public void UpdateWeapon()
    {
        currentWeaponClone?.SetActive(false);
        if (weapon == null)
        {
            ChangeAnimatorsBool("Weapon", false);
            return;
        }
        PrepareWeapon(weapon);
        Transform? anchor = WeaponAnchor(phaseNo);
        if (anchor == null) return;
        currentWeaponClone = WeaponClone(weapon, anchor);
        currentWeaponClone.SetActive(true);
        currentWeaponClone.transform.position = anchor.position;
        currentWeaponClone.transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 180f, 0f));
        ChangeAnimatorsBool("Weapon", true);
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/> in every look's hand, hidden, unless there is one:
    /// a change of look or a weapon taken mid-run then shows a copy instead of building a weapon.
    /// </summary>
    public void PrepareWeapon(Template template)
    {
        for (int phase = 0; phase < WeaponAnchorCount; phase++)
        {
            var anchor = WeaponAnchor(phase);
            if (anchor == null || FindWeaponClone(template, anchor) != null) continue;
            var clone = Instantiate(template, anchor);
            clone.SetActive(false);
            _weaponClones.Add((template, anchor, clone));
        }
    }

    int WeaponAnchorCount => Math.Max(player_Data?.weaponPositions.Count ?? 0, throwPositions.Length);

    Transform? WeaponAnchor(int phase)
    {
        var data = player_Data;
        if (data == null) return null;
        return phase < data.weaponPositions.Count ? data.weaponPositions[phase]
            : phase < throwPositions.Length ? throwPositions[phase] : null;
    }

    GameObject WeaponClone(Template template, Transform anchor)
    {
        if (FindWeaponClone(template, anchor) is { } kept) return kept;
        var clone = Instantiate(template, anchor);
        _weaponClones.Add((template, anchor, clone));
        return clone;
    }

    GameObject? FindWeaponClone(Template template, Transform anchor)
    {
        foreach (var (t, a, clone) in _weaponClones)
            if (t == template && a == anchor && !clone.destroyed) return clone;
        return null;
    }
}
