using GoopRunner.Engine;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Flow;

namespace GoopRunner.Content.Player;

/// <summary>
/// Puts the creature's track users (the lead, the track anchor and the camera follower) on the
/// level's track when the scene wakes; the level is built by then, the users not yet placed.
/// </summary>
public sealed class TrackAttach : Behaviour
{
    public List<SplineUser> users { get; } = new();

    protected override void Awake()
    {
        var track = LevelManager.levelManagerInstance?.currentSpline;
        if (track == null) return;
        for (int i = 0; i < users.Count; i++) users[i].spline = track;
    }
}
