using System.Collections;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Game.Movement;

/// <summary>
/// Runs the level's swings. The children of <see cref="leftPointsRoot"/> and
/// <see cref="rightPointsRoot"/>, in order, are the anchor pairs of every swing step of the level;
/// the tentacles hold pair <see cref="currentSwingingStep"/>, which only grows, so each swing
/// section goes on where the previous one stopped. It also raises the follow camera while the
/// creature is in the air.
/// </summary>
public sealed class SwingingManager : Singleton<SwingingManager>
{
    public const float GrowDelay = 0.3f;
    public const float CameraOffsetSeconds = 0.5f;
    public const string GrowTrigger = "Grow", RegrowTrigger = "Regrow";

    public static SwingingManager? swingingManagerInstance => Instance;

    readonly Action _growTentacles;
    readonly WaitForEndOfFrame _endOfFrame = new();
    // The camera-offset sequences now running, in the order they started; the manager's one
    // end-of-frame routine (started with it) steps them, so a jump or a landing starts nothing.
    readonly List<CameraEase> _cameraEases = new(8);
    int _step;

    struct CameraEase
    {
        public Transposer transposer;
        public int axis;
        public float from, value, elapsed;
    }

    public SwingingManager() => _growTentacles = GrowTentacles;

    /// <summary>Its children, in order, are the left anchors of the level's swing steps.</summary>
    public Transform? leftPointsRoot { get; set; }
    /// <summary>Its children, in order, are the right anchors of the level's swing steps.</summary>
    public Transform? rightPointsRoot { get; set; }
    public bool isSwinging { get; set; }
    public Player_Controller? player { get; private set; }
    /// <summary>The follow camera's height offset while the creature is in the air.</summary>
    public float flyingCameraHeight { get; set; } = 15f;
    /// <summary>The follow camera's height offset on the ground, where landing brings it back.</summary>
    public float groundCameraHeight { get; set; } = 9f;

    /// <summary>The anchor pair the tentacles hold (reading it, or moving it without re-aiming).</summary>
    public int currentSwingingStep
    {
        get => _step;
        set => _step = value;
    }

    /// <summary>The anchor pair the tentacles hold; writing it aims the tentacle ends at the new pair.</summary>
    public int CurrentSwingingStep
    {
        get => _step;
        set
        {
            _step = value;
            (player ?? Player_Controller.instance)?.SetTentaclesEnds();
        }
    }

    /// <summary>
    /// The follow camera's side offset while the creature runs on the buildings: out over the street,
    /// so it looks at the wall instead of along it.
    /// </summary>
    public float onBuildingsCameraSide { get; set; } = 6f;
    /// <summary>The follow camera's side offset on the ground.</summary>
    public float groundCameraSide { get; set; }

    /// <summary>How many camera-offset sequences are writing the follow camera's offset now.</summary>
    public int runningCameraOffsets { get; private set; }

    protected override void Start() => player = Player_Controller.instance;

    Player_Controller? Player => player ??= Player_Controller.instance;

    public void StartSwinging()
    {
        isSwinging = true;
        Player?.SetTentaclesEnds();
        Invoke(_growTentacles, GrowDelay);
    }

    public void StopSwinging()
    {
        isSwinging = false;
        Player?.DesactivateTentacles();
    }

    /// <summary>
    /// Shows the tentacles of the current phase (a phase-0 creature has none and falls) and sets
    /// "Grow" on every tentacle animator that is active and enabled.
    /// </summary>
    public void GrowTentacles()
    {
        var p = Player;
        if (p == null) return;
        p.ActivateTentacles();
        var animators = p.player_Data?.tentaclesAnimators;
        if (animators == null) return;
        for (int i = 0; i < animators.Count; i++)
            if (animators[i].isActiveAndEnabled) animators[i].SetTrigger(GrowTrigger);
    }

    public void SetCameraWhenFlying() => SetCameraOffset(flyingCameraHeight);

    public void StopCameraWhenFlying() => SetCameraOffset(groundCameraHeight);

    /// <summary>
    /// Eases the follow camera's height offset to <paramref name="newYOffset"/> over half a second.
    /// A sequence already running is not stopped: both write the offset until each is over.
    /// </summary>
    public void SetCameraOffset(float newYOffset) => StartCameraOffset(newYOffset, 1);

    /// <summary>Moves the follow camera sideways onto or off the buildings, the same way as the height.</summary>
    public void SetCameraSideOffset(float newXOffset) => StartCameraOffset(newXOffset, 0);

    public void SetCameraOnBuildings(bool onBuildings) => SetCameraSideOffset(onBuildings ? onBuildingsCameraSide : groundCameraSide);

    /// <summary>Eases one axis of the follow offset and leaves the other two alone: written now, then at each frame's end.</summary>
    void StartCameraOffset(float value, int axis)
    {
        if (!isActiveAndEnabled) return;
        var transposer = GameManager.gameManagerInstance?.followPlayerTransposer;
        if (transposer == null) return;
        var start = transposer.m_FollowOffset;
        var ease = new CameraEase { transposer = transposer, axis = axis, from = axis == 0 ? start.X : start.Y, value = value };
        runningCameraOffsets++;
        Write(ease);
        _cameraEases.Add(ease);
    }

    protected override void OnEnable() => StartCoroutine(EndOfFrames());

    IEnumerator EndOfFrames()
    {
        while (true)
        {
            yield return _endOfFrame;
            float dt = Time.deltaTime;
            for (int i = 0; i < _cameraEases.Count; i++)
            {
                var ease = _cameraEases[i];
                ease.elapsed += dt;
                if (ease.elapsed < CameraOffsetSeconds)
                {
                    Write(ease);
                    _cameraEases[i] = ease;
                    continue;
                }
                // The height sequence stops one frame short of its target, as tuned; the side one lands on it.
                if (ease.axis == 0)
                {
                    var end = ease.transposer.m_FollowOffset;
                    end.X = ease.value;
                    ease.transposer.m_FollowOffset = end;
                }
                runningCameraOffsets--;
                _cameraEases.RemoveAt(i--);
            }
        }
    }

    static void Write(in CameraEase ease)
    {
        float v = MathUtil.Lerp(ease.from, ease.value, ease.elapsed / CameraOffsetSeconds);
        var offset = ease.transposer.m_FollowOffset;
        if (ease.axis == 0) offset.X = v; else offset.Y = v;
        ease.transposer.m_FollowOffset = offset;
    }

    // Disabling stops the sequences without letting them finish.
    protected override void OnDisable()
    {
        _cameraEases.Clear();
        runningCameraOffsets = 0;
    }
}
