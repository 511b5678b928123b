using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Player;

/// <summary>
/// Pulls the follow camera further back as the creature evolves, so a fully grown creature never
/// fills the screen and the street ahead stays readable. Only the distance behind moves: the
/// height and the side belong to the swings and building runs.
/// </summary>
public sealed class ViewForSize : Behaviour
{
    public VirtualCamera? view { get; set; }
    public float restingDistance { get; set; } = 9f;
    /// <summary>Metres added behind the creature for each phase above the first.</summary>
    public float extraPerPhase { get; set; } = 2.4f;
    /// <summary>How fast the distance follows, metres per second.</summary>
    public float speed { get; set; } = 3f;

    protected override void LateUpdate()
    {
        if (view == null || Player_Controller.instance is not { } creature) return;
        var offset = view.transposer.m_FollowOffset;
        float target = -(restingDistance + extraPerPhase * creature.phaseNo);
        offset.Z = MathUtil.MoveTowards(offset.Z, target, speed * Time.deltaTime);
        view.transposer.m_FollowOffset = offset;
    }
}
