using GoopRunner.Game.Fights;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Movement;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Player;

// Death, in its three ways that share one entry into dying, and the revive.
public sealed partial class Player_Controller
{
    public void KillPlayer(DeathCause cause)
    {
        if (dead || invincible) return;
        EnterDying(cause, "Dead");
        if (!DVR.IS_IF_LOSE) AdsManager.Instance?.ResetLastInterstitialTime();
    }

    public void InstantFallToDeath(DeathCause cause)
    {
        if (dead || invincible) return;
        Drop();
        EnterDying(cause, "Fall");
    }

    /// <summary>Drops the body and stops the steering whatever happens; the death itself obeys <see cref="KillPlayer"/>'s guard.</summary>
    public void FallToDeath()
    {
        Drop();
        KillPlayer(DeathCause.NoTentacles);
    }

    // The body falls under gravity, and the movement stops steering it until a revive.
    void Drop()
    {
        if (rb != null) rb.isKinematic = false;
        if (RunnerMovementController.instance is { } movement) movement.enabled = false;
    }

    /// <summary>The one way into dying: the flags, the animation, the sounds, the enemy's cheer, the dying screen and its revive offer.</summary>
    void EnterDying(DeathCause cause, string trigger)
    {
        dead = true;
        deathCause = cause;
        SetAnimatorsTrigger(trigger);
        running?.Stop();
        lava?.Stop();
        Enemy_Controller.instance?.SetVictoryBool(true);
        if (stateMachine != null && dying != null) stateMachine.StartTransition(dying);
        VelmoraAnalytics.Instance.TrackRewardedSuggested(RevivePlacement);
    }

    public void Revive()
    {
        invincible = true;
        currentInvincibleTimer = 0f;
        if (rb != null) rb.isKinematic = true;
        SetAnimatorsTrigger("GoToIdle");
        dead = false;
        Enemy_Controller.instance?.SetVictoryBool(false);
        if (inEndFight)
        {
            BossFight.bossFightInstance?.Revive();
            if (stateMachine != null && endFight != null) stateMachine.StartTransition(endFight);
        }
        else
        {
            if (RunnerMovementController.instance is { } movement) movement.enabled = true;
            if (stateMachine != null && inGame != null) stateMachine.StartTransition(inGame);
        }
        if (MiniBoss.instance is { isFighting: true } miniBoss) miniBoss.Revive();
    }

    public void InEndFight() => inEndFight = true;
}
