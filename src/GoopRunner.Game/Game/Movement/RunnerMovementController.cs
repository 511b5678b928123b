using System.Collections;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Input;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Game.Movement;

/// <summary>
/// Turns drags into track offsets and eases the creature after them. Three things move: the lead
/// (a spline follower running at the forward speed and carrying the steering offset), the track
/// anchor (a positioner chasing the lead along the track and in offset) and the creature's body
/// (easing towards the anchor). A camera follower keeps its lateral offset between the lead and
/// the anchor. Offsets are (x lateral, negative to the left; y vertical).
/// It owns every piece of steering state: the drag (from the pointer, or from the desktop keys
/// read here as a drag at <see cref="dragPixelsPerSecond"/>), the limits, and whether steering is
/// allowed, which the creature and the track events change through its methods.
/// </summary>
public sealed class RunnerMovementController : Singleton<RunnerMovementController>
{
    /// <summary>How fast the anchor's place along the track closes on the lead's, per second.</summary>
    const float AnchorChaseRate = 5f;
    const float CentringSeconds = 0.75f;

    public static RunnerMovementController? instance => Instance;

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
    /// <summary>The authored lateral limits; the run-time ones start from them and come back to them.</summary>
    public float initialMaxLeftOffset { get; set; } = -3f;
    public float initialMaxRightOffset { get; set; } = 3f;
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
    /// <summary>Pixels per second of the drag a held steering key stands for.</summary>
    public float dragPixelsPerSecond { get; set; } = 420f;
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
    /// <summary>The lateral limits now: the authored ones, narrowed on bridges (<see cref="LimitLeft"/>, <see cref="LimitRight"/>).</summary>
    public float furthestLeftOffset { get; private set; }
    public float furthestRightOffset { get; private set; }
    /// <summary>Steering is allowed (<see cref="StartedRunning"/>, <see cref="StoppedRunning"/>); the creature's hazard checks wait for it too.</summary>
    public bool canMove { get; private set; }
    public bool onBuildings { get; private set; }
    /// <summary>Pixels the player has dragged to steer since the level loaded (the first-time steering hint reads it).</summary>
    public float steeredPixels { get; private set; }
    /// <summary>A steering key is held: the keys are dragging as a finger would.</summary>
    public bool steeringKeysHeld =>
        Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.Left) || Input.GetKey(KeyCode.Right)
        || Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.Up) || Input.GetKey(KeyCode.Down);

    bool _keysHeldBefore;
    Vector3 _keysPointer;
    // The lead's offset eases onto or off the buildings and back to the centre line, written at
    // the end of every frame by the controller's one end-of-frame routine (started with it), so
    // neither starts anything mid-run. When both run, the one started first writes first.
    LeadEase _buildingTransition, _centring;
    int _easesStarted;
    readonly WaitForEndOfFrame _endOfFrame = new();

    struct LeadEase
    {
        public bool running;
        public int order;
        public Vector2 start, target;
        public float seconds, elapsed;
    }

    /// <summary>The creature runs on the side of the buildings; writing it runs the transition.</summary>
    public bool OnBuildings
    {
        get => onBuildings;
        set
        {
            onBuildings = value;
            Player_Controller.instance?.ChangeAnimatorsBool("OnBuildings", value);
            _buildingTransition.running = false;
            if (isActiveAndEnabled) BuildingTransition(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        float speed = characterForwardSpeed?.Value ?? 0f;
        if (splineFollower != null) splineFollower.followSpeed = speed;
        if (cameraSplineFollower != null) cameraSplineFollower.followSpeed = speed;
        PlaceOnAnchor();
        ResetLateralLimits();
    }

    protected override void Start()
    {
        horizontalInputSensitivity *= (float)DVR.HORIZONTAL_CONTROLLER_SENSITIVITY;
        PlaceOnAnchor();
    }

    protected override void OnEnable() => StartCoroutine(EndOfFrames());

    // Switched off after a fall: the drag ends with it, and the revive waits for a new press.
    // The eases stop where they are.
    protected override void OnDisable()
    {
        mouseDown = false;
        _buildingTransition.running = false;
        _centring.running = false;
    }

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

        // The anchor chases the lead along the track and in offset. It chases where the lead stood
        // at the end of the last frame (this frame's steering comes below), so the body trails the
        // finger by one frame: deliberate, it keeps the swerve soft and matches the camera's offset.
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
            Steer(Axis.Vertical, delta.Y, dragging, pressed, dt);
        }
        else
        {
            Steer(Axis.Lateral, delta.X, dragging, pressed, dt);
            if (rotatePlayerTowardsDirection) ArtTilt(delta.X, dt);
        }
        lastMousePos = pointer;
    }

    // The pointer, unless the keys are driving a drag of their own through the same path:
    // A/D or left/right, W/S or up/down on buildings, as a finger dragging at a steady speed.
    void ReadPointer(out Vector3 pointer, out bool pressed, out bool released, out bool held)
    {
        bool before = _keysHeldBefore;
        bool keys = steeringKeysHeld;
        _keysHeldBefore = keys;
        if (keys || before)
        {
            if (keys && !before) _keysPointer = new Vector3(Input.mousePosition, 0f);
            float x = Key(KeyCode.D, KeyCode.Right) - Key(KeyCode.A, KeyCode.Left);
            float y = Key(KeyCode.W, KeyCode.Up) - Key(KeyCode.S, KeyCode.Down);
            if (keys) _keysPointer += new Vector3(x, y, 0f) * dragPixelsPerSecond * Time.deltaTime;
            pointer = _keysPointer;
            pressed = keys && !before;
            released = !keys && before;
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
    }

    float Key(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;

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

    enum Axis { Lateral, Vertical }

    /// <summary>
    /// Moves the lead's offset along <paramref name="axis"/> by a drag of <paramref name="d"/> pixels,
    /// within the limits of that axis. Letting go stops the lead where the body is, so the body does
    /// not slide on to the old target.
    /// </summary>
    void Steer(Axis axis, float d, bool dragging, bool pressed, float dt)
    {
        if (!canMove) return;
        var lead = splineFollower!;
        var anchor = playerSplinePositioner!;
        float step = splineFollowerOffsetLerpSpeed * dt;
        var offset = lead.motion.offset;
        var anchorOffset = anchor.motion.offset;
        bool vertical = axis == Axis.Vertical;
        if (dragging)
        {
            steeredPixels += MathF.Abs(d);
            float target = vertical
                ? Math.Clamp(offset.Y + verticalInputSensitivity * d, furthestDownOffset, furthestUpOffset)
                : Math.Clamp(offset.X + horizontalInputSensitivity * d, furthestLeftOffset, furthestRightOffset);
            // On a wall the creature keeps its distance from it; in the street it settles back to the ground.
            lead.motion.offset = MoveTowards(offset, vertical ? new Vector2(offset.X, target) : new Vector2(target, 0f), step);
        }
        else if (!pressed)
        {
            lead.motion.offset = vertical
                ? new Vector2(anchorOffset.X, MathUtil.MoveTowards(offset.Y, anchorOffset.Y, step))
                : new Vector2(MathUtil.MoveTowards(offset.X, anchorOffset.X, step), anchorOffset.Y);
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

    // Steering waits while the lead moves onto the wall or back down to the street.
    void BuildingTransition(bool toBuildings)
    {
        var lead = splineFollower;
        if (lead == null) return;
        canMove = false;
        var target = toBuildings ? new Vector2(onBuildingXValue, furthestUpOffset * 0.5f) : Vector2.Zero;
        StartEase(ref _buildingTransition, lead, target, timeToJumpOnBuilding);
    }

    /// <summary>Allows steering: the creature has started running.</summary>
    public void StartedRunning() => canMove = true;

    /// <summary>
    /// Forbids steering and eases the lead back to the centre line; the creature, which stops
    /// where it stands (to fall, or to face a fighter that centres it itself), passes false.
    /// </summary>
    public void StoppedRunning(bool centre = true)
    {
        canMove = false;
        if (centre) SetSplineFollowerOffsetToZero();
    }

    /// <summary>Narrows the left limit (a bridge to the right of the street).</summary>
    public void LimitLeft(float left) => furthestLeftOffset = left;

    /// <summary>Narrows the right limit (a bridge to the left of the street).</summary>
    public void LimitRight(float right) => furthestRightOffset = right;

    /// <summary>Back to the authored lateral limits.</summary>
    public void ResetLateralLimits()
    {
        furthestLeftOffset = initialMaxLeftOffset;
        furthestRightOffset = initialMaxRightOffset;
    }

    /// <summary>Eases the lead's lateral offset to 0 over 0.75 seconds.</summary>
    public void SetSplineFollowerOffsetToZero()
    {
        _centring.running = false;
        if (!isActiveAndEnabled || splineFollower is not { } lead) return;
        StartEase(ref _centring, lead, new Vector2(0f, lead.motion.offset.Y), CentringSeconds);
    }

    // The lead's offset, straight from where it is to the target over the seconds: written now,
    // then at each frame's end.
    void StartEase(ref LeadEase ease, SplineFollower lead, Vector2 target, float seconds)
    {
        ease = new LeadEase { running = true, order = ++_easesStarted, start = lead.motion.offset, target = target, seconds = seconds };
        WriteEase(ref ease, lead);
    }

    IEnumerator EndOfFrames()
    {
        while (true)
        {
            yield return _endOfFrame;
            if (splineFollower is not { } lead) continue;
            bool buildingFirst = _buildingTransition.order < _centring.order;
            if (buildingFirst) StepBuildingTransition(lead);
            StepEase(ref _centring, lead);
            if (!buildingFirst) StepBuildingTransition(lead);
        }
    }

    void StepBuildingTransition(SplineFollower lead)
    {
        if (StepEase(ref _buildingTransition, lead)) canMove = true;
    }

    // True when the ease has just ended (on its target).
    bool StepEase(ref LeadEase ease, SplineFollower lead)
    {
        if (!ease.running) return false;
        ease.elapsed += Time.deltaTime;
        if (ease.elapsed < ease.seconds)
        {
            WriteEase(ref ease, lead);
            return false;
        }
        lead.motion.offset = ease.target;
        ease.running = false;
        return true;
    }

    static void WriteEase(ref LeadEase ease, SplineFollower lead) =>
        lead.motion.offset = Vector2.Lerp(ease.start, ease.target, MathUtil.Clamp01(ease.elapsed / ease.seconds));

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
