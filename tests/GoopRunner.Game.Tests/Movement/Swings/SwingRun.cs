using GoopRunner.Game.Game.Flow;
using GoopRunner.Game.Game.Movement;
using GoopRunner.Game.Game.Player;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Movement.Swings;

/// <summary>A level of the real game in play, with the runner put down at a chosen track position.</summary>
sealed class SwingRun : IDisposable
{
    public SwingRun(int levelIndex)
    {
        Game = new GameDriver(before: rt =>
        {
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelKey, levelIndex);
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, levelIndex + 1);
        });
        Game.RunToMenu();
        Game.Tap(270, 300);
        Game.RunSeconds(0.5f);
    }

    public GameDriver Game { get; }
    public Player_Controller Creature => Player_Controller.instance!;
    public RunnerMovementController Movement => RunnerMovementController.instance!;
    public SwingingManager Swings => SwingingManager.swingingManagerInstance!;
    public double Percent => Movement.splineFollower!.result.percent;

    /// <summary>
    /// Puts the lead, the track anchor, the camera follower and the body at <paramref name="percent"/>
    /// with a lateral offset, the way they stand after running there (no trigger fires on the way).
    /// </summary>
    public void PlaceAt(double percent, float offset = 0f)
    {
        var m = Movement;
        m.splineFollower!.SetPercent(percent);
        m.splineFollower.motion.offset = new System.Numerics.Vector2(offset, 0f);
        m.playerSplinePositioner!.SetPercent(percent);
        m.playerSplinePositioner.motion.offset = new System.Numerics.Vector2(offset, 0f);
        m.cameraSplineFollower!.SetPercent(percent);
        m.playerTransform!.SetPositionAndRotation(m.playerSplinePositioner.transform.position, m.playerSplinePositioner.transform.rotation);
    }

    /// <summary>Runs until the lead is past <paramref name="percent"/>.</summary>
    public void RunPast(double percent, float timeoutSeconds = 20f) =>
        Game.RunUntil(() => Percent > percent, timeoutSeconds, $"the runner past {percent}");

    public void Dispose() => Game.Dispose();
}
