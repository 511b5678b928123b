/*
 * Raycasts along the creature's own up axis turn what lies beneath it into goop loss or death. On
 * lava the goop counter pays for each hit until it is empty, and the burning flag keeps the
 * effects from restarting on every call. Both deaths go through kill methods that ignore a dead or
 * invincible creature.
 */
using GoopRunner.Game.Flow;
using GoopRunner.Publisher.Analytics;

namespace GoopRunner.Game.Player;

// The hazards the creature checks for itself while it runs: lava under it, and no ground under it.
public sealed partial class Player_Controller
{
    void LavaCheck(float dt)
    {
        currentLavaHitCd += dt;
        var up = transform.up;
        if (Physics.Raycast(transform.position + up * 0.5f, -up, LavaRayLength, lavaLayer))
        {
            // The timer also runs off the lava, so a touch after a long gap costs goop at once.
            // From 2 goop, hits leave 1, then 0, and the third kills.
            if (currentLavaHitCd >= lavaHitCd)
            {
                if (goosCollected.Value <= 0)
                {
                    int shown = LevelManager.levelManagerInstance?.currentLevelToShow ?? 1;
                    VelmoraAnalytics.Instance.TrackDesignEvent(LavaDeathEvent + LevelNames.Suffix(shown), 0f);
                    KillPlayer(DeathCause.Lava);
                }
                else
                {
                    goosCollected.Value -= 1;
                }
                currentLavaHitCd = 0f;
            }
            if (!burning)
            {
                burning = true;
                fireFx?.Play();
                lava?.Play();
                ChangeAnimatorsBool("Burning", true);
            }
        }
        else if (burning)
        {
            PutOutFire();
        }
    }

    void PutOutFire()
    {
        burning = false;
        fireFx?.Stop();
        lava?.Stop();
        ChangeAnimatorsBool("Burning", false);
    }

    void GroundCheck()
    {
        var t = transform;
        var up = t.up;
        var down = -up;
        var origin = t.position + up;
        var right = t.right;
        var forward = t.forward;
        // One hit among the five rays is enough, so a creature partly over an edge does not fall.
        if (Physics.Raycast(origin, down, GroundRayLength, groundLayer)) return;
        if (Physics.Raycast(origin + right, down, GroundRayLength, groundLayer)) return;
        if (Physics.Raycast(origin - right, down, GroundRayLength, groundLayer)) return;
        if (Physics.Raycast(origin + forward, down, GroundRayLength, groundLayer)) return;
        if (Physics.Raycast(origin - forward, down, GroundRayLength, groundLayer)) return;
        InstantFallToDeath(DeathCause.Fall);
    }
}
