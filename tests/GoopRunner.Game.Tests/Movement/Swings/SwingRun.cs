using GoopRunner.Content.Levels;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Movement.Swings;

/// <summary>A level of the real game in play, with the runner put down at a chosen track position.</summary>
sealed class SwingRun : IDisposable
{
    static readonly IReadOnlyList<LevelFile> Levels = LevelCatalog.ReadAll(GameDriver.ContentRoot);

    public SwingRun(int levelIndex)
    {
        File = LevelFile(levelIndex);
        Game = new GameDriver(before: rt =>
        {
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelKey, levelIndex);
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, levelIndex + 1);
        });
        Game.RunToMenu();
        Game.Tap(270, 300);
        Game.RunSeconds(0.5f);
    }

    static LevelFile LevelFile(int levelIndex)
    {
        string path = "Levels/Level " + (levelIndex + 1);
        foreach (var f in Levels) if (f.Path == path) return f;
        throw new InvalidOperationException($"no level file for {path}");
    }

    public GameDriver Game { get; }
    /// <summary>The level in play, as its file has it.</summary>
    public LevelFile File { get; }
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

    /// <summary>
    /// The level's <paramref name="nth"/> section of <paramref name="type"/> (on <paramref name="side"/> when
    /// given), so the tests follow an edit to the level file, and a level without it fails here by name.
    /// </summary>
    public LevelSection Section(string type, int nth = 0, string? side = null)
    {
        int seen = 0;
        foreach (var s in File.Sections)
            if (s.Type == type && (side == null || s.Side == side) && seen++ == nth) return s;
        throw new InvalidOperationException($"{File.File} has no {type} section number {nth + 1}{(side == null ? "" : " on side " + side)}");
    }

    /// <summary>Runs until the lead is past <paramref name="percent"/>.</summary>
    public void RunPast(double percent, float timeoutSeconds = 20f) =>
        Game.RunUntil(() => Percent > percent, timeoutSeconds, $"the runner past {percent}");

    public void Dispose() => Game.Dispose();
}
