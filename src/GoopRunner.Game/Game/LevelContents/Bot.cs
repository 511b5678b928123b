/*
 * Drives a rival along the level's spline by shifting its sideways offset, while the spline
 * follower carries it forward. Awake gathers components and picks a first direction, Start takes
 * over the track and sideways limits, and Update stays idle until Run is called. From then on each
 * frame may flip the direction, moves the offset and probes for ground. When the probes miss,
 * InstantFallToDeath hands the body to physics and clears the running flag, which ends the weaving
 * and probing.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;

namespace GoopRunner.Game.LevelContents;

/// <summary>
/// The rival runner "P2": it weaves at random within the creature's sideways limits, takes the
/// pickups it runs through, and drops when the ground under it ends.
/// </summary>
public sealed class Bot : Behaviour
{
    public const float MinTurnTime = 0.5f, MaxTurnTime = 2f;
    public const float MaxOffsetSpeed = 30f;
    public const float ProbeHeight = 1f, ProbeLength = 3f, ProbeSpread = 1f;
    public const float MarkersDelay = 0.66f;

    readonly List<Animator> _animators = new();
    readonly Action _showMarkers;

    public Bot() => _showMarkers = ShowP1P2;

    public float horizontalSpeed { get; set; } = 1f;
    public GameObject? p2 { get; set; }
    public SplineFollower? splineFollower { get; private set; }
    public SplinePositioner? splinePositioner { get; private set; }
    /// <summary>
    /// These limits, -3 to 3, hold until Start copies the creature's own, and stay if there is no
    /// movement controller.
    /// </summary>
    public float furthestLeftOffset { get; private set; } = -3f;
    public float furthestRightOffset { get; private set; } = 3f;
    public float currentChangeDirectionCD { get; private set; }
    public float changeDirectionCD { get; private set; }
    public bool directionIsLeft { get; private set; }
    public IReadOnlyList<Animator> animators => _animators;
    public Rigidbody? rb { get; private set; }
    public int groundLayer { get; set; } = 1 << LayerMask.Ground;
    public bool running { get; private set; }

    protected override void Awake()
    {
        splineFollower = GetComponent<SplineFollower>();
        splinePositioner = GetComponent<SplinePositioner>();
        gameObject.GetComponentsInChildren(_animators, includeInactive: true);
        rb = GetComponent<Rigidbody>();
        currentChangeDirectionCD = 0f;
        changeDirectionCD = Random.Range(MinTurnTime, MaxTurnTime);
        directionIsLeft = Random.value > 0.5f;
    }

    protected override void Start()
    {
        var track = LevelManager.levelManagerInstance?.currentSpline;
        if (track != null)
        {
            if (splineFollower != null) splineFollower.spline = track;
            if (splinePositioner != null) splinePositioner.spline = track;
        }
        if (RunnerMovementController.instance is { } movement)
        {
            furthestLeftOffset = movement.furthestLeftOffset;
            furthestRightOffset = movement.furthestRightOffset;
        }
    }

    public void Run()
    {
        foreach (var a in _animators) a.SetBool("Running", true);
        running = true;
        // The markers for both runners appear 0.66 seconds after the start, through the delegate
        // kept since construction.
        Invoke(_showMarkers, MarkersDelay);
    }

    public void ShowP1P2()
    {
        p2?.SetActive(true);
        Player_Controller.instance?.p1?.SetActive(true);
    }

    protected override void Update()
    {
        if (!running) return;
        float dt = Time.deltaTime;

        currentChangeDirectionCD += dt;
        // The direction flips on each expiry, and only the time until the next flip is random,
        // between 0.5 and 2 seconds.
        if (currentChangeDirectionCD >= changeDirectionCD)
        {
            currentChangeDirectionCD = 0f;
            changeDirectionCD = Random.Range(MinTurnTime, MaxTurnTime);
            directionIsLeft = !directionIsLeft;
        }

        if (splineFollower != null)
        {
            var offset = splineFollower.motion.offset;
            // Moving right from 2.99 at speed 1 with a frame of 0.02 seconds gives 3.01, which is
            // clamped to 3; the bot then hugs that limit until the direction flips. Math.Clamp
            // throws if the left limit exceeds the right one.
            float target = Math.Clamp(offset.X + (directionIsLeft ? -1f : 1f) * horizontalSpeed * dt, furthestLeftOffset, furthestRightOffset);
            // The target's second component is 0, so an offset on that axis is drawn back too. The
            // step is capped at 30 units a second, or 0.6 in a 0.02 second frame, which matters
            // when the offset starts far outside the limits.
            splineFollower.motion.offset = MoveTowards(offset, new Vector2(target, 0f), MaxOffsetSpeed * dt);
        }

        if (!GroundUnder()) InstantFallToDeath();
    }

    static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // Returning the target when it is within reach prevents overshoot, and the tiny-length
        // test keeps the division away from zero.
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }

    bool GroundUnder()
    {
        var t = transform;
        // Rays start 1 above the figure and are 3 long, so they find ground down to 2 below its
        // position, measured along its own up axis.
        Vector3 up = t.up, down = -up, origin = t.position + up * ProbeHeight;
        Vector3 right = t.right * ProbeSpread, forward = t.forward * ProbeSpread;
        var physics = Runtime.Physics;
        // One hit among the centre and the four points 1 unit around it is enough, so the bot
        // drops only once the whole cross is past the edge.
        return physics.Raycast(origin, down, ProbeLength, groundLayer)
            || physics.Raycast(origin + right, down, ProbeLength, groundLayer)
            || physics.Raycast(origin - right, down, ProbeLength, groundLayer)
            || physics.Raycast(origin + forward, down, ProbeLength, groundLayer)
            || physics.Raycast(origin - forward, down, ProbeLength, groundLayer);
    }

    public void InstantFallToDeath()
    {
        if (rb != null)
        {
            rb.isKinematic = false;
            rb.useGravity = true;
        }
        // As a trigger the collider no longer blocks against solid ones, so the body can fall past
        // them.
        if (GetComponent<Collider>() is { } own) own.isTrigger = true;
        foreach (var a in _animators) a.SetTrigger("Fall");
        // An enabled follower would go on placing the figure on the spline while gravity pulls it
        // down.
        if (splineFollower != null) splineFollower.enabled = false;
        running = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Collectable")) other.gameObject.SetActive(false);
    }
}
