using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Flow;

namespace GoopRunner.Game.Movement;

/// <summary>
/// Snaps its object onto the level's track once, on its first frame: the track positioner and
/// then the track follower on the same object each take the track, place the object for one
/// frame and are switched off, so the object stays where its authored track position put it.
/// </summary>
public sealed class SetSpline : Behaviour
{
    protected override void Start() => StartCoroutine(Snap());

    IEnumerator Snap()
    {
        var track = LevelManager.levelManagerInstance?.currentSpline;
        var endOfFrame = new WaitForEndOfFrame();
        if (GetComponent<SplinePositioner>() is { } positioner)
        {
            positioner.spline = track;
            positioner.RebuildImmediate();
            positioner.enabled = true;
            yield return endOfFrame;
            positioner.enabled = false;
        }
        if (GetComponent<SplineFollower>() is { } follower)
        {
            follower.spline = track;
            follower.enabled = true;
            yield return endOfFrame;
            follower.enabled = false;
        }
    }
}
