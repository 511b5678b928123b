using GoopRunner.Engine;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Game.Movement;

/// <summary>
/// The operations the level's track triggers call as the creature passes them: leaving and
/// regaining the ground, the building runs, the swings, the bridges and the mini-boss duels.
/// Each acts on the scene's single creature, movement and swing manager, and skips what the scene
/// does not have.
/// </summary>
public sealed class SplineEvents : Singleton<SplineEvents>
{
    /// <summary>The level track's trigger group whose triggers call these operations.</summary>
    public const string TriggerGroupName = "Track Events";

    /// <summary>The scene's track events, for the level's triggers (built before the scene wires them).</summary>
    public static SplineEvents? instance => Instance;

    /// <summary>Raised when the creature leaves the ground.</summary>
    public ObservableEvent? jump { get; set; }
    /// <summary>Raised when the creature regains the ground.</summary>
    public ObservableEvent? land { get; set; }

    static Player_Controller? Player => Player_Controller.instance;
    static RunnerMovementController? Movement => RunnerMovementController.instance;
    static SwingingManager? Swings => SwingingManager.swingingManagerInstance;
    static bool Flying => Player?.player_Data?.flying ?? false;

    public void Jump()
    {
        jump?.Invoke();
        Player?.OffGround();
    }

    public void Land()
    {
        land?.Invoke();
        Player?.OnGround();
    }

    public void GoOnBuildings()
    {
        if (Movement is { } m) m.OnBuildings = true;
        Player?.OffGround();
        Swings?.SetCameraOnBuildings(true);
    }

    public void GoBackOnLand()
    {
        if (Movement is { } m) m.OnBuildings = false;
        Player?.OnGround();
        Swings?.SetCameraOnBuildings(false);
    }

    /// <summary>The start of a swing section: into the air, camera up, tentacles out (unless the body flies).</summary>
    public void Swinging()
    {
        jump?.Invoke();
        Player?.OffGround();
        var swings = Swings;
        if (swings == null) return;
        swings.SetCameraWhenFlying();
        if (!Flying) swings.StartSwinging();
    }

    /// <summary>An anchor pair passed: the tentacles let go, regrow and reach for the next pair.</summary>
    public void UpdateRopesPoints()
    {
        if (Flying) return;
        var data = Player?.player_Data;
        if (data != null)
        {
            var animators = data.tentaclesAnimators;
            for (int i = 0; i < animators.Count; i++) animators[i].SetTrigger(SwingingManager.RegrowTrigger);
            var ends = data.tentaclesEndPoints;
            for (int i = 0; i < ends.Length; i++)
            {
                ends[i].leftTentacleEndPoint?.GoBackToInitialPos();
                ends[i].rightTentacleEndPoint?.GoBackToInitialPos();
            }
        }
        if (Swings is { } swings) swings.CurrentSwingingStep = swings.currentSwingingStep + 1;
    }

    /// <summary>The end of a swing section: back on the ground, camera down, tentacles away.</summary>
    public void StopSwinging()
    {
        land?.Invoke();
        Player?.OnGround();
        var swings = Swings;
        if (swings == null) return;
        swings.StopCameraWhenFlying();
        if (!Flying) swings.StopSwinging();
    }

    /// <summary>A small bridge: the creature keeps to the side it is on (the left one when centred).</summary>
    public void OnSmallBridge()
    {
        if (Movement is not { } m || m.splineFollower == null) return;
        if (m.splineFollower.motion.offset.X > 0f) m.LimitLeft(m.smallBridgeMaxLeftOffset);
        else m.LimitRight(m.smallBridgeMaxRightOffset);
    }

    public void OnRightBridge()
    {
        if (Movement is { } m) m.LimitLeft(m.bridgeMaxLeftOffset);
    }

    public void OnLeftBridge()
    {
        if (Movement is { } m) m.LimitRight(m.bridgeMinRightOffset);
    }

    public void LeaveBridge()
    {
        Movement?.ResetLateralLimits();
    }

    public void StartMiniBossFight() => MiniBossManager.instance?.StartFight();
}
