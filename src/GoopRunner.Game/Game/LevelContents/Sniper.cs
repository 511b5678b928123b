/*
 * Moves a figure sideways on its spline from a hidden offset to an exposed one, then settles its
 * meeting with the creature. Awake collects the bodies and colliders and fixes both offsets;
 * Update watches the distance and calls ComeOut once. ComeOut only sets _leaning and _leanElapsed,
 * which the Leaning coroutine reads at the end of each frame to move the offset. The trigger
 * handler works apart from the lean, so a meeting counts whether or not the sniper has come out.
 */
using System.Collections;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;

namespace GoopRunner.Game.LevelContents;

/// <summary>
/// A sniper hiding in a window beside the track. When the creature comes within a distance
/// drawn for each sniper it leans out into the street in 0.3 s; a first-phase creature that
/// meets it is knocked off the track, an evolved one knocks it out of the window.
/// </summary>
public sealed class Sniper : Behaviour
{
    public const float ComeOutDuration = 0.3f;

    readonly List<Rigidbody> _sniperRbs = new();
    readonly List<Collider> _sniperColliders = new();
    readonly WaitForEndOfFrame _endOfFrame = new();
    bool _leaning;
    float _leanElapsed;

    public float hitForce { get; set; } = 60f;
    public float rbMasses { get; set; } = 5f;
    public float inWindowMotionValue { get; set; } = -7.76f;
    public float outOfWindowMotionValue { get; set; } = -5.9f;
    public float minDistanceToComeOut { get; set; } = 5f;
    public float maxDistanceToComeOut { get; set; } = 15f;
    public Rigidbody? hipsRb { get; set; }
    public ParticleSystem? hitFx { get; set; }
    public IReadOnlyList<Rigidbody> sniperRbs => _sniperRbs;
    public IReadOnlyList<Collider> sniperColliders => _sniperColliders;
    public SplinePositioner? splinePositioner { get; private set; }
    public Vector2 inWindowMotionOffset { get; private set; }
    public Vector2 outOfWindowMotionOffset { get; private set; }
    public float distanceToComeOut { get; private set; }
    public bool cameOut { get; private set; }
    public bool dead { get; private set; }

    protected override void Awake()
    {
        // The figure's parts; the sniper's own volume, which meets the creature, stays a trigger.
        gameObject.GetComponentsInChildren(_sniperRbs, includeInactive: true);
        gameObject.GetComponentsInChildren(_sniperColliders, includeInactive: true);
        _sniperColliders.RemoveAll(c => c.gameObject == gameObject);
        splinePositioner = GetComponent<SplinePositioner>();
        // Both offsets keep the authored height, so the lean changes only X. Without a positioner
        // the height is 0 and the figure never moves, though its trigger still works.
        float height = splinePositioner?.motion.offset.Y ?? 0f;
        inWindowMotionOffset = new Vector2(inWindowMotionValue, height);
        outOfWindowMotionOffset = new Vector2(outOfWindowMotionValue, height);
        if (splinePositioner != null) splinePositioner.motion.offset = inWindowMotionOffset;
        distanceToComeOut = Random.Range(minDistanceToComeOut, maxDistanceToComeOut);
        // Needs the two lists filled above; it keeps the figure's bodies kinematic until Die
        // releases them.
        DesactivateRagdoll();
    }

    protected override void Start()
    {
        if (!DVR.SNIPERS) gameObject.SetActive(false);
    }

    // The lean runs at the end of the frame, as the sniper's one routine started with it: coming
    // out mid-run starts nothing.
    protected override void OnEnable() => StartCoroutine(Leaning());

    /// <summary>
    /// Ends a lean in progress. As cameOut stays set, enabling the sniper again does not restart
    /// it.
    /// </summary>
    protected override void OnDisable() => _leaning = false;

    protected override void Update()
    {
        // The cameOut test makes the lean happen once, even if the creature moves out of range and
        // returns.
        if (cameOut || Player_Controller.instance is not { } player) return;
        if (Vector3.Distance(transform.position, player.transform.position) <= distanceToComeOut) ComeOut();
    }

    void ComeOut()
    {
        cameOut = true;
        _leanElapsed = 0f;
        _leaning = true;
        Lean(0f);
    }

    IEnumerator Leaning()
    {
        while (true)
        {
            yield return _endOfFrame;
            if (!_leaning) continue;
            // With the default offsets, 0.15 s is half the lean, so X is -7.76 + 0.5 * 1.86 =
            // -6.83.
            _leanElapsed += Time.deltaTime;
            if (_leanElapsed < ComeOutDuration)
            {
                Lean(_leanElapsed);
                continue;
            }
            // The frame that reaches 0.3 s sets the end offset itself, so the lean finishes
            // exactly there whatever the frame length.
            if (splinePositioner != null) splinePositioner.motion.offset = outOfWindowMotionOffset;
            _leaning = false;
        }
    }

    void Lean(float elapsed)
    {
        if (splinePositioner != null)
            splinePositioner.motion.offset = Vector2.Lerp(inWindowMotionOffset, outOfWindowMotionOffset, Math.Clamp(elapsed / ComeOutDuration, 0f, 1f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (dead || !other.CompareTag("Player") || Player_Controller.instance is not { } player) return;
        if (player.phaseNo <= 0) player.InstantFallToDeath(DeathCause.Sniper);
        else Die();
    }

    public void Die()
    {
        // The bodies must stop being kinematic before the push, because a kinematic body ignores
        // forces.
        ActivateRagdoll();
        // The push goes towards the sniper's own left. If the hips are among the collected bodies,
        // 60 on a mass of 5 adds 12 m/s to them, before any joints share it out.
        hipsRb?.AddForce(-transform.right * hitForce, ForceMode.Impulse);
        hitFx?.Play();
        Player_Controller.instance?.HitSniper();
        Runtime.Haptics.Play(HapticType.Medium);
        dead = true;
    }

    public void ActivateRagdoll()
    {
        foreach (var rb in _sniperRbs)
        {
            rb.mass = rbMasses;
            rb.angularDrag = 0f;
            rb.isKinematic = false;
        }
        foreach (var c in _sniperColliders)
        {
            // Also switches on colliders that were authored disabled, so the whole figure can
            // collide.
            c.enabled = true;
            c.isTrigger = false;
        }
    }

    public void DesactivateRagdoll()
    {
        // Resets only the kinematic and trigger flags; mass, angular drag and the colliders'
        // enabled state stay as ActivateRagdoll left them.
        foreach (var rb in _sniperRbs) rb.isKinematic = true;
        foreach (var c in _sniperColliders) c.isTrigger = true;
    }
}
