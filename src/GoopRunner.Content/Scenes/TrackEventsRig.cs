using System.Numerics;
using GoopRunner.Content.Levels.Sections;
using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.States;

namespace GoopRunner.Content.Scenes;

/// <summary>
/// The game scene's track events and swings, and the finish camera. The level is built when the
/// scene wakes, so the hook-up to it (the lead listening to the level's track events, the swing
/// anchors, the bridge clamps that match the decks) happens on the first frame.
/// </summary>
public static class TrackEventsRig
{
    /// <summary>
    /// Where the finish camera sits, in the frame of the point of the track abreast of the thrown
    /// body: over the pavement, short of the facades, so no building ever comes between.
    /// </summary>
    public static readonly Vector3 FinishCameraOffset = new(3f, 7f, -10f);
    public const int FinishCameraPriority = 30;
    /// <summary>How much higher the follow camera rides while the creature is in the air.</summary>
    public const float FlightRise = 6f;

    public static void Build(GameSceneContext c, Transform root)
    {
        var go = new GameObject("Track Events", root);
        var events = go.AddComponent<SplineEvents>();
        events.jump = new ObservableEvent("Jump");
        events.land = new ObservableEvent("Land");
        var swings = go.AddComponent<SwingingManager>();
        BuildFinishCamera(c, root);
        go.AddComponent<LevelHookup>().swings = swings;
    }

    /// <summary>
    /// A positioner that eases along the track abreast of the thrown enemy, and a camera that
    /// follows it, switched on when the finishing punch begins.
    /// </summary>
    static void BuildFinishCamera(GameSceneContext c, Transform root)
    {
        var rig = new GameObject("Finish Camera Rig", root);
        rig.SetActive(false);
        // The projection updates before the positioner eases towards it.
        var projector = new GameObject("Projection", rig.transform).AddComponent<SplineProjector>();
        var point = new GameObject("Abreast", rig.transform);
        var positioner = point.AddComponent<SplinePositioner>();
        var mover = point.AddComponent<MovePositionerBasedOnProjection>();
        mover.splinePositioner = positioner;
        mover.splineProjector = projector;
        mover.smoothSpeed = 3f;

        var cam = new GameObject("Finish Camera", rig.transform).AddComponent<VirtualCamera>();
        cam.Priority = FinishCameraPriority;
        cam.fieldOfView = 60f;
        cam.Follow = point.transform;
        cam.LookAt = point.transform;
        cam.transposer.m_FollowOffset = FinishCameraOffset;
        cam.transposer.m_BindingMode = TransposerBinding.LockToTargetWithWorldUp;
        cam.composer.m_TrackedObjectOffset = new Vector3(0f, 1.5f, 0f);

        var listener = root.gameObject.AddComponent<StateEventListener>();
        listener.state = c.FinishingPunch;
        listener.OnEnter.Add(() => StartFinishCamera(rig, positioner, projector));
    }

    static void StartFinishCamera(GameObject rig, SplinePositioner positioner, SplineProjector projector)
    {
        var track = LevelManager.levelManagerInstance?.currentSpline;
        if (track == null || rig.activeSelf) return;
        // Until the thrown body is known the projection follows the creature, where the view is.
        var creature = Player_Controller.instance?.transform;
        projector.spline = track;
        projector.projectTarget = creature;
        positioner.spline = track;
        positioner.SetPercent(creature != null ? track.Project(creature.position) : 1.0);
        rig.SetActive(true);
    }

    /// <summary>Ties the scene's track events and swings to the level built as the scene woke.</summary>
    sealed class LevelHookup : Behaviour
    {
        public SwingingManager? swings { get; set; }

        protected override void Start()
        {
            var lm = LevelManager.levelManagerInstance;
            if (lm?.levelClone is { } level && swings != null)
            {
                var (left, right) = SectionsBuilder.Anchors(level);
                swings.leftPointsRoot = left;
                swings.rightPointsRoot = right;
            }
            // The camera rises by as much over a swing as it would from the usual height, and lands where it rested.
            if (GameManager.gameManagerInstance?.followPlayerTransposer is { } view && swings != null)
            {
                swings.groundCameraHeight = view.m_FollowOffset.Y;
                swings.flyingCameraHeight = view.m_FollowOffset.Y + FlightRise;
                swings.groundCameraSide = view.m_FollowOffset.X;
                swings.onBuildingsCameraSide = view.m_FollowOffset.X - SectionLayout.OnBuildingXValue + 1f;
            }
            if (RunnerMovementController.instance?.splineFollower is { } lead && lm?.currentSpline?.GetTriggerGroup(SplineEvents.TriggerGroupName) is { } group)
                lead.ListenTo(group);
        }
    }
}
