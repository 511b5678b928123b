/*
 * Shows the tentacle root that matches the current phase and aims the tentacle ends at the
 * swinging manager's current anchor pair. StartSwinging aims first and activates after a delay; a
 * phase change activates again, so the visible root follows the new phase. Leaving the ground
 * takes effect at once, landing only after a delay.
 */
using GoopRunner.Engine;
using GoopRunner.Game.Movement;

namespace GoopRunner.Game.Player;

// The tentacles over a swing, and leaving and touching the ground.
public sealed partial class Player_Controller
{
    public void ActivateTentacles()
    {
        var swings = SwingingManager.swingingManagerInstance;
        if (swings == null || !swings.isSwinging) return;
        if (phaseNo == 0)
        {
            Invoke(_fallToDeath, TentaclelessFallDelay);
            return;
        }
        var roots = player_Data?.tentaclesRoots;
        if (roots == null) return;
        // Root i belongs to phase i + 1: in phase 2 only roots[1] shows and the others are
        // switched off.
        for (int i = 0; i < roots.Length; i++) roots[i]?.SetActive(phaseNo == i + 1);
    }

    public void DesactivateTentacles()
    {
        var roots = player_Data?.tentaclesRoots;
        if (roots == null) return;
        for (int i = 0; i < roots.Length; i++) roots[i]?.SetActive(false);
    }

    public void SetTentaclesEnds()
    {
        var swings = SwingingManager.swingingManagerInstance;
        var ends = player_Data?.tentaclesEndPoints;
        if (swings == null || ends == null) return;
        int step = swings.currentSwingingStep;
        var left = Anchor(swings.leftPointsRoot, step);
        var right = Anchor(swings.rightPointsRoot, step);
        for (int i = 0; i < ends.Length; i++)
        {
            if (ends[i].leftTentacleEndPoint is { } l) l.target = left;
            if (ends[i].rightTentacleEndPoint is { } r) r.target = right;
        }
    }

    /// <summary>
    /// An index past the last child gives null, which SetTentaclesEnds still writes, so the ends
    /// drop the old anchor.
    /// </summary>
    static Transform? Anchor(Transform? root, int index) =>
        root != null && index >= 0 && index < root.childCount ? root.GetChild(index) : null;

    public void OffGround()
    {
        // A landing still waiting out its second must not switch the ground check back on mid-air.
        CancelInvoke(_onGroundDelayed);
        smokeFx?.Stop();
        offGround = true;
    }

    public void OnGround() => Invoke(_onGroundDelayed, OnGroundDelay);

    void OnGroundDelayed()
    {
        smokeFx?.Play();
        offGround = false;
    }
}
