using System.Collections;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Audio;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Game.Game.Fights;
using GoopRunner.Game.Game.Flow;
using GoopRunner.Game.Game.LevelContents;
using GoopRunner.Game.Game.Movement;
using GoopRunner.Game.Game.Rewards;
using GoopRunner.Game.Services.Ads;
using GoopRunner.Game.Util;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.States;

namespace GoopRunner.Game.Game.Player;

/// <summary>
/// The creature the player steers. It does not move itself along the track (the movement
/// components do); it owns its state flags, its goop phases and their two-step goop effect, its
/// forward speed, the lava and ground checks, death and revive, and the actions other parts of
/// the game trigger on it.
/// </summary>
public sealed class Player_Controller : Behaviour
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

    static readonly string[] PunchTriggers = ["Punch 1", "Punch 2", "Punch 3", "Punch 4", "Punch 5"];

    public static Player_Controller? instance { get; private set; }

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
    Coroutine? _phaseChange;
    readonly WaitForEndOfFrame _endOfFrame = new();
    readonly List<float> _recordedPush = new(4);
    readonly Action _onGroundDelayed;
    readonly Action _fallToDeath;

    public Player_Controller()
    {
        _onGroundDelayed = OnGroundDelayed;
        _fallToDeath = FallToDeath;
    }

    /// <summary>Game time from which the hazard checks run: three seconds after the scene loaded.</summary>
    public float hazardChecksFrom => _loadedAt + HazardGraceSeconds;

    /// <summary>Number of looks of the current body.</summary>
    public int lookCount => playerArts.Length;

    protected override void Awake()
    {
        instance = this;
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

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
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
        if (_phaseChange != null) StopCoroutine(_phaseChange);
        _phaseChange = null;
        transforming = false;

        player_Data = player;
        playerArts = player.playerArts;
        eyesArts = player.eyesArts;
        characterRenderers = player.playerRenderers;
        throwPositions = player.throwPositions;

        animators.Clear();
        gameObject.GetComponentsInChildren(animators, includeInactive: true);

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
        var data = player_Data;
        if (data == null) return;
        Transform? anchor = phaseNo < data.weaponPositions.Count ? data.weaponPositions[phaseNo]
            : phaseNo < throwPositions.Length ? throwPositions[phaseNo] : null;
        if (anchor == null) return;
        currentWeaponClone = Instantiate(weapon, anchor);
        currentWeaponClone.transform.position = anchor.position;
        currentWeaponClone.transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 180f, 0f));
        ChangeAnimatorsBool("Weapon", true);
    }

    // ---- goop phases ----

    /// <summary>Judges the goop counter against the thresholds; one phase change runs at a time.</summary>
    public void CollectedGoo()
    {
        if (transforming) return;
        int c = goosCollected.Value;
        int[] t = gooPhaseAmountNeededToChange;
        // Strict both ways: growing needs more than a threshold and shrinking less than it, so a
        // count that sits exactly on one keeps the phase it has instead of flipping back and forth.
        switch (phaseNo)
        {
            case 0:
                if (t.Length > 0 && c > t[0] && lookCount >= 2) StartPhaseChange(true);
                break;
            case 1:
                if (t.Length > 0 && c < t[0]) StartPhaseChange(false);
                else if (lookCount >= 3 && t.Length > 1 && c > t[1]) StartPhaseChange(true);
                break;
            case 2:
                if (t.Length > 1 && c < t[1]) StartPhaseChange(false);
                else if (lookCount >= 4 && t.Length > 2 && c > t[2]) StartPhaseChange(true);
                break;
            case 3:
                if (t.Length > 2 && c < t[2]) StartPhaseChange(false);
                break;
        }
    }

    void StartPhaseChange(bool up)
    {
        transforming = true;
        _phaseChange = StartCoroutine(Cover(up));
    }

    Vector3 GrowthTarget(int toPhase)
    {
        var d = player_Data!;
        return toPhase switch { 1 => d.targetScaleVersionOne, 2 => d.targetScaleVersionTwo, 3 => d.targetScaleVersionThree, _ => d.targetScaleVersionZero };
    }

    IEnumerator Cover(bool up)
    {
        int p = phaseNo;
        int q = up ? p + 1 : p - 1;
        currentWeaponClone?.SetActive(false);
        if (up && p + 2 == lookCount)
        {
            lastEvoFx?.Play();
            transformation?.Play();
        }
        var material = MaterialOf(p);
        _recordedPush.Clear();
        if (material != null) _recordedPush.Add(material.push);
        var scaled = p < player_Data!.playerToScale.Length ? player_Data.playerToScale[p] : null;
        Vector3 startScale = scaled?.localScale ?? Vector3.One;
        Vector3 target = GrowthTarget(q);
        transforming = true;
        Runtime.Haptics.Play(HapticType.Success);

        float t = 0f;
        while (t < PhaseStepSeconds)
        {
            if (material != null) material.push = MathUtil.LerpUnclamped(_recordedPush[0], 1f, MathF.Sin(t * MathF.PI / 2f));
            if (up && scaled != null) scaled.localScale = Vector3.Lerp(startScale, target, MathUtil.Clamp01(t));
            yield return _endOfFrame;
            t += Time.deltaTime;
        }
        if (material != null) material.push = 1f;
        var toScale = player_Data.playerToScale;
        if (q < toScale.Length && q < initialCharactersScales.Count) toScale[q].localScale = initialCharactersScales[q];
        if (q >= 0 && q < lookCount && playerArts[q] != null) yield return Uncover(up);
        else transforming = false;
        _phaseChange = null;
    }

    IEnumerator Uncover(bool up)
    {
        phaseNo += up ? 1 : -1;
        reachedPhase = Math.Max(reachedPhase, phaseNo);
        UpdateWeapon();
        if (RunnerMovementController.instance is { canMove: true }) SetSpeed();
        var material = MaterialOf(phaseNo);
        if (material != null) material.push = 1f;
        SetPlayerArt(phaseNo);
        ActivateTentacles();
        transforming = true;

        float t = 0f;
        while (t < PhaseStepSeconds)
        {
            if (material != null) material.push = MathUtil.LerpUnclamped(1f, 0f, MathF.Sin(t * MathF.PI / 2f));
            yield return _endOfFrame;
            t += Time.deltaTime;
        }
        if (material != null) material.push = 0f;
        transforming = false;

        var character = SkinsManager.skinsManagerInstance?.CurrentPlayableCharacter;
        if (character == null) yield break;
        if (phaseNo == character.maxPhases) NamedEvents.Instance.RaiseNamedEvent(BecameMaxLevelEvent);
        if (phaseNo == character.highEnoughLevelToEat && !alreadyFiredBecameHighEnoughLevelToEat)
        {
            alreadyFiredBecameHighEnoughLevelToEat = true;
            NamedEvents.Instance.RaiseNamedEvent(LeveledUpToEatableLevelEvent);
        }
    }

    Material? MaterialOf(int phase) =>
        phase >= 0 && phase < characterRenderers.Length ? characterRenderers[phase]?.sharedMaterial : null;

    // ---- hazards ----

    void LavaCheck(float dt)
    {
        currentLavaHitCd += dt;
        var up = transform.up;
        if (Physics.Raycast(transform.position + up * 0.5f, -up, LavaRayLength, lavaLayer))
        {
            if (currentLavaHitCd >= lavaHitCd)
            {
                if (goosCollected.Value <= 0)
                {
                    int shown = LevelManager.levelManagerInstance?.currentLevelToShow ?? 1;
                    VelmoraAnalytics.Instance.TrackDesignEvent(LavaDeathEvent + LevelNames.Suffix(shown), 0f);
                    KillPlayer(DeathCause.Lava);
                }
                else
                {
                    goosCollected.Value -= 1;
                }
                currentLavaHitCd = 0f;
            }
            if (!burning)
            {
                burning = true;
                fireFx?.Play();
                lava?.Play();
                ChangeAnimatorsBool("Burning", true);
            }
        }
        else if (burning)
        {
            PutOutFire();
        }
    }

    void PutOutFire()
    {
        burning = false;
        fireFx?.Stop();
        lava?.Stop();
        ChangeAnimatorsBool("Burning", false);
    }

    void GroundCheck()
    {
        var t = transform;
        var up = t.up;
        var down = -up;
        var origin = t.position + up;
        var right = t.right;
        var forward = t.forward;
        if (Physics.Raycast(origin, down, GroundRayLength, groundLayer)) return;
        if (Physics.Raycast(origin + right, down, GroundRayLength, groundLayer)) return;
        if (Physics.Raycast(origin - right, down, GroundRayLength, groundLayer)) return;
        if (Physics.Raycast(origin + forward, down, GroundRayLength, groundLayer)) return;
        if (Physics.Raycast(origin - forward, down, GroundRayLength, groundLayer)) return;
        InstantFallToDeath(DeathCause.Fall);
    }

    // ---- death and revive ----

    public void KillPlayer(DeathCause cause)
    {
        if (dead || invincible) return;
        dead = true;
        deathCause = cause;
        SetAnimatorsTrigger("Dead");
        running?.Stop();
        lava?.Stop();
        Enemy_Controller.instance?.SetVictoryBool(true);
        if (stateMachine != null && dying != null) stateMachine.StartTransition(dying);
        VelmoraAnalytics.Instance.TrackRewardedSuggested(RevivePlacement);
        if (!DVR.IS_IF_LOSE) AdsManager.Instance?.ResetLastInterstitialTime();
    }

    public void InstantFallToDeath(DeathCause cause)
    {
        if (dead || invincible) return;
        deathCause = cause;
        if (rb != null) rb.isKinematic = false;
        SetAnimatorsTrigger("Fall");
        Enemy_Controller.instance?.SetVictoryBool(true);
        running?.Stop();
        lava?.Stop();
        dead = true;
        if (RunnerMovementController.instance is { } movement) movement.enabled = false;
        if (stateMachine != null && dying != null) stateMachine.StartTransition(dying);
        VelmoraAnalytics.Instance.TrackRewardedSuggested(RevivePlacement);
    }

    public void FallToDeath()
    {
        if (rb != null) rb.isKinematic = false;
        KillPlayer(DeathCause.NoTentacles);
        if (RunnerMovementController.instance is { } movement) movement.enabled = false;
    }

    public void Revive()
    {
        invincible = true;
        currentInvincibleTimer = 0f;
        if (rb != null) rb.isKinematic = true;
        SetAnimatorsTrigger("GoToIdle");
        dead = false;
        Enemy_Controller.instance?.SetVictoryBool(false);
        if (inEndFight)
        {
            BossFight.bossFightInstance?.Revive();
            if (stateMachine != null && endFight != null) stateMachine.StartTransition(endFight);
        }
        else
        {
            if (RunnerMovementController.instance is { } movement) movement.enabled = true;
            if (stateMachine != null && inGame != null) stateMachine.StartTransition(inGame);
        }
        if (MiniBoss.instance is { isFighting: true } miniBoss) miniBoss.Revive();
    }

    public void InEndFight() => inEndFight = true;

    // ---- actions ----

    public void Eat(GameObject go, FollowTarget1? followTarget, ActivateRagdoll? ragdoll)
    {
        ragdoll?.Activate();
        if (followTarget != null) followTarget.enabled = true;
        SetAnimatorsTrigger("Eat");
        if (StopToEat) running?.Stop();
        StartCoroutine(Eating(go, followTarget));
    }

    IEnumerator Eating(GameObject go, FollowTarget1? followTarget)
    {
        if (followTarget != null) followTarget.target = HoldPosition();
        if (StopToEat) StopRunning();
        yield return new WaitForSeconds(EatSeconds);
        var hold = HoldPosition();
        if (ObjectPooler.objectPoolerInstance?.GetPooledObject("BlueBloodFX") is { } blood)
        {
            if (hold != null) blood.transform.position = hold.position;
            blood.SetActive(true);
        }
        Runtime.Haptics.Play(HapticType.Medium);
        goop?.Play();
        if (StopToEat) StartRunning();
        go.SetActive(false);
    }

    public void Throw(PhysicsFollower? physicsFollower, ActivateRagdoll? ragdoll)
    {
        if (physicsFollower != null)
        {
            physicsFollower.target = HoldPosition();
            physicsFollower.enabled = true;
        }
        SetAnimatorsTrigger("Throw");
        StartCoroutine(Throwing(physicsFollower, ragdoll));
    }

    IEnumerator Throwing(PhysicsFollower? physicsFollower, ActivateRagdoll? ragdoll)
    {
        yield return new WaitForSeconds(ThrowSeconds);
        if (physicsFollower != null) physicsFollower.enabled = false;
        ragdoll?.ApplyForceToRagdoll();
    }

    Transform? HoldPosition() => phaseNo >= 0 && phaseNo < throwPositions.Length ? throwPositions[phaseNo] : null;

    static bool StopToEat => DVR.STOP_TO_EAT;

    public void Punch()
    {
        int n = Random.Range(1, 6);
        ClearPunchTriggers();
        SetAnimatorsTrigger(PunchTriggers[n - 1]);
    }

    public void Punched()
    {
        ClearPunchTriggers();
        SetAnimatorsTrigger("Hit");
    }

    public void WaitBossQTE()
    {
        ClearPunchTriggers();
        ResetAnimatorsTrigger("Hit");
    }

    public void PerformFinisher()
    {
        ChangeAnimatorsBool("Fighting Stance", false);
        ResetAnimatorsTrigger("Hit");
        ClearPunchTriggers();
        SetAnimatorsTrigger("Finishing Punch");
    }

    void ClearPunchTriggers()
    {
        for (int i = 0; i < PunchTriggers.Length; i++) ResetAnimatorsTrigger(PunchTriggers[i]);
    }

    public void HitSniper() => SetAnimatorsTrigger("HitSniper");

    // ---- tentacles and ground contact ----

    public void ActivateTentacles()
    {
        var swings = SwingingManager.swingingManagerInstance;
        if (swings == null || !swings.isSwinging) return;
        if (phaseNo == 0)
        {
            Invoke(_fallToDeath, TentaclelessFallDelay);
            return;
        }
        var roots = player_Data?.tentaclesRoots;
        if (roots == null) return;
        for (int i = 0; i < roots.Length; i++) roots[i]?.SetActive(phaseNo == i + 1);
    }

    public void DesactivateTentacles()
    {
        var roots = player_Data?.tentaclesRoots;
        if (roots == null) return;
        for (int i = 0; i < roots.Length; i++) roots[i]?.SetActive(false);
    }

    public void SetTentaclesEnds()
    {
        var swings = SwingingManager.swingingManagerInstance;
        var ends = player_Data?.tentaclesEndPoints;
        if (swings == null || ends == null) return;
        int step = swings.currentSwingingStep;
        var left = Anchor(swings.leftPointsRoot, step);
        var right = Anchor(swings.rightPointsRoot, step);
        for (int i = 0; i < ends.Length; i++)
        {
            if (ends[i].leftTentacleEndPoint is { } l) l.target = left;
            if (ends[i].rightTentacleEndPoint is { } r) r.target = right;
        }
    }

    static Transform? Anchor(Transform? root, int index) =>
        root != null && index >= 0 && index < root.childCount ? root.GetChild(index) : null;

    public void OffGround()
    {
        // A landing still waiting out its second must not switch the ground check back on mid-air.
        CancelInvoke(_onGroundDelayed);
        smokeFx?.Stop();
        offGround = true;
    }

    public void OnGround() => Invoke(_onGroundDelayed, OnGroundDelay);

    void OnGroundDelayed()
    {
        smokeFx?.Play();
        offGround = false;
    }
}
