using System.Collections;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Game.Flow;
using GoopRunner.Game.Game.Player;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Game.Game.Movement;

/// <summary>
/// Turns drags into track offsets and eases the creature after them. Three things move: the lead
/// (a spline follower running at the forward speed and carrying the steering offset), the track
/// anchor (a positioner chasing the lead along the track and in offset) and the creature's body
/// (easing towards the anchor). A camera follower keeps its lateral offset between the lead and
/// the anchor. Offsets are (x lateral, negative to the left; y vertical).
/// </summary>
public sealed class RunnerMovementController : Behaviour
{
    /// <summary>How fast the anchor's place along the track closes on the lead's, per second.</summary>
    const float AnchorChaseRate = 5f;
    const float CentringSeconds = 0.75f;

    public static RunnerMovementController? instance { get; private set; }

    // ---- authored ----

    /// <summary>The forward speed, the same value as the creature's.</summary>
    public FloatValue? characterForwardSpeed { get; set; }
    public SplineFollower? splineFollower { get; set; }
    public SplineFollower? cameraSplineFollower { get; set; }
    public SplinePositioner? playerSplinePositioner { get; set; }
    public Transform? playerTransform { get; set; }
    /// <summary>The creature's visible art, which tilts with the steering.</summary>
    public Transform? playerArtTransform { get; set; }

    /// <summary>Units per second the lead's offset moves towards its target.</summary>
    public float splineFollowerOffsetLerpSpeed { get; set; } = 40f;
    public float furthestLeftOffset { get; set; } = -3f;
    public float furthestRightOffset { get; set; } = 3f;
    public float furthestUpOffset { get; set; } = 6f;
    public float furthestDownOffset { get; set; }
    public float bridgeMaxLeftOffset { get; set; } = -1f;
    public float bridgeMinRightOffset { get; set; } = 1f;
    public float smallBridgeMaxLeftOffset { get; set; } = -0.6f;
    public float smallBridgeMaxRightOffset { get; set; } = 0.6f;
    public float onBuildingXValue { get; set; } = -4.75f;
    public float timeToJumpOnBuilding { get; set; } = 0.2f;
    /// <summary>Track units of lateral offset per pixel of drag.</summary>
    public float horizontalInputSensitivity { get; set; } = 0.02f;
    /// <summary>Track units of vertical offset per pixel of drag, on buildings.</summary>
    public float verticalInputSensitivity { get; set; } = 0.02f;
    /// <summary>
    /// Units per second the anchor's offset chases the lead's. Faster than the building transition
    /// moves the lead, so the anchor is with the lead when the transition ends.
    /// </summary>
    public float playerTargetLerpSpeed { get; set; } = 30f;
    public float playerTransformLerpSpeed { get; set; } = 14f;
    public bool rotatePlayerTowardsDirection { get; set; } = true;
    /// <summary>Pixels: smaller drags let the art snap back to straight.</summary>
    public float rotationDeltaXDeadZone { get; set; } = 1f;
    /// <summary>Degrees of tilt per pixel of drag.</summary>
    public float rotationSpeed { get; set; } = 1.5f;
    public float rotationSnapBackSpeed { get; set; } = 180f;
    public float minRotationY { get; set; } = -30f;
    public float maxRotationY { get; set; } = 30f;
    public bool haveCamFollowOffset { get; set; } = true;

    // ---- run-time ----

    public Vector3 initialMousePos { get; private set; }
    public Vector3 lastMousePos { get; private set; }
    public bool mouseDown { get; private set; }
    public float initialMaxLeftOffset { get; private set; }
    public float initialMaxRightOffset { get; private set; }
    /// <summary>Steering is allowed; the creature's hazard checks wait for it too.</summary>
    public bool canMove { get; set; }
    public bool onBuildings { get; private set; }

    /// <summary>
    /// Pixels of drag that a source other than the pointer (the desktop keys) adds this frame,
    /// and whether that source is held. Written before this component's update; spent by it.
    /// </summary>
    public Vector2 virtualDragDelta { get; set; }
    public bool virtualDragHeld { get; set; }

    bool _virtualHeldBefore;
    Vector3 _virtualPointer;
    Coroutine? _buildingTransition;
    Coroutine? _centring;
    readonly WaitForEndOfFrame _endOfFrame = new();

    /// <summary>The creature runs on the side of the buildings; writing it runs the transition.</summary>
    public bool OnBuildings
    {
        get => onBuildings;
        set
        {
            onBuildings = value;
            Player_Controller.instance?.ChangeAnimatorsBool("OnBuildings", value);
            if (_buildingTransition != null) StopCoroutine(_buildingTransition);
            _buildingTransition = isActiveAndEnabled ? StartCoroutine(BuildingTransition(value)) : null;
        }
    }

    protected override void Awake()
    {
        float speed = characterForwardSpeed?.Value ?? 0f;
        if (splineFollower != null) splineFollower.followSpeed = speed;
        if (cameraSplineFollower != null) cameraSplineFollower.followSpeed = speed;
        PlaceOnAnchor();
        initialMaxLeftOffset = furthestLeftOffset;
        initialMaxRightOffset = furthestRightOffset;
        instance = this;
    }

    protected override void Start()
    {
        horizontalInputSensitivity *= (float)DVR.HORIZONTAL_CONTROLLER_SENSITIVITY;
        PlaceOnAnchor();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // Switched off after a fall: the drag ends with it, and the revive waits for a new press.
    protected override void OnDisable() => mouseDown = false;

    void PlaceOnAnchor()
    {
        if (playerTransform != null && playerSplinePositioner != null) playerTransform.position = playerSplinePositioner.transform.position;
    }

    protected override void Update()
    {
        ReadPointer(out var pointer, out bool pressed, out bool released, out bool held);
        var lead = splineFollower;
        var anchor = playerSplinePositioner;
        bool alive = !(Player_Controller.instance?.dead ?? false);
        if (!alive || lead == null || anchor == null)
        {
            // A drag ends with the creature; after a revive only a new press steers.
            mouseDown = false;
            return;
        }
        float dt = Time.deltaTime;
        bool wasDragging = mouseDown;
        var previousPointer = lastMousePos;

        // The anchor chases the lead along the track and in offset.
        float chase = MathF.Min(1f, AnchorChaseRate * dt);
        anchor.SetPercent(MathUtil.LerpUnclamped((float)anchor.position, (float)lead.result.percent, chase));
        var leadOffset = lead.motion.offset;
        var anchorOffset = anchor.motion.offset;
        float chaseStep = playerTargetLerpSpeed * dt;
        anchor.motion.offset = new Vector2(
            MathUtil.MoveTowards(anchorOffset.X, leadOffset.X, chaseStep),
            MathUtil.MoveTowards(anchorOffset.Y, leadOffset.Y, chaseStep));
        anchor.transform.rotation = lead.transform.rotation;

        if (playerTransform != null)
        {
            float ease = MathUtil.Clamp01(dt * playerTransformLerpSpeed);
            playerTransform.position = Vector3.Lerp(playerTransform.position, anchor.transform.position, ease);
            playerTransform.rotation = Quaternion.Lerp(playerTransform.rotation, anchor.transform.rotation, ease);
        }

        if (haveCamFollowOffset && cameraSplineFollower != null)
        {
            var cam = cameraSplineFollower.motion.offset;
            cameraSplineFollower.motion.offset = new Vector2((lead.motion.offset.X + anchor.motion.offset.X) * 0.5f, cam.Y);
        }

        var delta = wasDragging ? pointer - previousPointer : Vector3.Zero;
        bool dragging = DragPhase(pointer, pressed, released, held);
        if (onBuildings)
        {
            VerticalSteering(delta.Y, dragging, pressed, dt);
        }
        else
        {
            LateralSteering(delta.X, dragging, pressed, dt);
            if (rotatePlayerTowardsDirection) ArtTilt(delta.X, dt);
        }
        lastMousePos = pointer;
    }

    // The pointer, unless the keys are driving a drag of their own through the same path.
    void ReadPointer(out Vector3 pointer, out bool pressed, out bool released, out bool held)
    {
        bool keys = virtualDragHeld;
        if (keys || _virtualHeldBefore)
        {
            if (keys && !_virtualHeldBefore) _virtualPointer = new Vector3(Input.mousePosition, 0f);
            _virtualPointer += new Vector3(virtualDragDelta, 0f);
            pointer = _virtualPointer;
            pressed = keys && !_virtualHeldBefore;
            released = !keys && _virtualHeldBefore;
            held = keys;
        }
        else
        {
            // A press that began on a button belongs to it: it never steers.
            bool ours = !Runtime.Ui.IsPointerOverUI;
            pointer = new Vector3(Input.mousePosition, 0f);
            pressed = ours && Input.GetMouseButtonDown(0);
            released = Input.GetMouseButtonUp(0);
            held = ours && Input.GetMouseButton(0);
        }
        _virtualHeldBefore = keys;
        virtualDragDelta = Vector2.Zero;
    }

    /// <summary>
    /// Follows the finger whether or not steering is allowed, so a release during a fight or a
    /// building transition still ends the drag. Returns true while a drag steers this frame.
    /// </summary>
    bool DragPhase(Vector3 pointer, bool pressed, bool released, bool held)
    {
        if (pressed)
        {
            mouseDown = true;
            initialMousePos = pointer;
            lastMousePos = pointer;
        }
        // A button found up ends the drag too: its release may have come while this component was off.
        if (released || !held)
        {
            mouseDown = false;
            return false;
        }
        return mouseDown && !pressed;
    }

    void LateralSteering(float dx, bool dragging, bool pressed, float dt)
    {
        if (!canMove) return;
        var lead = splineFollower!;
        var anchor = playerSplinePositioner!;
        float step = splineFollowerOffsetLerpSpeed * dt;
        var offset = lead.motion.offset;
        if (dragging)
        {
            float target = Math.Clamp(offset.X + horizontalInputSensitivity * dx, furthestLeftOffset, furthestRightOffset);
            lead.motion.offset = MoveTowards(offset, new Vector2(target, 0f), step);
        }
        else if (!pressed)
        {
            // Letting go stops the lead where the body is, so the body does not slide on to the old target.
            var anchorOffset = anchor.motion.offset;
            lead.motion.offset = new Vector2(MathUtil.MoveTowards(offset.X, anchorOffset.X, step), anchorOffset.Y);
        }
    }

    void VerticalSteering(float dy, bool dragging, bool pressed, float dt)
    {
        if (!canMove) return;
        var lead = splineFollower!;
        var anchor = playerSplinePositioner!;
        float step = splineFollowerOffsetLerpSpeed * dt;
        var offset = lead.motion.offset;
        if (dragging)
        {
            float target = Math.Clamp(offset.Y + verticalInputSensitivity * dy, furthestDownOffset, furthestUpOffset);
            lead.motion.offset = MoveTowards(offset, new Vector2(offset.X, target), step);
        }
        else if (!pressed)
        {
            var anchorOffset = anchor.motion.offset;
            lead.motion.offset = new Vector2(anchorOffset.X, MathUtil.MoveTowards(offset.Y, anchorOffset.Y, step));
        }
    }

    void ArtTilt(float dx, float dt)
    {
        var art = playerArtTransform;
        if (!canMove || art == null) return;
        var euler = art.localEulerAngles;
        float a = euler.Y + rotationSpeed * dx;
        // Euler angles read back in 0..360, so a tilt to the left reads as 350: wrap into that
        // range, then treat above 180 as a left tilt, bounded by the left limit taken round once.
        if (a < 0f) a += 360f;
        a = a > 180f ? MathF.Max(a, minRotationY + 360f) : MathF.Min(a, maxRotationY);
        if (MathF.Abs(dx) < rotationDeltaXDeadZone)
            art.localRotation = MathUtil.RotateTowards(art.localRotation, Quaternion.Identity, rotationSnapBackSpeed * dt);
        else
            art.localEulerAngles = new Vector3(euler.X, a, euler.Z);
    }

    static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }

    IEnumerator BuildingTransition(bool toBuildings)
    {
        var lead = splineFollower;
        if (lead == null) yield break;
        canMove = false;
        var start = lead.motion.offset;
        var target = toBuildings ? new Vector2(onBuildingXValue, furthestUpOffset * 0.5f) : Vector2.Zero;
        float t = 0f;
        while (t < timeToJumpOnBuilding)
        {
            lead.motion.offset = Vector2.Lerp(start, target, MathUtil.Clamp01(t / timeToJumpOnBuilding));
            yield return _endOfFrame;
            t += Time.deltaTime;
        }
        lead.motion.offset = target;
        canMove = true;
        _buildingTransition = null;
    }

    /// <summary>Allows steering (bound to authored events).</summary>
    public void StartedRunning() => canMove = true;

    /// <summary>Forbids steering and eases the lead back to the centre line.</summary>
    public void StoppedRunning()
    {
        canMove = false;
        SetSplineFollowerOffsetToZero();
    }

    /// <summary>Eases the lead's lateral offset to 0 over 0.75 seconds.</summary>
    public void SetSplineFollowerOffsetToZero()
    {
        if (_centring != null) StopCoroutine(_centring);
        _centring = isActiveAndEnabled ? StartCoroutine(Centre()) : null;
    }

    IEnumerator Centre()
    {
        var lead = splineFollower;
        if (lead == null) yield break;
        var start = lead.motion.offset;
        var target = new Vector2(0f, start.Y);
        float t = 0f;
        while (t < CentringSeconds)
        {
            lead.motion.offset = Vector2.Lerp(start, target, MathUtil.Clamp01(t / CentringSeconds));
            yield return _endOfFrame;
            t += Time.deltaTime;
        }
        lead.motion.offset = target;
        _centring = null;
    }

    /// <summary>
    /// Puts the lead at the anchor's place along the track, and the camera's follower with it:
    /// left where it was, the camera would stay ahead by the anchor's lag after every stop (a
    /// death, a duel) and the creature would sink out of the frame a little more each time.
    /// </summary>
    public void SetFollowerToPlayerPos()
    {
        if (playerSplinePositioner == null) return;
        double place = playerSplinePositioner.position;
        splineFollower?.SetPercent(place);
        cameraSplineFollower?.SetPercent(place);
    }
}
