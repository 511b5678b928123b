using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Splines;

namespace GoopRunner.Game.Movement;

/// <summary>Switches a track follower's following on 2 seconds (game time) after its first frame.</summary>
public sealed class LerpSplinePositition : Behaviour
{
    public const float Delay = 2f;

    public SplineFollower? splineFollower { get; set; }

    protected override void Start() => StartCoroutine(StartFollowing());

    IEnumerator StartFollowing()
    {
        yield return new WaitForSeconds(Delay);
        if (splineFollower != null) splineFollower.follow = true;
    }
}
